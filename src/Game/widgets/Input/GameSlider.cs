using Framework.Utils.Extend;
using Glimmer.Engine;
using Glimmer.Engine.Animation;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.UI;
using Script.Core.Utils.Extend;

namespace Game.Widgets;

/// <summary>
/// The game's slider. <see cref="ToValue"/> moves it to a value over time (out-sine) while its progress text and
/// colour follow every step, but <see cref="OnValueChange"/> hears only the settled value at the end of the move.
/// A direct <see cref="Value"/> write, or a drag, is heard at once.
/// </summary>
public class GameSlider : Behaviour
{
    private Action<float>? _onValueChanged;
    private Action<float>? _onUpdate;
    private Action? _onTweenComplete;
    private bool _settleHeard;

#pragma warning disable IDE1006, CA1051 // the control's established field names
    public UISlider? slider;
    public UIGraphic? graphic;
    public Gradient? gradient;
    public UIText? progressText;
    public UIText? rendererProgressText;
    public bool hasRendererText;
    public bool ShowLimit;
    protected Tween _tween;
    protected float _curValue;
    protected float _targetValue;
    protected bool _isAwake;
#pragma warning restore IDE1006, CA1051

    /// <summary>Hears settled values: the end of a move, a direct write, a drag.</summary>
    public UIEvent<float> OnValueChange { get; } = new();

    public UISlider? Slider => slider;

    /// <summary>The value the slider stands at or is moving to. A write stops a move and sets the value at once.</summary>
    public float Value
    {
        get => _targetValue;
        set
        {
            if (slider == null) return;
            _tween.Kill();
            float v = Clamp(value);
            _curValue = v;
            float before = slider.Value;
            slider.Value = v;
            // A stopped move can leave the slider already where it is asked to stand: it does not notify then, yet
            // the target must follow (and be heard), or the value would still read the abandoned target.
            if (slider.Value == before && _targetValue != before) OnValueChanged(before);
        }
    }

    /// <summary>Where the target stands in the range, 0 to 1 (0 for an empty range). A write sets the value there.</summary>
    public float Progress
    {
        get
        {
            if (slider == null) return 0f;
            float span = slider.MaxValue - slider.MinValue;
            return span == 0f ? 0f : (_targetValue - slider.MinValue) / span;
        }
        set
        {
            if (slider == null) return;
            float p = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            _curValue = slider.MinValue + p * (slider.MaxValue - slider.MinValue);
            slider.Value = _curValue;
        }
    }

    public float MaxValue
    {
        get => slider?.MaxValue ?? 0f;
        set
        {
            if (slider == null) return;
            slider.MaxValue = value;
            UpdateView(_curValue);
        }
    }

    public float MinValue
    {
        get => slider?.MinValue ?? 0f;
        set
        {
            if (slider == null) return;
            slider.MinValue = value;
            UpdateView(_curValue);
        }
    }

    /// <summary>The progress text, from the rich text when <see cref="hasRendererText"/> and it is set, else the plain one.</summary>
    public string? ProgressText
    {
        get
        {
            if (hasRendererText && rendererProgressText != null) return rendererProgressText.Text;
            return progressText?.Text;
        }
        set
        {
            if (hasRendererText && rendererProgressText != null) rendererProgressText.Text = value ?? "";
            if (progressText != null) progressText.Text = value ?? "";
        }
    }

    /// <summary>Runs the creation step now if the component has not been woken yet (an inactive template's slider).</summary>
    public void Init()
    {
        if (!_isAwake) OnCreate();
    }

    /// <summary>Moves to <paramref name="value"/> over <paramref name="time"/> seconds; at once when the time is 0 or less.</summary>
    public virtual void ToValue(float value, float time)
    {
        if (value == _targetValue) return;
        _tween.Kill();
        if (time <= 0f)
        {
            Value = value;
            return;
        }

        StartMove(value, time);
    }

    /// <summary>Sets the shown value: with <paramref name="isCallback"/> the slider notifies, otherwise only the view follows.</summary>
    public void SetValue(float value, bool isCallback = true)
    {
        _curValue = value;
        if (slider == null) return;
        if (isCallback)
        {
            slider.Value = value;
            return;
        }

        slider.SetValueWithoutNotify(value);
        UpdateView(value);
    }

    /// <summary>The creation step: starts at 0, listens to the slider, shows its value.</summary>
    protected virtual void OnCreate()
    {
        _isAwake = true;
        Value = 0f;
        if (slider == null) return;
        slider.OnValueChanged.AddListener(_onValueChanged ??= OnValueChanged);
        UpdateView(slider.Value);
    }

    /// <summary>A settled value of the slider.</summary>
    protected virtual void OnValueChanged(float value)
    {
        _curValue = _targetValue = value;
        UpdateView(value);
        OnValueChange.Invoke(value);
    }

    /// <summary>The progress text and the colour at <paramref name="value"/>.</summary>
    protected virtual void UpdateView(float value)
    {
        ProgressText = GetProgressText();
        if (graphic != null && gradient != null && slider != null)
            graphic.Color = gradient.Evaluate(slider.MaxValue == 0f ? 0f : value / slider.MaxValue);
    }

    protected string GetProgressText()
    {
        string text = NumberShowText.ShowText(_curValue);
        return ShowLimit && slider != null ? text + "/" + NumberShowText.ShowText(slider.MaxValue) : text;
    }

    /// <summary>Starts the tween towards <paramref name="value"/> (clamped); <paramref name="onComplete"/> runs once at its end.</summary>
    protected void StartMove(float value, float time, Action? onComplete = null)
    {
        _targetValue = Clamp(value);
        _settleHeard = false;
        _tween = Tween.Value(_curValue, _targetValue, time, _onUpdate ??= OnUpdate)
            .SetCategory(TweenCategory.Game)
            .SetEase(Ease.OutSine)
            .SetTarget(this)
            .OnComplete(onComplete == null ? _onTweenComplete ??= Settle : () =>
            {
                Settle();
                onComplete();
            });
    }

    protected float Clamp(float value)
    {
        if (slider == null) return value;
        float low = MathF.Min(slider.MinValue, slider.MaxValue);
        float high = MathF.Max(slider.MinValue, slider.MaxValue);
        return Math.Clamp(float.IsFinite(value) ? value : low, low, high);
    }

    protected override void OnAwake()
    {
        if (!_isAwake) OnCreate();
    }

    protected override void OnDisable() => _tween.Kill();

    private void OnUpdate(float p)
    {
        if (!p.Compare(_targetValue))
        {
            SetValue(p, false);
            return;
        }

        SettleAt(p);
    }

    // Rounding can end a tween a hair off its target: the end itself settles it then.
    private void Settle()
    {
        if (!_settleHeard) SettleAt(_targetValue);
    }

    // The settled value is heard once per move, even when the silent steps already moved the slider onto it.
    private void SettleAt(float value)
    {
        if (_settleHeard) return;
        _settleHeard = true;
        if (slider == null) return;
        _curValue = value;
        float before = slider.Value;
        slider.Value = value;
        if (slider.Value == before) OnValueChanged(before);
    }
}
