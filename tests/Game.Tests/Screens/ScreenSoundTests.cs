/*
 * Opens and closes overlays in a game given fake clips, and reads from the audio manager which
 * effects are playing. The audio code table maps the panel and button sounds to clip names, so the
 * tests can tell opening (pop1) from closing (pop2). The content must be complete before the host
 * is built, because the host's constructor starts the game with it.
 */
using Game.Assets;
using Glimmer.Game.Tests.Assets.Audio;
using Trellis;
using Views;

namespace Glimmer.Game.Tests.Screens;

/// <summary>The overlays pop when they open and when they close, through the authored templates' audio module.</summary>
public sealed class ScreenSoundTests : IDisposable
{
    private readonly ScreensHost _game;

    public ScreenSoundTests()
    {
        var content = new FakeAudioContent()
            .With(AudioHost.Clip("SE", "pop1"), 2f).With(AudioHost.Clip("SE", "pop2"), 2f).With(AudioHost.Clip("SE", "click"), 2f);
        content.Code = new AudioCode
        {
            SE_PanelPop_Pop01 = "pop1", SE_PanelPop_Pop02 = "pop2",
            SE_Btn_Back = "click", SE_Btn_Close = "click", SE_Btn_Click = "click", SE_Btn_Confirm = "click",
        };
        _game = new ScreensHost(content);
    }

    public void Dispose() => _game.Dispose();

    private List<string?> Effects() =>
        AudioManager.Instance.PlayingTracks.Where(t => t.AudioType == AudioType.SOUND).Select(t => t.AudioName).ToList();

    [Theory]
    [InlineData(UIPanel.SettingPanel)]
    [InlineData(UIPanel.AboutPanel)]
    [InlineData("CommonRankingPanel")]
    [InlineData(UIPanel.InitTipPanel)]
    public void An_overlay_pops_as_it_opens_and_as_it_closes(string table)
    {
        _game.Views.OpenView(table);
        _game.Frames(1);
        Assert.Equal(["pop1"], Effects());

        _game.Views.CloseView(table);
        _game.Frames(1);
        // Contains, not an exact list, because the opening sound began only a frame earlier and
        // may still be playing.
        Assert.Contains("pop2", Effects());
    }

    [Fact]
    public void A_tip_pops_too()
    {
        UIManagerExtend.OpenTip(_game.Views, "内容", null);
        _game.Frames(1);
        Assert.Contains("pop1", Effects());
    }
}
