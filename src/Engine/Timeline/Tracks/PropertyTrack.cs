using System.Numerics;
using Glimmer.Engine.Animation;

namespace Glimmer.Engine.Timeline;

/// <summary>What a property track animates.</summary>
public enum TimelineProperty
{
    /// <summary>World position (key <see cref="PropertyKey.Value"/>).</summary>
    Position = 0,

    LocalPosition = 1,

    /// <summary>Local scale (Value).</summary>
    Scale = 2,

    /// <summary>Local angle about the screen axis in degrees (key <see cref="PropertyKey.Number"/>).</summary>
    Rotation = 3,

    /// <summary>Tint (key <see cref="PropertyKey.Color"/>); needs a colour target or a renderer.</summary>
    Color = 4,

    /// <summary>Opacity 0..1 (Number); needs an alpha or colour target or a renderer.</summary>
    Alpha = 5,

    /// <summary>A UI rectangle's anchored position (x and y of Value); needs an anchored-position target.</summary>
    AnchoredPosition = 6,
}

/// <summary>Keys of one property; between two keys the value moves with the earlier key's ease; it holds before the first and after the last.</summary>
[Serializable]
public sealed class PropertyTrack
{
    public string Path = "";
    public TimelineProperty Property;
    public List<PropertyKey> Keys = new();
}

[Serializable]
public sealed class PropertyKey
{
    public float Time;
    public Vector3 Value;
    public float Number;
    public Color Color = Color.White;

    /// <summary>How the value moves from this key to the next.</summary>
    public Ease Ease = Ease.Linear;
}
