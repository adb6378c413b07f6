/*
 * Checks when audio sources start, stop, pause and loop, by counting frames against the length of
 * silent clips. Clip turns a number of seconds into a loaded WAV, and Source puts it on a new
 * scene object without starting it. A test then calls Play or PlayOneShot, runs frames and reads
 * IsPlaying and Time. As a frame is 0.02 s, a 0.1 s clip at normal pitch is still playing after
 * four frames and has stopped after five.
 */
using Glimmer.Engine.Audio;
using Glimmer.Engine.Tests.Support;

namespace Glimmer.Engine.Tests.Audio;

/// <summary>The headless host has no sound device: sources time themselves by the clips' lengths, 0.02 s a frame.</summary>
public class AudioSourceTests : EngineTest
{
    /// <summary>
    /// The last two numbers of a row are frame counts on either side of the end. A 0.5 s clip at
    /// pitch 2 lasts 0.25 s, or 12.5 frames, so it still plays after 12 and has stopped after 13.
    /// At pitch 0.5 it lasts 50 frames.
    /// </summary>
    [Theory]
    [InlineData(0.1, 1f, 4, 5)]
    [InlineData(0.5, 1f, 24, 25)]
    [InlineData(0.5, 2f, 12, 13)]
    [InlineData(0.5, 0.5f, 49, 50)]
    public void A_clip_plays_for_its_length_at_the_sources_pitch(double seconds, float pitch, int stillPlaying, int stopped)
    {
        var source = Source(Clip(seconds));
        source.Pitch = pitch;
        source.Play();

        Host.RunFrames(stillPlaying);
        Assert.True(source.IsPlaying);
        // Time is the position within the clip and not the time elapsed, hence the factor for
        // pitch: 12 frames at pitch 2 stand at 0.48 s.
        Assert.Equal(stillPlaying * 0.02 * pitch, source.Time, 4);

        Host.RunFrames(stopped - stillPlaying);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_its_time_wraps()
    {
        var source = Source(Clip(0.1));
        source.Loop = true;
        source.Play();

        Host.RunFrames(17);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.04, source.Time, 4);   // 0.34 s into a 0.1 s loop
    }

    [Fact]
    public void Stop_ends_the_play_and_play_starts_over()
    {
        var source = Source(Clip(1));
        source.Play();
        Host.RunFrames(10);

        source.Stop();
        // Stop also rewinds, so the next Play counts from zero: five frames later the time is 0.1
        // s and not 0.3 s.
        Assert.Equal((false, 0f), (source.IsPlaying, source.Time));

        source.Play();
        Host.RunFrames(5);
        Assert.Equal(0.1, source.Time, 4);
    }

