/*
 * Checks how the two channels of the prop tip panel treat a tip that arrives while another is on
 * screen. Tips are sent through UIManagerExtend, or as view data when the panel is opened
 * directly, and the tests then read each channel's text, waiting count, lock and playing state.
 * The second channel queues its tips and shortens the current one only while another waits; the
 * first replaces its tip at once and queues nothing.
 */
using Glimmer.Engine;
using Trellis;
using Views;

namespace Glimmer.Game.Tests.Screens;

/// <summary>The prop tip banners: channel 1 cuts the tip on screen at once, channel 2 lets tips take turns.</summary>
public sealed class PropTipPanelTests : IDisposable
{
    private readonly ScreensHost _game = new();

    public void Dispose() => _game.Dispose();

    private PropTipPanel Panel => _game.Module<PropTipPanel>(UIPanel.PropTipPanel);

    /// <summary>Each text shown on the channel, with the time it came up, for <paramref name="seconds"/>.</summary>
    private List<(string Text, double At)> Watch(Func<PropTipPanel.Channel> channel, float seconds)
    {
        // Changes are found by comparing the text once a frame, so times are exact only to a frame
        // and two equal texts in a row would count as one entry. Tests that use this need distinct
        // texts.
        var shown = new List<(string, double)>();
        var start = GameTime.TimeSinceStartPrecise;
        var last = channel().Text;
        // The text already on screen is entry 0 at time 0, so the later times count from the start
        // of the watch.
        shown.Add((last, 0));
        var frames = (int)MathF.Round(seconds / (float)Glimmer.Engine.Hosting.HeadlessHost.DefaultFrameDelta);
        for (var i = 0; i < frames; i++)
        {
            _game.Frames(1);
            var now = channel().Text;
            if (now != last) shown.Add((now, GameTime.TimeSinceStartPrecise - start));
            last = now;
        }
        return shown;
    }

    [Fact]
    public void Three_second_channel_tips_at_once_show_in_turn_each_cut_after_the_trim_while_another_waits()
    {
        _game.Host.RunInFrame(() =>
        {
            UIManagerExtend.OpenProp2Tip(_game.Views, "加速");
            UIManagerExtend.OpenProp2Tip(_game.Views, "传送");
            UIManagerExtend.OpenProp2Tip(_game.Views, "驱散");
        });
        var channel = Panel.Second;
        Assert.Equal("加速", channel.Text);
        // The first tip is on screen and no longer counted, which leaves two of the three waiting.
        Assert.Equal(2, channel.Waiting);
        Assert.True(channel.IsLocked);

        var shown = Watch(() => Panel.Second, 1.2f);

        Assert.Equal(["加速", "传送", "驱散"], shown.Select(s => s.Text));
        var trim = Panel._tipAnimatorDuration;
        // The margin of 0.03 s allows for the change being seen only at a frame's end. The second
        // gap is measured from the first change, so an early error does not add up.
        Assert.InRange(shown[1].At, trim - 0.03, trim + 0.03);
        Assert.InRange(shown[2].At - shown[1].At, trim - 0.03, trim + 0.03);
        // The last has nothing waiting behind it: it plays out whole and then the channel is free.
        Assert.True(channel.IsPlaying);
        Assert.True(_game.RunUntil(() => !channel.IsLocked, 200));
        Assert.Equal(0, channel.Waiting);
    }

    [Fact]
    public void A_second_channel_tip_alone_plays_out_whole()
    {
        _game.Host.RunInFrame(() => UIManagerExtend.OpenProp2Tip(_game.Views, "加速"));
        var channel = Panel.Second;
        // By now a queued tip would have been cut: the test above sees two cuts within 1.2 s.
        // Still playing here shows that the trim needs a waiting tip.
        _game.Frames(40);
        Assert.True(channel.IsPlaying);
        Assert.Equal("加速", channel.Text);
    }

    [Fact]
    public void A_first_channel_tip_cuts_the_one_on_screen_at_once_and_leaves_the_other_channel_alone()
    {
        _game.Host.RunInFrame(() => UIManagerExtend.OpenProp2Tip(_game.Views, "第二栏"));
        _game.Host.RunInFrame(() => UIManagerExtend.OpenPropTip(_game.Views, "金币 +1"));
        _game.Frames(5);
        var first = Panel.First;
        Assert.Equal("金币 +1", first.Text);
        Assert.True(first.IsPlaying);

        // Both opens fall in one frame, so the middle text is replaced before a frame can show it,
        // and a waiting count of 0 proves it was not queued.
        _game.Host.RunInFrame(() =>
        {
            UIManagerExtend.OpenPropTip(_game.Views, "金币 +2");
            UIManagerExtend.OpenPropTip(_game.Views, "金币 +3");
        });

        Assert.Equal("金币 +3", first.Text);
        Assert.Equal(0, first.Waiting);
        Assert.True(first.IsPlaying);
        Assert.Equal("第二栏", Panel.Second.Text);
        Assert.True(Panel.Second.IsPlaying);
    }

    [Fact]
    public void An_open_with_a_value_shows_it_on_the_first_channel()
    {
        _game.Host.RunInFrame(() => _game.Views.OpenView(UIPanel.PropTipPanel, new TR_ViewData("欢迎")));
        Assert.Equal("欢迎", Panel.First.Text);
        Assert.True(Panel.First.IsPlaying);
    }
}
