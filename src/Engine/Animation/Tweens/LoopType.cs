namespace Glimmer.Engine.Animation;

/// <summary>How a looping tween starts its next loop.</summary>
public enum LoopType
{
    /// <summary>Each loop starts again from the beginning.</summary>
    Restart = 0,

    /// <summary>Loops alternate direction: forwards, backwards, forwards...</summary>
    Yoyo = 1,
}
