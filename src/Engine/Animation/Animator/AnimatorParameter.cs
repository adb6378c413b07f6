namespace Glimmer.Engine.Animation;

public enum AnimatorParameterType
{
    Float = 0,
    Int = 1,
    Bool = 2,

    /// <summary>A bool that a transition using it clears when it fires.</summary>
    Trigger = 3,
}

/// <summary>An authored animator parameter.</summary>
[Serializable]
public sealed class AnimatorParameter
{
    public string Name = "";
    public AnimatorParameterType Type;

    /// <summary>Starting value: the number for Float and Int, non-zero for a set Bool.</summary>
    public float Default;
}
