using Glimmer.Engine;

namespace Trellis;

/// <summary>Opening: the eight forms all forward to the full form.</summary>
public sealed partial class TR_Controller
{
    /// <summary>
    /// Opens a view of the table. <paramref name="isSinge"/> reuses any pooled instance, open or hidden;
    /// otherwise only a hidden one, else a further instance is made (always destroyed when it closes).
    /// A <paramref name="sortingLayer"/> of -1 means the view's own default order. An open view that is
    /// opened again runs its hard close first. Order: bookkeeping and layering, the pending open callback
    /// is stored, the view's open steps run, the focus is updated, then the opened notification.
    /// </summary>
    public TR_AbstractView? OpenView(string table, string? group, int sortingLayer, bool isSinge = true, Action? onOpened = null,
        params TR_ViewData[] values)
    {
        if (table == null) return null;
        TR_AbstractView view;
        var index = getViewIndex(table, isSinge, false);
        if (index == -1)
        {
            if (!_config.TryContainsKeyConfig(table, out var config))
            {
                Log.Warning(string.Format(TR_Messages.OpenFailedFormat, TR_Messages.OpenFailed + table));
                return null;
            }

            var created = CreateView(config, table, group);
            if (created == null) return null;
            view = created;
            view.isOpen = true;
            view.SceneObject.SetActive(true);
            SetSortOrder(view, sortingLayer);
            _viewPool.Add(view);
            _curFocusID++;
            view._focusID = _curFocusID;
            view.openCount++;
        }
        else
        {
            view = _viewPool[index];
            if (view.isOpen) view.OnHardCloseView();
            _curFocusID++;
            view.openCount++;
            view._group = group;
            view.isOpen = true;
            view.SceneObject.SetActive(true);
            SetSortOrder(view, sortingLayer);
            view._focusID = _curFocusID;
        }

        view.onOpened = onOpened;
        view.OnOpenView(values);
        UpdateFocusView();
        OnViewOpened?.Invoke(view);
        return view;
    }

    public TR_AbstractView? OpenView(string table, string? group, int sortingLayer, bool isSinge = true, params TR_ViewData[] values) =>
        OpenView(table, group, sortingLayer, isSinge, null, values);

    public TR_AbstractView? OpenView(string table, int sortingLayer, bool isSinge = true, params TR_ViewData[] values) =>
        OpenView(table, null, sortingLayer, isSinge, null, values);

    public TR_AbstractView? OpenView(string table, bool isSinge = true, params TR_ViewData[] values) =>
        OpenView(table, null, -1, isSinge, null, values);

    public TR_AbstractView? OpenView(string table, bool isSinge = true, Action? onOpened = null, params TR_ViewData[] values) =>
        OpenView(table, null, -1, isSinge, onOpened, values);

    public TR_AbstractView? OpenView(string table, params TR_ViewData[] values) =>
        OpenView(table, null, -1, true, null, values);

    public TR_AbstractView? OpenView(string table, Action? onOpened, params TR_ViewData[] values) =>
        OpenView(table, null, -1, true, onOpened, values);

    public TR_AbstractView? OpenView(string table, string? group, params TR_ViewData[] values) =>
        OpenView(table, group, -1, true, null, values);

    /// <summary>Closes every view, then opens the table; null for no table.</summary>
    public TR_AbstractView? OpenViewAndCloseOther(string table, bool isSinge, params TR_ViewData[] values)
    {
        if (table == null) return null;
        CloseAllView();
        return OpenView(table, null, -1, isSinge, null, values);
    }

    /// <summary>
    /// Makes a view from the configuration's template under <see cref="BaseRoot"/> and initialises it;
    /// the caller adds it to the pool. A second instance of a pooled table is always once-only. A
    /// missing template is logged and gives null.
    /// </summary>
    private TR_AbstractView? CreateView(TR_IViewConfig config, string table, string? group)
    {
        var info = config.OnAddView(table);
        var template = info.GetView();
        if (!template.IsAlive())
        {
            Log.Error(TR_Messages.Tag + "TR_Controller : view template missing for table --- " + table);
            OnViewMissing?.Invoke(table);
            return null;
        }

        // Building a screen is loading work, counted apart from steady frames in the frame statistics.
        LoadActivity.Mark();
        var view = SceneObject.Instantiate(template, BaseRoot);
        view.VIEWTABLE = table;
        view._group = group;
        view._configID = config.GetHashCode();
        view.isOnce = info.IsOnce() || ContainsKeyView(table);
        view.openCount = 0;
        view.SetViewManager(this);
        view.isOpen = false;
        view.OnInitView();
        PrepareTexts(view.SceneObject);
        return view;
    }

    /// <summary>
    /// The first pool index of the table (ordinal) for which <paramref name="isSinge"/> is set or the
    /// object's own active flag equals <paramref name="objectType"/>; -1 when none.
    /// </summary>
    private int getViewIndex(string table, bool isSinge = false, bool objectType = false)
    {
        for (var i = 0; i < _viewPool.Count; i++)
        {
            var view = _viewPool[i];
            if (!string.Equals(view.VIEWTABLE, table, StringComparison.Ordinal)) continue;
            if (isSinge || view.SceneObject.ActiveSelf == objectType) return i;
        }
        return -1;
    }
}
