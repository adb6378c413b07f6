/*
 * Turns the time since an impulse began into a displacement along its velocity, from the stored
 * settings alone. Impulses.Sample works out the elapsed time on the clock Unscaled picks, drops
 * the impulse once IsOverAt is true, and otherwise sums ValueAt.
 */
using System.Numerics;

namespace Glimmer.Engine.CameraRig;

/// <summary>One emitted impulse, with its settings copied from the source at the moment it was emitted.</summary>
internal readonly record struct ImpulseEvent(
    Vector3 Velocity,
    ImpulseKind Kind,
    ImpulseShape Shape,
    float Duration,
    float Attack,
    float Sustain,
    float Decay,
    bool Hold,
    ImpulseDecay DecayMode,
    float Frequency,
    int Channel,
    double Start,
    bool Unscaled)
{
    /// <summary>
    /// A held legacy impulse never ends by time; a shaped one with Duration 0 is over at elapsed 0,
    /// so sampling drops it unseen.
    /// </summary>
    internal bool IsOverAt(double elapsed) => Kind == ImpulseKind.Legacy
        ? !Hold && elapsed >= Attack + Sustain + Decay
        : elapsed >= Duration;

    /// <summary>The displacement <paramref name="elapsed"/> seconds after the start.</summary>
    internal Vector3 ValueAt(double elapsed)
    {
        var t = (float)elapsed;
        float strength;
        if (Kind == ImpulseKind.Legacy)
        {
            // The sine is 0 at t = 0, so even without an attack the offset starts from rest.
            strength = ImpulseEnvelope.Evaluate(t, Attack, Sustain, Decay, Hold, DecayMode) * MathF.Sin(2f * MathF.PI * Frequency * t);
        }
        else
        {
            // Duration 0 maps to the end of the shape, which avoids dividing by zero.
            var u = Duration > 0f ? Math.Clamp(t / Duration, 0f, 1f) : 1f;
            strength = ShapeAt(Shape, u);
        }

        return Velocity * strength;
    }

    internal static float ShapeAt(ImpulseShape shape, float u)
    {
        // Without this, Flat would still give 1 at the end.
        if (u >= 1f) return 0f;
        // Recoil peaks at u = 0.1, then falls as a square: u = 0.55 gives 0.5 * 0.5 = 0.25.
        // Explosion starts at full strength.
        return shape switch
        {
            ImpulseShape.Recoil => u < 0.1f ? u / 0.1f : (1f - (u - 0.1f) / 0.9f) * (1f - (u - 0.1f) / 0.9f),
            ImpulseShape.Bump => MathF.Sin(MathF.PI * u),
            ImpulseShape.Explosion => MathF.Cos(6f * MathF.PI * u) * (1f - u) * (1f - u),
            ImpulseShape.Rumble => MathF.Sin(16f * MathF.PI * u) * MathF.Sin(MathF.PI * u),
            _ => 1f,
        };
    }
}
