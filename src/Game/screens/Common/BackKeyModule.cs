using Glimmer.Engine;
using Glimmer.Engine.UI;
using Trellis;

namespace Views;

/// <summary>
/// Lets the "back" action (Esc, gamepad B) reach its view while the view is open. The listener is ranked by
/// the view's sort order, so the topmost overlay or tip answers first. It presses the first of
/// <see cref="Buttons"/> that is shown and can be clicked; with none it closes the view, unless
/// <see cref="SwallowOnly"/> is set, in which case it only keeps the action from reaching the views below.
/// </summary>
public sealed class BackKeyModule : TR_AbstractModule
{
    /// <summary>Buttons to press, in order of preference (for example cancel before confirm).</summary>
    public List<UIButton> Buttons = new();

    /// <summary>Consume the action without doing anything (a loading fade must not be backed out of).</summary>
    public bool SwallowOnly;

    private Func<bool>? _listener;

    /// <summary>Runs ahead of the view's other modules, so a module that holds the open (a fade) does not delay it.</summary>
    public BackKeyModule() => prioritylevel = 0;

    public override void OnOpenView(TR_ViewData? msgData)
    {
        _listener ??= OnBack;
        var order = ViewConnector?.CurSortOrder ?? 0;
        BackAction.AddListener(_listener, order);
    }

    public override void OnCloseView() => RemoveListener();

    public override void OnDestroyView() => RemoveListener();

    private void RemoveListener()
    {
        if (_listener != null) BackAction.RemoveListener(_listener);
    }

    private bool OnBack()
    {
        var view = ViewConnector;
        if (view == null || !view.IsOpen) return false;
        if (SwallowOnly) return true;
        foreach (var button in Buttons)
        {
            if (button == null || !button.IsInteractable()) continue;
            button.OnClick.Invoke();
            return true;
        }

        view.CloseView();
        return true;
    }
}
