using System.Numerics;

namespace Glimmer.Engine.UI;

/// <summary>A graphic under the pointer.</summary>
public readonly record struct UIRaycastHit(UIGraphic Graphic, Vector2 ScreenPosition)
{
    public SceneObject SceneObject => Graphic.SceneObject;
}

/// <summary>
/// The one pointer event system of the engine. Each frame, right after input, it lays the canvases out, finds the
/// topmost graphic under the pointer (canvases and graphics in reverse draw order; masks clip hits, groups that do not
/// block let them through) and delivers, in this order: exit/enter, press (with selection), drag begin and drag,
/// release, click (press and release on the same object), drag end, then scroll. It also keeps the selected object
/// (focus for input fields) and answers whether the pointer is over the UI, so play input below can be ignored.
/// </summary>
public static partial class UIEventSystem
{
    // What this facility keeps per engine world; the static API reads it from the current world.
    private sealed class WorldState
    {
        public readonly PointerEventData Data = new();
        public bool PressActive;
        public bool Selecting;
        public bool Enabled { get; set; } = true;
        public float DragThreshold { get; set; } = 10f;
        public bool IsPointerOverUI { get; set; }
        public SceneObject? Selected { get; set; }
    }

    private static WorldState S => EngineWorld.Current.Get<WorldState>();

    private static readonly Action ProcessHook = Process;

    /// <summary>When off, no pointer events are delivered (hits can still be asked for).</summary>
    public static bool Enabled
    {
        get => S.Enabled;
        set => S.Enabled = value;
    }

    /// <summary>Target pixels the pointer must travel from the press before a drag begins.</summary>
    public static float DragThreshold
    {
        get => S.DragThreshold;
        set => S.DragThreshold = value;
    }

    /// <summary>Whether the pointer was over a graphic that takes hits this frame.</summary>
    public static bool IsPointerOverUI => S.IsPointerOverUI;

    /// <summary>Whether a press that began on the UI is still held (play input should ignore the pointer meanwhile).</summary>
    public static bool IsPointerCapturedByUI
    {
        get
        {
            var s = S;
            return s.PressActive && (s.Data.PointerPress is not null || s.Data.PointerDrag is not null);
        }
    }

    /// <summary>The selected object (the last pressed selectable, or set from code), or null.</summary>
    public static SceneObject? Selected => S.Selected;

    /// <summary>True while an input field has the focus (keys are typing, not steering).</summary>
    public static bool IsTextInputFocused => S.Selected is { } selected && selected.IsAlive() && selected.GetComponent<UIInputField>() is { IsFocused: true };

    /// <summary>The shared pointer data of this frame (for inspection; handlers get it passed).</summary>
    public static PointerEventData PointerData => S.Data;

    /// <summary>Selects an object (or none): the old selection gets its deselect handlers, then the new its select handlers.</summary>
    public static void SetSelected(SceneObject? obj)
    {
        var s = S;
        if (obj == s.Selected) return;
        if (s.Selecting)
        {
            Log.Warning($"UI selection changed to '{obj?.Name ?? "nothing"}' while a selection was being made: ignored");
            return;
        }

        s.Selecting = true;
        try
        {
            var old = s.Selected;
            s.Selected = obj;
            UIEventDispatch.Execute(old, s.Data, UIEventDispatch.Deselect);
            UIEventDispatch.Execute(obj, s.Data, UIEventDispatch.Select);
        }
        finally
        {
            s.Selecting = false;
        }
    }

    internal static void Install() => LoopHooks.Add(LoopPhase.AfterInput, LoopOrder.UIEvents, ProcessHook);

    private static void Process()
    {
        var s = S;
        UISystem.EnsureCollected();
        var present = Input.PointerPresent;
        var position = Input.PointerPosition;
        var hit = present ? RaycastTop(position) : null;
        var hitObject = hit?.SceneObject;
        s.IsPointerOverUI = hitObject is not null;
        if (!s.Enabled) return;

        s.Data.ResetUsed();
        s.Data.Position = position;
        s.Data.Delta = Input.PointerDelta;
        s.Data.PointerCurrentRaycast = hitObject;
        s.Data.ScrollDelta = Vector2.Zero;
        if (s.Selected is not null && !s.Selected.IsAlive()) s.Selected = null;

        UpdateHover(hitObject);
        if (Input.GetPointerDown()) Press(hitObject);
        if (s.PressActive && Input.GetPointerHeld()) ProcessDrag();
        if (Input.GetPointerUp() || (s.PressActive && !Input.GetPointerHeld())) Release(hitObject);
        if (present && Input.Wheel != 0 && hitObject is not null)
        {
            s.Data.ScrollDelta = new Vector2(0, Input.Wheel);
            UIEventDispatch.ExecuteHierarchy(hitObject, s.Data, UIEventDispatch.Scroll);
        }
    }
}
