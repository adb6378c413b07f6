namespace Glimmer.Engine.UI;

/// <summary>
/// Runs the layout controllers of a subtree. Order, per axis (horizontal first, so wrapped texts know their width
/// before heights are asked for): every controller calculates its sizes children first (reverse pre-order), then
/// every controller sets sizes and places parents first (pre-order); on one object the controllers that size the
/// object itself (content size fitters) run before those that place its children.
/// </summary>
public static class UILayoutPass
{
    // What this facility keeps per engine world; the static API reads it from the current world.
    private sealed class WorldState
    {
        public readonly List<IUILayoutController> Controllers = new(32);
        public int Depth;
    }

    private static WorldState S => EngineWorld.Current.Get<WorldState>();

    /// <summary>Lays out the subtree of <paramref name="root"/> now (for code that reads sizes right after a change).</summary>
    public static void ForceRebuild(UIRect root)
    {
        ArgumentNullException.ThrowIfNull(root);
        Run(root);
    }

    internal static void Run(UIRect root)
    {
        var s = S;
        // A controller that forces a rebuild from inside a pass would clear the shared list under the running pass.
        if (s.Depth > 0) return;
        s.Depth++;
        try
        {
            s.Controllers.Clear();
            CollectControllers(root.Transform);
            if (s.Controllers.Count == 0) return;
            for (var axis = 0; axis < 2; axis++)
            {
                for (var i = s.Controllers.Count - 1; i >= 0; i--) Guard(s.Controllers[i], axis, calculate: true);
                for (var i = 0; i < s.Controllers.Count; i++) Guard(s.Controllers[i], axis, calculate: false);
            }
        }
        finally
        {
            s.Controllers.Clear();
            s.Depth--;
        }
    }

    private static void CollectControllers(Transform transform)
    {
        var s = S;
        var obj = transform.SceneObject;
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        var list = obj.ComponentList;
        // Self-sizing controllers first, then the rest, each in component order.
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is IUILayoutController { ControlsSelf: true } c && list[i] is Behaviour { IsActiveAndEnabled: true }) s.Controllers.Add(c);
        }

        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is IUILayoutController { ControlsSelf: false } c && list[i] is Behaviour { IsActiveAndEnabled: true }) s.Controllers.Add(c);
        }

        for (var i = 0; i < transform.ChildCount; i++) CollectControllers(transform.GetChild(i));
    }

    private static void Guard(IUILayoutController controller, int axis, bool calculate)
    {
        try
        {
            if (calculate) controller.CalculateLayout(axis);
            else controller.SetLayout(axis);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, controller);
        }
    }
}
