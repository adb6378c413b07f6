using System.Numerics;
using Glimmer.Engine.Animation;
using Glimmer.Engine.Templates;

namespace Glimmer.Engine.UI;

/// <summary>
/// What a <see cref="UIVirtualList"/> asks of the code that owns its cells. The list never knows the data: it only
/// says which item a cell shows now, where the cell stands, and when a cell leaves the view.
/// </summary>
public interface IVirtualListCells
{
    /// <summary>A new cell object, a child of <paramref name="content"/>; called only when no idle cell is left.</summary>
    UIRect CreateCell(UIRect content);

    /// <summary>The cell shows item <paramref name="index"/> from now on (it was idle or showed another item).</summary>
    void BindCell(UIRect cell, int index);

    /// <summary>
    /// The cell's place changed (it was bound, or the list scrolled). <paramref name="viewPosition"/> is its leading
    /// edge in the view: 0 at the view's start, 1 at its end; <paramref name="scrollPosition"/> is its index less the
    /// scroll position counted in items.
    /// </summary>
    void PlaceCell(UIRect cell, int index, float viewPosition, float scrollPosition);

    /// <summary>The cell left the view and goes idle (the list deactivates it afterwards).</summary>
    void ReleaseCell(UIRect cell);

    /// <summary>True when the cell moves itself from <see cref="PlaceCell"/>; the list then leaves its rectangle alone.</summary>
    bool PositionsItself(UIRect cell);
}

/// <summary>
/// A virtualising list on a <see cref="UIScrollRect"/>: items of one size in a row or a column, of which only the
/// visible ones have a cell. As the content scrolls, cells that leave the view are handed to the items that enter it
/// (a cell keeps its object; only its content changes), so a long list scrolls with as many cells as fit the view
/// plus one. The list sizes the content from the item count, places every cell itself and scrolls to an item with an
/// alignment (0 puts it at the view's start, 1 at its end), at once or eased over a time; with <see cref="Snap"/> it
/// settles on the nearest item once a fling slows down. It scrolls the axis of its scroll rectangle: vertical
/// unless the scroll rectangle moves horizontally only. After the scroll rectangle moves (its value-changed event)
/// and after every layout pass the list brings its cells up to date; a steady scroll allocates nothing.
/// </summary>
public sealed class UIVirtualList : Behaviour, IUIAfterLayout
{
    private readonly List<UIRect> _cells = new(16);
    private readonly List<int> _cellIndex = new(16);
    private readonly List<UIRect> _spare = new(16);
    private readonly Stack<UIRect> _idle = new(16);
    private readonly Action<Vector2> _onScrolled;
    private UIScrollRect? _scrollRect;
    private IVirtualListCells? _source;
    private int _itemCount;
    private float _itemSize = 100f;
    private float _spacing;
    private float _paddingStart;
    private float _paddingEnd;
    private bool _autoPitch = true;
    private float _pitch = 100f;
    private float _startOffset;
    private bool _dirty = true;
    private bool _rebind;
    private float _lastOffset = float.NaN;
    private float _lastViewLength = float.NaN;
    private EasedRun _run;
    private bool _wasMoving;

    public UIVirtualList() => _onScrolled = _ => Refresh();

    /// <summary>The scroll rectangle whose content holds the cells; the one on this object when not set.</summary>
    public UIScrollRect? ScrollRect
    {
        get
        {
            if (_scrollRect != null) return _scrollRect;
            // Found later than the list was enabled (added after it): listen from now on.
            _scrollRect = SceneObject.GetComponent<UIScrollRect>();
            if (_scrollRect != null && IsActiveAndEnabled) _scrollRect.OnValueChanged.AddListener(_onScrolled);
            return _scrollRect;
        }
        set
        {
            if (_scrollRect == value) return;
            if (IsActiveAndEnabled && _scrollRect != null) _scrollRect.OnValueChanged.RemoveListener(_onScrolled);
            _scrollRect = value;
            if (IsActiveAndEnabled && _scrollRect != null) _scrollRect.OnValueChanged.AddListener(_onScrolled);
            MarkDirty(rebind: true);
        }
    }

