namespace Glimmer.Engine.UI;

/// <summary>Work a component wants done right after the layout pass and before the draw list is collected.</summary>
internal interface IUIAfterLayout
{
    void AfterLayout();
}

public static partial class UISystem
{

    /// <summary>The canvases that draw on their own (root canvases and nested ones that override sorting), in draw order.</summary>
    internal static ReadOnlySpan<Canvas> RootCanvases
    {
        get
        {
            var s = S;
            return s.Roots.AsSpan(0, s.RootCount);
        }
    }

    internal static void Register(Canvas canvas)
    {
        var s = S;
        InstallHooks();
        if (!s.Canvases.Contains(canvas)) s.Canvases.Add(canvas);
        Touch();
    }

    internal static void Unregister(Canvas canvas)
    {
        S.Canvases.Remove(canvas);
        Touch();
    }

    internal static void AddAfterLayout(IUIAfterLayout item)
    {
        var s = S;
        if (!s.AfterLayoutList.Contains(item)) s.AfterLayoutList.Add(item);
    }

    internal static void RemoveAfterLayout(IUIAfterLayout item) => S.AfterLayoutList.Remove(item);

    private static void RunAfterLayout()
    {
        var s = S;
        // Index loop: an item may enable or disable others while it runs.
        for (var i = 0; i < s.AfterLayoutList.Count; i++)
        {
            var item = s.AfterLayoutList[i];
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
        var s = S;
        var screen = ScreenSize;
        s.RootCount = 0;
        for (var i = 0; i < s.Canvases.Count; i++) s.Canvases[i].RefreshNesting();
        for (var i = 0; i < s.Canvases.Count; i++)
        {
            var canvas = s.Canvases[i];
            if (!canvas.IsRootCanvas) continue;
            canvas.UpdateScreen(screen);
            if (!canvas.DrawsOnItsOwn) continue;
            if (s.RootCount == s.Roots.Length) Array.Resize(ref s.Roots, s.Roots.Length * 2);
            s.Roots[s.RootCount++] = canvas;
        }

        for (var i = 0; i < s.Canvases.Count; i++)
        {
            var canvas = s.Canvases[i];
            if (canvas.IsRootCanvas || !canvas.DrawsOnItsOwn) continue;
            if (s.RootCount == s.Roots.Length) Array.Resize(ref s.Roots, s.Roots.Length * 2);
            s.Roots[s.RootCount++] = canvas;
        }

        // Insertion sort: few canvases, stable, and no delegate or buffer per frame.
        for (var i = 1; i < s.RootCount; i++)
        {
            var item = s.Roots[i];
            var j = i - 1;
            while (j >= 0 && CompareDrawOrder(s.Roots[j], item) > 0)
            {
                s.Roots[j + 1] = s.Roots[j];
                j--;
            }

            s.Roots[j + 1] = item;
        }
    }

    private static int CompareDrawOrder(Canvas a, Canvas b)
    {
        var c = a.EffectiveSortOrder.CompareTo(b.EffectiveSortOrder);
        return c != 0 ? c : HierarchyOrder.Compare(a.Transform, b.Transform);
    }
}
