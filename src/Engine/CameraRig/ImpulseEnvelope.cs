namespace Glimmer.Engine.CameraRig;

/// <summary>Strength over time of a legacy impulse: rises over the attack, holds for the sustain, falls over the decay.</summary>
[Serializable]
public sealed class ImpulseEnvelope
{
    private const float ExponentialSteepness = 5f;

    public float AttackTime;
    public float SustainTime = 0.2f;
    public float DecayTime = 0.7f;
    public ImpulseDecay Decay = ImpulseDecay.Soft;

    /// <summary>Stronger impulses last longer: the three times grow with the square root of the strength.</summary>
    public bool ScaleWithImpact;

    /// <summary>Never decays: the impulse lasts until the impulses are cleared.</summary>
    public bool HoldForever;

    /// <summary>Seconds from start to rest (infinite when held).</summary>
    public float Length => HoldForever ? float.PositiveInfinity : Math.Max(0f, AttackTime) + Math.Max(0f, SustainTime) + Math.Max(0f, DecayTime);

    /// <summary>Strength 0..1 at <paramref name="time"/> seconds after the start.</summary>
    public float Evaluate(float time) =>
        Evaluate(time, Math.Max(0f, AttackTime), Math.Max(0f, SustainTime), Math.Max(0f, DecayTime), HoldForever, Decay);

    internal static float Evaluate(float t, float attack, float sustain, float decay, bool hold, ImpulseDecay mode)
    {
        if (t < 0f) return 0f;
        if (t < attack)
        {
            var a = t / attack;
            return a * a * (3f - 2f * a);
        }

        t -= attack;
        if (hold || t < sustain) return 1f;
        t -= sustain;
        if (t >= decay) return 0f;
        var u = t / decay;
        return mode switch
        {
            ImpulseDecay.Soft => 0.5f * (1f + MathF.Cos(MathF.PI * u)),
            ImpulseDecay.Exponential => (MathF.Exp(-ExponentialSteepness * u) - MathF.Exp(-ExponentialSteepness)) / (1f - MathF.Exp(-ExponentialSteepness)),
            _ => 1f - u,
        };
    }
}
