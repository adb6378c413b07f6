/*
 * Covers the manager's music slot and the calls that stop or pause tracks in bulk. Starting
 * different music makes the new track current at once while the old one fades out and is recycled
 * a frame after its reset; starting the same music reuses its track. All three saved volumes are
 * 1, so source volumes equal the fade factors. Clips last 30 s, so none ends by itself during a
 * test.
 */
using Game.Assets;

namespace Glimmer.Game.Tests.Assets.Audio;

public class MusicTests : IDisposable
{
    private readonly AudioHost _audio = new(new FakeAudioContent()
        .With(AudioHost.Clip("BGM", "lobby"), 30f).With(AudioHost.Clip("BGM", "fight"), 30f).With(AudioHost.Clip("SE", "chime"), 30f),
        1f, 1f, 1f);

    public void Dispose() => _audio.Dispose();

    [Fact]
    public void Playing_the_music_that_plays_only_resumes_it()
    {
        var first = _audio.Audio.PlayBGM("lobby")!;
        first.Pause();

        var again = _audio.Audio.PlayBGM("lobby", 1f, 0.5f);

        Assert.Same(first, again);
        Assert.False(first.IsPause);
        Assert.Single(_audio.Audio.PlayingTracks, t => t.AudioType == AudioType.BGM);
        // The repeated request took no second use of the clip; a count of 2 here would keep it
        // cached after the track ends.
        Assert.Equal(1, _audio.Handler.Clips.ReferenceCount(AudioType.BGM, "lobby"));
    }

    [Fact]
    public void Switching_music_fades_the_old_out_while_the_new_fades_in()
    {
        var sound = _audio.Audio.PlaySound("chime")!;
        var lobby = _audio.Audio.PlayBGM("lobby")!;
        _audio.Frame();

        var fight = _audio.Audio.PlayBGM("fight", 1f, 0.5f)!;

        Assert.Same(fight, _audio.Audio.GetBGM());
        // Current music sits at the head of the playing list, even though the effect was started
        // earlier.
        Assert.Same(fight, _audio.Audio.PlayingTracks[0]);
        var outgoing = new float[4];
        var incoming = new float[4];
        for (var i = 0; i < 4; i++)
        {
            // Both volumes are read in the same frame, which shows the two fades running side by
            // side and not one after the other.
            _audio.Frame();
            (outgoing[i], incoming[i]) = (lobby.AudioSource.Volume, fight.AudioSource.Volume);
        }
        // Exact comparison works because these values are binary fractions.
        Assert.Equal(new[] { 1f, 0.75f, 0.5f, 0.25f }, outgoing);
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 1f }, incoming);

        // The old track was reset by its fourth fade step, but it needs one more frame to move to
        // the free tracks.
        Assert.Null(lobby.AudioName);
        _audio.Frame();
        Assert.DoesNotContain(lobby, _audio.Audio.PlayingTracks);
        Assert.Contains(lobby, _audio.Audio.FreeTracks);
        // Its only use ended with the reset, and music is released at zero.
        Assert.False(_audio.Handler.Clips.IsCached(AudioType.BGM, "lobby"));
        Assert.Contains(sound, _audio.Audio.PlayingTracks);
    }

    [Fact]
    public void Music_codes_play_through_the_code_asset_and_none_plays_nothing()
    {
        _audio.Content.Code = new AudioCode { LobbyBgm = "lobby", FightBgm = "fight" };

        Assert.Null(_audio.Audio.PlayBGM(BgmAudio.None));
        var lobby = _audio.Audio.PlayBGM(BgmAudio.LobbyBgm)!;

        Assert.Equal("lobby", lobby.AudioName);
        Assert.True(lobby.AudioSource.Loop);
        Assert.Equal(0f, lobby.AudioSource.Volume); // the code shortcut fades in over half a second
        // Four frames of 1/8 s cover the half-second fade.
        _audio.Frames(4);
        Assert.Equal(1f, lobby.AudioSource.Volume);
    }

    [Fact]
    public void An_empty_music_name_stops_the_music_and_answers_none()
    {
        var lobby = _audio.Audio.PlayBGM("lobby")!;

        Assert.Null(_audio.Audio.PlayBGM(""));
        Assert.Null(lobby.AudioName);
    }

    [Fact]
    public void Stopping_by_type_or_name_kills_only_those_tracks()
    {
        var lobby = _audio.Audio.PlayBGM("lobby")!;
        var chime = _audio.Audio.PlaySound("chime")!;
        var chime2 = _audio.Audio.PlaySound("chime")!;

        _audio.Audio.StopPlayers(AudioType.BGM);
        // Without a fade time the stop resets tracks within the call, so a null name is visible
        // before any frame.
        Assert.Null(lobby.AudioName);
        Assert.Equal("chime", chime.AudioName);

        // A name stops each track playing that clip, here two at once.
        _audio.Audio.StopPlayers("chime");
        Assert.Null(chime.AudioName);
        Assert.Null(chime2.AudioName);
    }

    [Fact]
    public void Pausing_by_group_type_or_all()
    {
        // The second string is the group, which is separate from the track's type.
        var lobby = _audio.Audio.PlayBGM("lobby", "room")!;
        var chime = _audio.Audio.PlaySound("chime", "ui")!;

        // A string selects by group and an AudioType by type, so the effect in group "ui" is
        // untouched by the first call and caught by the next.
        _audio.Audio.PausePlayers("room", true);
        Assert.Equal((true, false), (lobby.IsPause, chime.IsPause));
        _audio.Audio.PausePlayers(AudioType.SOUND, true);
        Assert.True(chime.IsPause);
        _audio.Audio.PausePlayers("", false);
        Assert.Equal((false, false), (lobby.IsPause, chime.IsPause));
        _audio.Audio.PauseAllPlayer(true);
        Assert.Equal((true, true), (lobby.IsPause, chime.IsPause));
    }
}
