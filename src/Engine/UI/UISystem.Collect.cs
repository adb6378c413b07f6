/*
 * Flattens the canvas hierarchy into one ordered entry list in the world state, which the render
 * step replays from start to end. Collect resets the counts and Visit recurses from each root
 * canvas, appending an object's graphics, then a clip push, its children and the matching pop. The
 * root array must already be filled and laid out, because entries copy screen bounds as they are
 * at that moment.
 */
namespace Glimmer.Engine.UI;

public static partial class UISystem
{

    /// <summary>
    /// The span covers the live array up to EntryCount; a later collection rewrites those entries,
    /// or leaves the span on an old array if it grows.
    /// </summary>
    internal static ReadOnlySpan<UIDrawEntry> DrawEntries
    {
        get
        {
            var s = S;
            return s.Entries.AsSpan(0, s.EntryCount);
        }
    }

    /// <summary>Graphics drawn by the last collected frame (for statistics and tests).</summary>
    public static int GraphicCount => S.GraphicCount;

    /// <summary>
    /// Rebuilds the draw list: canvases in draw order, each walked depth first (an object's graphics, then its
    /// children), masks clipping their subtrees, groups passing alpha and raycast blocking down. Nested canvases
    /// that draw on their own are left to their own turn. Then every listed graphic requests its resources, and
    /// only after all have, prepares its layout.
    /// </summary>
    private static void Collect()
    {
        var s = S;
        s.EntryCount = 0;
        s.GraphicCount = 0;
        for (var i = 0; i < s.RootCount; i++)
        {
            var canvas = s.Roots[i];
            // A nested canvas is not reached through its parents here, so their group state is
            // gathered separately. Masks above it are not: each root starts with no clip.
            InheritedGroupState(canvas.Transform, out var alpha, out var blocked);
            Visit(s, canvas.Transform, canvas, alpha, blocked, default, hasClip: false);
        }

        for (var i = 0; i < s.EntryCount; i++)
        {
            if (s.Entries[i].Graphic is { } g) Guard(g, static x => x.RequestResources());
        }

        for (var i = 0; i < s.EntryCount; i++)
        {
            if (s.Entries[i].Graphic is { } g) Guard(g, static x => x.Prepare());
        }
    }

    private static void Visit(WorldState s, Transform transform, Canvas root, float alpha, bool blocked, Rect clip, bool hasClip)
    {
        var obj = transform.SceneObject;
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;

        UIRect? rect = null;
        IUIClipMask? mask = null;
        var list = obj.ComponentList;
        // All components are read before anything is appended, so a group or mask listed after a
        // graphic still affects it, and a nested canvas can return with nothing added.
        for (var i = 0; i < list.Count; i++)
        {
            switch (list[i])
            {
                case UIRect r:
                    rect = r;
                    break;
                case Canvas { IsActiveAndEnabled: true } c when c != root && c.DrawsOnItsOwn:
                    return;
                case UIGroup { IsActiveAndEnabled: true } group:
                    // With an inherited alpha of 0.5, a group of 0.5 gives 0.25, or 0.5 when it
                    // ignores its parents. The parameters are by value, so siblings are
                    // unaffected.
                    alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                    blocked = group.IgnoreParentGroups ? !group.BlocksRaycasts : blocked || !group.BlocksRaycasts;
                    break;
                case IUIClipMask { ClipsChildren: true } m:
                    mask = m;
                    break;
            }
        }

        if (rect is not null)
        {
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is not UIGraphic { IsActiveAndEnabled: true } graphic) continue;
                ref var entry = ref Append(s, UIDrawKind.Graphic);
                entry.Graphic = graphic;
                // This is the clip from the ancestors; the object's own mask narrows it only
                // further down, for the children.
                entry.Clip = clip;
                entry.HasClip = hasClip;
                entry.Alpha = alpha;
                entry.BlocksRaycasts = !blocked;
                entry.Visible = mask is null || mask.ShowsOwnGraphic;
                entry.Bounds = rect.ScreenBounds;
                s.GraphicCount++;
            }
        }

        var pushed = false;
        if (mask is not null && rect is not null)
        {
            var bounds = rect.ScreenBounds;
            clip = hasClip ? Rect.Intersect(clip, bounds) : bounds;
            hasClip = true;
            ref var push = ref Append(s, UIDrawKind.PushClip);
            push.Clip = clip;
            push.HasClip = true;
            pushed = true;
        }

        for (var i = 0; i < transform.ChildCount; i++) Visit(s, transform.GetChild(i), root, alpha, blocked, clip, hasClip);

        if (pushed) Append(s, UIDrawKind.PopClip);
    }

    /// <summary>Alpha and raycast blocking from the groups above <paramref name="start"/> (for nested canvases).</summary>
    private static void InheritedGroupState(Transform start, out float alpha, out bool blocked)
    {
        alpha = 1f;
        blocked = false;
        // Starts at the parent because Visit applies the groups on the start object itself.
        for (var t = start.Parent; t is not null; t = t.Parent)
        {
            var list = t.SceneObject.ComponentList;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is not UIGroup { IsActiveAndEnabled: true } group) continue;
                alpha *= group.Alpha;
                blocked |= !group.BlocksRaycasts;
                if (group.IgnoreParentGroups) return;
            }
        }
    }

    /// <summary>
    /// Clears what an earlier frame left in the slot. Finish writing through the returned reference
    /// before appending again, since growth moves the entries to a new array.
    /// </summary>
    private static ref UIDrawEntry Append(WorldState s, UIDrawKind kind)
    {
        if (s.EntryCount == s.Entries.Length) Array.Resize(ref s.Entries, s.Entries.Length * 2);
        ref var entry = ref s.Entries[s.EntryCount++];
        entry = default;
        entry.Kind = kind;
        return ref entry;
    }

    /// <summary>
    /// A graphic that throws is logged and the remaining ones still get their step.
    /// </summary>
    private static void Guard(UIGraphic graphic, Action<UIGraphic> step)
    {
        try { step(graphic); }
        catch (Exception ex) { Log.Exception(ex, graphic); }
    }
}
