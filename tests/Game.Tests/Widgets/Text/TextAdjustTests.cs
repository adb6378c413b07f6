/*
 * Tests how TextAdjust reveals a UIText character by character and fits its height to the text.
 * xUnit builds the class anew for each test case, so every case starts with its own headless
 * WidgetHost, text and adjuster. Time moves only through _ui.Frames, at 0.02 s a frame, so the
 * frame counts stand for known durations.
 */
using System.Numerics;
using Game.Widgets;
using Glimmer.Engine;
using Glimmer.Engine.UI;

namespace Glimmer.Game.Tests.Widgets.Text;

public sealed class TextAdjustTests : IDisposable
{
    private const string TwentyFive = "一二三四五六七八九十一二三四五六七八九十一二三四五";
    private readonly WidgetHost _ui = new();
    private readonly UIText _text;
    private readonly TextAdjust _adjust;

    public TextAdjustTests()
    {
        _text = WidgetHost.Rect("Text", _ui.Canvas, new Vector2(600, 40)).SceneObject.AddComponent<UIText>();
        _text.FontSize = 30;
        _adjust = _text.SceneObject.AddComponent<TextAdjust>();
    }

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void A_reveal_at_ten_a_second_shows_one_character_first_and_the_whole_text_after_two_and_a_half_seconds()
    {
        var ended = 0;
        _adjust.ShowText(TwentyFive, 10f, () => ended++);
        Assert.True(_adjust.IsPlaying);
        _ui.Frames(1);
        Assert.Equal(1, _text.MaxVisibleCharacters);

        _ui.Frames(62); // 1.26 s: about half
        Assert.InRange(_text.MaxVisibleCharacters, 10, 15);
        Assert.Equal(0, ended);

        // 133 frames in all make 2.66 s, past the 2.5 s that 25 characters take at 10 a second.
        _ui.Frames(70);
        Assert.False(_adjust.IsPlaying);
        Assert.Equal(25, _text.MaxVisibleCharacters);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void Speed_zero_shows_everything_and_calls_back_at_once()
    {
        var ended = 0;
        _adjust.ShowText(TwentyFive, 0f, () => ended++);
        // No frame is run before these checks, so the callback has to come from inside ShowText.
        Assert.Equal(1, ended);
        Assert.False(_adjust.IsPlaying);
        Assert.Equal(TextAdjust.ShowAll, _text.MaxVisibleCharacters);
    }

    [Fact]
    public void Complete_stop_ends_at_once_and_a_disabled_text_stops_without_its_callback()
    {
        var ended = 0;
        _adjust.ShowText(TwentyFive, 10f, () => ended++);
        _ui.Frames(3);
        _adjust.CompleteStop();
        Assert.Equal((25, 1), (_text.MaxVisibleCharacters, ended));

        _adjust.ShowText(TwentyFive, 10f, () => ended++);
        _ui.Frames(3);
        _adjust.Enabled = false;
        // 200 frames are 4 s, longer than the full reveal, so a count still at 1 shows that the
        // second callback never came.
        _ui.Frames(200);
        Assert.Equal(1, ended);
    }

    [Theory]
    [InlineData(0f, 1000f, false)]
    [InlineData(0f, 50f, true)]
    public void Refresh_fits_the_height_to_the_text_within_its_limits(float min, float max, bool capped)
    {
        _adjust._minHeight = min;
        _adjust._maxHeight = max;
        _text.Text = TwentyFive + TwentyFive + TwentyFive; // wraps onto several lines
        _adjust.Refresh();
        var preferred = _text.PreferredHeight;
        // A height over 60 guarantees that the limit of 50 really cuts it in the capped case.
        Assert.True(preferred > 60);
        Assert.Equal(capped ? max : preferred, _text.Rect.Height, 2);
        Assert.Equal(600f, _text.Rect.Width);

        // One short character needs far less than 500, so here the minimum sets the height.
        _adjust._minHeight = 500;
        _adjust._maxHeight = 1000;
        _text.Text = "短";
        _adjust.Refresh();
        Assert.Equal(500f, _text.Rect.Height, 2);
    }
}