    /// <summary>The owner of the cells, set by code (not authored, not copied).</summary>
    [NotSerialized]
    public IVirtualListCells? Source
    {
        get => _source;
        set
        {
            if (_source == value) return;
            DestroyCells();
            _source = value;
            MarkDirty(rebind: true);
        }
    }

    public int ItemCount
    {
        get => _itemCount;
        set
        {
            value = Math.Max(0, value);
            if (_itemCount == value) return;
            _itemCount = value;
            MarkDirty(rebind: false);
        }
    }

    /// <summary>An item's length along the scrolled axis, in canvas units.</summary>
    public float ItemSize
    {
        get => _itemSize;
        set => SetLength(ref _itemSize, value, 1f);
    }

    /// <summary>The gap between two items.</summary>
    public float Spacing
    {
        get => _spacing;
        set => SetLength(ref _spacing, value, 0f);
    }

    /// <summary>The space before the first item (the top of a column, the left of a row).</summary>
    public float PaddingStart
    {
        get => _paddingStart;
        set => SetLength(ref _paddingStart, value, 0f);
    }

    /// <summary>The space after the last item.</summary>
    public float PaddingEnd
    {
        get => _paddingEnd;
        set => SetLength(ref _paddingEnd, value, 0f);
    }

    /// <summary>
    /// On (the default), the distance from one item to the next is <see cref="ItemSize"/> + <see cref="Spacing"/> and
    /// the first item starts after <see cref="PaddingStart"/>. Off, <see cref="Pitch"/> and <see cref="StartOffset"/>
    /// are used as set, for lists whose cells overlap or stand apart by their own rule.
    /// </summary>
    public bool AutoPitch
    {
        get => _autoPitch;
        set
        {
            if (_autoPitch == value) return;
            _autoPitch = value;
            MarkDirty(rebind: false);
        }
    }

    /// <summary>The distance from one item's start to the next one's.</summary>
    public float Pitch
    {
        get => _autoPitch ? _itemSize + _spacing : _pitch;
        set => SetLength(ref _pitch, value, 1f);
    }

    /// <summary>Where the first item starts in the content.</summary>
    public float StartOffset
    {
        get => _autoPitch ? _paddingStart : _startOffset;
        set => SetLength(ref _startOffset, value, 0f);
    }

    /// <summary>Settle on the nearest item (at <see cref="SnapAlignment"/>) once a fling slows below <see cref="SnapVelocity"/>.</summary>
    public bool Snap { get; set; }

    public float SnapAlignment { get; set; }

    /// <summary>Canvas units per second under which a moving list snaps.</summary>
    public float SnapVelocity { get; set; } = 200f;

    public float SnapDuration { get; set; } = 0.2f;

    /// <summary>Whether the list scrolls sideways (its scroll rectangle moves horizontally only).</summary>
    public bool IsHorizontal => ScrollRect is { } s && s.Horizontal && !s.Vertical;

    /// <summary>The content's length along the scrolled axis.</summary>
    public float ContentLength =>
        _itemCount == 0 ? StartOffset + PaddingEnd : StartOffset + (_itemCount - 1) * Pitch + _itemSize + PaddingEnd;

    /// <summary>The view's length along the scrolled axis.</summary>
    public float ViewLength
    {
        get
        {
            var view = ViewRect;
            if (view == null) return 0f;
            return IsHorizontal ? view.Width : view.Height;
        }
    }

    /// <summary>How far the content is scrolled from its start, in canvas units (beyond the ends while pulled).</summary>
    [NotSerialized]
    public float ScrollOffset
    {
        get
        {
            var content = ScrollRect?.Content;
            if (content == null) return 0f;
            return IsHorizontal ? -content.AnchoredPosition.X : content.AnchoredPosition.Y;
        }
        set => SetOffset(Math.Clamp(value, 0f, MaxOffset));
    }

