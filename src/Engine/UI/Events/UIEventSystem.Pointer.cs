namespace Glimmer.Engine.UI;

public static partial class UIEventSystem
{
    /// <summary>The hovered object is the first one up from the hit that handles enter or exit.</summary>
    private static void UpdateHover(SceneObject? hit)
    {
        var target = UIEventDispatch.FindHandlerObject<IPointerEnterHandler>(hit) ?? UIEventDispatch.FindHandlerObject<IPointerExitHandler>(hit);
        var old = Data.PointerEnter;
        if (old is not null && !old.IsAlive()) old = null;
        if (target == old) return;
        Data.PointerEnter = target;
        UIEventDispatch.Execute(old, Data, UIEventDispatch.Exit);
        UIEventDispatch.Execute(target, Data, UIEventDispatch.Enter);
    }

    private static void Press(SceneObject? hit)
    {
        _pressActive = true;
        Data.PressPosition = Data.Position;
        Data.RawPointerPress = hit;
        Data.IsDragging = false;
        Data.UseDragThreshold = true;

        SetSelected(UIEventDispatch.FindHandlerObject<ISelectHandler>(hit));
        Data.PointerPress = UIEventDispatch.ExecuteHierarchy(hit, Data, UIEventDispatch.Down)
                            ?? UIEventDispatch.FindHandlerObject<IPointerClickHandler>(hit);
        Data.PointerDrag = UIEventDispatch.FindHandlerObject<IDragHandler>(hit);
        if (Data.PointerDrag is not null) UIEventDispatch.Execute(Data.PointerDrag, Data, UIEventDispatch.InitializeDrag);
    }

    /// <summary>
    /// A drag begins once the pointer has moved past the threshold from the press (at once when a potential drag
    /// handler turned the threshold off). When the drag goes to another object than the press, the press is released
    /// without a click, so dragging a list of buttons scrolls the list and clicks nothing.
    /// </summary>
    private static void ProcessDrag()
    {
        var drag = Data.PointerDrag;
        if (drag is null) return;
        if (!drag.IsAlive())
        {
            Data.PointerDrag = null;
            Data.IsDragging = false;
            return;
        }

        if (Data.Delta == System.Numerics.Vector2.Zero && Data.IsDragging) return;
        if (!Data.IsDragging)
        {
            var travelled = (Data.Position - Data.PressPosition).LengthSquared();
            var begin = Data.UseDragThreshold ? travelled >= DragThreshold * DragThreshold : Data.Delta != System.Numerics.Vector2.Zero;
            if (!begin) return;
            UIEventDispatch.Execute(drag, Data, UIEventDispatch.BeginDrag);
            Data.IsDragging = true;
            if (Data.PointerPress is { } press && press != drag)
            {
                UIEventDispatch.Execute(press, Data, UIEventDispatch.Up);
                Data.PointerPress = null;
                Data.RawPointerPress = null;
            }
        }

        UIEventDispatch.Execute(drag, Data, UIEventDispatch.Drag);
    }

    private static void Release(SceneObject? hit)
    {
        if (!_pressActive) return;
        _pressActive = false;
        var press = Data.PointerPress;
        if (press is not null)
        {
            UIEventDispatch.Execute(press, Data, UIEventDispatch.Up);
            if (press == UIEventDispatch.FindHandlerObject<IPointerClickHandler>(hit)) UIEventDispatch.Execute(press, Data, UIEventDispatch.Click);
        }

        if (Data.IsDragging && Data.PointerDrag is { } drag) UIEventDispatch.Execute(drag, Data, UIEventDispatch.EndDrag);
        Data.PointerPress = null;
        Data.RawPointerPress = null;
        Data.PointerDrag = null;
        Data.IsDragging = false;
    }
}
