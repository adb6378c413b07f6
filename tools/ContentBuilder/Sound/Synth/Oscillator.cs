namespace Glimmer.ContentBuilder.Sound.Synth;

/// <summary>
/// One cycle of each periodic waveform at a phase in [0, 1). Square and saw have their jumps smoothed (PolyBLEP) by
/// the phase step, so high notes do not alias into harsh tones.
/// </summary>
public static class Oscillator
{
    public static double Sample(Waveform wave, double phase, double step, double duty = 0.5) => wave switch
    {
        Waveform.Sine => Math.Sin(2 * Math.PI * phase),
        Waveform.Triangle => phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase,
        Waveform.Saw => 2 * phase - 1 - Blep(phase, step),
        Waveform.Square => Square(phase, step, duty),
        _ => 0,
    };

    private static double Square(double phase, double step, double duty)
    {
        // Centred on zero whatever the duty, so narrow pulses add no offset.
        double value = (phase < duty ? 1 : -1) - (2 * duty - 1);
        value += Blep(phase, step);
        double shifted = phase - duty;
        if (shifted < 0) shifted += 1;
        return value - Blep(shifted, step);
    }

    /// <summary>The correction that rounds off a unit jump at phase 0 over one phase step on either side.</summary>
    private static double Blep(double phase, double step)
    {
        if (step <= 0) return 0;
        if (phase < step)
        {
            double t = phase / step;
            return t + t - t * t - 1;
        }
        if (phase > 1 - step)
        {
            double t = (phase - 1) / step;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
