/*
 * Checks how tracks move between the manager's PlayingTracks and FreeTracks: taken when a sound
 * starts, and given back, or destroyed, by the recycling that runs with the frames. A test plays
 * clips, ends or pauses their tracks, steps a frame and then reads both lists. That frame is
 * needed, because Kill resets a track at once but leaves it among the playing ones until the next
 * recycling. The counts rest on the seven tracks made by Init: one for music, three for background
 * and three for effects.
 */
using Game.Assets;
using Glimmer.Engine;

namespace Glimmer.Game.Tests.Assets.Audio;

/// <summary>Tracks are pooled: seven made up front, done tracks reset and kept idle up to twenty, the rest destroyed.</summary>
public class RecyclingTests : IDisposable
{
    /// <summary>
    /// The short "tick" can finish within a few frames, while the 30-second clips keep their tracks
    /// busy until a test kills them. With the offsets at 1, a source's volume equals the volume
    /// asked for.
    /// </summary>
    private readonly AudioHost _audio = new(new FakeAudioContent()
        .With(AudioHost.Clip("SE", "tick"), 0.25f).With(AudioHost.Clip("SE", "long"), 30f).With(AudioHost.Clip("BSE", "wind"), 30f),
        1f, 1f, 1f);

    public void Dispose() => _audio.Dispose();

    [Fact]
    public void Init_makes_one_music_three_background_and_three_effect_tracks_under_the_manager()
    {
        Assert.Equal("[ AudioManager ]", _audio.Audio.SceneObject.Name);
        Assert.Equal(new[] { "[BGM]Audio_Track", "[BSE]Audio_Track", "[BSE]Audio_Track", "[BSE]Audio_Track",
            "[SOUND]Audio_Track", "[SOUND]Audio_Track", "[SOUND]Audio_Track" }, _audio.Audio.FreeTracks.Select(t => t.SceneObject.Name));
        Assert.All(_audio.Audio.FreeTracks, t => Assert.Same(_audio.Audio.Transform, t.Transform.Parent));
        Assert.All(_audio.Audio.FreeTracks, t => Assert.False(t.AudioSource.PlayOnAwake));
        Assert.Same(_audio.Audio, AudioManager.Instance);
    }

    [Fact]
    public void A_finished_effect_goes_back_to_the_idle_tracks_renamed_after_its_clip_while_it_played()
    {
        var track = _audio.Audio.PlaySound("tick")!;
        Assert.Equal("tick", track.SceneObject.Name);
        Assert.Equal(6, _audio.Audio.FreeTracks.Count);

        // The clip lasts 0.25 s, or two frames of 1/8 s, so ten frames leave room for the end of
        // the clip and the recycling after it.
        Assert.True(_audio.Host.RunUntil(() => _audio.Audio.FreeTracks.Count == 7, 10));

        Assert.Empty(_audio.Audio.PlayingTracks);
        Assert.Null(track.AudioName);
        // Going idle must also give up the track's hold on the clip, or the cache would count a
        // user that is gone.
        Assert.Equal(0, _audio.Handler.Clips.ReferenceCount(AudioType.SOUND, "tick"));
    }

    [Fact]
    public void Tracks_made_ahead_take_overlapping_sounds_without_a_new_track_and_never_pass_the_idle_limit()
    {
        // The number is a total for the type, not an addition: three effect tracks exist, so three
        // are made and the idle count goes from 7 to 10. The same call again finds six and makes
        // none.
        _audio.Audio.PrepareTracks(AudioType.SOUND, 6);
        _audio.Audio.PrepareTracks(AudioType.SOUND, 6); // already there: nothing more
        Assert.Equal(10, _audio.Audio.FreeTracks.Count);
        // Copied into a set before playing, because FreeTracks shrinks as the sounds take their
        // tracks.
        var idle = _audio.Audio.FreeTracks.Where(t => t.AudioType == AudioType.SOUND).ToHashSet();

        var playing = Enumerable.Range(0, 6).Select(_ => _audio.Audio.PlaySound("long")!).ToList();

        Assert.All(playing, t => Assert.Contains(t, idle));
        // Four idle tracks are left once the six effects play, so a request for 100 stops at the
        // limit of twenty.
        _audio.Audio.PrepareTracks(AudioType.BSE, 100);
        Assert.Equal(AudioManager._MAX_TRACK, _audio.Audio.FreeTracks.Count);
    }

    [Fact]
    public void An_idle_track_of_the_type_is_reused_before_a_new_one_is_made()
    {
        var idle = _audio.Audio.FreeTracks.First(t => t.AudioType == AudioType.BSE);

        var track = _audio.Audio.PlayBSE("wind")!;

        Assert.Same(idle, track);
        Assert.True(track.AudioSource.Loop);
    }

