/*
 * Computes and applies a row or column layout in two steps per axis. The calculate step folds the
 * children's sizes into totals, and the set step reads those totals back to divide the group's
 * actual size, so it must run second. Both steps get child sizes from the same helper and treat
 * the axis along the line differently from the one across it. The two sealed classes only choose
 * the direction.
 */
namespace Glimmer.Engine.UI;

/// <summary>
/// Lines children up in one direction with <see cref="Spacing"/> between them. When it controls a child size it
/// gives the child its minimum, its preferred size, or more: space beyond the preferred total goes to children by
/// their flexible size (forced to at least 1 by the expand flags); across the line a child fills the inner space
/// when flexible, else takes its preferred size, placed by the child alignment.
/// </summary>
public abstract class UILinearLayoutGroup : UILayoutGroup
{
    public float Spacing { get; set; }

    /// <summary>
    /// When off, the child keeps its own width, but the group still sets its anchors and position.
    /// </summary>
    public bool ChildControlWidth { get; set; } = true;

    public bool ChildControlHeight { get; set; } = true;

    public bool ChildForceExpandWidth { get; set; }

    public bool ChildForceExpandHeight { get; set; }

    /// <summary>Children run top to bottom (else left to right).</summary>
    protected abstract bool IsVertical { get; }

    protected override void CalculateLayout(int axis)
    {
        var padding = Padding.OnAxis(axis);
        // True for a column's widths (axis 0) and a row's heights (axis 1), where children share
        // the space instead of adding up.
        var across = IsVertical != (axis == 1);
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0;
        for (var i = 0; i < Children.Count; i++)
        {
            GetChildSizes(Children[i], axis, out var min, out var preferred, out var flexible);
            if (across)
            {
                // Padding is added to each child before comparing because the running total
                // already includes it.
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + Spacing;
                totalPreferred += preferred + Spacing;
                totalFlexible += flexible;
            }
        }

        // The loop added a gap after every child, but n children have n - 1 gaps. Without children
        // nothing was added, so the total stays at the padding.
        if (!across && Children.Count > 0)
        {
            totalMin -= Spacing;
            totalPreferred -= Spacing;
        }

        SetTotals(axis, totalMin, totalPreferred, totalFlexible);
    }

    protected override void SetLayout(int axis)
    {
        var size = UIRect.Get(Rect.Size, axis);
        var controls = ControlsSize(axis);
        var alignment = ChildAlignment.OnAxis(axis);
        var across = IsVertical != (axis == 1);
        if (across)
        {
            var inner = size - Padding.OnAxis(axis);
            for (var i = 0; i < Children.Count; i++)
            {
                var child = Children[i];
                GetChildSizes(child, axis, out var min, out var preferred, out var flexible);
                // With an inner space of 180, a minimum of 20 and a preferred size of 50, an
                // inflexible child gets 50 and a flexible one 180.
                var required = Math.Clamp(inner, min, flexible > 0 ? size : preferred);
                var start = GetStartOffset(axis, required);
                if (controls)
                {
                    SetChildAlongAxis(child, axis, start, required);
                }
                else
                {
                    var own = UIRect.Get(child.SizeDelta, axis);
                    SetChildAlongAxis(child, axis, start + (required - own) * alignment, own);
                }
            }

            return;
        }

        var position = Padding.StartOnAxis(axis);
        var flexMultiplier = 0f;
        var surplus = size - TotalPreferred(axis);
        if (surplus > 0)
        {
            // With nothing flexible, the whole block is shifted by the alignment. GetStartOffset
            // subtracts the padding itself, so it is taken out of the total here to avoid counting
            // it twice.
            if (TotalFlexible(axis) == 0) position = GetStartOffset(axis, TotalPreferred(axis) - Padding.OnAxis(axis));
            else flexMultiplier = surplus / TotalFlexible(axis);
        }

        // How far children grow from minimum to preferred: a size of 150 between totals of 100 and
        // 200 gives 0.5. Equal totals would divide by zero, and there the fraction has no effect.
        var minToPreferred = TotalMin(axis) != TotalPreferred(axis)
            ? Math.Clamp((size - TotalMin(axis)) / (TotalPreferred(axis) - TotalMin(axis)), 0f, 1f)
            : 0f;
        for (var i = 0; i < Children.Count; i++)
        {
            var child = Children[i];
            GetChildSizes(child, axis, out var min, out var preferred, out var flexible);
            // The flexible part is nonzero only once the preferred total fits. A surplus of 80
            // over flexible sizes 1 and 3 gives a multiplier of 20, adding 20 and 60.
            var childSize = min + (preferred - min) * minToPreferred + flexible * flexMultiplier;
            if (controls)
            {
                SetChildAlongAxis(child, axis, position, childSize);
            }
            else
            {
                var own = UIRect.Get(child.SizeDelta, axis);
                // The child keeps its size and is aligned within its slot: 100 wide in a slot of
                // 160 at alignment 0.5 moves by 30.
                SetChildAlongAxis(child, axis, position + (childSize - own) * alignment, own);
            }

            // Advances by the slot, not by the child's own size, so uncontrolled children stay in
            // step with the totals.
            position += childSize + Spacing;
        }
    }

    private bool ControlsSize(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;

    private void GetChildSizes(UIRect child, int axis, out float min, out float preferred, out float flexible)
    {
        var rectAxis = (RectAxis)axis;
        if (ControlsSize(axis))
        {
            min = UILayoutUtility.GetMinSize(child, rectAxis);
            preferred = UILayoutUtility.GetPreferredSize(child, rectAxis);
            flexible = UILayoutUtility.GetFlexibleSize(child, rectAxis);
        }
        else
        {
            // The size delta equals the real size once SetChildAlongAxis has brought both anchors
            // together, and writing it back unchanged keeps repeated passes stable.
            min = preferred = UIRect.Get(child.SizeDelta, axis);
            flexible = 0f;
        }

        // Applies to uncontrolled children too: their slot grows while their size stays.
        if (axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight) flexible = MathF.Max(flexible, 1f);
    }
}

/// <summary>Lines its children up from left to right.</summary>
public sealed class UIHorizontalLayoutGroup : UILinearLayoutGroup
{
    protected override bool IsVertical => false;
}

/// <summary>Lines its children up from top to bottom.</summary>
public sealed class UIVerticalLayoutGroup : UILinearLayoutGroup
{
    protected override bool IsVertical => true;
}
