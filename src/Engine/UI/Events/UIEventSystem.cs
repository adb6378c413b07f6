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
    private static readonly Action ProcessHook = Process;
    private static readonly PointerEventData Data = new();
    private static bool _pressActive;
    private static bool _selecting;

    static UIEventSystem() => GameEngine.RegisterReset(Reset);

    /// <summary>When off, no pointer events are delivered (hits can still be asked for).</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Target pixels the pointer must travel from the press before a drag begins.</summary>
    public static float DragThreshold { get; set; } = 10f;

    /// <summary>Whether the pointer was over a graphic that takes hits this frame.</summary>
    public static bool IsPointerOverUI { get; private set; }

    /// <summary>Whether a press that began on the UI is still held (play input should ignore the pointer meanwhile).</summary>
    public static bool IsPointerCapturedByUI => _pressActive && (Data.PointerPress is not null || Data.PointerDrag is not null);

    /// <summary>The selected object (the last pressed selectable, or set from code), or null.</summary>
    public static SceneObject? Selected { get; private set; }

    /// <summary>True while an input field has the focus (keys are typing, not steering).</summary>
    public static bool IsTextInputFocused => Selected.IsAlive() && Selected.GetComponent<UIInputField>() is { IsFocused: true };

    /// <summary>The shared pointer data of this frame (for inspection; handlers get it passed).</summary>
    public static PointerEventData PointerData => Data;

    /// <summary>Selects an object (or none): the old selection gets its deselect handlers, then the new its select handlers.</summary>
    public static void SetSelected(SceneObject? obj)
    {
        if (obj == Selected) return;
        if (_selecting)
        {
            Log.Warning($"UI selection changed to '{obj?.Name ?? "nothing"}' while a selection was being made: ignored");
            return;
        }

        _selecting = true;
        try
        {
            var old = Selected;
            Selected = obj;
            UIEventDispatch.Execute(old, Data, UIEventDispatch.Deselect);
            UIEventDispatch.Execute(obj, Data, UIEventDispatch.Select);
        }
        finally
        {
            _selecting = false;
        }
    }

    internal static void Install() => LoopHooks.Add(LoopPhase.AfterInput, ProcessHook);

    internal static void Reset()
    {
        Data.Clear();
        _pressActive = false;
        _selecting = false;
        Selected = null;
        IsPointerOverUI = false;
        Enabled = true;
        DragThreshold = 10f;
    }

    private static void Process()
    {
        UISystem.EnsureCollected();
        var present = Input.PointerPresent;
        var position = Input.PointerPosition;
        var hit = present ? RaycastTop(position) : null;
        var hitObject = hit?.SceneObject;
        IsPointerOverUI = hitObject is not null;
        if (!Enabled) return;

        Data.ResetUsed();
        Data.Position = position;
        Data.Delta = Input.PointerDelta;
        Data.PointerCurrentRaycast = hitObject;
        Data.ScrollDelta = Vector2.Zero;
        if (Selected is not null && !Selected.IsAlive()) Selected = null;

        UpdateHover(hitObject);
        if (Input.GetPointerDown()) Press(hitObject);
        if (_pressActive && Input.GetPointerHeld()) ProcessDrag();
        if (Input.GetPointerUp() || (_pressActive && !Input.GetPointerHeld())) Release(hitObject);
        if (present && Input.Wheel != 0 && hitObject is not null)
        {
            Data.ScrollDelta = new Vector2(0, Input.Wheel);
            UIEventDispatch.ExecuteHierarchy(hitObject, Data, UIEventDispatch.Scroll);
        }
    }
}
