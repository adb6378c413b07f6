/*
 * Checks the game's real sound source, from the JSON file to the encoded WAV bytes. SoundFixture
 * reads the file and renders its sounds once, and the tests share that result without changing it.
 * They cover the match between audio codes and sounds, the shape of the samples at starts, ends
 * and loop points, the loudness, the total size and the repeatability of rendering.
 */
using Glimmer.ContentBuilder.Sound;
using Glimmer.ContentBuilder.Sound.Source;

namespace Glimmer.ContentBuilder.Tests.Sound;

/// <summary>The game's sound source, read and rendered once for the tests that look at every sound.</summary>
public sealed class SoundFixture
{
    public SoundFixture()
    {
        // Errors in the source are not checked here; they stay in Source.Errors, where a test of
        // their own reports them.
        Source = SoundSourceReader.ReadFile(RepoPaths.Content("sound/sounds.json"));
        Sounds = SoundGenerator.GenerateAll(Source.Sounds);
    }

    public SoundSource Source { get; }

    public IReadOnlyList<GeneratedSound> Sounds { get; }
}

public class GameSoundTests(SoundFixture fixture) : IClassFixture<SoundFixture>
{
    [Fact]
    public void The_sound_source_reads_without_faults()
    {
        Assert.Empty(fixture.Source.Errors);
        Assert.Equal(fixture.Source.Sounds.Count, fixture.Sounds.Count);
    }

    [Fact]
    public void Every_audio_code_that_can_play_has_a_sound_of_its_kind_named_after_it()
    {
        foreach (var kind in new[] { SoundKind.Effect, SoundKind.Music, SoundKind.Ambience })
            foreach (string code in AudioCodeNames.Playable(kind))
            {
                // SingleOrDefault gives null when no sound claims the code, which the next line
                // reports, but throws when several do.
                var sound = fixture.Sounds.SingleOrDefault(s => s.Definition.Codes.Contains(code));
                Assert.True(sound is not null, $"no sound for the {kind} code {code}");
                Assert.Equal(kind, sound.Definition.Kind);
                // The file is named after the code itself, so one sound cannot serve two playable
                // codes: its single location could match only one of them.
                Assert.Equal($"Assets/GameRes/Audio/{SoundDefinition.FolderOf(kind)}/{code}.wav", sound.Location);
            }
        Assert.Equal(29, AudioCodeNames.Playable(SoundKind.Effect).Count);
        Assert.Equal(3, AudioCodeNames.Playable(SoundKind.Music).Count);
    }

    [Fact]
    public void No_audio_code_is_claimed_by_two_sounds()
    {
        var codes = fixture.Source.Sounds.SelectMany(s => s.Codes).ToList();

        Assert.Equal(codes.Count, codes.Distinct().Count());
    }

    [Fact]
    public void Effects_start_and_end_in_silence_and_stay_short()
    {
        foreach (var sound in fixture.Sounds.Where(s => s.Definition.Kind == SoundKind.Effect))
        {
            Assert.True(Math.Abs(sound.Samples[0]) < 0.05f, $"{sound.Definition.Name} starts with a click");
            // The last sample must be exactly zero, while the first may be anything below 0.05,
            // because a sound may already be rising at its first sample.
            Assert.Equal(0f, sound.Samples[^1]);
            Assert.InRange(sound.Seconds, 0.02, 3.0);
        }
    }

    [Fact]
    public void Every_loop_is_whole_bars_long_and_has_no_jump_at_its_loop_point()
    {
        var loops = fixture.Sounds.Where(s => s.Definition.Loops).ToList();
        Assert.NotEmpty(loops);
        foreach (var sound in loops)
        {
            // A sound that says it loops must be a LoopSound, otherwise this cast throws and fails
            // the test.
            var loop = (LoopSound)sound.Definition;
            Assert.Equal(loop.LengthInSamples, sound.Samples.Length);
            // Sorted sizes of the steps between neighbouring samples, the measure of how fast this
            // sound normally moves.
            var steps = Enumerable.Range(1, sound.Samples.Length - 1).Select(i => Math.Abs(sound.Samples[i] - sound.Samples[i - 1])).Order().ToArray();
            float seam = Math.Abs(sound.Samples[0] - sound.Samples[^1]);
            // The step from last sample to first may be no larger than the 99th percentile of the
            // inner steps. A loop of 44100 samples has 44099 steps, so the limit is the one at
            // index 43658; the few steepest steps, such as sharp attacks, do not loosen it.
            Assert.True(seam <= steps[(int)(steps.Length * 0.99)], $"{loop.Name}: a jump of {seam} at the loop point");
        }
    }

    [Fact]
    public void Every_sound_reaches_its_peak_and_never_clips()
    {
        foreach (var sound in fixture.Sounds)
        {
            // Max uses absolute values, so a negative peak counts as well; landing within 0.001 of
            // the defined peak rules out both a sound left too quiet and one that overshoots.
            float loudest = sound.Samples.Max(Math.Abs);
            Assert.Equal(sound.Definition.Peak, loudest, 0.001);
        }
    }

    [Fact]
    public void The_whole_set_stays_small()
    {
        // Summed as long, since LINQ's sum of int values throws on overflow.
        long bytes = fixture.Sounds.Sum(s => (long)s.Wav.Length);

        Assert.True(bytes < 12L * 1024 * 1024, $"{bytes / 1024} KiB of sound");
    }

    [Fact]
    public void Rendering_the_same_source_twice_gives_the_same_wav_bytes()
    {
        // The file is read again as well, so the reader must be as repeatable as the generator.
        // Sounds are compared by index, which means their order has to repeat too.
        var again = SoundGenerator.GenerateAll(SoundSourceReader.ReadFile(RepoPaths.Content("sound/sounds.json")).Sounds);

        for (int i = 0; i < again.Count; i++)
            Assert.True(fixture.Sounds[i].Wav.AsSpan().SequenceEqual(again[i].Wav), $"{again[i].Definition.Name} changed between two builds");
    }

    [Theory]
    [InlineData("LobbyBgm")]
    [InlineData("NormalBgm")]
    [InlineData("FightingBgm")]
    [InlineData("Part1")]
    [InlineData("Part2")]
    [InlineData("Part3")]
    [InlineData("Boss")]
    [InlineData("Credits")]
    public void The_music_of_home_parts_boss_and_credits_is_there(string name) =>
        Assert.Contains(fixture.Sounds, s => s.Definition.Name == name && s.Definition.Kind == SoundKind.Music);
}
