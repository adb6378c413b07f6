/*
 * Turns an authored animator state into live references once, so that entering the state again
 * needs no lookups. Resolve walks the state's lists, finds each object, component and member below
 * the animator, and converts each authored value to the member's type; an entry that fails any of
 * these gets a warning and is dropped. Apply then replays the three arrays and rechecks only
 * whether each target has been destroyed. Because the arrays are copies, later edits to the
 * state's lists do not reach an instance that is already resolved.
 */
using System.Numerics;
using Glimmer.Engine.Templates;

namespace Glimmer.Engine.Animation;

/// <summary>
/// What entering one animator state does, resolved against the animator's subtree the first time the state is
/// entered: objects to deactivate, objects to activate, and member writes. Targets that cannot be found are logged
/// once (naming the state and the path) and left out.
/// </summary>
internal sealed class StateEffects
{
    private readonly SceneObject[] _deactivate;
    private readonly SceneObject[] _activate;
    private readonly PropertyWrite[] _writes;

    private StateEffects(SceneObject[] deactivate, SceneObject[] activate, PropertyWrite[] writes)
    {
        _deactivate = deactivate;
        _activate = activate;
        _writes = writes;
    }

    internal static StateEffects Resolve(Animator animator, AnimatorState state)
    {
        var deactivate = ResolveObjects(animator, state, state.Deactivate);
        var activate = ResolveObjects(animator, state, state.Activate);
        var writes = new List<PropertyWrite>();
        // A null list counts as empty and null entries are skipped without a warning.
        foreach (var set in state.Properties ?? [])
        {
            if (set is not null && ResolveWrite(animator, state, set) is { } write) writes.Add(write);
        }

        return new StateEffects(deactivate, activate, writes.ToArray());
    }

    /// <summary>Deactivations first, then activations, then member writes, each in authored order.</summary>
    internal void Apply(Animator animator)
    {
        foreach (var obj in _deactivate)
        {
            // The reference is kept from Resolve and its path is not searched again, so a new
            // object at the same path does not take the place of a destroyed one.
            if (!obj.IsDestroyed) obj.SetActive(false);
        }

        // Runs after the deactivations, so an object named in both lists ends up active.
        foreach (var obj in _activate)
        {
            if (!obj.IsDestroyed) obj.SetActive(true);
        }

        // Comes last, so a written value stands over whatever the activations above set in the
        // same member.
        foreach (var write in _writes)
        {
            if (write.Target.IsDestroyed) continue;
            try
            {
                write.Member.Set(write.Target, write.Value);
            }
            catch (Exception ex) when (ex is ArgumentException or System.Reflection.TargetInvocationException)
            {
                // A refused value or a throwing setter costs only this write, and the loop goes
                // on; other exception types leave Apply. GetBaseException gets past the reflection
                // wrapper to the setter's own message.
                Log.Error($"Animator on '{animator.Name}': writing {write.Target.GetType().Name}.{write.Member.Name} failed: {ex.GetBaseException().Message}", animator);
            }
        }
    }

    private static SceneObject[] ResolveObjects(Animator animator, AnimatorState state, List<string>? paths)
    {
        if (paths is null || paths.Count == 0) return [];
        var found = new List<SceneObject>(paths.Count);
        foreach (var path in paths)
        {
            var obj = FindObject(animator, path);
            // An empty path also lands in the second branch, since FindObject answers the
            // animator's own object for it. Property writes have no such ban.
            if (obj is null) Problem(animator, state, $"no object at '{path}'");
            else if (obj == animator.SceneObject) Problem(animator, state, "a state cannot switch the animator's own object");
            else found.Add(obj);
        }

        return found.ToArray();
    }

    /// <summary>
    /// Each lookup needs the one before it, so the first failure warns and answers null, which
    /// Resolve leaves out.
    /// </summary>
    private static PropertyWrite? ResolveWrite(Animator animator, AnimatorState state, AnimatorPropertySet set)
    {
        var obj = FindObject(animator, set.Path);
        if (obj is null)
        {
            Problem(animator, state, $"no object at '{set.Path}'");
            return null;
        }

        var component = FindComponent(obj, set.Component);
        if (component is null)
        {
            Problem(animator, state, $"'{obj.Name}' has no component '{set.Component}'");
            return null;
        }

        var member = SerializedMembers.Of(component.GetType()).Find(set.Member);
        if (member is null)
        {
            Problem(animator, state, $"{component.GetType().Name} has no settable member '{set.Member}'");
            return null;
        }

        if (!TryConvert(member.Type, set, out var value))
        {
            Problem(animator, state, $"{component.GetType().Name}.{set.Member} is a {member.Type.Name}, which a state cannot set from '{set.Text}'");
            return null;
        }

        return new PropertyWrite(component, member, value);
    }

    private static SceneObject? FindObject(Animator animator, string? path) =>
        string.IsNullOrEmpty(path) ? animator.SceneObject : animator.Transform.Find(path)?.SceneObject;

    /// <summary>
    /// Takes the first live component in list order. Names must match the exact type, so a base
    /// class name does not find a derived component.
    /// </summary>
    private static Component? FindComponent(SceneObject obj, string? name)
    {
        if (string.IsNullOrEmpty(name) || name == nameof(Transform)) return obj.Transform;
        foreach (var c in obj.ComponentList)
        {
            var type = c.GetType();
            if (!c.IsDestroyed && (type.Name == name || type.FullName == name)) return c;
        }

        return null;
    }

    /// <summary>
    /// Picks the authored field by the member's type. Rounding sends halves to the even number: 2.5
    /// becomes 2 and 3.5 becomes 4. A bool is true for anything but 0, so 0.5 counts as true.
    /// </summary>
    private static bool TryConvert(Type type, AnimatorPropertySet set, out object? value)
    {
        // A nullable member is treated as its inner type, so a float? takes Value like a float.
        type = Nullable.GetUnderlyingType(type) ?? type;
        value = null;
        if (type == typeof(float)) value = set.Value;
        else if (type == typeof(double)) value = (double)set.Value;
        else if (type == typeof(int)) value = (int)MathF.Round(set.Value);
        else if (type == typeof(long)) value = (long)MathF.Round(set.Value);
        else if (type == typeof(bool)) value = set.Value != 0f;
        else if (type == typeof(string)) value = set.Text ?? "";
        else if (type == typeof(Vector2)) value = new Vector2(set.Vector.X, set.Vector.Y);
        else if (type == typeof(Vector3)) value = set.Vector;
        else if (type == typeof(Color)) value = set.Color;
        else if (type == typeof(Quaternion)) value = Transform.FromAngle(set.Value);
        else if (type.IsEnum)
        {
            // Without text the number decides: 1.6 rounds to 2, and ToObject does not check that
            // the enum defines it. With text the case must match, and an unknown name leaves value
            // null.
            if (string.IsNullOrEmpty(set.Text)) value = Enum.ToObject(type, (int)MathF.Round(set.Value));
            else if (Enum.TryParse(type, set.Text, ignoreCase: false, out var parsed)) value = parsed;
        }

        // Null stands for "cannot convert", which is why a null Text is turned into an empty
        // string above.
        return value is not null;
    }

    private static void Problem(Animator animator, AnimatorState state, string message) =>
        Log.Warning($"Animator on '{animator.Name}', state '{state.Name}': {message}", animator);

    /// <summary>
    /// Value is already converted, and boxed if it is a value type, so each Apply hands over the
    /// same object.
    /// </summary>
    private readonly record struct PropertyWrite(Component Target, DataMember Member, object? Value);
}
