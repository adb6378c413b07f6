using System.Collections;
using System.Runtime.CompilerServices;
using Glimmer.Engine.Scenes;

namespace Glimmer.Engine.Templates;

/// <summary>
/// Deep copies of live object trees. Order: the whole tree of objects and components is created first (the root
/// inactive), then the authored members of every component are copied (see <see cref="CopyValue"/>), then the root
/// is parented and takes the original's activation, which wakes the copy.
/// </summary>
internal static class ObjectCloner
{
    private const int MaxDepth = 32;

    public static SceneObject Clone(SceneObject original, Transform? parent) => CloneTree(original, parent).Root;

    public static Component Clone(Component original, Transform? parent)
    {
        var (_, map) = CloneTree(original.SceneObject, parent);
        return (Component)map[original];
    }

    private static (SceneObject Root, Dictionary<object, object> Map) CloneTree(SceneObject original, Transform? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var root = CreateCopy(original, null, SceneSystem.CreationScene, map, pairs);

        foreach (var (from, to) in pairs)
        {
            foreach (var member in SerializedMembers.Of(from.GetType()).Copyable)
            {
                if (!IsCopied(member.Type)) continue;
                try
                {
                    member.Set(to, CopyValue(member.Get(from), map, 0));
                }
                catch (Exception ex) when (ex is ArgumentException or System.Reflection.TargetInvocationException or InvalidCastException)
                {
                    Log.Error($"Copy of '{original.Name}': field '{from.GetType().Name}.{member.Name}' could not be copied: {ex.Message}");
                }
            }
        }

        if (parent is not null) root.Transform.SetParent(parent, keepWorldPlacement: false);
        root.SetActive(original.ActiveSelf);
        return (root, map);
    }

    private static SceneObject CreateCopy(SceneObject from, Transform? parent, Scene scene, Dictionary<object, object> map,
        List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(from.Name, active: parent is not null && from.ActiveSelf, scene)
        {
            Tag = from.Tag,
            Layer = from.Layer,
        };
        if (parent is not null) copy.Transform.SetParent(parent, keepWorldPlacement: false);
        var t = from.Transform;
        copy.Transform.SetLocalPositionAndRotation(t.LocalPosition, t.LocalRotation);
        copy.Transform.LocalScale = t.LocalScale;
        map[from] = copy;
        map[t] = copy.Transform;

        foreach (var component in from.ComponentList)
        {
            if (component is Transform || component.IsDestroyed) continue;
            var added = copy.AddComponent(component.GetType());
            map[component] = added;
            pairs.Add((component, added));
        }

        foreach (var child in t.ChildList)
        {
            if (!child.SceneObject.IsDestroyed) CreateCopy(child.SceneObject, copy.Transform, scene, map, pairs);
        }

        return copy;
    }

    /// <summary>
    /// Objects and components of the copied tree map to their copies, others stay; arrays, lists and
    /// [Serializable] classes and structs are copied member by member; everything else (strings, numbers, assets)
    /// is shared.
    /// </summary>
    private static object? CopyValue(object? value, Dictionary<object, object> map, int depth)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case string:
                return value;
        }

        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum) return value;
        if (depth >= MaxDepth) return value;

        if (value is Array array && type.GetArrayRank() == 1)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (var i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map, depth + 1), i);
            return copy;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var source = (IList)value;
            var copy = (IList)Activator.CreateInstance(type)!;
            foreach (var item in source) copy.Add(CopyValue(item, map, depth + 1));
            return copy;
        }

        if (type.IsDefined(typeof(SerializableAttribute), inherit: false) && !typeof(Delegate).IsAssignableFrom(type))
        {
            var copy = type.IsValueType ? Activator.CreateInstance(type)! : CreateInstance(type);
            foreach (var member in SerializedMembers.Of(type).Copyable)
            {
                if (IsCopied(member.Type)) member.Set(copy, CopyValue(member.Get(value), map, depth + 1));
            }

            return copy;
        }

        return value;
    }

    // Through the activator, which calls a parameterless constructor directly (an invoke through its
    // ConstructorInfo would compile a stub for each record type copied more than once).
    private static object CreateInstance(Type type) =>
        type.GetConstructor(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public |
                            System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes) is not null
            ? Activator.CreateInstance(type, nonPublic: true)!
            : RuntimeHelpers.GetUninitializedObject(type);

    /// <summary>
    /// Delegates and collections other than arrays and lists (dictionaries, sets, queues) are run-time state, not
    /// authored data: the copy keeps the value its own constructor gave it.
    /// </summary>
    private static bool IsCopied(Type type)
    {
        if (typeof(Delegate).IsAssignableFrom(type)) return false;
        if (type == typeof(string) || type.IsArray) return true;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return true;
        return !typeof(IEnumerable).IsAssignableFrom(type) || TemplateParser.TryGetElementType(type, out _);
    }
}