    /// <summary>The largest offset: the end of the content at the end of the view.</summary>
    public float MaxOffset => MathF.Max(0f, ContentLength - ViewLength);

    /// <summary>Whether an eased scroll is running.</summary>
    public bool IsAnimating => _run.Running;

    /// <summary>How many items have a cell now.</summary>
    public int VisibleCount => _cells.Count;

    /// <summary>The cell of the <paramref name="i"/>-th visible item, in item order.</summary>
    public UIRect GetVisibleCell(int i) => _cells[i];

    /// <summary>The item index the <paramref name="i"/>-th visible cell shows.</summary>
    public int GetVisibleIndex(int i) => _cellIndex[i];

    /// <summary>The cell showing item <paramref name="index"/>, or null when it is not visible.</summary>
    public UIRect? CellOf(int index)
    {
        for (var i = 0; i < _cellIndex.Count; i++)
        {
            if (_cellIndex[i] == index) return _cells[i];
        }
        return null;
    }

    /// <summary>Cells made so far (visible and idle): the list's whole cost in objects.</summary>
    public int CreatedCells { get; private set; }

    /// <summary>The scroll offset that puts item <paramref name="index"/> at <paramref name="alignment"/> (0 start .. 1 end), within the content's ends.</summary>
    public float OffsetOf(int index, float alignment)
    {
        var itemStart = StartOffset + Math.Clamp(index, 0, Math.Max(0, _itemCount - 1)) * Pitch;
        var offset = itemStart - alignment * (ViewLength - _itemSize);
        return Math.Clamp(offset, 0f, MaxOffset);
    }

    /// <summary>Puts item <paramref name="index"/> at <paramref name="alignment"/> at once.</summary>
    public void JumpTo(int index, float alignment)
    {
        _run.Stop();
        ScrollRect?.StopMovement();
        ScrollOffset = OffsetOf(index, alignment);
    }

    /// <summary>Scrolls item <paramref name="index"/> to <paramref name="alignment"/> over <paramref name="duration"/> seconds (real time) with an ease.</summary>
    public void ScrollTo(int index, float alignment, float duration, Ease ease = Ease.OutCubic)
    {
        if (!(duration > 0f))
        {
            JumpTo(index, alignment);
            return;
        }

        ScrollRect?.StopMovement();
        _run.Start(Math.Clamp(ScrollOffset, 0f, MaxOffset), OffsetOf(index, alignment), duration, ease);
    }

    /// <summary>Gives every visible cell its item again (the data changed under the same indices).</summary>
    public void RebindVisible() => MarkDirty(rebind: true);

