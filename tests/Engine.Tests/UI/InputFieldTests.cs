/*
 * Checks a text field's editing: focus, caret, limits, submitting and the ways editing ends. The
 * constructor wires a field to a text and a placeholder and records its change and end events in
 * _changes and _ends. A test focuses the field by a click or by ActivateInputField, then feeds it
 * through Type and Tap, which run the frames that deliver the input. Without focus first, there is
 * no field for the typed text to go to.
 */
using System.Numerics;
using Glimmer.Engine.Platform;
using Glimmer.Engine.UI;

namespace Glimmer.Engine.Tests.UI;

public sealed class InputFieldTests : UITest
{
    private static readonly Vector2 Centre = Screen(360, 720);
    private readonly UIInputField _field;
    private readonly UIText _text;
    private readonly UIText _placeholder;
    private readonly List<string> _changes = new();
    private readonly List<string> _ends = new();

    public InputFieldTests()
    {
        var canvas = NewCanvas();
        var box = NewImage("Field", canvas, new Vector2(400, 60));
        _text = NewRect("Text", box, new Vector2(380, 50)).SceneObject.AddComponent<UIText>();
        _placeholder = NewRect("Placeholder", box, new Vector2(380, 50)).SceneObject.AddComponent<UIText>();
        _placeholder.Text = "请输入";
        // TextComponent and Placeholder are assigned while the box is off, so the field already
        // has both when it becomes active.
        box.SceneObject.SetActive(false);
        _field = box.SceneObject.AddComponent<UIInputField>();
        _field.TextComponent = _text;
        _field.Placeholder = _placeholder;
        box.SceneObject.SetActive(true);
        _field.OnValueChanged.AddListener(_changes.Add);
        _field.OnEndEdit.AddListener(_ends.Add);
    }

    private void Type(string text)
    {
        Host.Input.Type(text);
        Host.RunFrame();
    }

    /// <summary>
    /// Press and release get a frame each, so two Taps of the same key count as two strokes.
    /// </summary>
    private void Tap(Key key)
    {
        Host.Input.SetKey(key, true);
        Host.RunFrame();
        Host.Input.SetKey(key, false);
        Host.RunFrame();
    }

    [Fact]
    public void Pressing_focuses_it_and_typed_characters_go_in_at_the_caret()
    {
        Click(Centre);
        Assert.True(_field.IsFocused);
        Assert.True(UIEventSystem.IsTextInputFocused);

        Type("ab<c>");
        Assert.Equal("ab<c>", _field.Text);
        Assert.Equal("ab<c>", _text.Text);
        Assert.False(_text.RichText, "typed text is never read as tags");
        Assert.False(_placeholder.Enabled);

        // The caret goes from 5 to 3, between "<" and "c", which is where the next character
        // lands.
        Tap(Key.Left);
        Tap(Key.Left);
        Type("中");
        Assert.Equal("ab<中c>", _field.Text);
        Tap(Key.Backspace);
        Assert.Equal("ab<c>", _field.Text);
        Tap(Key.Home);
        Tap(Key.Delete);
        Assert.Equal("b<c>", _field.Text);
        // Typing five characters in one frame reports one change, and moving the caret reports
        // none.
        Assert.Equal(["ab<c>", "ab<中c>", "ab<c>", "b<c>"], _changes);
    }

    [Fact]
    public void The_character_limit_stops_typing()
    {
        _field.CharacterLimit = 4;
        _field.ActivateInputField();
        Type("123456");
        Assert.Equal("1234", _field.Text);
        // The limit also cuts text set from code, not just typed text.
        _field.Text = "abcdefgh";
        Assert.Equal("abcd", _field.Text);
    }

    [Fact]
    public void Number_fields_take_only_what_makes_a_number()
    {
        _field.ContentType = InputContentType.IntegerNumber;
        _field.ActivateInputField();
        // The minus counts at the start but not at the end; the letter and the point are dropped,
        // leaving -, 1, 2, 3.
        Type("-1a2.3-");
        Assert.Equal("-123", _field.Text);
    }

    [Fact]
    public void Enter_submits_and_ends_editing()
    {
        var submitted = new List<string>();
        _field.OnSubmit.AddListener(submitted.Add);
        _field.ActivateInputField();
        Type("你好");
        Tap(Key.Enter);

        Assert.Equal(["你好"], submitted);
        Assert.Equal(["你好"], _ends);
        Assert.False(_field.IsFocused);
        Assert.Null(UIEventSystem.Selected);
    }

    [Fact]
    public void The_back_action_ends_editing_before_anything_else_hears_it()
    {
        var screenClosed = false;
        _field.ActivateInputField();
        BackAction.AddListener(() => screenClosed = true); // a screen opened while typing is still below the field
        Tap(Key.Escape);

        Assert.False(_field.IsFocused);
        Assert.False(screenClosed);
        // The first Escape was used up by the field, so the screen's listener hears the second.
        Tap(Key.Escape);
        Assert.True(screenClosed);
    }

    [Fact]
    public void Pressing_elsewhere_ends_editing_and_the_placeholder_returns_when_empty()
    {
        _field.ActivateInputField();
        Type("x");
        // The point (10, 10) is in a corner of the canvas, well outside the 400 by 60 box in the
        // middle.
        Click(Screen(10, 10));
        Assert.False(_field.IsFocused);
        Assert.Equal(["x"], _ends);

        _field.Text = "";
        Assert.True(_placeholder.Enabled);
    }

    [Fact]
    public void The_caret_is_drawn_after_the_typed_text_while_focused()
    {
        _field.CaretBlinkRate = 0;
        _field.ActivateInputField();
        Type("ab");
        Host.RunFrame();
        Assert.Equal(2, _text.CaretIndex);
        // The x of index 2 is the width of the text before it: 2 × 16, a Latin character being
        // half the font size wide.
        var (x, _, height) = _text.CaretPlacement(2);
        Assert.Equal(32, x, 3); // two Latin characters at the default size 32
        Assert.Equal(32, height, 3);
    }
}
