/*
 * Filters a sample stream one value at a time: SetCutoff derives the coefficients, and Process
 * applies them to the last two inputs and outputs. SetCutoff must run before the first Process, as
 * zero coefficients give only silence.
 */
namespace Glimmer.ContentBuilder.Sound.Synth;

public enum FilterKind
{
    LowPass,
    HighPass,
    BandPass,
}

/// <summary>A two-pole filter (the usual audio-cookbook biquad) whose cutoff may be changed while it runs.</summary>
public sealed class Biquad(FilterKind kind, double q, int sampleRate)
{
    private double _b0, _b1, _b2, _a1, _a2;
    private double _x1, _x2, _y1, _y2;
    /// <summary>
    /// Below the 10 Hz floor of the clamp, so the first SetCutoff call computes coefficients.
    /// </summary>
    private double _cutoff = -1;

    public void SetCutoff(double hertz)
    {
        hertz = Math.Clamp(hertz, 10, sampleRate * 0.45);
        if (Math.Abs(hertz - _cutoff) < 1e-9) return;
        _cutoff = hertz;
        double w = 2 * Math.PI * hertz / sampleRate;
        double cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * Math.Max(q, 0.05));
        double a0 = 1 + alpha;
        (double b0, double b1, double b2) = kind switch
        {
            FilterKind.LowPass => ((1 - cos) / 2, 1 - cos, (1 - cos) / 2),
            FilterKind.HighPass => ((1 + cos) / 2, -(1 + cos), (1 + cos) / 2),
            _ => (alpha, 0.0, -alpha),
        };
        // Only the coefficients change here; the sample history stays, so a gliding cutoff does
        // not restart the filter.
        _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0;
        _a1 = -2 * cos / a0; _a2 = (1 - alpha) / a0;
    }

    public double Process(double x)
    {
        double y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1; _x1 = x;
        _y2 = _y1; _y1 = y;
        return y;
    }
}
