namespace Glimmer.Engine.UI;

/// <summary>
/// A control that raises <see cref="OnClick"/> when pressed and released on it while it is interactable. Open to
/// subclasses that add to a button (a label, a sound) without changing how it is pressed.
/// </summary>
public class UIButton : UISelectable, IPointerClickHandler
{
    public UIEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData data)
    {
        if (!IsInteractable()) return;
        OnClick.Invoke();
    }

    /// <summary>Clicks from code, as the pointer would (nothing happens when not interactable).</summary>
    public void Press()
    {
        if (IsInteractable()) OnClick.Invoke();
    }
}
