/*
 * Turns the keys of a frame into changes of the text and caret while the field is focused. Focus
 * registers the field as its world's focused one and listens for the back action; OnUpdate then
 * runs Edit and ShowCaret each frame until Unfocus undoes that and raises OnEndEdit. Edit changes
 * the text only through SetText, which filters it, applies the limit, clamps the caret and
 * notifies listeners. Held keys and the blinking caret run on unscaled time.
 */
using System.Text;
using Glimmer.Engine.Platform;

namespace Glimmer.Engine.UI;

public sealed partial class UIInputField
{
    // What this facility keeps per engine world; the static API reads it from the current world.
    private sealed class WorldState
    {
        public UIInputField? FocusedField { get; set; }
    }

    private static WorldState S => EngineWorld.Current.Get<WorldState>();

    private const float RepeatDelay = 0.5f;
    private const float RepeatInterval = 0.05f;

    // A focused field ends editing before any screen hears the back action.
    private const int BackPriority = 1000;

    /// <summary>
    /// Made once in the constructor, so Focus and Unfocus hand BackAction the same delegate.
    /// </summary>
    private readonly Func<bool> _backHandler;
    private float _blinkTime;
    /// <summary>
    /// The last key Pressed saw go down; only this one repeats, so a newer key takes over from one
    /// still held.
    /// </summary>
    private Key _repeatKey;
    private float _repeatTime;

    public UIInputField() => _backHandler = OnBack;

    /// <summary>The field being edited, if any (the confirm keys leave it alone).</summary>
    internal static UIInputField? FocusedField => S.FocusedField;

    private void Focus()
    {
        // Set before ShowText, which shows the caret index only while this is true and otherwise
        // writes -1.
        IsFocused = true;
        S.FocusedField = this;
        CaretPosition = _text.Length;
        _blinkTime = 0f;
        BackAction.AddListener(_backHandler, BackPriority);
        ShowText();
        ShowCaret();
    }

    private void Unfocus()
    {
        var s = S;
        IsFocused = false;
        if (s.FocusedField == this) s.FocusedField = null;
        BackAction.RemoveListener(_backHandler);
        // Stops a key still held from repeating if the field is focused again.
        _repeatKey = Key.None;
        ShowText();
        // Comes last, so listeners find the field already out of focus.
        OnEndEdit.Invoke(_text);
    }

    private bool OnBack()
    {
        if (!IsFocused) return false;
        DeactivateInputField();
        return true;
    }

    /// <summary>Applies this frame's keys: typed characters first, then deletion, caret moves and Enter.</summary>
    private void Edit()
    {
        var typed = Input.TypedText;
        if (typed.Length > 0 && !ReadOnly) Insert(typed);

        if (Pressed(Key.Backspace) && CaretPosition > 0 && !ReadOnly)
        {
            var from = CaretPosition - 1;
            // A character outside the basic plane takes two chars; both go, so no half pair stays
            // behind.
            if (from > 0 && char.IsLowSurrogate(_text[from]) && char.IsHighSurrogate(_text[from - 1])) from--;
            var caret = from;
            SetText(_text.Remove(from, CaretPosition - from), notify: true);
            CaretPosition = caret;
        }

        if (Pressed(Key.Delete) && CaretPosition < _text.Length && !ReadOnly)
        {
            var count = CaretPosition + 1 < _text.Length && char.IsHighSurrogate(_text[CaretPosition]) ? 2 : 1;
            var caret = CaretPosition;
            SetText(_text.Remove(CaretPosition, count), notify: true);
            CaretPosition = caret;
        }

        if (Pressed(Key.Left)) MoveCaret(CaretPosition - 1);
        if (Pressed(Key.Right)) MoveCaret(CaretPosition + 1);
        if (Input.GetKeyDown(Key.Home)) MoveCaret(0);
        if (Input.GetKeyDown(Key.End)) MoveCaret(_text.Length);
        if (Input.GetKeyDown(Key.Enter))
        {
            // Submit is raised before editing ends, so OnSubmit listeners run ahead of OnEndEdit.
            OnSubmit.Invoke(_text);
            DeactivateInputField();
        }
    }

