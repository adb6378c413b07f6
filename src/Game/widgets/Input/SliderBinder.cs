using System.Globalization;
using Glimmer.Engine;
using Glimmer.Engine.UI;

namespace Game.Widgets;

/// <summary>
/// Mirrors a slider into a value and a text: the text shows the value without decimals (and "/" with the maximum
/// when <see cref="ShowLimit"/>), and <see cref="OnValueChange"/> hears every change of the slider.
/// </summary>
public class SliderBinder : Behaviour
{
    private Action<float>? _onChange;

#pragma warning disable IDE1006, CA1051 // the control's established field names
    public UISlider? slider;
    public UIText? text;
    public float _curValue;

    /// <summary>When false the text is never written.</summary>
    public bool isTextNotNull = true;
#pragma warning restore IDE1006, CA1051

    /// <summary>The text also shows the maximum.</summary>
    public bool ShowLimit { get; set; }

    public UIEvent<float> OnValueChange { get; } = new();

    public UISlider? Slider => slider;

    /// <summary>The value; a write is clamped into the slider's range and notifies like a drag.</summary>
    public float Value
    {
        get => _curValue;
        set
        {
            if (slider == null) return;
            float low = MathF.Min(slider.MinValue, slider.MaxValue);
            float high = MathF.Max(slider.MinValue, slider.MaxValue);
            float v = Math.Clamp(float.IsFinite(value) ? value : low, low, high);
            _curValue = v;
            slider.Value = v;
            SetText();
        }
    }

    public float MaxValue
    {
        get => slider?.MaxValue ?? 0f;
        set
        {
            if (slider != null) slider.MaxValue = value;
        }
    }

    public float MinValue
    {
        get => slider?.MinValue ?? 0f;
        set
        {
            if (slider != null) slider.MinValue = value;
        }
    }

    protected override void OnAwake()
    {
        if (slider == null) return;
        slider.OnValueChanged.AddListener(_onChange ??= OnChange);
        _curValue = slider.Value;
    }

    protected virtual void SetText()
    {
        if (isTextNotNull && text != null) text.Text = GetText();
    }

    /// <summary>The value without decimals, with "/maximum" when <see cref="ShowLimit"/>.</summary>
    protected virtual string GetText()
    {
        string value = _curValue.ToString("f0", CultureInfo.InvariantCulture);
        // A small negative value rounds to "-0", which no one wants to read.
        if (value == "-0") value = "0";
        if (!ShowLimit || slider == null) return value;
        return value + string.Format(CultureInfo.InvariantCulture, "/{0}", slider.MaxValue);
    }

    private void OnChange(float v)
    {
        _curValue = slider?.Value ?? v;
        SetText();
        OnValueChange.Invoke(v);
    }
}
