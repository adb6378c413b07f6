namespace Glimmer.Engine.UI;

/// <summary>
/// An on/off control: a click flips it, <see cref="Graphic"/> (a check mark) shows while it is on, and
/// <see cref="OnValueChanged"/> hears every change. In a <see cref="UIToggleGroup"/> at most one toggle is on.
/// </summary>
public sealed class UIToggle : UISelectable, IPointerClickHandler
{
    private bool _isOn;
    private UIToggleGroup? _group;
    private UIGraphic? _graphic;

    /// <summary>Shown while on, hidden while off.</summary>
    public UIGraphic? Graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            ShowGraphic();
        }
    }

    public UIEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public UIToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Unregister(this);
            _group = value;
            if (value is not null && IsActiveAndEnabled)
            {
                value.Register(this);
                if (_isOn) value.NotifyToggleOn(this, notify: true);
            }
        }
    }

    /// <summary>Changes the state without telling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData data)
    {
        if (!IsInteractable()) return;
        IsOn = !_isOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _group?.Register(this);
        if (_isOn) _group?.NotifyToggleOn(this, notify: false);
        ShowGraphic();
    }

    protected override void OnDisable()
    {
        _group?.Unregister(this);
        base.OnDisable();
    }

    internal void Set(bool value, bool notify)
    {
        // A group that forbids switching off keeps its last toggle on.
        if (!value && _isOn && _group is { IsActiveAndEnabled: true, AllowSwitchOff: false } group && IsActiveAndEnabled &&
            !group.AnyOtherToggleOn(this))
        {
            return;
        }

        if (_isOn == value) return;
        _isOn = value;
        ShowGraphic();
        if (value && _group is { IsActiveAndEnabled: true } g && IsActiveAndEnabled) g.NotifyToggleOn(this, notify);
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (_graphic is not null) _graphic.Enabled = _isOn;
    }
}