    /// <summary>Brings the content size and the cells up to date now.</summary>
    public void Refresh()
    {
        var scroll = ScrollRect;
        var content = scroll?.Content;
        if (content == null || _source == null) return;
        var horizontal = IsHorizontal;
        FitContent(content, horizontal);
        var offset = ScrollOffset;
        var viewLength = ViewLength;
        // Nothing moved and nothing changed: the cells are already right.
        if (!_dirty && offset == _lastOffset && viewLength == _lastViewLength) return;
        var rebind = _rebind;
        var relayout = _dirty;
        _dirty = false;
        _rebind = false;
        _lastOffset = offset;
        _lastViewLength = viewLength;

        var pitch = Pitch;
        var start = StartOffset;
        var first = 0;
        var last = -1;
        if (_itemCount > 0 && viewLength > 0f)
        {
            first = Math.Clamp((int)MathF.Floor((offset - start - _itemSize) / pitch) + 1, 0, _itemCount - 1);
            last = Math.Clamp((int)MathF.Ceiling((offset + viewLength - start) / pitch) - 1, 0, _itemCount - 1);
            // A window past either end holds no item.
            if (start + first * pitch >= offset + viewLength || start + last * pitch + _itemSize <= offset) last = first - 1;
        }

        // Cells whose item left the window are handed over to the items that entered it.
        for (var i = _cells.Count - 1; i >= 0; i--)
        {
            var index = _cellIndex[i];
            if (index >= first && index <= last && index < _itemCount) continue;
            _spare.Add(_cells[i]);
            _cells.RemoveAt(i);
            _cellIndex.RemoveAt(i);
        }

        var at = 0;
        for (var index = first; index <= last; index++)
        {
            if (at < _cells.Count && _cellIndex[at] == index)
            {
                var kept = _cells[at];
                if (relayout) PlaceRect(kept, index, horizontal);
                if (rebind) _source.BindCell(kept, index);
                Place(kept, index, offset, viewLength, horizontal);
                at++;
                continue;
            }

            var cell = TakeCell(content);
            _cells.Insert(at, cell);
            _cellIndex.Insert(at, index);
            at++;
            PlaceRect(cell, index, horizontal);
            _source.BindCell(cell, index);
            Place(cell, index, offset, viewLength, horizontal);
        }

        // What is left over goes idle.
        for (var i = 0; i < _spare.Count; i++)
        {
            var cell = _spare[i];
            _source.ReleaseCell(cell);
            cell.SceneObject.SetActive(false);
            _idle.Push(cell);
        }
        _spare.Clear();
    }

    void IUIAfterLayout.AfterLayout()
    {
        if (!IsActiveAndEnabled) return;
        var scroll = ScrollRect;
        if (scroll != null)
        {
            if (scroll.IsDragging) _run.Stop();
            if (_run.Running) SetOffset(_run.Step(GameTime.UnscaledDeltaTime));
            else if (Snap) CheckSnap(scroll);
        }
        Refresh();
    }

    protected override void OnEnable()
    {
        UISystem.AddAfterLayout(this);
        _scrollRect ??= SceneObject.GetComponent<UIScrollRect>();
        _scrollRect?.OnValueChanged.AddListener(_onScrolled);
        MarkDirty(rebind: false);
    }

    protected override void OnDisable()
    {
        UISystem.RemoveAfterLayout(this);
        _scrollRect?.OnValueChanged.RemoveListener(_onScrolled);
        _run.Stop();
    }

    private UIRect? ViewRect
    {
        get
        {
            var scroll = ScrollRect;
            if (scroll == null) return null;
            return scroll.Viewport ?? UIRect.Of(scroll.SceneObject);
        }
    }

    private void CheckSnap(UIScrollRect scroll)
    {
        var speed = IsHorizontal ? MathF.Abs(scroll.Velocity.X) : MathF.Abs(scroll.Velocity.Y);
        var moving = scroll.IsDragging || speed > 0f;
        if (scroll.IsDragging || _itemCount == 0)
        {
            _wasMoving = moving;
            return;
        }

        // Once a fling (or a release) has slowed below the snapping speed, ease onto the nearest item.
        if (_wasMoving && speed < SnapVelocity)
        {
            var offset = ScrollOffset;
            if (offset >= 0f && offset <= MaxOffset)
            {
                var nearest = NearestIndex(offset, SnapAlignment);
                _wasMoving = false;
                ScrollTo(nearest, SnapAlignment, SnapDuration, Ease.OutQuad);
                return;
            }
        }
        _wasMoving = moving;
    }

    private int NearestIndex(float offset, float alignment)
    {
        var anchor = offset + alignment * (ViewLength - _itemSize) - StartOffset;
        return Math.Clamp((int)MathF.Round(anchor / Pitch), 0, _itemCount - 1);
    }

