namespace Glimmer.Engine.CameraRig;

/// <summary>
/// How an impulse's strength is made. The numbers are stable (game code passes them). In this single-listener
/// 2D rig the non-legacy kinds reach every listener at full strength; they differ from <see cref="Legacy"/> in
/// that they follow a <see cref="ImpulseShape"/> over <see cref="ImpulseSource.ImpulseDuration"/>.
/// </summary>
public enum ImpulseKind
{
    Uniform = 0,
    Dissipating = 1,
    Propagating = 2,

    /// <summary>An oscillation at the source's frequency under the attack, sustain and decay envelope.</summary>
    Legacy = 3,
}

/// <summary>The course of a shaped impulse over its duration (every shape ends at rest).</summary>
public enum ImpulseShape
{
    /// <summary>Full strength for the whole duration.</summary>
    Flat = 0,

    /// <summary>A quick kick that eases back.</summary>
    Recoil = 1,

    /// <summary>One smooth push out and back (strongest at the middle).</summary>
    Bump = 2,

    /// <summary>A sharp jolt ringing out.</summary>
    Explosion = 3,

    /// <summary>A fast shudder that swells and fades.</summary>
    Rumble = 4,
}

/// <summary>The curve of an envelope's decay.</summary>
public enum ImpulseDecay
{
    Linear = 0,

    /// <summary>Smooth fall (cosine), gentle at both ends.</summary>
    Soft = 1,

    /// <summary>Falls fast at first, then trails off.</summary>
    Exponential = 2,
}
