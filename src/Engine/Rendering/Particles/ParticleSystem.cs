using System.Numerics;

namespace Glimmer.Engine.Rendering;

/// <summary>
/// Emits, moves and draws particles. A cycle lasts <see cref="Duration"/> seconds: particles come at
/// <see cref="EmissionRate"/> per second and in <see cref="Bursts"/>; a looping system starts the next cycle at once,
/// a non-looping one stops emitting after one. Each particle takes its start lifetime, speed, size and colour
/// (constant or random between two), leaves the <see cref="Shape"/>, falls with <see cref="Gravity"/>, and scales and
/// tints over its life. The system simulates after the late updates, in scaled time unless
/// <see cref="UseUnscaledTime"/>. Particles live in a pool of <see cref="MaxParticles"/> allocated up front, so a
/// running system allocates nothing. With a fixed <see cref="RandomSeed"/> (and <see cref="UseAutoRandomSeed"/> off)
/// every play gives the same particles. Without a <see cref="Sprite"/> particles are drawn as circles.
/// </summary>
public sealed partial class ParticleSystem : Renderer
{
    private Particle[] _particles = new Particle[1000];
    private ParticleBurst[] _bursts = [];
    private float _duration = 5f;

    /// <summary>Seconds of one emission cycle (positive).</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = value > 0 && float.IsFinite(value) ? value : _duration;
    }

    public bool Looping { get; set; } = true;

    /// <summary>Start playing whenever the component is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds a particle lives.</summary>
    public MinMaxValue StartLifetime { get; set; } = 5f;

    /// <summary>Speed along the shape's direction, in simulation units per second.</summary>
    public MinMaxValue StartSpeed { get; set; } = 5f;

    /// <summary>Diameter in world units (scaled by the transform's x scale).</summary>
    public MinMaxValue StartSize { get; set; } = 1f;

    public MinMaxColor StartColor { get; set; } = Color.White;

    /// <summary>Acceleration in simulation units per second squared (for example (0, -9.8)).</summary>
    public Vector2 Gravity { get; set; }

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    public bool UseUnscaledTime { get; set; }

    /// <summary>Particles emitted per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Bursts per cycle; setting copies the array.</summary>
    public ParticleBurst[] Bursts
    {
        get => (ParticleBurst[])_bursts.Clone();
        set => _bursts = value is null ? [] : (ParticleBurst[])value.Clone();
    }

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Radius of the circle, or half the width of the cone's base, in local units.</summary>
    public float ShapeRadius { get; set; } = 1f;

    /// <summary>Degrees between the cone's axis (local up) and its edge.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Multiplies the start size over each particle's life (0..1); null keeps it.</summary>
    public Curve? SizeOverLifetime { get; set; }

    /// <summary>Multiplies the start colour over each particle's life (0..1); null keeps it.</summary>
    public Gradient? ColorOverLifetime { get; set; }

    /// <summary>Seed used when <see cref="UseAutoRandomSeed"/> is off.</summary>
    public uint RandomSeed { get; set; }

    public bool UseAutoRandomSeed { get; set; } = true;

    /// <summary>The picture of each particle, tinted by its colour; null draws circles.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Draws the particles through this material's shader; null draws them plainly.</summary>
    public Material? Material { get; set; }

    /// <summary>The size of the pool. Changing it keeps as many living particles as fit.</summary>
    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            var size = Math.Max(0, value);
            if (size == _particles.Length) return;
            Array.Resize(ref _particles, size);
            _count = Math.Min(_count, size);
        }
    }

    /// <summary>The living particles, in simulation space.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);
}
