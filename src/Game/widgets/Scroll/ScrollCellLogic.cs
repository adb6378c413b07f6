using Glimmer.Engine;

namespace Game.Widgets;

/// <summary>
/// The content of one cell of a list, a grid or a scroller, on the cell template. The view's cell calls it: once
/// with the view's context, then with every item the cell shows, on refreshes and when the cell moves.
/// </summary>
public abstract class ScrollCellLogic : Behaviour
{
    /// <summary>The item index the cell shows.</summary>
    public int Index { get; set; } = -1;

    /// <summary>The grid row the cell stands in.</summary>
    public int CellRowIndex { get; set; }

    /// <summary>The grid column the cell stands in.</summary>
    public int CellColIndex { get; set; }

    /// <summary>Forgets the shown item, so the next item given is shown even at the same index (new data).</summary>
    internal void SetIndexUnknown() => Index = -1;

    /// <summary>Called once, with the view's context (none for the simple scroller).</summary>
    public abstract void OnInit(IScrollContext? context);

    /// <summary>The cell shows a new item.</summary>
    public abstract void OnUpdateData(object? data, int index);

    /// <summary>The same item again: the selection or the item's content changed.</summary>
    public abstract void OnRefresh(object? data);

    /// <summary>The cell moved; the position is the view's (see the views).</summary>
    public virtual void OnUpdatePosition(float position)
    {
    }

    /// <summary>True when the logic moves its cell itself from <see cref="OnUpdatePosition"/>.</summary>
    public virtual bool IsCustomPositionAnim() => false;

    /// <summary>A grid cell was shown or hidden (a last row that is not full hides its spare cells).</summary>
    public virtual void OnSetVisible(bool visible)
    {
    }
}
