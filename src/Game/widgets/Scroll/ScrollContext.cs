namespace Game.Widgets;

/// <summary>The context of the list and the grid: a selection (none at first), a click callback and free data for cells.</summary>
public abstract class ScrollContext : IScrollContext
{
    public int SelectedIndex = -1;

    public Action<ScrollCellLogic>? OnCellClicked;

    public object? CustomObj;

    public int CurSelectedIndex() => SelectedIndex;

    public void CellClickedAction(ScrollCellLogic cell) => OnCellClicked?.Invoke(cell);

    public T? GetCustomData<T>() => CustomObj is T value ? value : default;
}

/// <summary>The context of a <see cref="CommonScrollView"/>.</summary>
public sealed class CommonContext : ScrollContext
{
}

/// <summary>The context of a <see cref="CommonGridView"/>.</summary>
public sealed class CommonGridContext : ScrollContext
{
}
