/*
 * Checks the building blocks of sound synthesis: the envelope, the tone renderer and the parsing
 * of note names. Envelope levels are compared with values worked out by hand. Tones are measured
 * from their samples, by counting zero crossings or finding the lag at which the wave best matches
 * itself, so the tests do not depend on how a waveform is computed.
 */
using Glimmer.ContentBuilder.Sound.Synth;

namespace Glimmer.ContentBuilder.Tests.Sound;

public class SynthTests
{
    /// <summary>
    /// With a gate of 1 s the corners fall at 0.1, 0.3, 1.0 and 1.4 s, the times the next two tests
    /// are built around.
    /// </summary>
    private static readonly Adsr Envelope = new(Attack: 0.1, Decay: 0.2, Sustain: 0.5, Release: 0.4);

    [Theory]
    [InlineData(0.0, 0.0)]      // silent at the start
    [InlineData(0.05, 0.5)]     // half-way up the attack
    [InlineData(0.1, 1.0)]      // full at the end of the attack
    [InlineData(0.3, 0.5)]      // the sustain level at the end of the decay
    [InlineData(0.8, 0.5)]      // held
    [InlineData(1.0, 0.5)]      // the gate ends (held 1 s)
    [InlineData(1.4, 0.0)]      // silent at the end of the release
    [InlineData(2.0, 0.0)]
    public void An_adsr_envelope_passes_through_its_corners(double time, double level) =>
        Assert.Equal(level, Envelope.Level(time, gate: 1.0), 1e-9);

    [Fact]
    public void An_adsr_envelope_rises_then_falls_then_holds_then_dies_away()
    {
        // One level per hundredth of a second from 0 to 1.40, so an index is the time in
        // hundredths and the slices below begin and end at the envelope's corners.
        var levels = Enumerable.Range(0, 141).Select(i => Envelope.Level(i / 100.0, 1.0)).ToArray();

        // Each level is paired with the one after it, which demands a strict rise at every step
        // and not just a higher end.
        Assert.True(levels[..10].Zip(levels[1..11]).All(p => p.Second > p.First));            // attack rises
        Assert.True(levels[10..30].Zip(levels[11..31]).All(p => p.Second < p.First));         // decay falls
        Assert.All(levels[30..101], l => Assert.Equal(0.5, l, 1e-9));                         // sustain holds
        Assert.True(levels[100..140].Zip(levels[101..141]).All(p => p.Second < p.First));     // release falls
        // The full length is the gate plus the release: 1.0 + 0.4.
        Assert.Equal(1.4, Envelope.Length(1.0), 1e-9);
    }

    [Fact]
    public void A_note_let_go_during_its_attack_releases_from_the_level_it_reached()
    {
        // The gate ends half-way up the 0.1 s attack, at level 0.5. The release then runs its full
        // 0.4 s from there, reaching zero at 0.05 + 0.4 = 0.45 s; starting it from full level
        // instead would cause a jump.
        double atRelease = Envelope.Level(0.05, gate: 0.05);

        Assert.Equal(0.5, atRelease, 1e-9);
        Assert.True(Envelope.Level(0.25, gate: 0.05) < atRelease);
        Assert.Equal(0, Envelope.Level(0.45, gate: 0.05), 1e-9);
    }

    [Theory]
    [InlineData(Waveform.Sine, 220.0)]
    [InlineData(Waveform.Sine, 440.0)]
    [InlineData(Waveform.Sine, 1000.0)]
    [InlineData(Waveform.Triangle, 330.0)]
    [InlineData(Waveform.Square, 440.0)]
    [InlineData(Waveform.Saw, 261.63)]
    public void A_tone_crosses_zero_upwards_once_per_cycle(Waveform wave, double hertz)
    {
        // No attack, decay or release and full sustain: the envelope leaves the wave unshaped and
        // adds no tail, so one second is exactly 44100 samples.
        var instrument = new Instrument { Wave = wave, Volume = 1, Envelope = new Adsr(0, 0, 1, 0) };

        var samples = ToneRenderer.Render(instrument, hertz, hertz, gate: 1.0, sampleRate: 44100, seed: 1);

        Assert.Equal(44100, samples.Length);
        int crossings = 0;
        for (int i = 1; i < samples.Length; i++)
            if (samples[i - 1] < 0 && samples[i] >= 0)
                crossings++;
        // Over one second the number of upward crossings equals the frequency. The margin of 1.5
        // covers a cycle cut off at either end, so 440 Hz accepts 439 to 441.
        Assert.InRange(crossings, hertz - 1.5, hertz + 1.5);
    }

