using System.Collections;
using System.Reflection;
using Glimmer.Engine;
using Glimmer.Engine.UI;

namespace Trellis;

/// <summary>
/// Wires a module's declared members to its view: path-bound fields, UI event handlers and click
/// handlers. Every fault is logged with its "[Trellis]" message and only that member is skipped.
/// </summary>
internal static class TR_UIBinder
{
    /// <summary>Binds the module's <see cref="BindUIPath"/> fields in declaration order.</summary>
    public static void BindFields(TR_ModuleConnector connector, TR_AbstractModule module)
    {
        var root = connector.Transform;
        foreach (var (field, path) in TR_BindingPlan.Of(module.GetType()).Fields)
        {
            var container = string.IsNullOrEmpty(path.Path) ? root : root.Find(path.Path);
            if (container == null)
            {
                Log.Error(TR_Messages.InvalidPath + path.Path, module);
                continue;
            }

            if (!path.IsArray) BindSingle(module, field, container);
            else BindList(module, field, path, container);
        }
    }

    /// <summary>Binds the module's <see cref="BindUIEvent"/> methods, then its <see cref="BindUIButton"/> methods.</summary>
    public static void BindMethods(TR_ModuleConnector connector, TR_AbstractModule module)
    {
        var plan = TR_BindingPlan.Of(module.GetType());
        foreach (var (method, attribute) in plan.Events) BindEvent(connector, module, method, attribute.EventCode);
        foreach (var (method, attribute) in plan.Buttons) BindButton(connector, module, method, attribute);
    }

    /// <summary>
    /// The scene object itself for the scene-object type; the first component of a component class or
    /// interface; any other type is logged and gives null.
    /// </summary>
    internal static object? _getComponent(Transform targetObj, Type ComponentType)
    {
        if (ComponentType == typeof(SceneObject)) return targetObj.SceneObject;
        if (typeof(Component).IsAssignableFrom(ComponentType) || ComponentType.IsInterface) return targetObj.SceneObject.GetComponent(ComponentType);
        Log.Error(TR_Messages.UnsupportedType + ComponentType.Name);
        return null;
    }

    private static void BindSingle(TR_AbstractModule module, FieldInfo field, Transform container)
    {
        var found = _getComponent(container, field.FieldType);
        if (found == null)
        {
            Log.Error(TR_Messages.MissingComponent + field.FieldType.FullName + TR_Messages.FieldName + field.Name, module);
            return;
        }
        field.SetValue(module, found);
    }

    /// <summary>
    /// One element per index below the container's child count: the child at the index for the item
    /// path "*", else the descendant at the numbered path. A missing target ends the list; a target
    /// without the element type is passed over for "*", else logged and ends the list.
    /// </summary>
    private static void BindList(TR_AbstractModule module, FieldInfo field, BindUIPath path, Transform container)
    {
        var elementType = ListElementType(field.FieldType);
        if (elementType == null)
        {
            Log.Error(TR_Messages.NotAList + field.Name, module);
            return;
        }

        var list = (IList)Activator.CreateInstance(field.FieldType)!;
        for (var index = 0; index < container.ChildCount; index++)
        {
            var itemPath = path.GetElementPath(index)!;
            var everyChild = itemPath == BindUIPath.EveryChild;
            var target = everyChild ? container.GetChild(index) : container.Find(itemPath);
            if (target == null) break;

            var found = _getComponent(target, elementType);
            if (found != null)
            {
                list.Add(found);
                continue;
            }
            if (everyChild) continue;
            Log.Error(TR_Messages.MissingComponent + elementType.FullName, target.SceneObject);
            break;
        }
        field.SetValue(module, list);
    }

    /// <summary>The element type when the type is, or derives from, List&lt;T&gt; and can be made empty; else null.</summary>
    private static Type? ListElementType(Type fieldType)
    {
        if (fieldType.IsAbstract || fieldType.IsInterface || fieldType.GetConstructor(Type.EmptyTypes) == null) return null;
        for (var t = fieldType; t != null; t = t.BaseType)
        {
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return t.GetGenericArguments()[0];
        }
        return null;
    }

    private static void BindEvent(TR_ModuleConnector connector, TR_AbstractModule module, MethodInfo method, int code)
    {
        var parameters = method.GetParameters();
        var handler = parameters.Length == 1 && parameters[0].ParameterType == typeof(EventArg) ? MakeHandler<Action<EventArg>>(module, method) : null;
        if (handler == null)
        {
            Log.Error(TR_Messages.BadEventMethod + method.Name, connector);
            return;
        }

        var bus = connector.viewManager?.EventManager;
        if (bus == null) return;
        bus.BindEvent(code, handler);
        connector.RecordEvent(code, handler);
    }

    private static void BindButton(TR_ModuleConnector connector, TR_AbstractModule module, MethodInfo method, BindUIButton attribute)
    {
        var handler = method.GetParameters().Length == 0 ? MakeHandler<Action>(module, method) : null;
        if (handler == null)
        {
            Log.Error(TR_Messages.BadButtonMethod + method.Name, connector);
            return;
        }

        var root = connector.Transform;
        foreach (var buttonPath in attribute._eventPaths)
        {
            var node = string.IsNullOrEmpty(buttonPath) ? root : root.Find(buttonPath);
            if (node == null)
            {
                Log.Error(TR_Messages.InvalidButtonPath + buttonPath, root.SceneObject);
                continue;
            }
            var button = node.SceneObject.GetComponent<UIButton>();
            if (button == null)
            {
                Log.Error(TR_Messages.MissingButton + buttonPath, module);
                continue;
            }
            button.OnClick.AddListener(handler);
        }

        foreach (var button in attribute._buttons)
        {
            if (button != null) button.OnClick.AddListener(handler);
        }
    }

    /// <summary>A delegate calling the method on the module (value results are dropped); null for a method that cannot be called so.</summary>
    private static T? MakeHandler<T>(TR_AbstractModule module, MethodInfo method) where T : Delegate
    {
        if (method.ContainsGenericParameters) return null;
        if (method.ReturnType == typeof(void)) return method.CreateDelegate<T>(module);
        if (typeof(T) == typeof(Action)) return (T)(Delegate)new Action(() => method.Invoke(module, null));
        return (T)(Delegate)new Action<EventArg>(arg => method.Invoke(module, [arg]));
    }
}
