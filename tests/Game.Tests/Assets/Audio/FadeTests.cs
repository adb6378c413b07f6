/*
 * Checks the volume of a track's audio source frame by frame while fades, pauses, kills and volume
 * changes run. Each test starts a track on its own AudioHost, works it, steps frames and compares
 * what the source reads with values worked out by hand. A frame is 1/8 s, so a fade of 0.5 s takes
 * four steps, and the last of them also completes the fade. xUnit builds a new instance for each
 * test, so tracks and volumes don't carry over.
 */
using Game.Assets;

namespace Glimmer.Game.Tests.Assets.Audio;

/// <summary>Fades run on dispatcher timers: each step sets volume × offset × f (in) or × (1 − f) (out), f the progress before the step.</summary>
public class FadeTests : IDisposable
{
    private const float Tolerance = 1e-5f;

    /// <summary>
    /// Ten-second clips outlast the frames stepped here, so no track finishes by itself in the
    /// middle of a fade. Music plays at offset 1 and effects at 0.5, which is why effects read half
    /// of the volume they are given.
    /// </summary>
    private readonly AudioHost _audio = new(new FakeAudioContent().With(AudioHost.Clip("SE", "chime"), 10f).With(AudioHost.Clip("BGM", "theme"), 10f),
        1f, 0.5f, 0.5f);

    public void Dispose() => _audio.Dispose();

    [Fact]
    public void A_fade_in_rises_step_by_step_to_volume_times_offset()
    {
        var track = _audio.Audio.PlaySound("chime", 0.8f, inTime: 1f)!;

        Assert.Equal(0f, track.AudioSource.Volume);
        // Effects at offset 0.5: full is 0.4; eight steps of 1/8 s, the last one completing.
        AssertVolumes(new[] { 0f, 0.05f, 0.1f, 0.15f, 0.2f, 0.25f, 0.3f, 0.4f, 0.4f }, _audio.VolumesOver(track, 9));
        Assert.Equal(0.4f, track.CurVolume, Tolerance);
    }

    [Fact]
    public void Without_a_fade_time_the_volume_is_set_at_once()
    {
        var track = _audio.Audio.PlaySound("chime", 0.6f)!;

        Assert.Equal(0.3f, track.AudioSource.Volume, Tolerance);
        Assert.True(track.AudioSource.IsPlaying);
        Assert.False(track.IsPause);
    }

    [Fact]
    public void Pause_fades_out_then_pauses_and_unpause_fades_back_in()
    {
        var track = _audio.Audio.PlayBGM("theme")!;
        _audio.Frame();

        track.Pause(0.5f);
        // Steps at f = 0, 0.25, 0.5 and 0.75 give 1 − f. The fourth also completes the fade, so
        // the source is already paused while its last reading is still 0.25.
        AssertVolumes(new[] { 1f, 0.75f, 0.5f, 0.25f }, _audio.VolumesOver(track, 4));
        Assert.True(track.IsPause);
        Assert.True(track.AudioSource.IsPaused);

        track.UnPause(0.5f);
        Assert.False(track.AudioSource.IsPaused);
        // The fourth step completes the fade and goes from 0.5 straight to the full 1, not to
        // 0.75.
        AssertVolumes(new[] { 0f, 0.25f, 0.5f, 1f }, _audio.VolumesOver(track, 4));
    }

    [Fact]
    public void Fading_out_and_in_again_and_again_makes_no_garbage()
    {
        var track = _audio.Audio.PlayBGM("theme")!;
        _audio.Frame();
        void Round()
        {
            // A fade of 0.25 s needs two steps, so after one frame UnPause arrives while the
            // fade-out is still running.
            track.Pause(0.25f);
            _audio.Frame();
            track.UnPause(0.25f);
            track.SetVolumeOffset(0.8f, 0.25f);
            for (var i = 0; i < 4; i++) _audio.Frame();
        }

        // A first round takes the one-time allocations, so that the counted round shows only what
        // each repeat costs.
        Round();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Round();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(track.CurVolume, track.AudioSource.Volume, Tolerance);
    }

    [Fact]
    public void Pause_and_unpause_without_time_act_at_once_and_only_once()
    {
        var track = _audio.Audio.PlayBGM("theme")!;

        track.Pause();
        Assert.True(track.AudioSource.IsPaused);
        track.Pause(1f); // already paused: no fade starts
        _audio.Frame();
        Assert.True(track.AudioSource.IsPaused);

        track.UnPause();
        Assert.False(track.AudioSource.IsPaused);
        Assert.Equal(1f, track.AudioSource.Volume);
        track.UnPause(1f); // not paused: nothing
        _audio.Frame();
        Assert.Equal(1f, track.AudioSource.Volume);
    }

    [Fact]
    public void Kill_fades_out_then_resets_and_the_next_recycling_takes_the_track_back()
    {
        var track = _audio.Audio.PlaySound("chime")!;
        _audio.Frame();

        track.Kill(0.5f);
        // Full is 1 × 0.5, falling by an eighth each step; the reset follows in the fourth frame,
        // the return to the idle tracks one frame later.
        AssertVolumes(new[] { 0.5f, 0.375f, 0.25f, 0.125f }, _audio.VolumesOver(track, 4));

        Assert.Null(track.AudioName);
        Assert.Null(track.AudioSource.Clip);
        Assert.True(track.IsDone);
        _audio.Frame();
        Assert.DoesNotContain(track, _audio.Audio.PlayingTracks);
        Assert.Contains(track, _audio.Audio.FreeTracks);
    }

    [Fact]
    public void A_volume_set_during_a_fade_is_applied_by_the_fade()
    {
        var track = _audio.Audio.PlaySound("chime", 1f, inTime: 1f)!;
        _audio.Frames(2); // steps at f = 0 and f = 1/8

        track.SetVolume(0.4f);
        Assert.Equal(0.0625f, track.AudioSource.Volume, Tolerance); // untouched: the fade owns the volume

        _audio.Frame();
        // The third step is at f = 2/8 and uses the new volume: 0.05, where the old one would give
        // 0.125.
        Assert.Equal(0.4f * 0.5f * 0.25f, track.AudioSource.Volume, Tolerance);
    }

    [Fact]
    public void A_volume_offset_change_moves_linearly_and_ends_on_the_target()
    {
        var track = _audio.Audio.PlayBGM("theme", 0.5f)!;

        track.SetVolumeOffset(0.2f, 0.5f);
        // The offset runs 1, 0.8, 0.6 and then lands on 0.2; times the volume of 0.5 that gives
        // these four readings.
        AssertVolumes(new[] { 0.5f, 0.4f, 0.3f, 0.1f }, _audio.VolumesOver(track, 4));

        track.SetVolumeOffset(0.8f);
        Assert.Equal(0.4f, track.AudioSource.Volume, Tolerance);
    }

    private static void AssertVolumes(float[] expected, float[] actual)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (var i = 0; i < expected.Length; i++)
            Assert.True(Math.Abs(expected[i] - actual[i]) < Tolerance, $"frame {i + 1}: expected {expected[i]}, got {actual[i]} in [{string.Join(", ", actual)}]");
    }
}
