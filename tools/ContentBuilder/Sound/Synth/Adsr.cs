namespace Glimmer.ContentBuilder.Sound.Synth;

/// <summary>
/// An attack–decay–sustain–release envelope (seconds, sustain a level 0–1). The level rises linearly from 0 to 1
/// over the attack, falls along a curve to the sustain level over the decay, holds while the note is held (its
/// gate) and falls along a curve to 0 over the release that follows the gate.
/// </summary>
public readonly record struct Adsr(double Attack, double Decay, double Sustain, double Release)
{
    public static readonly Adsr Default = new(0.01, 0.1, 0.7, 0.2);

    /// <summary>Level at <paramref name="time"/> seconds after the note starts, for a note held <paramref name="gate"/> seconds.</summary>
    public double Level(double time, double gate)
    {
        if (time < 0) return 0;
        if (time < gate) return Held(time);
        double afterGate = time - gate;
        if (Release <= 0 || afterGate >= Release) return 0;
        double x = 1 - afterGate / Release;
        return Held(gate) * x * x;
    }

    /// <summary>How long the envelope sounds in all for a note held <paramref name="gate"/> seconds.</summary>
    public double Length(double gate) => gate + Release;

    private double Held(double time)
    {
        if (time < Attack) return time / Attack;
        double inDecay = time - Attack;
        if (Decay <= 0 || inDecay >= Decay) return Sustain;
        double x = 1 - inDecay / Decay;
        return Sustain + (1 - Sustain) * x * x;
    }
}