    [Fact]
    public void Pausing_holds_the_time_and_the_clip_ends_that_much_later()
    {
        var source = Source(Clip(0.1));
        source.Play();
        Host.RunFrames(2);

        source.Pause();
        Host.RunFrames(10);
        Assert.Equal((false, true), (source.IsPlaying, source.IsPaused));
        Assert.Equal(0.04, source.Time, 4);

        // Two frames were played before the pause, so 0.06 s is left. Two more frames reach 0.08 s
        // and the third ends the clip; the ten paused frames count for nothing.
        source.UnPause();
        Host.RunFrames(2);
        Assert.True(source.IsPlaying);
        Host.RunFrame();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_one_shot_sounds_for_its_own_length_over_the_clip_without_stopping_it()
    {
        var source = Source(Clip(1));
        source.Loop = true;
        source.Play();
        var shot = Clip(0.1);

        source.PlayOneShot(shot, 0.5f);
        // A one-shot has just been started here, so the assert that follows also requires Stop to
        // silence one-shots along with the clip.
        source.Stop();
        Assert.False(source.IsPlaying);

        source.Play();
        source.PlayOneShot(shot);
        Host.RunFrames(5);
        Assert.True(source.IsPlaying);   // the loop goes on after the one-shot ended

        // This source has no clip, so IsPlaying can only be true because of the one-shot, which
        // ends with its fifth frame.
        var quiet = Source(null);
        quiet.PlayOneShot(shot);
        Host.RunFrames(4);
        Assert.True(quiet.IsPlaying);
        Host.RunFrame();
        Assert.False(quiet.IsPlaying);
        Assert.Equal(5, Host.Platform.Audio.PlayCount);   // two plays of the clip and three one-shots reached the device
    }

    [Fact]
    public void More_one_shots_than_a_source_holds_replace_the_one_with_least_left()
    {
        var source = Source(null);
        // Fills the source up to its limit with shots of equal length, so the next one has to push
        // one of them out.
        for (var i = 0; i < AudioSource.MaxOneShots; i++) source.PlayOneShot(Clip(1));
        source.PlayOneShot(Clip(0.1));   // replaces a one-second shot: the others all still have a second

        // After 0.2 s the short shot is over and the remaining long ones keep the source playing.
        // At 50 frames, one second, those have ended too.
        Host.RunFrames(10);
        Assert.True(source.IsPlaying);
        Host.RunFrames(40);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Play_on_awake_starts_the_clip_when_the_source_is_enabled(bool playOnAwake, bool playing)
    {
        var obj = new SceneObject("Speaker");
        // The object is inactive while the clip and the flag are set, because activating it is the
        // moment when PlayOnAwake takes effect.
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = Clip(1);
        source.PlayOnAwake = playOnAwake;

        obj.SetActive(true);
        Assert.Equal(playing, source.IsPlaying);

        // Deactivating the object ends the sound, whichever way PlayOnAwake was set.
        obj.SetActive(false);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// The NaN row matters because Math.Clamp alone would hand NaN back, whereas the source must
    /// store 1.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void Volume_is_kept_between_zero_and_one(float volume, float expected)
    {
        var source = Source(null);

        source.Volume = volume;

        Assert.Equal(expected, source.Volume);
    }

    [Fact]
    public void A_streamed_clip_times_its_play_like_any_other()
    {
        var music = AudioClip.Load("music", WavFixture.Seconds(0.2), ".wav", AudioClipLoadType.Streaming);
        var source = Source(music);
        source.Play();

        Assert.Equal((AudioClipLoadType.Streaming, 0.2f), (music.LoadType, music.Length));
        // A 0.2 s clip takes ten frames, so the source plays through the ninth and stops on the
        // tenth, just as a clip loaded without streaming would.
        Host.RunFrames(9);
        Assert.True(source.IsPlaying);
        Host.RunFrame();
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// The "cut" row keeps 30 bytes, which ends inside the 44-byte header. The last two rows hold a
    /// well-formed WAV under another extension, so they require the extension to decide how the
    /// bytes are read.
    /// </summary>
    public static TheoryData<string, byte[]?, string> Damaged => new()
    {
        { "empty", [], ".wav" },
        { "missing", null, ".wav" },
        { "noise", [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14], ".wav" },
        { "cut", WavFixture.Seconds(1)[..30], ".wav" },
        { "not ogg", WavFixture.Seconds(1), ".ogg" },
        { "unknown kind", WavFixture.Seconds(1), ".mp3" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_sound_is_logged_and_plays_as_silence_of_no_length(string name, byte[]? data, string extension)
    {
        var clip = AudioClip.Load(name, data!, extension);
        var source = Source(clip);
        source.Play();

        Host.RunFrame();

        // A damaged sound still yields a usable clip object. Its length of zero is what makes the
        // source stop by the first frame.
        Assert.Equal(0f, clip.Length);
        Assert.False(source.IsPlaying);
        Assert.Contains(Host.Logs.LinesAt(LogLevel.Warning), l => l.Contains($"sound '{name}' is not a readable WAV or OGG file", StringComparison.Ordinal));
    }

    private static AudioClip Clip(double seconds) => AudioClip.Load($"clip {seconds}", WavFixture.Seconds(seconds), ".wav");

    /// <summary>
    /// Builds the object inactive and switches PlayOnAwake off before activating it, so the source
    /// comes back silent and the test decides when frames begin to count. A null clip gives a
    /// source that can only play one-shots.
    /// </summary>
    private static AudioSource Source(AudioClip? clip)
    {
        var obj = new SceneObject("Speaker");
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        obj.SetActive(true);
        return source;
    }
}
