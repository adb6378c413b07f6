using System.Collections;
using Glimmer.Engine;
using Glimmer.Engine.UI;

namespace Game.Widgets;

/// <summary>
/// A simple position-driven scroller view (a carousel or a wheel of items): the <see cref="Scroll"/> position,
/// counted in items, places every cell at p = (index − position) × <see cref="cellInterval"/> +
/// <see cref="scrollOffset"/> across the view (0 .. 1), so the item at the position sits at the offset. Only the
/// items with p inside the view have a cell (made from <see cref="Cell"/>, which stays hidden); the scroller's
/// selection changes reach <see cref="OnSelectCell"/>.
/// </summary>
public sealed class ScrollController : Behaviour
{
#pragma warning disable IDE1006 // template fields
    /// <summary>The cell template: an object with a <see cref="ScrollCell"/> (added when missing) and its logic.</summary>
    public SceneObject? Cell;

    /// <summary>The scroller; the one on this object when not set.</summary>
    public UIScroller? Scroll;

    /// <summary>The distance between two cells, as a share of the view.</summary>
    public float cellInterval = 0.2f;

    /// <summary>Where the item at the scroll position sits, as a share of the view.</summary>
    public float scrollOffset = 0.5f;
#pragma warning restore IDE1006

    public Action<int>? OnSelectCell;

    private readonly List<ScrollCell> _cells = new();
    private readonly Action<float> _onScrolled;
    private readonly Action<int> _onSelected;
    private IList? _items;

    public ScrollController()
    {
        _onScrolled = UpdatePosition;
        _onSelected = index => OnSelectCell?.Invoke(index);
    }

    public SceneObject? CellPrefab => Cell;

    public int DataCount => _items?.Count ?? 0;

    /// <summary>The cells made so far, shown or not.</summary>
    public IReadOnlyList<ScrollCell> Cells => _cells;

    /// <summary>Hides the template and lets the scroller drive the cells and the selection.</summary>
    public void Init()
    {
        Cell?.SetActive(false);
        Scroll ??= SceneObject.GetComponent<UIScroller>() ?? SceneObject.AddComponent<UIScroller>();
        Scroll.OnValueChanged.RemoveListener(_onScrolled);
        Scroll.OnValueChanged.AddListener(_onScrolled);
        Scroll.OnSelectionChanged.RemoveListener(_onSelected);
        Scroll.OnSelectionChanged.AddListener(_onSelected);
    }

    /// <summary>Shows <paramref name="levelCellData"/> from its first item.</summary>
    public void UpdateScroll(IList? levelCellData)
    {
        if (Scroll == null) Init();
        _items = levelCellData;
        foreach (var cell in _cells) cell.Logic?.SetIndexUnknown();
        Scroll!.TotalCount = DataCount;
        Scroll.JumpTo(0);
        UpdatePosition(Scroll.Position);
    }

    private void UpdatePosition(float position)
    {
        var count = DataCount;
        var interval = cellInterval > 0.001f ? cellInterval : 0.001f;
        // Items whose place p lies in 0 .. 1: index from position − offset / interval up to position + (1 − offset) / interval.
        var first = Math.Max(0, (int)MathF.Ceiling(position - scrollOffset / interval));
        var last = Math.Min(count - 1, (int)MathF.Floor(position + (1f - scrollOffset) / interval));
        var used = 0;
        for (var index = first; index <= last; index++, used++)
        {
            var cell = used < _cells.Count ? _cells[used] : NewCell();
            if (cell == null) return;
            if (!cell.SceneObject.ActiveSelf) cell.SceneObject.SetActive(true);
            if (cell.Logic?.Index != index) cell.UpdateContent(_items![index], index);
            cell.UpdatePosition((index - position) * interval + scrollOffset);
        }
        for (var i = used; i < _cells.Count; i++)
        {
            if (_cells[i].SceneObject.ActiveSelf) _cells[i].SceneObject.SetActive(false);
        }
    }

    private ScrollCell? NewCell()
    {
        if (Cell == null) return null;
        var obj = SceneObject.Instantiate(Cell, Cell.Transform.Parent);
        var cell = obj.GetComponent<ScrollCell>() ?? obj.AddComponent<ScrollCell>();
        cell.Init();
        _cells.Add(cell);
        return cell;
    }
}
