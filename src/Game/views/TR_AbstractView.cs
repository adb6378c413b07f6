using Glimmer.Engine;
using Glimmer.Engine.Templates;
using Glimmer.Engine.UI;

namespace Trellis;

/// <summary>
/// The component on a view template's root. The controller that created the view keeps its bookkeeping
/// here (table, group, open count, focus number, sort order, pending callbacks); the virtual steps are
/// what a view does when it is created, opened, closed, re-opened while open, focused and destroyed.
/// Whenever the view's object is destroyed, for whatever reason, <see cref="OnDestroyView"/> runs once.
/// </summary>
public abstract partial class TR_AbstractView : Behaviour
{
    /// <summary>Whether the view may take the focus; authored in the template.</summary>
    [Serialized] internal bool hasFocusView = true;

    /// <summary>The sort order used when an open passes -1; authored in the template.</summary>
    [Serialized] internal int DefaultStory;

    internal string VIEWTABLE = "";
    internal string? _group;
    internal int _configID;
    internal int openCount;
    internal int _focusID;
    internal Action? onOpened;
    internal Action? onClosed;
    internal bool isOpen;
    internal bool isOnce;
    internal TR_Controller? viewManager;
    private bool _destroyed;

    /// <summary>The sort order in effect.</summary>
    public int CurSortOrder { get; internal set; }

    /// <summary>Whether the view holds the focus now.</summary>
    public bool CurFocusState { get; internal set; }

    /// <summary>The rectangle of the view's root; set when the view is initialised.</summary>
    public UIRect ViewRectTransform { get; protected set; } = null!;

    public int PanelLayer => DefaultStory;

    public bool HasFocusView => hasFocusView;

    /// <summary>The group tag of the last open, or null.</summary>
    public string? Group => _group;

    /// <summary>The table the view was created for.</summary>
    public string ViewTable => VIEWTABLE;

    public bool IsOpen => isOpen;

    /// <summary>The controller that created the view, or null.</summary>
    public TR_Controller? ViewManager => viewManager;

    /// <summary>Right after creation: takes the rectangle of the view's root (adding one when the template has none).</summary>
    public virtual void OnInitView() => ViewRectTransform = UIRect.Require(SceneObject);

    public virtual void OnOpenView(TR_ViewData[]? values)
    {
    }

    public virtual void OnCloseView()
    {
    }

    /// <summary>The view is opened again while open: runs its close steps without hiding it.</summary>
    public virtual void OnHardCloseView()
    {
    }

    public virtual void OnDestroyView()
    {
    }

    public virtual void OnFocus(bool isFocus)
    {
    }

    /// <summary>True: the controller finishes the close at once. False: the view calls <see cref="_directClose"/> itself.</summary>
    protected internal virtual bool _closeHook() => true;

    /// <summary>Sets the owning controller once; a later controller does not replace it.</summary>
    public void SetViewManager(TR_Controller controller) => viewManager ??= controller;

    /// <summary>Sends on the owning controller's UI event bus.</summary>
    public void SendEvent(int code, params object?[]? values) => viewManager?.EventManager.SendEvent(code, values);

    /// <summary>Runs the pending open callback once (the field is cleared first).</summary>
    public void OnOpened()
    {
        var callback = onOpened;
        onOpened = null;
        callback?.Invoke();
    }

    /// <summary>Runs the pending close callback once (the field is cleared first).</summary>
    public void OnClosed()
    {
        var callback = onClosed;
        onClosed = null;
        callback?.Invoke();
    }

    /// <summary>
    /// Ends every close, in this order: the close callback, then destroy (once-only views) or hide and
    /// move to the first sibling, then the controller's focus update, then its closed notification.
    /// </summary>
    protected internal void _directClose()
    {
        OnClosed();
        var controller = viewManager;
        if (isOnce)
        {
            if (controller != null) controller.DestroyView(this);
            else SceneObject.Destroy(SceneObject);
        }
        else
        {
            SceneObject.SetActive(false);
            Transform.SetAsFirstSibling();
        }

        if (controller == null) return;
        controller.UpdateFocusView();
        controller.NotifyClosed(this);
    }

    protected override void OnDestroy() => RunDestroyHook();

    /// <summary>The destroy step, at most once per view; the view also leaves its controller's pool.</summary>
    internal void RunDestroyHook()
    {
        if (_destroyed) return;
        _destroyed = true;
        viewManager?.ForgetView(this);
        OnDestroyView();
    }
}
