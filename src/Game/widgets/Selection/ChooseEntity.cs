using Glimmer.Engine;
using Glimmer.Engine.UI;

namespace Game.Widgets;

/// <summary>
/// One selectable entry of a <see cref="ChooseController"/> or <see cref="ChooseMultipleController"/>. Its button
/// (authored, or the one on its object) asks the controller for selection; the controller switches it on and off.
/// While it is on, <see cref="ChooseObject"/> is shown.
/// </summary>
public class ChooseEntity : Behaviour
{
    private Action? _onSelectClick;

    /// <summary>The entry's button; the one on the same object when not set.</summary>
    public UIButton? ChooseButton { get; set; }

    /// <summary>当Choose被选中时激活该Object对象</summary>
    public SceneObject? ChooseObject { get; set; }

    /// <summary>Fired with the entry's index each time it is selected.</summary>
    public UIEvent<int> OnSelectEvent { get; } = new();

    /// <summary>Fired on every change of state.</summary>
    public UIEvent<bool> OnChangeStateEvent { get; } = new();

    /// <summary>The controller's click entry, called with <see cref="ChooseIndex"/>.</summary>
    public Action<int>? ActiveCallback { get; set; }

    public bool IsOn { get; protected set; }

    /// <summary>The entry's key in its controller.</summary>
    public int ChooseIndex { get; protected set; }

    public int ChooseID => ChooseIndex;

    /// <summary>Takes the key and the controller's click entry; the entry starts off.</summary>
    public void InitChoose(int id, Action<int>? callback)
    {
        ChooseIndex = id;
        OnInit();
        ActiveCallback = callback;
    }

    /// <summary>Switches the entry; switching it on fires <see cref="OnSelectEvent"/> first.</summary>
    public void ChangeState(bool isOn)
    {
        if (isOn) OnSelectEvent.Invoke(ChooseIndex);
        IsOn = isOn;
        OnChangeState(isOn);
    }

    /// <summary>Switches the entry off without <see cref="OnSelectEvent"/>.</summary>
    internal void QuietDeselect()
    {
        IsOn = false;
        OnChangeState(false);
    }

    /// <summary>Finds the button, makes its click ask the controller, and starts off.</summary>
    protected virtual void OnInit()
    {
        ChooseButton ??= GetComponent<UIButton>();
        if (ChooseButton != null)
        {
            ChooseButton.OnClick.RemoveAllListeners();
            ChooseButton.OnClick.AddListener(_onSelectClick ??= OnSelectClick);
        }

        IsOn = false;
        OnChangeState(false);
    }

    /// <summary>Fires <see cref="OnChangeStateEvent"/> and shows <see cref="ChooseObject"/> exactly while on.</summary>
    protected virtual void OnChangeState(bool isOn)
    {
        OnChangeStateEvent.Invoke(isOn);
        ChooseObject?.SetActive(isOn);
    }

    /// <summary>Whether a click is taken; a subclass answers false to ignore it.</summary>
    protected virtual bool OnClickHook() => true;

    private void OnSelectClick()
    {
        if (OnClickHook()) ActiveCallback?.Invoke(ChooseIndex);
    }
}