    private void SetOffset(float offset)
    {
        var content = ScrollRect?.Content;
        if (content == null) return;
        var p = content.AnchoredPosition;
        var next = IsHorizontal ? p with { X = -offset } : p with { Y = offset };
        if (next == p) return;
        content.AnchoredPosition = next;
        Refresh();
    }

    private UIRect TakeCell(UIRect content)
    {
        if (_spare.Count > 0)
        {
            var reused = _spare[^1];
            _spare.RemoveAt(_spare.Count - 1);
            return reused;
        }

        if (_idle.Count > 0)
        {
            var idle = _idle.Pop();
            idle.SceneObject.SetActive(true);
            return idle;
        }

        var cell = _source!.CreateCell(content);
        CreatedCells++;
        cell.SceneObject.SetActive(true);
        return cell;
    }

    /// <summary>Cells span the content across the scrolled axis and stand at their item's place along it.</summary>
    private void PlaceRect(UIRect cell, int index, bool horizontal)
    {
        if (_source!.PositionsItself(cell)) return;
        var along = StartOffset + index * Pitch;
        if (horizontal)
        {
            cell.AnchorMin = new Vector2(0f, 0f);
            cell.AnchorMax = new Vector2(0f, 1f);
            cell.Pivot = new Vector2(0f, 0.5f);
            cell.SizeDelta = new Vector2(_itemSize, 0f);
            cell.AnchoredPosition = new Vector2(along, 0f);
        }
        else
        {
            cell.AnchorMin = new Vector2(0f, 1f);
            cell.AnchorMax = new Vector2(1f, 1f);
            cell.Pivot = new Vector2(0.5f, 1f);
            cell.SizeDelta = new Vector2(0f, _itemSize);
            cell.AnchoredPosition = new Vector2(0f, -along);
        }
    }

    private void Place(UIRect cell, int index, float offset, float viewLength, bool horizontal)
    {
        var along = StartOffset + index * Pitch;
        var viewPosition = viewLength > 0f ? (along - offset) / viewLength : 0f;
        _source!.PlaceCell(cell, index, viewPosition, index - offset / Pitch);
    }

    private void FitContent(UIRect content, bool horizontal)
    {
        var length = ContentLength;
        if (horizontal)
        {
            if (content.AnchorMin != Vector2.Zero) content.AnchorMin = Vector2.Zero;
            if (content.AnchorMax != new Vector2(0f, 1f)) content.AnchorMax = new Vector2(0f, 1f);
            if (content.Pivot != new Vector2(0f, 0.5f)) content.Pivot = new Vector2(0f, 0.5f);
            var size = new Vector2(length, 0f);
            if (content.SizeDelta != size) content.SizeDelta = size;
        }
        else
        {
            if (content.AnchorMin != new Vector2(0f, 1f)) content.AnchorMin = new Vector2(0f, 1f);
            if (content.AnchorMax != Vector2.One) content.AnchorMax = Vector2.One;
            if (content.Pivot != new Vector2(0.5f, 1f)) content.Pivot = new Vector2(0.5f, 1f);
            var size = new Vector2(0f, length);
            if (content.SizeDelta != size) content.SizeDelta = size;
        }
    }

    /// <summary>Cells belong to the source that made them: a new source starts with none.</summary>
    private void DestroyCells()
    {
        for (var i = 0; i < _cells.Count; i++)
        {
            _source?.ReleaseCell(_cells[i]);
            SceneObject.Destroy(_cells[i].SceneObject);
        }
        while (_idle.Count > 0) SceneObject.Destroy(_idle.Pop().SceneObject);
        _cells.Clear();
        _cellIndex.Clear();
        CreatedCells = 0;
    }

    private void SetLength(ref float field, float value, float min)
    {
        if (!float.IsFinite(value)) return;
        value = MathF.Max(min, value);
        if (field == value) return;
        field = value;
        MarkDirty(rebind: false);
    }

    private void MarkDirty(bool rebind)
    {
        _dirty = true;
        _rebind |= rebind;
    }
}
