using System.Numerics;
using Glimmer.Engine;
using Glimmer.Engine.UI;

namespace Game.Widgets;

/// <summary>A cell of a <see cref="CommonGridView"/>: like a list cell, and it also tells its logic its row and column and when it is shown or hidden.</summary>
public sealed class CommonGridCell : SelectableScrollCell
{
    public void SetGridPosition(int row, int column)
    {
        var logic = Logic;
        if (logic == null) return;
        logic.CellRowIndex = row;
        logic.CellColIndex = column;
    }

    public void SetVisible(bool visible)
    {
        if (SceneObject.ActiveSelf != visible) SceneObject.SetActive(visible);
        Logic?.OnSetVisible(visible);
    }
}

/// <summary>One row of grid cells: the list's item is a row, and the row holds as many cells as the grid has columns.</summary>
public sealed class CommonGridCellGroup : Behaviour
{
    private readonly List<CommonGridCell> _cells = new();

    public IReadOnlyList<CommonGridCell> Cells => _cells;

    /// <summary>Fills the row with <paramref name="columns"/> cells from the template, side by side, centred in the row.</summary>
    internal void Build(SceneObject template, int columns, Vector2 cellSize, float spacingX, IScrollContext context)
    {
        var rowWidth = columns * cellSize.X + (columns - 1) * spacingX;
        for (var c = 0; c < columns; c++)
        {
            var obj = SceneObject.Instantiate(template, Transform);
            obj.SetActive(true);
            var cell = obj.GetComponent<CommonGridCell>() ?? obj.AddComponent<CommonGridCell>();
            var rect = UIRect.Require(obj);
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.SizeDelta = cellSize;
            rect.AnchoredPosition = new Vector2(-rowWidth * 0.5f + cellSize.X * 0.5f + c * (cellSize.X + spacingX), 0f);
            cell.Init(context);
            _cells.Add(cell);
        }
    }
}
