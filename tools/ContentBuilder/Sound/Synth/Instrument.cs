namespace Glimmer.ContentBuilder.Sound.Synth;

/// <summary>A filter with a cutoff that glides from <see cref="From"/> to <see cref="To"/> (Hz) over the note's gate.</summary>
public sealed record FilterSettings(FilterKind Kind, double From, double To, double Q = 0.707);

/// <summary>Frequency modulation for bell-like tones: a modulator at <see cref="Ratio"/> × the pitch, its depth fading with <see cref="Decay"/> seconds.</summary>
public sealed record FmSettings(double Ratio, double Index, double Decay);

/// <summary>
/// How one voice sounds: its waveform, loudness, envelope and shaping. <see cref="Detune"/> (cents) adds two copies
/// tuned up and down for a fuller tone; <see cref="Sweep"/> starts the pitch that many semitones away and slides it
/// home over <see cref="SweepTime"/> (drums, zaps); vibrato wobbles the pitch by <see cref="VibratoDepth"/>
/// semitones at <see cref="VibratoRate"/> Hz.
/// </summary>
public sealed record Instrument
{
    public Waveform Wave { get; init; } = Waveform.Sine;
    public double Volume { get; init; } = 0.5;
    public Adsr Envelope { get; init; } = Adsr.Default;
    public double Duty { get; init; } = 0.5;
    public double Detune { get; init; }
    public double Sweep { get; init; }
    public double SweepTime { get; init; } = 0.05;
    public double VibratoRate { get; init; }
    public double VibratoDepth { get; init; }
    public FmSettings? Fm { get; init; }
    public IReadOnlyList<FilterSettings> Filters { get; init; } = [];
    /// <summary>For plucks: how much of the string's energy each pass keeps (0.9–0.999; higher rings longer).</summary>
    public double Sustain { get; init; } = 0.996;
}
