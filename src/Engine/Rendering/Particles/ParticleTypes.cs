using System.Numerics;

namespace Glimmer.Engine.Rendering;

/// <summary>Where new particles start and which way they fly, in the emitter's local space.</summary>
public enum ParticleShape
{
    /// <summary>From the emitter's position, in any direction.</summary>
    Point = 0,

    /// <summary>From anywhere inside a circle of the shape radius, outwards from its centre.</summary>
    Circle = 1,

    /// <summary>From a base line of the shape radius across the local x axis, up the local y axis spread by the cone angle.</summary>
    Cone = 2,
}

/// <summary>Where particles live once emitted: moving with the emitter, or left behind in the world.</summary>
public enum ParticleSimulationSpace
{
    Local = 0,
    World = 1,
}

public enum ParticleStopBehavior
{
    /// <summary>No new particles; the living ones play out their lifetimes.</summary>
    StopEmitting = 0,

    /// <summary>No new particles and the living ones vanish.</summary>
    StopEmittingAndClear = 1,
}

/// <summary>At <see cref="Time"/> seconds into each cycle, <see cref="Count"/> particles at once.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>One living particle, in simulation space.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color StartColor;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float NormalizedAge => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
