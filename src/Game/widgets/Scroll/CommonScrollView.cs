using System.Collections;
using Glimmer.Engine;
using Glimmer.Engine.Animation;
using Glimmer.Engine.Templates;
using Glimmer.Engine.UI;

namespace Game.Widgets;

/// <summary>
/// A recycling list on the scroll rectangle of its object: only the visible rows have a cell (made from
/// <see cref="RecyclingScrollView.cellPrefab"/>, which stays hidden), and cells are handed from row to row as the list scrolls. Cells
/// share a <see cref="CommonContext"/> with the selection and the click callback. Scrolling or jumping to an item
/// selects it first, then puts it at the alignment's place in the view.
/// </summary>
public sealed class CommonScrollView : RecyclingScrollView, IVirtualListCells
{
#pragma warning disable IDE1006 // template fields
    public float cellSize = 100f;
    public float spacing;
#pragma warning restore IDE1006

    private readonly CommonContext _context = new();
    private readonly Dictionary<UIRect, CommonScrollCell> _cellOf = new();
    private IList? _items;

    public CommonContext Context => _context;

    public override ScrollContext ScrollContext => _context;

    public float CellSize
    {
        get => cellSize;
        set => SetLayout(ref cellSize, value);
    }

    /// <summary>The cell template (the authored data is <see cref="RecyclingScrollView.cellPrefab"/>).</summary>
    [NotSerialized]
    public SceneObject? CellPrefab
    {
        get => cellPrefab;
        set
        {
            cellPrefab = value;
            // A view already set up starts over with cells of the new template.
            if (VirtualList == null) return;
            VirtualList.Source = null;
            Init();
        }
    }

    public int DataCount => _items?.Count ?? 0;

    public float Spacing
    {
        get => spacing;
        set => SetLayout(ref spacing, value);
    }

    protected override IVirtualListCells Cells => this;

    protected override void TakeCellSize() => RefreshCellSize();

    /// <summary>Shows <paramref name="items"/>: every visible cell gets its item again.</summary>
    public void UpdateData(IList? items)
    {
        if (VirtualList == null) Init();
        RefreshCellSize();
        _items = items;
        VirtualList!.ItemCount = items?.Count ?? 0;
        VirtualList.RebindVisible();
        VirtualList.Refresh();
    }

    /// <summary>Selects the item, then scrolls it to the alignment over <paramref name="duration"/> seconds.</summary>
    public void ScrollTo(int index, float duration, Ease easing, Alignment alignment = Alignment.Middle)
    {
        UpdateSelection(index);
        VirtualList?.ScrollTo(index, alignment.ToPosition(), duration, easing);
    }

    /// <summary>Selects the item, then puts it at the alignment at once.</summary>
    public void JumpTo(int index, Alignment alignment = Alignment.Middle)
    {
        UpdateSelection(index);
        VirtualList?.JumpTo(index, alignment.ToPosition());
    }

    /// <summary>A new selection refreshes the visible cells; the same one changes nothing.</summary>
    public void UpdateSelection(int index)
    {
        if (index == _context.SelectedIndex) return;
        _context.SelectedIndex = index;
        if (VirtualList == null) return;
        for (var i = 0; i < VirtualList.VisibleCount; i++)
        {
            if (_cellOf.TryGetValue(VirtualList.GetVisibleCell(i), out var cell)) cell.Refresh(ItemAt(VirtualList.GetVisibleIndex(i)), index);
        }
    }

    /// <summary>The cell showing item <paramref name="index"/>, or none when it is not visible.</summary>
    public CommonScrollCell? CellOf(int index)
    {
        var rect = VirtualList?.CellOf(index);
        return rect != null && _cellOf.TryGetValue(rect, out var cell) ? cell : null;
    }

    UIRect IVirtualListCells.CreateCell(UIRect content)
    {
        var obj = SceneObject.Instantiate(cellPrefab!, content.Transform);
        var cell = obj.GetComponent<CommonScrollCell>() ?? obj.AddComponent<CommonScrollCell>();
        var rect = UIRect.Require(obj);
        _cellOf[rect] = cell;
        cell.Init(_context);
        return rect;
    }

    void IVirtualListCells.BindCell(UIRect cell, int index)
    {
        if (_cellOf.TryGetValue(cell, out var c)) c.UpdateContent(ItemAt(index), index, _context.SelectedIndex);
    }

    void IVirtualListCells.PlaceCell(UIRect cell, int index, float viewPosition, float scrollPosition)
    {
        if (_cellOf.TryGetValue(cell, out var c)) c.UpdatePosition(hasRect ? viewPosition : scrollPosition);
    }

    void IVirtualListCells.ReleaseCell(UIRect cell)
    {
    }

    bool IVirtualListCells.PositionsItself(UIRect cell) => _cellOf.TryGetValue(cell, out var c) && c.PositionsItself;

    private object? ItemAt(int index) => _items != null && index >= 0 && index < _items.Count ? _items[index] : null;

    /// <summary>The template's height (its width when the list scrolls sideways).</summary>
    private void RefreshCellSize()
    {
        if (cellPrefab == null) return;
        var rect = UIRect.Of(cellPrefab);
        if (rect == null) return;
        var horizontal = VirtualList?.IsHorizontal ?? false;
        var size = horizontal ? rect.SizeDelta.X : rect.SizeDelta.Y;
        if (horizontal ? rect.AnchorMin.X == rect.AnchorMax.X : rect.AnchorMin.Y == rect.AnchorMax.Y)
        {
            if (size > 0f) cellSize = size;
        }
        else
        {
            var measured = horizontal ? rect.Width : rect.Height;
            if (measured > 0f) cellSize = measured;
        }
        Relayout();
    }

    protected override void Relayout()
    {
        if (VirtualList == null) return;
        VirtualList.AutoPitch = adjustCellIntervalAndScrollOffset;
        VirtualList.ItemSize = cellSize;
        VirtualList.Spacing = spacing;
        VirtualList.PaddingStart = paddingTop;
        VirtualList.PaddingEnd = paddingBottom;
    }
}
