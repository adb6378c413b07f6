using Glimmer.Engine;

namespace Trellis;

/// <summary>
/// Closing. A close clears the focus state, takes the view's opens back off the focus counter, marks it
/// closed and runs its close steps; the view's close hook decides whether the close finishes at once
/// or when the view calls its direct close. Bulk closes walk the pool from last to first, because a
/// closing once-only view leaves the pool during the walk; each ends with one focus update.
/// </summary>
public sealed partial class TR_Controller
{
    /// <summary>Closes the first active view of the table (oldest first); nothing, not even the callback, when there is none.</summary>
    public void CloseView(string table, Action? onClosed = null)
    {
        if (table == null) return;
        var index = getViewIndex(table, false, true);
        if (index == -1) return;
        _closeView(_viewPool[index], onClosed);
        UpdateFocusView();
    }

    public void CloseViewFromView(TR_AbstractView? view)
    {
        _closeView(view, null);
        UpdateFocusView();
    }

    public void CloseTableViews(string? table)
    {
        if (table == null) return;
        CloseWhere(view => view.isOpen && string.Equals(view.VIEWTABLE, table, StringComparison.Ordinal));
    }

    /// <summary>Closes every view opened under the group; views opened without a group never match.</summary>
    public void CloseViewWithGroup(string? group)
    {
        if (group == null) return;
        CloseWhere(view => string.Equals(view._group, group, StringComparison.Ordinal));
    }

    public void CloseViewWithConfigId(TR_IViewConfig? config)
    {
        if (config == null) return;
        var id = config.GetHashCode();
        CloseWhere(view => view._configID == id);
    }

    public void CloseAllView() => CloseWhere(static view => view.isOpen);

    /// <summary>Destroys the first pooled view whose object has the hash code, through its configuration.</summary>
    public void DestroyViewAtHash(int hash)
    {
        for (var i = 0; i < _viewPool.Count; i++)
        {
            var view = _viewPool[i];
            if (view.SceneObject.GetHashCode() != hash) continue;
            _viewPool.RemoveAt(i);
            _config.OnRemoveView(view);
            return;
        }
    }

    /// <summary>Destroys this pooled view through its configuration (the end of a once-only view's close).</summary>
    internal void DestroyView(TR_AbstractView view)
    {
        if (!_viewPool.Remove(view)) return;
        _config.OnRemoveView(view);
    }

    internal void NotifyClosed(TR_AbstractView view) => OnViewClosed?.Invoke(view);

    /// <summary>A view whose object was destroyed from outside leaves the pool.</summary>
    internal void ForgetView(TR_AbstractView view) => _viewPool.Remove(view);

    /// <summary>Destroys every pooled view without running any close step; the focus counter starts again.</summary>
    public void ClearAll()
    {
        CurFocusView = null;
        _curFocusID = 0;
        var views = _viewPool;
        _viewPool = new List<TR_AbstractView>();
        foreach (var view in views)
        {
            if (view.IsAlive()) SceneObject.Destroy(view.SceneObject);
        }
    }

    private void _closeView(TR_AbstractView? view, Action? onClosed)
    {
        if (view == null || !view.isOpen) return;
        view.CurFocusState = false;
        _curFocusID = Math.Max(0, _curFocusID - view.openCount);
        view.openCount = 0;
        view.isOpen = false;
        view.onClosed = onClosed;
        view.OnCloseView();
        if (view._closeHook()) view._directClose();
    }

    /// <summary>Closes the matching views from the last pooled to the first, then updates the focus once.</summary>
    private void CloseWhere(Func<TR_AbstractView, bool> match)
    {
        for (var i = _viewPool.Count - 1; i >= 0; i--)
        {
            if (i >= _viewPool.Count) continue;
            var view = _viewPool[i];
            if (match(view)) _closeView(view, null);
        }
        UpdateFocusView();
    }
}
