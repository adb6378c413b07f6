/*
 * Checks how TextNumber counts a shown number towards a target, formats the steps and ends with a
 * callback. A fresh host, text and counter are built for each test case, and the counter writes
 * into the text handed to it in the constructor unless a test redirects it. Counts advance as
 * frames are run, at 0.02 s each, so a test sets the formatting switches, starts a count, runs
 * enough frames and then reads the text.
 */
using System.Numerics;
using Game.Widgets;
using Glimmer.Engine;
using Glimmer.Engine.UI;

namespace Glimmer.Game.Tests.Widgets.Text;

public sealed class TextNumberTests : IDisposable
{
    private readonly WidgetHost _ui = new();
    private readonly TextNumber _number;
    private readonly UIText _text;

    public TextNumberTests()
    {
        var rect = WidgetHost.Rect("Number", _ui.Canvas, new Vector2(300, 60));
        _text = rect.SceneObject.AddComponent<UIText>();
        _number = rect.SceneObject.AddComponent<TextNumber>();
        _number._RendererText = _text;
    }

    /// <summary>Every text shown while counting, until the count ends.</summary>
    private List<string> CountTexts()
    {
        var shown = new List<string>();
        // The cap of 60 frames, 1.2 s, keeps a count that never ends from hanging the test.
        for (var i = 0; i < 60 && _number.IsCounting; i++)
        {
            _ui.Frames(1);
            // Only changes are kept, so a text that stays for several frames in a row is listed
            // once.
            if (shown.Count == 0 || shown[^1] != _text.Text) shown.Add(_text.Text);
        }
        return shown;
    }

    [Fact]
    public void Counting_to_a_number_with_one_decimal_shows_two_decimals_or_one_and_ends_on_the_number()
    {
        _number._IsStandardizeText = false;
        _number.ToNumber(12.5f);
        var shown = CountTexts();

        Assert.True(shown.Count > 3, "it counts through steps");
        Assert.All(shown, t => Assert.Matches(@"^\d+\.\d{1,2}$", t));
        // Two decimals may not end in 0: a step at 12.5 has to read "12.5", not "12.50".
        Assert.All(shown.Where(t => t.Split('.')[1].Length == 2), t => Assert.False(t.EndsWith('0'), t));
        Assert.Equal("12.5", shown[^1]);
        Assert.Equal(12.5f, _number.Number);
    }

    [Fact]
    public void Counting_to_a_whole_number_shows_every_step_without_decimals()
    {
        _number._IsStandardizeText = false;
        _number.ToNumber(12f);
        var shown = CountTexts();
        Assert.All(shown, t => Assert.Matches(@"^\d+$", t));
        Assert.Equal("12", shown[^1]);
        // A list equal to its own sorted copy means the count never steps back.
        Assert.Equal(shown.Select(int.Parse).Order(), shown.Select(int.Parse));
    }

    /// <summary>
    /// With standardize on, 123456 becomes 12.3456 ten-thousands and is cut, not rounded, to 12.34.
    /// The 2.5 row takes its expected text from F0 itself, and -0.2 keeps its sign as "-0".
    /// </summary>
    public static TheoryData<bool, bool, float, string> Formats => new()
    {
        // standardize, whole, value, text
        { true, false, 123456f, "12.34万" },
        { true, false, 7.6f, "8" },
        { false, true, 7.6f, "8" },
        { false, true, 2.5f, 2.5f.ToString("F0", System.Globalization.CultureInfo.InvariantCulture) },
        { false, true, -0.2f, "-0" },
        { false, true, 0f, "0" },
        { false, true, 1e9f, "1000000000" },
        { false, false, 7.25f, "7.25" },
        { false, false, 7.5f, "7.5" },
        { false, false, 7f, "7" },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void The_final_text_follows_the_formatting_switches(bool standardize, bool whole, float value, string text)
    {
        _number._IsStandardizeText = standardize;
        _number._IsWholeNumber = whole;
        _number.ToNumber(value, 0.1f);
        // 10 frames are 0.2 s, twice the length of the count.
        _ui.Frames(10);
        Assert.Equal(text, _text.Text);
    }

    [Fact]
    public void The_callback_runs_before_the_final_value_is_written_and_hooks_shape_the_text()
    {
        _number.CustomTextHandler = v => ((int)v).ToString(System.Globalization.CultureInfo.InvariantCulture);
        _number.TextAfterHandler = t => t + "/9";
        string? seenAtCallback = null;
        _number.ToNumber(5f, 0.1f, () => seenAtCallback = _text.Text);
        _ui.Frames(10);
        Assert.NotNull(seenAtCallback);
        // Any other text at this moment proves that the callback ran before the last write.
        Assert.NotEqual("5/9", seenAtCallback);
        Assert.Equal("5/9", _text.Text);
    }

    [Fact]
    public void Overly_number_counts_on_from_the_target_and_number_counts_in_a_quarter_second()
    {
        _number.Number = 3f;
        // The 2 is added to the target 3, though no frame has run to count up to it, so Number is
        // 5 at once.
        _number.OverlyNumber(2f);
        Assert.Equal(5f, _number.Number);
        _ui.Frames(10); // 0.2 s
        Assert.True(_number.IsCounting);
        // 15 frames make 0.3 s, just past the quarter second.
        _ui.Frames(5);
        Assert.False(_number.IsCounting);
        Assert.Equal("5", _text.Text);
    }

    [Fact]
    public void Set_text_stops_the_count_and_a_disabled_counter_stops_without_its_callback()
    {
        var called = false;
        _number.ToNumber(100f, 1f, () => called = true);
        _ui.Frames(2);
        _number.SetText("暂无");
        // 60 frames, 1.2 s, outlast the 1 s count, so one still running would overwrite the text
        // and call back.
        _ui.Frames(60);
        Assert.Equal("暂无", _text.Text);
        Assert.False(called);

        _number.ToNumber(50f, 1f, () => called = true);
        _ui.Frames(2);
        _number.Enabled = false;
        _ui.Frames(60);
        Assert.False(called);
        Assert.False(_number.IsCounting);
    }

    [Fact]
    public void Set_whole_number_formats_the_target_again_and_normal_text_is_used_when_asked()
    {
        var normal = WidgetHost.Rect("Normal", _ui.Canvas, new Vector2(100, 40)).SceneObject.AddComponent<UIText>();
        _number._HasRendererText = false;
        _number._NormalText = normal;
        _number._IsStandardizeText = false;
        _number.ToNumber(2.5f, 0.05f);
        _ui.Frames(5);
        Assert.Equal("2.5", normal.Text);
        // No frame follows, so the switch itself has to rewrite the text.
        _number.SetWholeNumber(true);
        Assert.Equal("2", normal.Text); // F0 rounds half to even
        Assert.Equal("", _text.Text);
    }

    [Fact]
    public void Whole_number_texts_are_kept_so_a_count_through_known_texts_makes_none()
    {
        _number._IsWholeNumber = true;
        Assert.Same(_number.Format(3f), _number.Format(2.7f)); // the same "3"
        // Makes the texts "0" to "3" before the allocation counter is read; the measured loop asks
        // only for 0.1, 1.1, 2.1 and 3.1, which round to them.
        for (var i = 0; i < 4; i++) _number.Format(i);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++) _number.Format(i % 4 + 0.1f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    public void Dispose() => _ui.Dispose();
}
