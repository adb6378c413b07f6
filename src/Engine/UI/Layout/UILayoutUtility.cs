/*
 * Answers what size an object wants by scanning its component list on each call, with nothing
 * cached. The three size getters share one scan that lets the highest layout priority win, while
 * the ignore check only looks for an enabled UILayoutElement that opts out.
 */
namespace Glimmer.Engine.UI;

/// <summary>Reads the layout sizes of an object from its <see cref="ILayoutElement"/> components.</summary>
public static class UILayoutUtility
{
    private enum Kind
    {
        Min,
        Preferred,
        Flexible,
    }

    public static float GetMinSize(UIRect rect, RectAxis axis) => Read(rect, axis, Kind.Min, 0f);

    /// <summary>The preferred size, never below the minimum.</summary>
    public static float GetPreferredSize(UIRect rect, RectAxis axis) =>
        MathF.Max(Read(rect, axis, Kind.Min, 0f), Read(rect, axis, Kind.Preferred, 0f));

    public static float GetFlexibleSize(UIRect rect, RectAxis axis) => Read(rect, axis, Kind.Flexible, 0f);

    /// <summary>Whether a layout group should leave this object out.</summary>
    public static bool IsIgnored(UIRect rect)
    {
        // A disabled UILayoutElement is passed over, so its IgnoreLayout flag has no effect until
        // it is enabled again.
        var list = rect.SceneObject.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is UILayoutElement { IsActiveAndEnabled: true, IgnoreLayout: true }) return true;
        }

        return false;
    }

    /// <summary>
    /// The fallback is returned only when no component offers a usable value; starting from
    /// int.MinValue lets the first usable one win whatever its priority.
    /// </summary>
    private static float Read(UIRect rect, RectAxis axis, Kind kind, float fallback)
    {
        var best = fallback;
        var bestPriority = int.MinValue;
        var list = rect.SceneObject.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not ILayoutElement element) continue;
            if (list[i] is Behaviour { IsActiveAndEnabled: false }) continue;
            var value = (axis, kind) switch
            {
                (RectAxis.Horizontal, Kind.Min) => element.MinWidth,
                (RectAxis.Horizontal, Kind.Preferred) => element.PreferredWidth,
                (RectAxis.Horizontal, _) => element.FlexibleWidth,
                (_, Kind.Min) => element.MinHeight,
                (_, Kind.Preferred) => element.PreferredHeight,
                _ => element.FlexibleHeight,
            };
            // An unset value drops out before priorities are compared, so a UILayoutElement
            // (priority 1) with MinWidth -1 leaves the minimum to a layout group (priority 0) on
            // the same object.
            if (value < 0 || !float.IsFinite(value)) continue;
            var priority = element.LayoutPriority;
            if (priority > bestPriority)
            {
                best = value;
                bestPriority = priority;
            }
            else if (priority == bestPriority && value > best)
            {
                // Equal priorities settle on the larger value, which makes component order
                // irrelevant.
                best = value;
            }
        }

        return best;
    }
}
