namespace Glimmer.Engine.UI;

/// <summary>Finds handlers on objects and up their parents, and calls them without allocating.</summary>
internal static class UIEventDispatch
{
    public static readonly Action<IPointerEnterHandler, PointerEventData> Enter = static (h, d) => h.OnPointerEnter(d);
    public static readonly Action<IPointerExitHandler, PointerEventData> Exit = static (h, d) => h.OnPointerExit(d);
    public static readonly Action<IPointerDownHandler, PointerEventData> Down = static (h, d) => h.OnPointerDown(d);
    public static readonly Action<IPointerUpHandler, PointerEventData> Up = static (h, d) => h.OnPointerUp(d);
    public static readonly Action<IPointerClickHandler, PointerEventData> Click = static (h, d) => h.OnPointerClick(d);
    public static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitializeDrag = static (h, d) => h.OnInitializePotentialDrag(d);
    public static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, d) => h.OnBeginDrag(d);
    public static readonly Action<IDragHandler, PointerEventData> Drag = static (h, d) => h.OnDrag(d);
    public static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, d) => h.OnEndDrag(d);
    public static readonly Action<IScrollHandler, PointerEventData> Scroll = static (h, d) => h.OnScroll(d);
    public static readonly Action<ISelectHandler, PointerEventData> Select = static (h, d) => h.OnSelect(d);
    public static readonly Action<IDeselectHandler, PointerEventData> Deselect = static (h, d) => h.OnDeselect(d);

    /// <summary>Enabled components on an active object; plain components count while their object is active.</summary>
    public static bool IsLive(Component c) =>
        c is Behaviour b ? b.IsActiveAndEnabled : c.IsAlive() && c.SceneObject.ActiveInHierarchy;

    public static bool Has<T>(SceneObject obj) where T : class
    {
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is T && IsLive(list[i])) return true;
        }

        return false;
    }

    /// <summary>The first object from <paramref name="start"/> up its parents with a live T, or null.</summary>
    public static SceneObject? FindHandlerObject<T>(SceneObject? start) where T : class
    {
        for (var t = start.IsAlive() ? start.Transform : null; t is not null; t = t.Parent)
        {
            var obj = t.SceneObject;
            if (obj.ActiveInHierarchy && Has<T>(obj)) return obj;
        }

        return null;
    }

    /// <summary>Calls every live T on <paramref name="target"/> (its parents are not searched); answers whether any ran.</summary>
    public static bool Execute<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (!target.IsAlive() || !target.ActiveInHierarchy) return false;
        var handled = false;
        var list = target.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var component = list[i];
            if (component is not T handler || !IsLive(component)) continue;
            handled = true;
            try { call(handler, data); }
            catch (Exception ex) { Log.Exception(ex, component); }
        }

        return handled;
    }

    /// <summary>Calls the first handler object up from <paramref name="start"/>; answers that object, or null.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? start, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var target = FindHandlerObject<T>(start);
        if (target is null) return null;
        Execute(target, data, call);
        return target;
    }
}