    private void Insert(ReadOnlySpan<char> typed)
    {
        var builder = new StringBuilder(_text.Length + typed.Length);
        builder.Append(_text, 0, CaretPosition);
        var caret = CaretPosition;
        foreach (var c in typed)
        {
            if (char.IsControl(c)) continue;
            // The bracket counts the chars accepted so far. With limit 5, text "abc", caret 1 and
            // typed "xyz", x and y fit (3, then 4) and z stops at 5, giving "axybc".
            if (_characterLimit > 0 && _text.Length + (builder.Length - CaretPosition) >= _characterLimit) break;
            if (!Accepts(builder, caret, c)) continue;
            builder.Append(c);
            caret++;
        }

        builder.Append(_text, CaretPosition, _text.Length - CaretPosition);
        var inserted = caret - CaretPosition;
        if (inserted == 0) return;
        SetText(builder.ToString(), notify: true);
        // The filter in SetText or a value listener may have shortened the text, hence the upper
        // bound.
        CaretPosition = Math.Min(caret, _text.Length);
        _blinkTime = 0f;
    }

    /// <summary>Whether a typed character may go at <paramref name="at"/> given the content type.</summary>
    private bool Accepts(StringBuilder soFar, int at, char c)
    {
        switch (ContentType)
        {
            case InputContentType.IntegerNumber:
                // Only the caret's place and an existing minus are checked here. A 5 typed before
                // "-3" passes as "5-3", and Filter then makes it "53".
                return char.IsAsciiDigit(c) || (c == '-' && at == 0 && !_text.Contains('-'));
            case InputContentType.DecimalNumber:
                return char.IsAsciiDigit(c) || (c == '-' && at == 0 && !_text.Contains('-')) || (c == '.' && !Contains(soFar, '.') && !_text.Contains('.'));
            default:
                return true;
        }
    }

    private static bool Contains(StringBuilder builder, char c)
    {
        for (var i = 0; i < builder.Length; i++)
        {
            if (builder[i] == c) return true;
        }

        return false;
    }

    /// <summary>Drops what the content type does not allow from text set from code.</summary>
    private string Filter(string value)
    {
        // SetText runs this on typed edits too. "-1.5" becomes "-15" for an integer, and "1-2.5.3"
        // becomes "12.53" for a decimal.
        if (ContentType == InputContentType.Standard || value.Length == 0) return value;
        var builder = new StringBuilder(value.Length);
        foreach (var c in value)
        {
            var ok = char.IsAsciiDigit(c) || (c == '-' && builder.Length == 0) ||
                     (c == '.' && ContentType == InputContentType.DecimalNumber && !Contains(builder, '.'));
            if (ok) builder.Append(c);
        }

        return builder.Length == value.Length ? value : builder.ToString();
    }

    /// <summary>A key pressed this frame, or held long enough to repeat.</summary>
    private bool Pressed(Key key)
    {
        if (Input.GetKeyDown(key))
        {
            _repeatKey = key;
            // Starting below zero builds in the delay: the first repeat comes 0.55 s after the
            // press, later ones every 0.05 s.
            _repeatTime = -RepeatDelay;
            return true;
        }

        if (_repeatKey != key || !Input.GetKey(key)) return false;
        _repeatTime += GameTime.UnscaledDeltaTime;
        if (_repeatTime < RepeatInterval) return false;
        // Subtracting keeps the leftover time, so the rate holds at uneven frame times, with at
        // most one repeat a frame.
        _repeatTime -= RepeatInterval;
        return true;
    }

    private void MoveCaret(int position)
    {
        CaretPosition = Math.Clamp(position, 0, _text.Length);
        // Restarting the blink keeps the caret visible while it moves.
        _blinkTime = 0f;
        ShowText();
    }

    private void ShowCaret()
    {
        if (TextComponent is null) return;
        _blinkTime += GameTime.UnscaledDeltaTime;
        TextComponent.CaretIndex = CaretPosition;
        // Each blink has a shown and a hidden half: at rate 2 the caret shows for 0.25 s, then
        // hides for 0.25 s.
        TextComponent.CaretVisible = CaretBlinkRate <= 0 || (int)(_blinkTime * CaretBlinkRate * 2f) % 2 == 0;
    }
}
