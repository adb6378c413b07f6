using Glimmer.ContentBuilder.Art.Recipes;

namespace Glimmer.ContentBuilder.Sound.Synth;

/// <summary>
/// A plucked string: a delay line one period long, filled with seeded noise and smoothed a little on every pass
/// (Karplus–Strong). The fractional part of the period is read by interpolation so high notes stay in tune.
/// </summary>
internal sealed class PluckString
{
    private readonly double[] _line;
    private readonly double _period;
    private readonly double _keep;
    private int _write;

    public PluckString(double hertz, double keep, int sampleRate, ref Prng random)
    {
        _period = Math.Max(2, sampleRate / Math.Max(hertz, 1));
        _line = new double[(int)Math.Ceiling(_period) + 2];
        _keep = keep;
        double previous = 0;
        for (int i = 0; i < _line.Length; i++)
        {
            // Slightly smoothed noise: a softer, rounder attack than raw noise.
            double noise = random.NextFloat() * 2 - 1;
            previous = previous * 0.5 + noise * 0.5;
            _line[i] = previous;
        }
        // Without its average the string rings round zero instead of round a constant offset.
        double mean = _line.Average();
        for (int i = 0; i < _line.Length; i++)
            _line[i] -= mean;
    }

    public double Next()
    {
        // Averaging two neighbours delays by half a sample more: read that much closer.
        double read = _write - (_period - 0.5);
        while (read < 0) read += _line.Length;
        int i0 = (int)read;
        double frac = read - i0;
        int i1 = (i0 + 1) % _line.Length;
        int im = (i0 - 1 + _line.Length) % _line.Length;
        double a = _line[im] + (_line[i0] - _line[im]) * frac;
        double b = _line[i0] + (_line[i1] - _line[i0]) * frac;
        double output = (a + b) * 0.5 * _keep;
        _line[_write] = output;
        _write = (_write + 1) % _line.Length;
        return output;
    }
}
