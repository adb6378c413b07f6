namespace Glimmer.ContentBuilder.Sound.Synth;

/// <summary>The sources a voice can sound with.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
    /// <summary>White noise (the frequency is not used).</summary>
    Noise,
    /// <summary>A plucked string (a delay line of seeded noise that is smoothed on every pass).</summary>
    Pluck,
}
