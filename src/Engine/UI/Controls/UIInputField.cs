namespace Glimmer.Engine.UI;

public enum InputContentType
{
    Standard = 0,

    /// <summary>Digits with an optional leading minus sign.</summary>
    IntegerNumber = 1,

    /// <summary>Digits, one decimal point and an optional leading minus sign.</summary>
    DecimalNumber = 2,
}

/// <summary>
/// One line of editable text. Pressing it selects it and gives it the focus; while focused it takes the characters
/// typed this frame (<see cref="Input.TypedText"/>) at the caret, Backspace and Delete remove (repeating while held),
/// Left, Right, Home and End move the caret, Enter submits and ends editing, and the back action (Esc) ends editing
/// without closing anything else. <see cref="CharacterLimit"/> caps the length (0: no cap). The text is shown in
/// <see cref="TextComponent"/> (rich text off, caret blinking); <see cref="Placeholder"/> shows while the text is empty.
/// </summary>
public sealed partial class UIInputField : UISelectable, IPointerClickHandler
{
    private string _text = "";
    private int _characterLimit;

    public UIText? TextComponent { get; set; }

    /// <summary>Shown while the text is empty (usually a grey text).</summary>
    public UIGraphic? Placeholder { get; set; }

    public InputContentType ContentType { get; set; }

    /// <summary>At most this many characters; 0 or less means no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            if (_characterLimit > 0 && _text.Length > _characterLimit) SetText(_text[.._characterLimit], notify: true);
        }
    }

    public bool ReadOnly { get; set; }

    /// <summary>Caret blinks per second (0: always shown).</summary>
    public float CaretBlinkRate { get; set; } = 1.7f;

    public UIEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the text when Enter is pressed.</summary>
    public UIEvent<string> OnSubmit { get; } = new();

    /// <summary>Raised with the text whenever editing ends (submit, back, pressing elsewhere).</summary>
    public UIEvent<string> OnEndEdit { get; } = new();

    public string Text
    {
        get => _text;
        set => SetText(value ?? "", notify: true);
    }

    public bool IsFocused { get; private set; }

    /// <summary>Where typed characters go, 0 to the text's length.</summary>
    public int CaretPosition { get; private set; }

    /// <summary>Sets the text without raising <see cref="OnValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string value) => SetText(value ?? "", notify: false);

    /// <summary>Gives the field the focus (as a press would).</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable() || ReadOnly) return;
        UIEventSystem.SetSelected(SceneObject);
        if (!IsFocused) Focus();
    }

    /// <summary>Ends editing and gives up the selection.</summary>
    public void DeactivateInputField()
    {
        if (UIEventSystem.Selected == SceneObject) UIEventSystem.SetSelected(null);
        else if (IsFocused) Unfocus();
    }

    public override void OnSelect(PointerEventData data)
    {
        base.OnSelect(data);
        if (IsInteractable() && !ReadOnly) Focus();
    }

    public override void OnDeselect(PointerEventData data)
    {
        base.OnDeselect(data);
        if (IsFocused) Unfocus();
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (IsFocused) MoveCaret(_text.Length);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (TextComponent is not null) TextComponent.RichText = false;
        ShowText();
    }

    protected override void OnDisable()
    {
        if (IsFocused) DeactivateInputField();
        base.OnDisable();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (!IsFocused) return;
        if (!IsInteractable() || UIEventSystem.Selected != SceneObject)
        {
            Unfocus();
            return;
        }

        Edit();
        ShowCaret();
    }

    private void SetText(string value, bool notify)
    {
        value = Filter(value);
        if (_characterLimit > 0 && value.Length > _characterLimit) value = value[.._characterLimit];
        if (string.Equals(value, _text, StringComparison.Ordinal)) return;
        _text = value;
        CaretPosition = Math.Clamp(CaretPosition, 0, _text.Length);
        ShowText();
        if (notify) OnValueChanged.Invoke(_text);
    }

    private void ShowText()
    {
        if (TextComponent is not null) TextComponent.Text = _text;
        if (Placeholder is not null) Placeholder.Enabled = _text.Length == 0;
        if (TextComponent is not null) TextComponent.CaretIndex = IsFocused ? CaretPosition : -1;
    }
}