    [Fact]
    public void A_glide_moves_the_pitch_from_its_start_to_its_end()
    {
        var instrument = new Instrument { Volume = 1, Envelope = new Adsr(0, 0, 1, 0) };
        var samples = ToneRenderer.Render(instrument, 200, 800, gate: 1.0, sampleRate: 44100, seed: 1);

        // Starts at from + 1 because each step looks one sample back, which keeps the count inside
        // the window.
        int Crossings(int from, int to) => Enumerable.Range(from + 1, to - from - 1).Count(i => samples[i - 1] < 0 && samples[i] >= 0);
        // The glide is even in octaves (200 · 4^t Hz): 21.5 cycles in the first tenth of a second, 74.7 in the last.
        Assert.InRange(Crossings(0, 4410), 20, 23);
        Assert.InRange(Crossings(44100 - 4410, 44100), 73, 76);
    }

    [Fact]
    public void Noise_and_plucks_are_the_same_for_the_same_seed_and_differ_for_another()
    {
        // These two waves depend on the seed. Repeating exactly for one seed is what lets a sound
        // render to the same bytes in every build.
        foreach (var wave in new[] { Waveform.Noise, Waveform.Pluck })
        {
            var instrument = new Instrument { Wave = wave, Envelope = new Adsr(0, 0, 1, 0.01) };
            var a = ToneRenderer.Render(instrument, 440, 440, 0.1, 22050, seed: 7);
            var b = ToneRenderer.Render(instrument, 440, 440, 0.1, 22050, seed: 7);
            var c = ToneRenderer.Render(instrument, 440, 440, 0.1, 22050, seed: 8);
            Assert.Equal(a, b);
            Assert.NotEqual(a, c);
        }
    }

    [Fact]
    public void A_pluck_rings_at_its_pitch()
    {
        // The envelope is flat, so any fading comes from the pluck itself; the instrument's own
        // Sustain is a different setting from the envelope's sustain level.
        var instrument = new Instrument { Wave = Waveform.Pluck, Volume = 1, Envelope = new Adsr(0, 0, 1, 0), Sustain = 0.999 };
        var samples = ToneRenderer.Render(instrument, 440, 440, gate: 1.0, sampleRate: 44100, seed: 3);

        // Once the noisy start has settled, the waveform repeats every 44100 / 440 = 100.2 samples.
        int best = 0;
        double bestScore = double.MinValue;
        // Tries each lag from 40 to 250 samples, about 1100 Hz down to 176 Hz, and keeps the one
        // where the wave best matches its shifted self. Two periods, about 200 samples, are also
        // in range, so the true period has to score higher than its double.
        for (int lag = 40; lag <= 250; lag++)
        {
            double score = 0;
            // Compares 0.1 s of sound from the half-second mark. The highest index read is 26459 +
            // 250, well inside the 44100 samples.
            for (int i = 22050; i < 26460; i++)
                score += samples[i] * samples[i + lag];
            if (score > bestScore) (best, bestScore) = (lag, score);
        }
        Assert.InRange(best, 99, 101);
    }

    /// <summary>
    /// Frequencies count semitones from A4 = 440 Hz: C4 is nine below, 440 x 2^(-9/12) = 261.6256.
    /// C#4 and Db4 are the same pitch, and an octave may be negative.
    /// </summary>
    [Theory]
    [InlineData("A4", 440.0)]
    [InlineData("A3", 220.0)]
    [InlineData("C4", 261.6256)]
    [InlineData("C#4", 277.1826)]
    [InlineData("Db4", 277.1826)]
    [InlineData("Bb2", 116.5409)]
    [InlineData("C-1", 8.1758)]
    public void Note_names_give_equal_tempered_frequencies(string name, double hertz)
    {
        Assert.True(Pitch.TryParse(name, out double parsed));
        Assert.Equal(hertz, parsed, 0.001);
    }

    /// <summary>
    /// Refusal is a false result, not an exception: H is no note letter, A lacks an octave, 10 is
    /// not accepted as one, and x is not an accidental.
    /// </summary>
    [Theory]
    [InlineData("H4")]
    [InlineData("A")]
    [InlineData("A10")]
    [InlineData("Ax4")]
    [InlineData("")]
    public void Unknown_note_names_are_refused(string name) => Assert.False(Pitch.TryParse(name, out _));
}
