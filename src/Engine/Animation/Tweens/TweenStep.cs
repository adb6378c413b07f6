using System.Numerics;

namespace Glimmer.Engine.Animation;

/// <summary>What a step of a <see cref="TweenAnimation"/> animates.</summary>
public enum TweenProperty
{
    /// <summary>World position (<see cref="TweenStep.From"/>, <see cref="TweenStep.To"/>).</summary>
    Position = 0,

    LocalPosition = 1,

    /// <summary>A UI rectangle's anchored position (x and y of From and To); needs an <see cref="IAnchoredPositionTarget"/>.</summary>
    AnchoredPosition = 2,

    /// <summary>Local scale (From, To).</summary>
    Scale = 3,

    /// <summary>Local angle about the screen axis in degrees (<see cref="TweenStep.FromNumber"/>, <see cref="TweenStep.ToNumber"/>).</summary>
    Rotation = 4,

    /// <summary>Opacity 0..1 (FromNumber, ToNumber); needs an alpha or colour target or a renderer.</summary>
    Alpha = 5,

    /// <summary>Tint (<see cref="TweenStep.FromColor"/>, <see cref="TweenStep.ToColor"/>); needs a colour target or a renderer.</summary>
    Color = 6,
}

/// <summary>One authored tween of a <see cref="TweenAnimation"/>.</summary>
[Serializable]
public sealed class TweenStep
{
    /// <summary>The object animated; none means the animation's own object.</summary>
    public SceneObject? Target;

    public TweenProperty Property;

    /// <summary>True: starts from the From value; false: from the value the property has when the step begins.</summary>
    public bool UseFrom;

    public Vector3 From;
    public Vector3 To;
    public float FromNumber;
    public float ToNumber;
    public Color FromColor = Color.White;
    public Color ToColor = Color.White;

    public float Duration = 0.3f;

    /// <summary>Seconds after the animation's start (or after the previous step, with <see cref="AfterPrevious"/>).</summary>
    public float Delay;

    /// <summary>Starts when the previous step ends instead of when the animation starts.</summary>
    public bool AfterPrevious;

    public Ease Ease = Ease.Linear;

    /// <summary>Times the step plays (at least 1; endless loops belong on the animation itself).</summary>
    public int Loops = 1;

    public LoopType LoopType;
}
