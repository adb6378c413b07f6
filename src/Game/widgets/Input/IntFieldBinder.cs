using System.Globalization;
using Glimmer.Engine;
using Glimmer.Engine.UI;

namespace Game.Widgets;

/// <summary>
/// Mirrors a numeric input field into a whole number: each change of the text is read as a 32-bit decimal number
/// (sign and surrounding spaces allowed) and reported; a text that is not one reads 0 and is not reported.
/// </summary>
public class IntFieldBinder : Behaviour
{
    private Action<string>? _onUpdateValue;

#pragma warning disable IDE1006, CA1051 // the control's established field names
    public int _curValue;
#pragma warning restore IDE1006, CA1051

    /// <summary>The input field; the one on the same object when not set.</summary>
    public UIInputField? BindForm { get; set; }

    public UIEvent<int> OnValueChange { get; } = new();

    /// <summary>The number; a write shows it in the field (whose change then reports it).</summary>
    public int Value
    {
        get => _curValue;
        set
        {
            _curValue = value;
            if (BindForm != null) BindForm.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnAwake()
    {
        BindForm ??= GetComponent<UIInputField>();
        if (BindForm == null) return;
        BindForm.OnValueChanged.AddListener(_onUpdateValue ??= OnUpdateValue);
        OnUpdateValue(BindForm.Text);
    }

    private void OnUpdateValue(string text)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
        {
            _curValue = value;
            OnValueChange.Invoke(value);
            return;
        }

        _curValue = 0;
    }
}
