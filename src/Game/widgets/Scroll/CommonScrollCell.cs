using Glimmer.Engine;

namespace Game.Widgets;

/// <summary>
/// One cell of a list or a grid: holds its logic, knows whether it shows the selected item and forwards the
/// view's calls to the logic. The logic is the one on the cell's object (or below it) when not set.
/// </summary>
public abstract class SelectableScrollCell : Behaviour
{
    public ScrollCellLogic? cellLogic;

    /// <summary>Whether the cell shows the context's selected item.</summary>
    public bool hasSelected { get; private set; }

    public ScrollCellLogic? Logic => cellLogic ??= SceneObject.GetComponentInChildren<ScrollCellLogic>(includeInactive: true);

    public void Init(IScrollContext context) => Logic?.OnInit(context);

    /// <summary>New content: the selection mark, the index, then the logic's update.</summary>
    public void UpdateContent(object? data, int index, int selectedIndex)
    {
        hasSelected = index == selectedIndex;
        var logic = Logic;
        if (logic == null) return;
        logic.Index = index;
        logic.OnUpdateData(data, index);
    }

    /// <summary>The same content again with the current selection.</summary>
    public void Refresh(object? data, int selectedIndex)
    {
        var logic = Logic;
        hasSelected = logic != null && logic.Index == selectedIndex;
        logic?.OnRefresh(data);
    }

    public void UpdatePosition(float position) => Logic?.OnUpdatePosition(position);

    public bool PositionsItself => Logic?.IsCustomPositionAnim() ?? false;
}

/// <summary>A cell of a <see cref="CommonScrollView"/>.</summary>
public sealed class CommonScrollCell : SelectableScrollCell
{
}
