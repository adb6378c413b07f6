using System.Globalization;
using Framework;
using Framework.Timer;
using Glimmer.Engine;
using Glimmer.Engine.Templates;
using Glimmer.Engine.UI;
using Script.Core.Utils.Extend;

namespace Game.Widgets;

/// <summary>
/// A number text that counts to its new value instead of jumping: every frame of the count it shows the value
/// between the start and the target, formatted through the shared number text (or with no decimals, or with as
/// few decimals as the target needs), optionally passed through <see cref="TextAfterHandler"/> ("{0}/{1}" and the
/// like). The count runs on a dispatcher timer and stops when the component is disabled.
/// </summary>
public sealed class TextNumber : Behaviour
{
    public const float DefaultDuration = 0.25f;

#pragma warning disable IDE1006, CA1707 // template fields
    /// <summary>Format through the shared number text (magnitude units, whole numbers).</summary>
    public bool _IsStandardizeText = true;

    /// <summary>Without the shared number text: no decimals.</summary>
    public bool _IsWholeNumber;

    /// <summary>Write to <see cref="_RendererText"/> rather than <see cref="_NormalText"/>.</summary>
    public bool _HasRendererText = true;

    public UIText? _RendererText;
    public UIText? _NormalText;
#pragma warning restore IDE1006, CA1707

    /// <summary>Replaces the formatting of a value.</summary>
    public Func<float, string>? CustomTextHandler;

    /// <summary>Applied to every formatted text.</summary>
    public Func<string, string>? TextAfterHandler;

    private readonly Action<float> _onStep;
    private readonly Action _onDone;
    private float _curNumber;
    private float _startNumber;
    private float _targetNumber;
    private TimeHandler? _timeHandler;
    private Action? _callback;
    private float _lastWhole = float.NaN;

    public TextNumber()
    {
        _onStep = Step;
        _onDone = Done;
    }

    /// <summary>The target of the count; writing counts to it in 0.25 s.</summary>
    [NotSerialized]
    public float Number
    {
        get => _targetNumber;
        set => NumberAnim(value, DefaultDuration, null);
    }

    /// <summary>The value shown now.</summary>
    public float CurrentNumber => _curNumber;

    /// <summary>Whether a count is running.</summary>
    public bool IsCounting => _timeHandler is { IsPlaying: true };

    public void ToNumber(float number, float duration = DefaultDuration, Action? callback = null) => NumberAnim(number, duration, callback);

    /// <summary>Counts on by <paramref name="value"/> from the current target.</summary>
    public void OverlyNumber(float value, float duration = DefaultDuration, Action? callback = null) =>
        NumberAnim(_targetNumber + value, duration, callback);

    /// <summary>Stops a count and shows <paramref name="text"/> as it is.</summary>
    public void SetText(string text)
    {
        Kill();
        _lastWhole = float.NaN;
        Write(text);
    }

    public void SetWholeNumber(bool isWholeNumber)
    {
        _IsWholeNumber = isWholeNumber;
        _lastWhole = float.NaN;
        Write(Format(_targetNumber));
    }

    /// <summary>The text a value is shown as (before it is written).</summary>
    public string Format(float value)
    {
        string text;
        if (CustomTextHandler != null) text = CustomTextHandler(value);
        else if (_IsStandardizeText) text = NumberShowText.ShowText(value);
        else if (_IsWholeNumber) text = WholeText(value);
        else text = Decimals(value);
        return TextAfterHandler != null ? TextAfterHandler(text) : text;
    }

    protected override void OnDisable() => Kill();

    // The whole-number text of a value ("F0"), kept once made: a count runs through the same few texts again and
    // again, and formatting into a span first finds a kept one without making a new string.
    private static string WholeText(float value)
    {
        Span<char> digits = stackalloc char[64];
        if (!value.TryFormat(digits, out int length, "F0", CultureInfo.InvariantCulture)) return value.ToString("F0", CultureInfo.InvariantCulture);
        var texts = EngineWorld.Current.Get<WholeTexts>();
        if (texts.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(digits[..length], out var kept)) return kept;
        if (texts.Count >= WholeTexts.Kept) texts.Clear();
        var text = new string(digits[..length]);
        texts.Add(text, text);
        return text;
    }

    private sealed class WholeTexts : Dictionary<string, string>
    {
        public const int Kept = 1024;

        public WholeTexts()
            : base(Kept, StringComparer.Ordinal)
        {
        }
    }

    /// <summary>As few decimals as the target shows: none for a whole target, else one when the second is 0, else two.</summary>
    private string Decimals(float value)
    {
        var target = _targetNumber.ToString("F2", CultureInfo.InvariantCulture);
        if (target.EndsWith(".00", StringComparison.Ordinal)) return value.ToString("F0", CultureInfo.InvariantCulture);
        var two = value.ToString("F2", CultureInfo.InvariantCulture);
        if (target.Contains('.', StringComparison.Ordinal) && two.EndsWith('0')) return value.ToString("F1", CultureInfo.InvariantCulture);
        return two;
    }

    private void NumberAnim(float target, float duration, Action? callback)
    {
        _lastWhole = float.NaN;
        _startNumber = _curNumber;
        _targetNumber = target;
        _callback = callback;
        // The count's timer is this counter's own, so each count reuses it.
        _timeHandler = GameUpdateMgr.Instance.RestartTimer(_timeHandler, duration, _onDone, _onStep);
    }

    private void Step(float progress)
    {
        _curNumber = _startNumber + (_targetNumber - _startNumber) * progress;
        // A whole-number text only changes when the rounded value does: the frames between make no new text.
        if (ShowsWholeNumbers(out var whole))
        {
            if (whole == _lastWhole) return;
            _lastWhole = whole;
        }
        Write(Format(_curNumber));
    }

    /// <summary>Whether the built-in formatting shows <see cref="_curNumber"/> as a plain whole number, and which.</summary>
    private bool ShowsWholeNumbers(out float whole)
    {
        whole = 0f;
        if (CustomTextHandler != null) return false;
        if (_IsStandardizeText)
        {
            // The shared number text rounds half away from zero and adds units only past 99999.
            whole = MathF.Round(_curNumber, MidpointRounding.AwayFromZero);
            return MathF.Abs(_curNumber) < 99999f;
        }
        if (!_IsWholeNumber) return false;
        whole = MathF.Round(_curNumber, MidpointRounding.ToEven);
        return true;
    }

    // The caller's callback runs before the final value is written.
    private void Done()
    {
        var callback = _callback;
        _callback = null;
        callback?.Invoke();
        _curNumber = _targetNumber;
        Write(Format(_curNumber));
    }

    private void Kill()
    {
        _timeHandler?.Kill();
        _timeHandler = null;
        _callback = null;
    }

    private void Write(string text)
    {
        if (_HasRendererText)
        {
            if (_RendererText != null) _RendererText.Text = text;
        }
        else if (_NormalText != null)
        {
            _NormalText.Text = text;
        }
    }
}
