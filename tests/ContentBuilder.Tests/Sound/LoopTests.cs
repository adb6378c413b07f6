using Glimmer.ContentBuilder.Sound;
using Glimmer.ContentBuilder.Sound.Sequencing;
using Glimmer.ContentBuilder.Sound.Synth;

namespace Glimmer.ContentBuilder.Tests.Sound;

public class LoopTests
{
    private static readonly Instrument LongSine = new() { Volume = 1, Envelope = new Adsr(0.01, 0, 1, 0.5) };

    private static LoopSound Loop(string notes, double tempo = 120, int bars = 1, EchoSettings? echo = null) =>
        new("Test", SoundKind.Music, [], 22050, 0.7, tempo, 4, bars,
            [new LoopTrack(LongSine, MelodyParser.Parse(notes), 1, 1, echo)]);

    [Theory]
    [InlineData(120.0, 1, 44100)]          // 4 beats at 120 bpm: 2 s
    [InlineData(84.0, 8, 504000)]          // 32 beats at 84 bpm: 22.857 s
    [InlineData(116.0, 8, 364966)]         // 16.552 s, rounded to a whole sample
    public void A_loop_lasts_exactly_its_bars(double tempo, int bars, int samples)
    {
        var loop = Loop("A4:4", tempo, bars);

        Assert.Equal(samples, loop.LengthInSamples);
        Assert.Equal(samples, LoopRenderer.Render(loop).Length);
    }

    [Theory]
    [InlineData("r:3 A4:1")]               // the last note's release rings past the end
    [InlineData("r:3.5 A4:0.5")]
    [InlineData("A4:4")]                   // a note held across the whole loop
    public void A_loop_runs_from_its_last_sample_into_its_first_without_a_jump(string notes)
    {
        var samples = LoopRenderer.Render(Loop(notes));

        float seam = Math.Abs(samples[0] - samples[^1]);
        float steepest = Enumerable.Range(1, samples.Length - 1).Max(i => Math.Abs(samples[i] - samples[i - 1]));
        Assert.True(seam <= steepest, $"jump {seam} at the loop point, steepest step inside {steepest}");
        // The ringing tail really continues at the start rather than the start being silent.
        Assert.True(Math.Abs(samples[0]) + Math.Abs(samples[1]) > 0.01f || notes == "A4:4");
    }

    [Fact]
    public void A_tail_cut_at_the_end_would_jump_and_the_loop_carries_it_over_to_the_start()
    {
        // The same note rendered on its own: its release continues beyond the loop's end.
        double secondsPerBeat = 0.5;
        var tone = ToneRenderer.Render(LongSine, 440, 440, 0.5, 22050, 0);
        var samples = LoopRenderer.Render(Loop("r:3 A4:1"));
        int onset = (int)(3 * secondsPerBeat * 22050);
        int overhang = tone.Length - (samples.Length - onset);

        Assert.True(overhang > 0);
        for (int i = 0; i < overhang; i += 997)
            Assert.Equal(tone[samples.Length - onset + i], samples[i], 1e-6f);
    }

    [Fact]
    public void Echoes_of_a_loop_wrap_round_its_end()
    {
        var dry = new float[1000];
        dry[990] = 1;

        var wet = new EchoSettings(Delay: 20 / 22050.0, Feedback: 0.5, Mix: 0.5).ApplyCircular(dry, 22050);

        Assert.Equal(1f, wet[990]);
        Assert.Equal(0.5f, wet[10], 1e-6f);     // 990 + 20 wraps to 10
        Assert.Equal(0.25f, wet[30], 1e-6f);
        Assert.Equal(0f, wet[20]);
        Assert.Equal(dry.Length, wet.Length);
    }

    [Fact]
    public void A_pattern_shorter_than_the_loop_repeats_to_fill_it()
    {
        var loop = new LoopSound("Test", SoundKind.Music, [], 22050, 0.7, 120, 4, 2,
            [new LoopTrack(new Instrument { Volume = 1, Envelope = new Adsr(0.001, 0, 1, 0.001) }, MelodyParser.Parse("A4:1 r:3"), 1, 0.5, null)]);

        var samples = LoopRenderer.Render(loop);

        // The note sounds in the first beat of each bar (samples 0 and 44100 onwards) and nowhere else.
        Assert.Contains(samples.Skip(1000).Take(2000), s => Math.Abs(s) > 0.5f);
        Assert.Contains(samples.Skip(44100 + 1000).Take(2000), s => Math.Abs(s) > 0.5f);
        Assert.All(samples.Skip(22050).Take(22000), s => Assert.Equal(0f, s));
    }
}
