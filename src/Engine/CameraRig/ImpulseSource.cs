using System.Numerics;

namespace Glimmer.Engine.CameraRig;

/// <summary>
/// Emits camera impulses that <see cref="ImpulseListener"/>s turn into shake. A legacy impulse oscillates at
/// <see cref="Frequency"/> under the <see cref="Envelope"/>; the other kinds follow <see cref="Shape"/> over
/// <see cref="ImpulseDuration"/>. The impulse moves along its velocity and is as strong as the velocity is long.
/// The settings are copied at emission: changing them later does not touch impulses already in flight.
/// </summary>
public sealed class ImpulseSource : Behaviour
{
    /// <summary>Direction and strength used when no velocity is given.</summary>
    public Vector3 DefaultVelocity = new(0f, -1f, 0f);

    public float ImpulseDuration = 0.2f;
    public ImpulseKind Kind = ImpulseKind.Uniform;
    public ImpulseShape Shape = ImpulseShape.Bump;
    public ImpulseEnvelope Envelope = new();

    /// <summary>Oscillations per second of a legacy impulse.</summary>
    public float Frequency = 12f;

    /// <summary>Channel bits; a listener hears the impulses whose channel meets its mask.</summary>
    public int Channel = 1;

    public bool UnscaledTime;

    public void GenerateImpulse() => GenerateImpulse(DefaultVelocity);

    /// <summary>An impulse along the default velocity, <paramref name="force"/> times as strong.</summary>
    public void GenerateImpulseWithForce(float force) => GenerateImpulse(DefaultVelocity * force);

    public void GenerateImpulse(Vector3 velocity)
    {
        if (!float.IsFinite(velocity.X) || !float.IsFinite(velocity.Y) || !float.IsFinite(velocity.Z))
        {
            Log.Warning($"Impulse source on '{Name}': velocity {velocity} is not a number; no impulse", this);
            return;
        }

        var envelope = Envelope ?? new ImpulseEnvelope();
        var stretch = envelope.ScaleWithImpact ? MathF.Sqrt(velocity.Length()) : 1f;
        Impulses.Emit(new ImpulseEvent(
            velocity,
            Kind,
            Shape,
            Math.Max(0f, ImpulseDuration),
            Math.Max(0f, envelope.AttackTime) * stretch,
            Math.Max(0f, envelope.SustainTime) * stretch,
            Math.Max(0f, envelope.DecayTime) * stretch,
            envelope.HoldForever,
            envelope.Decay,
            Frequency,
            Channel,
            Impulses.Now(UnscaledTime),
            UnscaledTime));
    }
}
