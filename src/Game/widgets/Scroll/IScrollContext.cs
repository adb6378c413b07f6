namespace Game.Widgets;

/// <summary>What a view shares with its cells: the selection, the click callback and free data.</summary>
public interface IScrollContext
{
    /// <summary>The selected item index, -1 for none.</summary>
    int CurSelectedIndex();

    /// <summary>A cell was clicked: tells the view's listener.</summary>
    void CellClickedAction(ScrollCellLogic cell);

    /// <summary>The view's free data as a <typeparamref name="T"/>, or T's default.</summary>
    T? GetCustomData<T>();
}
