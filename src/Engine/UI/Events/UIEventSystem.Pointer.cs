namespace Glimmer.Engine.UI;

public static partial class UIEventSystem
{
    /// <summary>The hovered object is the first one up from the hit that handles enter or exit.</summary>
    private static void UpdateHover(SceneObject? hit)
    {
        var s = S;
        var target = UIEventDispatch.FindHandlerObject<IPointerEnterHandler>(hit) ?? UIEventDispatch.FindHandlerObject<IPointerExitHandler>(hit);
        var old = s.Data.PointerEnter;
        if (old is not null && !old.IsAlive()) old = null;
        if (target == old) return;
        s.Data.PointerEnter = target;
        UIEventDispatch.Execute(old, s.Data, UIEventDispatch.Exit);
        UIEventDispatch.Execute(target, s.Data, UIEventDispatch.Enter);
    }

    private static void Press(SceneObject? hit)
    {
        var s = S;
        s.PressActive = true;
        s.Data.PressPosition = s.Data.Position;
        s.Data.RawPointerPress = hit;
        s.Data.IsDragging = false;
        s.Data.UseDragThreshold = true;

        SetSelected(UIEventDispatch.FindHandlerObject<ISelectHandler>(hit));
        s.Data.PointerPress = UIEventDispatch.ExecuteHierarchy(hit, s.Data, UIEventDispatch.Down)
                            ?? UIEventDispatch.FindHandlerObject<IPointerClickHandler>(hit);
        s.Data.PointerDrag = UIEventDispatch.FindHandlerObject<IDragHandler>(hit);
        if (s.Data.PointerDrag is not null) UIEventDispatch.Execute(s.Data.PointerDrag, s.Data, UIEventDispatch.InitializeDrag);
    }

    /// <summary>
    /// A drag begins once the pointer has moved past the threshold from the press (at once when a potential drag
    /// handler turned the threshold off). When the drag goes to another object than the press, the press is released
    /// without a click, so dragging a list of buttons scrolls the list and clicks nothing.
    /// </summary>
    private static void ProcessDrag()
    {
        var s = S;
        var drag = s.Data.PointerDrag;
        if (drag is null) return;
        if (!drag.IsAlive())
        {
            s.Data.PointerDrag = null;
            s.Data.IsDragging = false;
            return;
        }

        if (s.Data.Delta == System.Numerics.Vector2.Zero && s.Data.IsDragging) return;
        if (!s.Data.IsDragging)
        {
            var travelled = (s.Data.Position - s.Data.PressPosition).LengthSquared();
            var begin = s.Data.UseDragThreshold ? travelled >= s.DragThreshold * s.DragThreshold : s.Data.Delta != System.Numerics.Vector2.Zero;
            if (!begin) return;
            UIEventDispatch.Execute(drag, s.Data, UIEventDispatch.BeginDrag);
            s.Data.IsDragging = true;
            if (s.Data.PointerPress is { } press && press != drag)
            {
                UIEventDispatch.Execute(press, s.Data, UIEventDispatch.Up);
                s.Data.PointerPress = null;
                s.Data.RawPointerPress = null;
            }
        }

        UIEventDispatch.Execute(drag, s.Data, UIEventDispatch.Drag);
    }

    private static void Release(SceneObject? hit)
    {
        var s = S;
        if (!s.PressActive) return;
        s.PressActive = false;
        var press = s.Data.PointerPress;
        if (press is not null)
        {
            UIEventDispatch.Execute(press, s.Data, UIEventDispatch.Up);
            if (press == UIEventDispatch.FindHandlerObject<IPointerClickHandler>(hit)) UIEventDispatch.Execute(press, s.Data, UIEventDispatch.Click);
        }

        if (s.Data.IsDragging && s.Data.PointerDrag is { } drag) UIEventDispatch.Execute(drag, s.Data, UIEventDispatch.EndDrag);
        s.Data.PointerPress = null;
        s.Data.RawPointerPress = null;
        s.Data.PointerDrag = null;
        s.Data.IsDragging = false;
    }
}
