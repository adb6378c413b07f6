namespace Glimmer.Engine.UI;

/// <summary>
/// A component that reports how big its object wants to be: minimum, preferred and flexible sizes (flexible is a
/// share of leftover space; a negative value means "no opinion"). Among the elements on one object the one with the
/// highest <see cref="LayoutPriority"/> that has an opinion wins; equal priorities take the largest value.
/// </summary>
public interface ILayoutElement
{
    float MinWidth { get; }

    float PreferredWidth { get; }

    float FlexibleWidth { get; }

    float MinHeight { get; }

    float PreferredHeight { get; }

    float FlexibleHeight { get; }

    int LayoutPriority { get; }
}

/// <summary>Something a layout pass calls: sizes are gathered bottom-up per axis, then set top-down.</summary>
internal interface IUILayoutController
{
    /// <summary>Works out this controller's own min, preferred and flexible sizes along an axis (children first).</summary>
    void CalculateLayout(int axis);

    /// <summary>Sets sizes and places along an axis (parents first).</summary>
    void SetLayout(int axis);

    /// <summary>True for controllers that size their own rectangle: they run before those that place children.</summary>
    bool ControlsSelf { get; }
}
