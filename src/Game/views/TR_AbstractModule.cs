using Glimmer.Engine;
using Glimmer.Engine.UI;

namespace Trellis;

/// <summary>
/// Base of every screen module. A view's connector calls these steps on its modules in priority order
/// (smaller <see cref="prioritylevel"/> first); fields, click handlers and event handlers declared with
/// <see cref="BindUIPath"/>, <see cref="BindUIButton"/> and <see cref="BindUIEvent"/> are wired before
/// <see cref="OnInitView"/> runs.
/// </summary>
public abstract class TR_AbstractModule : Behaviour
{
    /// <summary>Execution priority: smaller runs first.</summary>
    public int prioritylevel = 1;

    /// <summary>Binds the module's <see cref="BindUIPath"/> fields at init (a scan of its fields).</summary>
    public bool IsActiveUIBinder = true;

    /// <summary>The connector of the module's view; set by the connector at its first init.</summary>
    public TR_ModuleConnector? ViewConnector { get; internal set; }

    public UIRect ViewRectTransform => ViewConnector!.ViewRectTransform;

    /// <summary>Each open, with the open argument coded "DEFAULT_MSG" (or null).</summary>
    public virtual void OnOpenView(TR_ViewData? msgData)
    {
    }

    public virtual void OnCloseView()
    {
    }

    /// <summary>Once, at the view's creation, after binding.</summary>
    public virtual void OnInitView()
    {
    }

    public virtual void OnDestroyView()
    {
    }

    public virtual void OnFocusActive()
    {
    }

    public virtual void OnFocusInactive()
    {
    }
}
