/*
 * Checks the widgets built around sliders, input fields, buttons and toggles, and a simple row
 * layout. The New helpers build the objects, and components that need references are filled in
 * while their object is inactive, so that activation finds them set. Moves over time only advance
 * when _host runs frames; with a duration of 0, or a direct write to Value, the result is there at
 * once. Many tests collect events in a list, because how often a change is reported matters as
 * much as the final value.
 */
using System.Numerics;
using Game.Widgets;
using Glimmer.Engine;
using Glimmer.Engine.Hosting;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.UI;

namespace Glimmer.Game.Tests.Widgets;

public sealed class SliderTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static UISlider NewSlider(float max = 100f)
    {
        var obj = new SceneObject("Slider");
        obj.AddComponent<UIRect>();
        var slider = obj.AddComponent<UISlider>();
        slider.MaxValue = max;
        return slider;
    }

    private static UIText NewText(string name)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<UIRect>();
        return obj.AddComponent<UIText>();
    }

    /// <summary>
    /// Builds a game slider on an inactive object and activates it last, so that the slider, the
    /// text and whatever the setup adds are in place when the component starts. References set
    /// after this call would come too late for the start.
    /// </summary>
    private static T NewGameSlider<T>(UISlider slider, Action<T>? setup = null) where T : GameSlider, new()
    {
        var obj = new SceneObject("GameSlider");
        obj.SetActive(false);
        var game = obj.AddComponent<T>();
        game.slider = slider;
        game.progressText = NewText("Progress");
        setup?.Invoke(game);
        obj.SetActive(true);
        return game;
    }

    /// <summary>
    /// The value is clamped before it is rounded and shown: 120 becomes 100, and 99.6 reads 100
    /// although the value itself stays 99.6. A small negative value must read 0 without a minus
    /// sign.
    /// </summary>
    [Theory]
    [InlineData(37.4f, false, "37")]
    [InlineData(37.4f, true, "37/100")]
    [InlineData(37.5f, false, "38")]
    [InlineData(99.6f, true, "100/100")]
    [InlineData(120f, false, "100")]
    [InlineData(-0.4f, false, "0")]
    public void Slider_binder_shows_the_value_rounded_with_the_maximum_when_asked(float value, bool showLimit, string shown)
    {
        var slider = NewSlider();
        // Lowered so that −0.4 reaches the rounding unchanged and is not clamped to 0 first.
        slider.MinValue = -10f;
        var obj = new SceneObject("Binder");
        obj.SetActive(false);
        var binder = obj.AddComponent<SliderBinder>();
        binder.slider = slider;
        binder.text = NewText("Value");
        binder.ShowLimit = showLimit;
        obj.SetActive(true);
        var heard = new List<float>();
        binder.OnValueChange.AddListener(heard.Add);

        binder.Value = value;

        Assert.Equal(shown, binder.text.Text);
        Assert.Equal(Math.Min(value, 100f), binder.Value);
        // One write gives one event, carrying the clamped value and not the one written.
        Assert.Equal([Math.Min(value, 100f)], heard);
    }

    [Fact]
    public void Slider_binder_follows_a_dragged_slider_and_writes_no_text_when_told()
    {
        var slider = NewSlider(10f);
        var obj = new SceneObject("Binder");
        obj.SetActive(false);
        var binder = obj.AddComponent<SliderBinder>();
        binder.slider = slider;
        binder.text = NewText("Value");
        binder.isTextNotNull = false;
        obj.SetActive(true);
        var heard = new List<float>();
        binder.OnValueChange.AddListener(heard.Add);

        // 0.4 of a maximum of 10 is 4, which the binder hears from the slider. Lowering the
        // maximum to 3 then pushes the value down and causes the second event.
        slider.NormalizedValue = 0.4f;
        binder.MaxValue = 3f;

        Assert.Equal(3f, binder.Value);   // the bound clamps the slider, which reports it
        Assert.Equal([4f, 3f], heard);
        Assert.Equal(3f, slider.MaxValue);
        Assert.Equal("", binder.text.Text);
    }

    /// <summary>
    /// Surrounding blanks and a leading sign are accepted. Text that is no number, is empty or
    /// exceeds the int range reads as 0 and raises no event.
    /// </summary>
    [Theory]
    [InlineData("12a", 0, false)]
    [InlineData("-7", -7, true)]
    [InlineData(" +15 ", 15, true)]
    [InlineData("99999999999", 0, false)]
    [InlineData("", 0, false)]
    public void Int_field_binder_reads_whole_numbers_and_reports_only_good_ones(string text, int value, bool reported)
    {
        var obj = new SceneObject("Field");
        obj.SetActive(false);
        obj.AddComponent<UIRect>();
        var field = obj.AddComponent<UIInputField>();
        var binder = obj.AddComponent<IntFieldBinder>();
        obj.SetActive(true);
        var heard = new List<int>();
        binder.OnValueChange.AddListener(heard.Add);
        // Starting from 3 shows that bad text gives 0 and does not keep the previous number. This
        // write is itself reported, so the list is cleared before the real input.
        binder.Value = 3;
        heard.Clear();

        field.Text = text;

        Assert.Equal(value, binder.Value);
        Assert.Equal(reported ? [value] : [], heard);
    }

    [Fact]
    public void Int_field_binder_value_write_shows_the_number_in_the_field()
    {
        var obj = new SceneObject("Field");
        obj.AddComponent<UIRect>();
        var field = obj.AddComponent<UIInputField>();
        field.Text = "5";
        var binder = obj.AddComponent<IntFieldBinder>();
        // The field had its text before the binder was added, so the value comes from the field's
        // current content.
        Assert.Equal(5, binder.Value);

        binder.Value = -42;

        Assert.Equal("-42", field.Text);
        Assert.Equal(-42, binder.Value);
    }

    [Fact]
    public void F_button_finds_its_label_and_reads_and_writes_it()
    {
        var obj = new SceneObject("Button");
        obj.SetActive(false);
        obj.AddComponent<UIRect>();
        var label = NewText("Label");
        label.Text = "开始";
        // The label must be a child of the button's object, since it is never handed to the button
        // directly.
        label.Transform.SetParent(obj.Transform, keepWorldPlacement: false);
        var button = obj.AddComponent<FButton>();
        obj.SetActive(true);

        Assert.True(button.HasText);
        Assert.Equal("开始", button.Text);
        button.SetText("继续");
        Assert.Equal("继续", label.Text);

        // Without a label, reading gives null and writing is ignored without an exception.
        var bare = new SceneObject("Bare").AddComponent<FButton>();
        Assert.False(bare.HasText);
        Assert.Null(bare.GetText());
        bare.Text = "x";
        Assert.Null(bare.Text);
    }

    [Fact]
    public void Game_slider_move_is_heard_once_at_the_end_while_the_text_follows_the_steps()
    {
        var game = NewGameSlider<GameSlider>(NewSlider());
        var heard = new List<float>();
        game.OnValueChange.AddListener(heard.Add);
        var shown = new List<string>();

        game.ToValue(50f, 0.35f);
        // Value is the target from the moment the move starts; only the slider and the text travel
        // there over the following frames.
        Assert.Equal(50f, game.Value);
        for (var i = 0; i < 30; i++)
        {
            _host.RunFrame();
            shown.Add(game.ProgressText!);
        }

        Assert.Equal([50f], heard);
        Assert.Equal("50", shown[^1]);
        // More than five different texts prove that the display passed through steps, while the
        // event list holds only the end value.
        Assert.True(shown.Distinct().Count() > 5);
        Assert.Equal(50f, game.slider!.Value);
        Assert.Equal(0.5f, game.Progress);
    }

    [Fact]
    public void Game_slider_to_the_target_already_starts_nothing_and_value_is_clamped()
    {
        var game = NewGameSlider<GameSlider>(NewSlider());
        var heard = new List<float>();
        game.OnValueChange.AddListener(heard.Add);

        // The slider already stands at 0, so no move starts and nothing is heard, even after
        // enough frames for the whole duration.
        game.ToValue(0f, 0.3f);
        _host.RunFrames(20);
        Assert.Empty(heard);

        game.Value = 120f;
        Assert.Equal(100f, game.Value);
        Assert.Equal([100f], heard);
        game.ShowLimit = true;
        game.MaxValue = 100f;
        game.MinValue = 0f;
        Assert.Equal("100/100", game.ProgressText);
    }

    [Fact]
    public void Game_slider_stopped_mid_move_where_it_stands_takes_that_as_its_value()
    {
        var game = NewGameSlider<GameSlider>(NewSlider());
        var heard = new List<float>();
        game.OnValueChange.AddListener(heard.Add);
        game.ToValue(50f, 1f);
        _host.RunFrames(10);
        var shown = game.slider!.Value;

        // The slider already shows this value and so has no change of its own to report. The write
        // must still cancel the move to 50 and be heard once.
        game.Value = shown;
        _host.RunFrames(60);

        Assert.Equal(shown, game.Value);
        Assert.Equal(shown, game.slider.Value);
        Assert.Equal([shown], heard);
    }

    [Fact]
    public void Game_slider_ending_a_hair_off_the_target_is_still_heard_once()
    {
        var slider = NewSlider(1f);
        var game = NewGameSlider<GameSlider>(slider);
        // Set before the listener is attached, so that only the move to 0.7 is counted.
        game.Value = 0.1f;
        var heard = new List<float>();
        game.OnValueChange.AddListener(heard.Add);

        // Steps in float arithmetic need not land exactly on 0.7. The end must be set to the
        // target itself and heard once, not once for the near miss and again for the correction.
        game.ToValue(0.7f, 0.1f);
        _host.RunFrames(10);

        Assert.Equal([0.7f], heard);
        Assert.Equal(0.7f, slider.Value);
    }

    [Fact]
    public void Game_slider_colours_its_graphic_from_the_gradient_and_stops_when_hidden()
    {
        var graphic = new SceneObject("Fill").AddComponent<UIImage>();
        var game = NewGameSlider<GameSlider>(NewSlider(), g =>
        {
            g.graphic = graphic;
            g.gradient = Gradient.Between(new Glimmer.Engine.Color(0, 0, 0), new Glimmer.Engine.Color(200, 200, 200));
        });

        // 25 of 100 is a quarter of the gradient from 0 to 200, so red is 50.
        game.Value = 25f;
        Assert.Equal(50, graphic.Color.R);

        game.ToValue(75f, 1f);
        _host.RunFrames(5);
        // Deactivation ends the move for good: the slider stays where it was, short of 75, however
        // many frames follow.
        game.SceneObject.SetActive(false);
        var stoppedAt = game.slider!.Value;
        _host.RunFrames(60);
        Assert.Equal(stoppedAt, game.slider.Value);
        Assert.True(stoppedAt < 75f);
    }

    /// <summary>
    /// The range is 0 to 6. From 5 a step up reaches 6 and switches plus off, from 1 a step down
    /// reaches 0 and switches minus off, and from 0 a step up leaves both on.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, true, true)]
    [InlineData(5f, 1, true, false)]
    [InlineData(1f, -1, false, true)]
    public void Selector_slider_steps_by_one_and_switches_off_the_button_at_each_end(float start, int step, bool minusOn, bool plusOn)
    {
        var minus = new SceneObject("Minus").AddComponent<UIButton>();
        var plus = new SceneObject("Plus").AddComponent<UIButton>();
        var game = NewGameSlider<GameSelectorSlider>(NewSlider(6f), g =>
        {
            g.minusBtn = minus;
            g.plusBtn = plus;
        });
        game.Value = start;

        (step > 0 ? plus : minus).Press();

        Assert.Equal(start + step, game.Value);
        Assert.Equal(minusOn, minus.Interactable);
        Assert.Equal(plusOn, plus.Interactable);
    }

    [Fact]
    public void Selector_slider_stays_in_its_range()
    {
        // No buttons are given here, so Minus and Plus must work without them. A step at either
        // end leaves the value alone: three steps up from 0 stop at 2.
        var game = NewGameSlider<GameSelectorSlider>(NewSlider(2f));

        game.Minus();
        Assert.Equal(0f, game.Value);
        game.Plus();
        game.Plus();
        game.Plus();
        Assert.Equal(2f, game.Value);
    }

    [Fact]
    public void Exp_slider_a_gain_past_the_maximum_fills_raises_the_level_and_carries_the_rest()
    {
        var slider = NewSlider();
        var exp = NewGameSlider<ExpSlider>(slider);
        // Level n needs n × 100. 80 + 50 = 130 fills level 1 at 100, and the remaining 30 counts
        // towards level 2, whose maximum is 200.
        exp.InitExpSlider(1, 80f, level => level * 100f);
        var levelUps = 0;
        exp.OnLevelUp = () => levelUps++;
        var trace = new List<(int Frame, float Value, float Max)>();
        var heard = new List<float>();
        exp.OnValueChange.AddListener(heard.Add);

        exp.AdditionExp(50f, 0.2f);
        for (var frame = 1; frame <= 20; frame++)
        {
            _host.RunFrame();
            trace.Add((frame, slider.Value, slider.MaxValue));
        }

        Assert.Equal(1, levelUps);
        Assert.Equal(2, exp.CurLevel);
        Assert.Equal(200f, slider.MaxValue);
        Assert.Equal(30f, slider.Value);
        // Full after 0.05 s (heard as it settles), back to 0 with the new level, then 30 after 0.13 s more.
        Assert.Equal([100f, 0f, 30f], heard);
        // The new maximum must appear only once the bar has been full; setting it earlier would
        // make the bar jump back while it is still filling.
        Assert.Equal(3, trace.First(t => t.Max == 200f).Frame);
        // A value between 0 and 30 under the new maximum shows that the rest is animated too and
        // does not appear in one jump.
        Assert.Contains(trace, t => t.Max == 200f && t.Value > 0f && t.Value < 30f);
        Assert.True(trace.First(t => t.Max == 200f && t.Value == 30f).Frame <= 12);
    }

    [Fact]
    public void Exp_slider_instant_large_gain_rolls_over_many_levels_without_nesting()
    {
        var exp = NewGameSlider<ExpSlider>(NewSlider());
        exp.InitExpSlider(1, 0f, _ => 10f);
        var levelUps = 0;
        exp.OnLevelUp = () => levelUps++;

        // Each level takes 10, so 100 005 gives 10 000 levels and leaves 5. With no duration all
        // of this happens within the call, where one nested call per level would go thousands
        // deep.
        exp.AdditionExp(100_005f, 0f);

        Assert.Equal(10_000, levelUps);
        Assert.Equal(5f, exp.Value);
        // At these sizes taking 10 away no longer changes the float, so a loop that only subtracts
        // would never end. The calls must return, and the test sets no exact number of levels.
        exp.AdditionExp(float.PositiveInfinity, 0f);
        exp.AdditionExp(1e30f, 0f);
        Assert.True(levelUps > 10_000);
    }

    [Fact]
    public void Exp_slider_to_value_with_callback_runs_it_once_and_not_for_the_current_target()
    {
        var exp = NewGameSlider<ExpSlider>(NewSlider());
        exp.InitExpSlider(1, 10f, _ => 100f);
        var done = 0;

        // The value is already 10, so this callback is not run. The move to 40 has no duration and
        // the one to 60 takes 0.1 s; each runs its callback once, which makes 2.
        exp.ToValue(10f, 0.1f, () => done++);
        exp.ToValue(40f, 0f, () => done++);
        exp.ToValue(60f, 0.1f, () => done++);
        _host.RunFrames(10);

        Assert.Equal(2, done);
        Assert.Equal(60f, exp.Value);
    }

    /// <summary>
    /// A plain node is the opposite of the toggle's value and a reversed node equals it. The tint
    /// takes SelectColor when on, with red 255, and UnSelectColor when off, with red 0.
    /// </summary>
    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    public void Toggle_anim_shows_plain_nodes_while_off_and_reversed_ones_while_on(bool value, bool plainShown, bool reversedShown)
    {
        var anim = new SceneObject("Toggle").AddComponent<ToggleAnim>();
        var plain = new SceneObject("Plain");
        var reversed = new SceneObject("Reversed");
        var tint = new SceneObject("Tint").AddComponent<UIImage>();
        anim.nodes = [new ToggleAnimNode { AnimObject = plain }, new ToggleAnimNode { AnimObject = reversed, IsReverse = true }];
        anim.colorNodes = [new ToggleAnimColorNode { AnimObject = tint, SelectColor = new Glimmer.Engine.Color(255, 0, 0), UnSelectColor = new Glimmer.Engine.Color(0, 0, 255) }];

        anim.OnChangeValue(value);

        Assert.Equal(plainShown, plain.ActiveSelf);
        Assert.Equal(reversedShown, reversed.ActiveSelf);
        Assert.Equal(value ? 255 : 0, tint.Color.R);
    }

    /// <summary>
    /// Three active items of 100 and two gaps of 10 take 320 of the row's 500. Centred, they start
    /// at (500 − 320) / 2 = 90, so the first centre is 140; at the left it is 50 and at the right
    /// 180 + 50 = 230. Indexes beyond −1 and 1 act like the nearest of the two.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 140f, 250f, 360f })]
    [InlineData(-1, new[] { 50f, 160f, 270f })]
    [InlineData(1, new[] { 230f, 340f, 450f })]
    [InlineData(5, new[] { 230f, 340f, 450f })]
    [InlineData(-4, new[] { 50f, 160f, 270f })]
    public void Horizontal_layout_places_the_active_items_in_a_row(int layoutIndex, float[] xs)
    {
        var row = new SceneObject("Row");
        var rowRect = row.AddComponent<UIRect>();
        rowRect.SizeDelta = new Vector2(500, 100);
        var items = Enumerable.Range(0, 4).Select(i =>
        {
            var item = new SceneObject("Item" + i);
            item.Transform.SetParent(row.Transform, keepWorldPlacement: false);
            var rect = item.AddComponent<UIRect>();
            rect.SizeDelta = new Vector2(100, 40);
            rect.AnchoredPosition = new Vector2(0, 7);
            return rect;
        }).ToList();
        // The inactive item must take neither width nor a gap, or the items after it would be 110
        // further along.
        items[1].SceneObject.SetActive(false);
        var layout = row.AddComponent<SampleHorizontalLayout>();
        layout._spacing = 10f;
        layout._layoutIndex = layoutIndex;

        layout.Layout();

        Assert.Equal(xs, new[] { items[0], items[2], items[3] }.Select(r => r.AnchoredPosition.X));
        // Only x is laid out; the height of 7 set above must survive for the inactive item as
        // well.
        Assert.All(items, r => Assert.Equal(7f, r.AnchoredPosition.Y));
    }
}
