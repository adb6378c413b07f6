using System.Numerics;
using Glimmer.Engine;
using Glimmer.Engine.UI;

namespace Game.Widgets;

/// <summary>
/// What the list and the grid share: the cell template, the two layout switches, the paddings (setters lay the
/// view out again), the click callback in the context and the virtualising list underneath.
/// </summary>
public abstract class RecyclingScrollView : Behaviour
{
#pragma warning disable IDE1006 // template fields
    /// <summary>On: items follow one another at their size plus the spacing, after the top padding; off: the list's own pitch and offset stay.</summary>
    public bool adjustCellIntervalAndScrollOffset = true;

    /// <summary>On: cells hear their place in the view (0 top .. 1 bottom); off: their index less the scroll position in items.</summary>
    public bool hasRect;

    /// <summary>The cell template: an object inside the view, hidden by <c>Init</c>.</summary>
    public SceneObject? cellPrefab;

    public float paddingTop;
    public float paddingBottom;
#pragma warning restore IDE1006

    protected UIVirtualList? VirtualList;

    /// <summary>The context the cells share.</summary>
    public abstract ScrollContext ScrollContext { get; }

    /// <summary>The virtualising list underneath (created by <c>Init</c>).</summary>
    public UIVirtualList? List => VirtualList;

    public float PaddingTop
    {
        get => paddingTop;
        set => SetLayout(ref paddingTop, value);
    }

    public float PaddingBottom
    {
        get => paddingBottom;
        set => SetLayout(ref paddingBottom, value);
    }

    public void OnCellClicked(Action<ScrollCellLogic>? callback) => ScrollContext.OnCellClicked = callback;

    /// <summary>Hides the cell template, takes the cell size from it and sets up the list; without its parts the view stays empty.</summary>
    public void Init()
    {
        var list = EnsureList();
        if (!PartsReady())
        {
            list.Source = null;
            return;
        }
        if (cellPrefab != null)
        {
            cellPrefab.SetActive(false);
            TakeCellSize();
        }
        list.Source = Cells;
        Relayout();
    }

    /// <summary>The cells the list asks for: the view itself.</summary>
    protected abstract IVirtualListCells Cells { get; }

    /// <summary>Reads the cell size from the (present) cell template.</summary>
    protected abstract void TakeCellSize();

    /// <summary>Stores a layout setting and lays the view out again.</summary>
    protected void SetLayout(ref float field, float value)
    {
        field = value;
        Relayout();
    }

    /// <summary>Takes the view's settings over into the list.</summary>
    protected abstract void Relayout();

    /// <summary>The scroll rectangle's content: where cell templates and cells live.</summary>
    public UIRect? Content => SceneObject.GetComponent<UIScrollRect>()?.Content;

    /// <summary>
    /// Builds a vertical view of <paramref name="size"/> from code under <paramref name="parent"/>: the view with its
    /// scroll rectangle, a masked viewport filling it and the content. Put the cell template under
    /// <see cref="Content"/>, set <see cref="cellPrefab"/>, then <c>Init</c>.
    /// </summary>
    public static T Create<T>(Glimmer.Engine.Component parent, string name, Vector2 size) where T : RecyclingScrollView, new()
    {
        ArgumentNullException.ThrowIfNull(parent);
        var view = NewRect(name, parent);
        view.SizeDelta = size;
        var viewport = NewRect("Viewport", view);
        viewport.AnchorMin = Vector2.Zero;
        viewport.AnchorMax = Vector2.One;
        viewport.SizeDelta = Vector2.Zero;
        viewport.SceneObject.AddComponent<UIHitArea>();
        viewport.SceneObject.AddComponent<UIMask>();
        var content = NewRect("Content", viewport);
        var scroll = view.SceneObject.AddComponent<UIScrollRect>();
        scroll.Horizontal = false;
        scroll.Viewport = viewport;
        scroll.Content = content;
        return view.SceneObject.AddComponent<T>();
    }

    private static UIRect NewRect(string name, Glimmer.Engine.Component parent) => UIRect.CreateChild(name, parent);

    /// <summary>
    /// Whether the view has what it needs: a cell template and a scroll rectangle with a content. Without them it
    /// says so once and stays empty.
    /// </summary>
    protected bool PartsReady()
    {
        string? missing = null;
        if (cellPrefab == null) missing = "no cell template";
        else if (Content == null) missing = "no scroll rectangle with a content";
        if (missing == null) return true;
        if (!_reported) Log.Warning("[Widgets] " + GetType().Name + " on '" + SceneObject.Name + "' has " + missing + ": it stays empty");
        _reported = true;
        return false;
    }

    private bool _reported;

    /// <summary>The list on this object, added when missing.</summary>
    protected UIVirtualList EnsureList() =>
        VirtualList ??= SceneObject.GetComponent<UIVirtualList>() ?? SceneObject.AddComponent<UIVirtualList>();
}
