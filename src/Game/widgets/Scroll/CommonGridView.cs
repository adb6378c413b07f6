using System.Collections;
using System.Numerics;
using Glimmer.Engine;
using Glimmer.Engine.Animation;
using Glimmer.Engine.UI;

namespace Game.Widgets;

/// <summary>
/// A recycling grid on the scroll rectangle of its object: rows of cells (<see cref="CommonGridCellGroup"/>) made
/// from <see cref="RecyclingScrollView.cellPrefab"/>, as many columns as fit the view's width, and only the visible rows exist. Cells
/// share a <see cref="CommonGridContext"/>; selection, scrolling and jumping work as in <see cref="CommonScrollView"/>,
/// counted in items.
/// </summary>
public sealed class CommonGridView : RecyclingScrollView, IVirtualListCells
{
    /// <summary>What an empty grid shows.</summary>
    public static readonly IList NoneList = Array.Empty<object>();

#pragma warning disable IDE1006 // template fields
    public float spacingY;
    public float spacingX;
#pragma warning restore IDE1006

    private readonly CommonGridContext _context = new();
    private readonly Dictionary<UIRect, CommonGridCellGroup> _groupOf = new();
    private IList _items = NoneList;
    private Vector2 _cellSize = new(100, 100);
    private int _columns = 1;
    private float _builtSpacingX;

    public CommonGridView() => hasRect = true;

    public CommonGridContext Context => _context;

    public override ScrollContext ScrollContext => _context;

    public float SpacingY
    {
        get => spacingY;
        set => SetLayout(ref spacingY, value);
    }

    /// <summary>The gap between columns; a change rebuilds the rows.</summary>
    public float SpacingX
    {
        get => spacingX;
        set => SetLayout(ref spacingX, value);
    }

    public int ColumnCount => _columns;

    public int DataCount => _items.Count;

    protected override IVirtualListCells Cells => this;

    /// <summary>The hidden template becomes the model of every row's cells.</summary>
    protected override void TakeCellSize()
    {
        var rect = UIRect.Of(cellPrefab!);
        if (rect != null && rect.SizeDelta.X > 0 && rect.SizeDelta.Y > 0) _cellSize = rect.SizeDelta;
    }

    /// <summary>Shows the items (each as an object, in order); none or an empty list shows an empty grid.</summary>
    public void UpdateScroll<T>(IList<T>? items)
    {
        if (VirtualList == null) Init();
        if (items == null || items.Count == 0)
        {
            _items = NoneList;
        }
        else
        {
            var boxed = new List<object?>(items.Count);
            foreach (var item in items) boxed.Add(item);
            _items = boxed;
        }
        Relayout();
        VirtualList!.RebindVisible();
        VirtualList.Refresh();
    }

    public void ScrollTo(int index, float duration, Ease easing, Alignment alignment = Alignment.Middle)
    {
        UpdateSelection(index);
        VirtualList?.ScrollTo(RowOf(index), alignment.ToPosition(), duration, easing);
    }

    public void JumpTo(int index, Alignment alignment = Alignment.Middle)
    {
        UpdateSelection(index);
        VirtualList?.JumpTo(RowOf(index), alignment.ToPosition());
    }

    /// <summary>A new selection refreshes the visible cells; the same one changes nothing.</summary>
    public void UpdateSelection(int index)
    {
        if (index == _context.SelectedIndex) return;
        _context.SelectedIndex = index;
        if (VirtualList == null) return;
        for (var i = 0; i < VirtualList.VisibleCount; i++)
        {
            if (!_groupOf.TryGetValue(VirtualList.GetVisibleCell(i), out var group)) continue;
            foreach (var cell in group.Cells)
            {
                if (!cell.SceneObject.ActiveSelf || cell.Logic == null) continue;
                cell.Refresh(ItemAt(cell.Logic.Index), index);
            }
        }
    }

    /// <summary>The cell of the selected item among the visible rows; none when nothing is selected or it is out of view.</summary>
    public CommonGridCell? GetCurSelectionCell()
    {
        var selected = _context.SelectedIndex;
        if (selected < 0 || VirtualList == null) return null;
        var row = VirtualList.CellOf(RowOf(selected));
        if (row == null || !_groupOf.TryGetValue(row, out var group)) return null;
        var column = selected % _columns;
        return column < group.Cells.Count && group.Cells[column].SceneObject.ActiveSelf ? group.Cells[column] : null;
    }

    UIRect IVirtualListCells.CreateCell(UIRect content)
    {
        var obj = new SceneObject("Row");
        obj.Transform.SetParent(content.Transform, keepWorldPlacement: false);
        var rect = obj.AddComponent<UIRect>();
        var group = obj.AddComponent<CommonGridCellGroup>();
        if (cellPrefab != null) group.Build(cellPrefab, _columns, _cellSize, spacingX, _context);
        _groupOf[rect] = group;
        return rect;
    }

    void IVirtualListCells.BindCell(UIRect cell, int index)
    {
        if (!_groupOf.TryGetValue(cell, out var group)) return;
        for (var c = 0; c < group.Cells.Count; c++)
        {
            var gridCell = group.Cells[c];
            var item = index * _columns + c;
            var shown = item < _items.Count;
            gridCell.SetVisible(shown);
            if (!shown) continue;
            gridCell.SetGridPosition(index, c);
            gridCell.UpdateContent(_items[item], item, _context.SelectedIndex);
        }
    }

    void IVirtualListCells.PlaceCell(UIRect cell, int index, float viewPosition, float scrollPosition)
    {
        if (!_groupOf.TryGetValue(cell, out var group)) return;
        var position = hasRect ? viewPosition : scrollPosition;
        for (var c = 0; c < group.Cells.Count; c++)
        {
            if (group.Cells[c].SceneObject.ActiveSelf) group.Cells[c].UpdatePosition(position);
        }
    }

    void IVirtualListCells.ReleaseCell(UIRect cell)
    {
    }

    bool IVirtualListCells.PositionsItself(UIRect cell) => false;

    private int RowOf(int index) => Math.Max(0, index) / _columns;

    private object? ItemAt(int index) => index >= 0 && index < _items.Count ? _items[index] : null;

    /// <summary>Rows are as tall as a cell; as many columns as fit the view's width. A new column count rebuilds the rows.</summary>
    protected override void Relayout()
    {
        if (VirtualList == null) return;
        var viewWidth = ViewWidth();
        var columns = viewWidth > 0f ? Math.Max(1, (int)((viewWidth + spacingX) / (_cellSize.X + spacingX))) : 1;
        if (columns != _columns || spacingX != _builtSpacingX)
        {
            _columns = columns;
            _builtSpacingX = spacingX;
            _groupOf.Clear();
            VirtualList.Source = null;
        }
        if (cellPrefab != null) VirtualList.Source = this;
        VirtualList.AutoPitch = adjustCellIntervalAndScrollOffset;
        VirtualList.ItemSize = _cellSize.Y;
        VirtualList.Spacing = spacingY;
        VirtualList.PaddingStart = paddingTop;
        VirtualList.PaddingEnd = paddingBottom;
        VirtualList.ItemCount = (_items.Count + _columns - 1) / _columns;
    }

    private float ViewWidth()
    {
        var scroll = VirtualList?.ScrollRect;
        if (scroll == null) return 0f;
        var view = scroll.Viewport ?? UIRect.Of(scroll.SceneObject);
        return view?.Width ?? 0f;
    }
}