    [Fact]
    public void A_clip_that_is_not_there_plays_nothing_and_its_track_returns_at_the_next_recycling()
    {
        // An unknown name still takes a track, which is done from the start, whereas an empty name
        // yields null and takes none.
        var track = _audio.Audio.PlaySound("missing")!;

        Assert.True(track.IsDone);
        Assert.Null(track.AudioSource.Clip);
        _audio.Frame();
        Assert.Empty(_audio.Audio.PlayingTracks);
        Assert.Single(_audio.Host.Logs.LinesAt(LogLevel.Warning), l => l.Contains("missing"));

        _audio.Audio.PlaySound("missing");
        _audio.Frame();
        Assert.Single(_audio.Host.Logs.LinesAt(LogLevel.Warning), l => l.Contains("missing")); // warned once
    }

    [Fact]
    public void An_empty_name_starts_no_track()
    {
        Assert.Null(_audio.Audio.PlaySound(""));
        Assert.Null(_audio.Audio.PlayBSE(null));
        Assert.Empty(_audio.Audio.PlayingTracks);
    }

    [Fact]
    public void With_twenty_idle_tracks_a_finishing_track_is_destroyed()
    {
        // Three of these reuse the idle effect tracks and fourteen are new. Killing sixteen then
        // fills the idle list exactly, 4 + 16 = 20, so the seventeenth finds no room and is
        // destroyed.
        var tracks = Enumerable.Range(0, 17).Select(_ => _audio.Audio.PlaySound("long")!).ToList();
        Assert.Equal(4, _audio.Audio.FreeTracks.Count); // the music and background tracks
        foreach (var track in tracks.Take(16)) track.Kill();
        _audio.Frame();
        Assert.Equal(BaseAudioManager._MAX_TRACK, _audio.Audio.FreeTracks.Count);

        tracks[16].Kill();
        _audio.Frame();

        Assert.Equal(BaseAudioManager._MAX_TRACK, _audio.Audio.FreeTracks.Count);
        Assert.Empty(_audio.Audio.PlayingTracks);
        Assert.False(tracks[16].IsAlive());
        Assert.All(tracks.Take(16), t => Assert.True(t.IsAlive()));
    }

    [Fact]
    public void A_paused_track_is_never_recycled()
    {
        var track = _audio.Audio.PlaySound("tick")!;
        track.Pause();

        // Ten frames are well past the 0.25 s of the clip. The source is not playing, as if it had
        // finished, so the pause alone must keep the track from being recycled.
        _audio.Frames(10);

        Assert.False(track.AudioSource.IsPlaying);
        Assert.Contains(track, _audio.Audio.PlayingTracks);

        track.UnPause();
        Assert.True(_audio.Host.RunUntil(() => !_audio.Audio.PlayingTracks.Contains(track), 10));
    }

    [Fact]
    public void While_the_application_is_paused_nothing_is_recycled()
    {
        var track = _audio.Audio.PlaySound("tick")!;
        // The kill makes the track ready for recycling, so the application's pause is what holds
        // it back in the frames below.
        track.Kill();

        _audio.Audio.OnApplicationPause(true);
        _audio.Frames(3);
        Assert.Contains(track, _audio.Audio.PlayingTracks);

        _audio.Audio.OnApplicationPause(false);
        _audio.Frame();
        Assert.DoesNotContain(track, _audio.Audio.PlayingTracks);
    }

    [Fact]
    public void A_placed_sound_sits_at_its_world_position_until_it_is_reset()
    {
        var track = _audio.Audio.PlaySound3D("long", new System.Numerics.Vector3(3, 4, 0))!;

        Assert.Equal(1f, track.SpatialBlend);
        Assert.Equal(new System.Numerics.Vector3(3, 4, 0), track.Transform.Position);

        // The reset has to undo the placement too, or the next sound on this pooled track would
        // start at the old position.
        track.Kill();
        Assert.Equal(0f, track.SpatialBlend);
        Assert.Equal(System.Numerics.Vector3.Zero, track.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(SeAudio.None)]
    [InlineData(SeAudio.Btn_Eat)]
    [InlineData(SeAudio.Gaming_Combo3)]
    public void Effect_codes_without_a_clip_play_nothing(SeAudio code)
    {
        // The table holds a clip for another code, so a null result comes from the code's own
        // missing entry and not from a missing table.
        _audio.Content.Code = new AudioCode { SE_Btn_Click = "tick" };

        Assert.Null(_audio.Audio.PlaySoundEffect(code));
        Assert.Empty(_audio.Audio.PlayingTracks);
    }

    [Fact]
    public void An_effect_code_plays_its_clip()
    {
        // The field's name differs from the code's name, so this pins the pairing of the two.
        _audio.Content.Code = new AudioCode { SE_Play_OverGameSuccess = "tick" };

        var track = _audio.Audio.PlaySoundEffect(SeAudio.OverGame_Success, 0.5f)!;

        Assert.Equal("tick", track.AudioName);
        Assert.Equal(0.5f, track.AudioSource.Volume);
        Assert.False(track.AudioSource.Loop);
    }
}
