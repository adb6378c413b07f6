namespace Glimmer.Engine.UI;

/// <summary>Work a component wants done right after the layout pass and before the draw list is collected.</summary>
internal interface IUIAfterLayout
{
    void AfterLayout();
}

public static partial class UISystem
{
    private static readonly List<Canvas> Canvases = new(8);
    private static readonly List<IUIAfterLayout> AfterLayoutList = new(8);
    private static Canvas[] _roots = new Canvas[8];
    private static int _rootCount;
    private static int _collectedFrame = -1;

    /// <summary>The canvases that draw on their own (root canvases and nested ones that override sorting), in draw order.</summary>
    internal static ReadOnlySpan<Canvas> RootCanvases => _roots.AsSpan(0, _rootCount);

    internal static void Register(Canvas canvas)
    {
        InstallHooks();
        if (!Canvases.Contains(canvas)) Canvases.Add(canvas);
        Touch();
    }

    internal static void Unregister(Canvas canvas)
    {
        Canvases.Remove(canvas);
        Touch();
    }

    internal static void AddAfterLayout(IUIAfterLayout item)
    {
        if (!AfterLayoutList.Contains(item)) AfterLayoutList.Add(item);
    }

    internal static void RemoveAfterLayout(IUIAfterLayout item) => AfterLayoutList.Remove(item);

    private static void RunAfterLayout()
    {
        // Index loop: an item may enable or disable others while it runs.
        for (var i = 0; i < AfterLayoutList.Count; i++)
        {
            var item = AfterLayoutList[i];
            try { item.AfterLayout(); }
            catch (Exception ex) { Log.Exception(ex, item); }
        }
    }

    /// <summary>
    /// Works out each canvas's nesting and size, then orders the ones that draw on their own by sort order and,
    /// for equal sort orders, by their place in the hierarchy (scenes in load order, then depth first).
    /// </summary>
    private static void RefreshCanvases()
    {
        var screen = ScreenSize;
        _rootCount = 0;
        for (var i = 0; i < Canvases.Count; i++) Canvases[i].RefreshNesting();
        for (var i = 0; i < Canvases.Count; i++)
        {
            var canvas = Canvases[i];
            if (!canvas.IsRootCanvas) continue;
            canvas.UpdateScreen(screen);
            if (!canvas.DrawsOnItsOwn) continue;
            if (_rootCount == _roots.Length) Array.Resize(ref _roots, _roots.Length * 2);
            _roots[_rootCount++] = canvas;
        }

        for (var i = 0; i < Canvases.Count; i++)
        {
            var canvas = Canvases[i];
            if (canvas.IsRootCanvas || !canvas.DrawsOnItsOwn) continue;
            if (_rootCount == _roots.Length) Array.Resize(ref _roots, _roots.Length * 2);
            _roots[_rootCount++] = canvas;
        }

        // Insertion sort: few canvases, stable, and no delegate or buffer per frame.
        for (var i = 1; i < _rootCount; i++)
        {
            var item = _roots[i];
            var j = i - 1;
            while (j >= 0 && CompareDrawOrder(_roots[j], item) > 0)
            {
                _roots[j + 1] = _roots[j];
                j--;
            }

            _roots[j + 1] = item;
        }
    }

    private static int CompareDrawOrder(Canvas a, Canvas b)
    {
        var c = a.EffectiveSortOrder.CompareTo(b.EffectiveSortOrder);
        return c != 0 ? c : HierarchyOrder.Compare(a.Transform, b.Transform);
    }

    private static void ResetCanvases()
    {
        Canvases.Clear();
        AfterLayoutList.Clear();
        Array.Clear(_roots);
        _rootCount = 0;
        _collectedFrame = -1;
    }
}
