/*
 * Checks the sounds CommonAudioModule plays as a screen opens and closes, and how it lowers the
 * music meanwhile. Tests call OnOpenView and OnCloseView by hand, step the audio host frame by
 * frame and compare playing tracks and volumes.
 */
using Game.Assets;
using Glimmer.Game.Tests.Assets.Audio;
using Views;

namespace Glimmer.Game.Tests.Screens;

public class CommonAudioModuleTests : IDisposable
{
    private readonly AudioHost _audio = new(new FakeAudioContent()
        .With(AudioHost.Clip("BGM", "lobby"), 30f).With(AudioHost.Clip("SE", "pop1"), 5f).With(AudioHost.Clip("SE", "pop2"), 5f).With(AudioHost.Clip("SE", "ok"), 5f),
        0.8f, 1f, 1f);

    /// <summary>
    /// Maps the sound codes to the fake clips' names, so the tests expect "pop1" for opening and
    /// "pop2" for closing.
    /// </summary>
    public CommonAudioModuleTests() =>
        _audio.Content.Code = new AudioCode { LobbyBgm = "lobby", SE_PanelPop_Pop01 = "pop1", SE_PanelPop_Pop02 = "pop2", SE_Btn_Confirm = "ok" };

    public void Dispose() => _audio.Dispose();

    /// <summary>The module on a screen object; its view calls the open and close steps.</summary>
    private static CommonAudioModule Module() => new Glimmer.Engine.SceneObject("Screen").AddComponent<CommonAudioModule>();

    /// <summary>
    /// A lazy query: it runs afresh at each assertion and leaves music tracks out.
    /// </summary>
    private IEnumerable<string?> Effects => _audio.Audio.PlayingTracks.Where(t => t.AudioType == AudioType.SOUND).Select(t => t.AudioName);

    [Fact]
    public void By_default_opening_and_closing_play_the_two_pop_sounds_and_leave_the_music_alone()
    {
        var module = Module();
        var music = _audio.Audio.PlayBGM("lobby")!;

        module.OnOpenView(null);
        Assert.Equal(new[] { "pop1" }, Effects);
        module.OnCloseView();
        // The opening sound is still listed because no frame has run since it started.
        Assert.Equal(new[] { "pop1", "pop2" }, Effects);

        _audio.Frames(4);
        Assert.Equal(0.8f, music.AudioSource.Volume);
    }

    [Fact]
    public void A_delayed_opening_sound_waits_and_closing_first_drops_it()
    {
        var module = Module();
        module.OpenAudioData.Delay = 0.5f;
        module.OpenAudioData.AudioName = SeAudio.Btn_Confirm;
        module.OpenAudioData.Volume = 0.5f;

        module.OnOpenView(null);
        _audio.Frames(3);
        Assert.Empty(Effects);
        // The 0.5 s delay is not over after three frames; the fourth starts the sound.
        _audio.Frame();
        var track = Assert.Single(_audio.Audio.PlayingTracks);
        Assert.Equal(("ok", 0.5f), (track.AudioName, track.AudioSource.Volume));

        // Opened and closed with no frame between, so the second opening sound is still waiting
        // when the close drops it. Six frames exceed the four it needed, yet "ok" is there once,
        // from the first opening.
        module.OnOpenView(null);
        module.OnCloseView();
        _audio.Frames(6);
        Assert.Equal(new[] { "ok", "pop2" }, Effects);
    }

    [Fact]
    public void A_screen_can_lower_the_music_while_it_is_open()
    {
        var module = Module();
        module.BseVolumeScaleOffset = 0.5f;
        module.BseVolumeScaleTime = 0.5f;
        module.CloseAudioData.AudioName = SeAudio.None;
        var music = _audio.Audio.PlayBGM("lobby")!;

        module.OnOpenView(null);
        // The music goes from 0.8 down to half of that, 0.4; rounding to four places removes float
        // error from the comparison.
        Assert.Equal(new[] { 0.8f, 0.7f, 0.6f, 0.4f }, _audio.VolumesOver(music, 4).Select(v => MathF.Round(v, 4)));

        module.OnCloseView();
        Assert.Equal(new[] { 0.4f, 0.5f, 0.6f, 0.8f }, _audio.VolumesOver(music, 4).Select(v => MathF.Round(v, 4)));
        Assert.Equal(new[] { "pop1" }, Effects);
        // The music setting keeps its 0.8: the dip was applied to the playing track alone.
        Assert.Equal(0.8f, _audio.Audio.MusicValue);
    }
}
