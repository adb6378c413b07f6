/*
 * Builds a note sample by sample: a source (pluck, noise or periodic wave) runs through the
 * instrument's filters in list order, then is scaled by envelope and volume. Pitch glide, sweep
 * and vibrato are worked out anew for each sample, but only the periodic waves follow them.
 * Phases, filter histories and the random generator carry over from sample to sample, so samples
 * must be made in order.
 */
using Glimmer.ContentBuilder.Art.Recipes;

namespace Glimmer.ContentBuilder.Sound.Synth;

/// <summary>Renders one note of an instrument: gate seconds held, then its release. The same arguments give the same samples.</summary>
public static class ToneRenderer
{
    /// <param name="from">pitch at the start (Hz)</param>
    /// <param name="to">pitch at the end of the gate (Hz); the glide is even in musical steps</param>
    /// <param name="seed">seeds noise and plucks, so two notes need not sound the same</param>
    public static float[] Render(Instrument instrument, double from, double to, double gate, int sampleRate, int seed)
    {
        // A gate of 0.5 s with a release of 0.25 s at 44100 Hz gives 33075 samples.
        int length = (int)Math.Ceiling(instrument.Envelope.Length(gate) * sampleRate);
        var samples = new float[Math.Max(1, length)];
        var random = new Prng(seed);
        var filters = instrument.Filters.Select(f => new Biquad(f.Kind, f.Q, sampleRate)).ToArray();
        // The string is tuned once, to the start pitch. Filling it draws from the same generator,
        // hence the ref.
        var pluck = instrument.Wave == Waveform.Pluck ? new PluckString(from, instrument.Sustain, sampleRate, ref random) : null;
        double[] detunes = instrument.Detune > 0 ? [0, instrument.Detune, -instrument.Detune] : [0];
        var phases = new double[detunes.Length];
        double modulatorPhase = 0;
        double ratio = from > 0 && to > 0 ? to / from : 1;

        for (int i = 0; i < samples.Length; i++)
        {
            double t = (double)i / sampleRate;
            double progress = gate > 0 ? Math.Min(1, t / gate) : 1;
            double semitones = 0;
            if (instrument.Sweep != 0 && instrument.SweepTime > 0)
                semitones += instrument.Sweep * Math.Max(0, 1 - t / instrument.SweepTime);
            if (instrument.VibratoDepth != 0)
                semitones += instrument.VibratoDepth * Math.Sin(2 * Math.PI * instrument.VibratoRate * t);
            // Equal time gives equal musical steps: from 220 to 880 Hz, half the gate reaches 440
            // Hz. After the gate, progress stays at 1 and the end pitch holds through the release.
            double hertz = Pitch.Shift(from * Math.Pow(ratio, progress), semitones);

            double value;
            if (pluck is not null)
                value = pluck.Next();
            else if (instrument.Wave == Waveform.Noise)
                value = random.NextFloat() * 2 - 1;
            else
                value = Periodic(instrument, detunes, phases, hertz, sampleRate, t, ref modulatorPhase);

            for (int f = 0; f < filters.Length; f++)
            {
                var filter = instrument.Filters[f];
                filters[f].SetCutoff(filter.From * Math.Pow(filter.To / filter.From, progress));
                value = filters[f].Process(value);
            }
            samples[i] = (float)(value * instrument.Envelope.Level(t, gate) * instrument.Volume);
        }
        return samples;
    }

    /// <summary>
    /// Averages the detuned copies, so adding them does not raise the peak level. All copies share
    /// one modulator, which advances once per sample.
    /// </summary>
    private static double Periodic(Instrument instrument, double[] detunes, double[] phases, double hertz, int sampleRate, double t, ref double modulatorPhase)
    {
        double modulation = 0;
        if (instrument.Fm is { } fm)
        {
            double depth = fm.Index * (fm.Decay > 0 ? Math.Exp(-t / fm.Decay) : 1);
            // Phases count cycles, so the depth in radians is divided by 2π.
            modulation = depth * Math.Sin(2 * Math.PI * modulatorPhase) / (2 * Math.PI);
            modulatorPhase = Wrap(modulatorPhase + hertz * fm.Ratio / sampleRate);
        }
        double sum = 0;
        for (int d = 0; d < detunes.Length; d++)
        {
            // Detune is in cents and Shift takes semitones: 10 cents become 0.1.
            double step = Pitch.Shift(hertz, detunes[d] / 100) / sampleRate;
            sum += Oscillator.Sample(instrument.Wave, Wrap(phases[d] + modulation), step, instrument.Duty);
            phases[d] = Wrap(phases[d] + step);
        }
        return sum / detunes.Length;
    }

    /// <summary>
    /// Floor also brings negative phases into range, as modulation can cause: -0.25 becomes 0.75.
    /// </summary>
    private static double Wrap(double phase) => phase - Math.Floor(phase);
}
