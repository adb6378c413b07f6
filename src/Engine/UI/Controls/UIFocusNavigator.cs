using System.Numerics;
using Glimmer.Engine.Platform;

namespace Glimmer.Engine.UI;

/// <summary>
/// Keyboard and gamepad focus for every screen, without anything to set up on the screen: the arrow keys, the
/// bound move keys and buttons (WASD and the d-pad by default), a push of the left stick and Tab (Shift+Tab
/// backwards) move a visible focus
/// frame between the controls the pointer could use right now (active, interactable and not covered at their
/// centre), in reading order: top to bottom, then left to right. The confirm key presses the focused button or
/// flips the focused toggle; left and right move a focused slider by a twentieth of its range.
/// The frame shows only after the first navigation press (the screens look as before until the player asks for it)
/// and hides again when the pointer is used. When the focused control goes away (its screen closed or covered) the
/// focus moves to the screen's main button (<see cref="UIDefaultButton"/>) or the first control.
/// </summary>
public static class UIFocusNavigator
{
    // What this facility keeps per engine world; the static API reads it from the current world.
    private sealed class WorldState
    {
        public readonly List<UISelectable> Candidates = new(32);
        public UISelectable? Focused;
        public int ConfirmedFrame = -1;
        public int RefocusFrames;
        public Vector2 StickHeld;
        public bool HookInstalled;
        public bool IsVisible { get; set; }
        public bool Suspended { get; set; }
        public Color FrameColor { get; set; } = new(255, 214, 90, 255);
    }

    private static WorldState S => EngineWorld.Current.Get<WorldState>();

    /// <summary>Rows: controls whose centres are closer than this (target pixels) count as one line.</summary>
    public const float RowTolerance = 24f;

    public const float SliderSteps = 20f;

    /// <summary>Frames a lost focus is looked for before the navigator waits for the next key.</summary>
    public const int RefocusFrames = 90;

    private static readonly Action CheckHook = Check;

    /// <summary>The control that has the focus, or null.</summary>
    public static UISelectable? Focused => S.Focused is var focused && focused.IsAlive() ? focused : null;

    /// <summary>Whether the focus frame is shown (the player navigates by keys or gamepad).</summary>
    public static bool IsVisible => S.IsVisible;

    /// <summary>While set, navigation keys are left alone (a screen is waiting for a key to bind).</summary>
    public static bool Suspended
    {
        get => S.Suspended;
        set => S.Suspended = value;
    }

    /// <summary>Colour of the focus frame.</summary>
    public static Color FrameColor
    {
        get => S.FrameColor;
        set => S.FrameColor = value;
    }

    public const float FrameThickness = 5f;

    public const float FrameMargin = 8f;

    internal static void Install()
    {
        var s = S;
        if (s.HookInstalled) return;
        s.HookInstalled = true;
        LoopHooks.Add(LoopPhase.AfterInput, LoopOrder.FocusNavigator, CheckHook);
    }

    /// <summary>True when a confirm press this frame goes to the focused control (the main-button press stands back).</summary>
    public static bool TakesConfirm
    {
        get
        {
            var s = S;
            return s.IsVisible && !s.Suspended && Focused is { } f && IsReachable(f);
        }
    }

    /// <summary>Gives the focus to <paramref name="selectable"/> and shows the frame (null hides it).</summary>
    public static void Focus(UISelectable? selectable)
    {
        SetFocused(selectable);
        S.IsVisible = selectable is not null;
    }

    /// <summary>The controls the focus can reach now, in reading order (filled into <paramref name="into"/>).</summary>
    public static void CollectReachable(List<UISelectable> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        UISystem.EnsureCollected();
        var entries = UISystem.DrawEntries;
        for (var i = 0; i < entries.Length; i++)
        {
            ref readonly var entry = ref entries[i];
            if (entry.Kind != UIDrawKind.Graphic || entry.Graphic is not { } graphic) continue;
            var selectable = graphic.GetComponentInParent<UISelectable>();
            if (selectable is null || selectable is UIInputField || into.Contains(selectable) || !IsReachable(selectable)) continue;
            Insert(into, selectable);
        }
    }

    /// <summary>Moves the focus one step forwards or backwards in reading order (wrapping round).</summary>
    public static void Move(int direction)
    {
        var s = S;
        CollectReachable(s.Candidates);
        try
        {
            if (s.Candidates.Count == 0)
            {
                SetFocused(null);
                return;
            }

            var index = Focused is { } current ? s.Candidates.IndexOf(current) : -1;
            if (index < 0 || !s.IsVisible)
            {
                SetFocused(index >= 0 ? s.Candidates[index] : StartingPoint(s.Candidates));
            }
            else
            {
                var next = (index + (direction >= 0 ? 1 : -1) + s.Candidates.Count) % s.Candidates.Count;
                SetFocused(s.Candidates[next]);
            }

            s.IsVisible = true;
        }
        finally
        {
            s.Candidates.Clear();
        }
    }

    /// <summary>Draws the focus frame (the UI system calls it after the canvases).</summary>
    internal static void Draw(IGraphicsDevice graphics)
    {
        var s = S;
        if (!s.IsVisible || Focused is not { } focused || !focused.IsInteractable()) return;
        var rect = focused.GetComponent<UIRect>();
        if (rect is null) return;
        var b = rect.ScreenBounds;
        var frame = new Rect(b.X - FrameMargin, b.Y - FrameMargin, b.Width + 2 * FrameMargin, b.Height + 2 * FrameMargin);
        graphics.DrawRectangleLines(frame, FrameThickness, s.FrameColor);
    }

    private static void Check()
    {
        var s = S;
        if (s.Suspended || UIEventSystem.IsTextInputFocused) return;
        if (Input.GetPointerDown() || Input.PointerDelta != Vector2.Zero) s.IsVisible = false;

        var back = Input.GetKeyDown(Key.Tab) && (Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift));
        var forward = Input.GetKeyDown(Key.Tab) && !back;
        var stick = StickFlick();
        var up = InputBindings.WasPressed(InputAction.MoveUp) || stick.Y > 0f;
        var down = InputBindings.WasPressed(InputAction.MoveDown) || stick.Y < 0f;
        var left = InputBindings.WasPressed(InputAction.MoveLeft) || stick.X < 0f;
        var right = InputBindings.WasPressed(InputAction.MoveRight) || stick.X > 0f;
        var confirm = InputBindings.WasPressed(InputAction.Confirm);
        if (!(back || forward || up || down || left || right || confirm))
        {
            // A lost focus is looked for again for a short while (a screen opening or closing settles), not for
            // ever: in play there is nothing to focus and the search would run every frame.
            if (!s.IsVisible) return;
            if (Focused is { } f && IsReachable(f))
            {
                s.RefocusFrames = RefocusFrames;
                return;
            }

            if (s.RefocusFrames > 0)
            {
                s.RefocusFrames--;
                Refocus();
            }

            return;
        }

        s.RefocusFrames = RefocusFrames;

        if (s.IsVisible && (Focused is not { } held || !IsReachable(held))) Refocus();

        if (confirm)
        {
            if (!TakesConfirm) return;
            s.ConfirmedFrame = GameTime.FrameCount;
            Activate(Focused!);
            return;
        }

        if ((left || right) && s.IsVisible && Focused is UISlider slider && IsReachable(slider))
        {
            var step = (slider.MaxValue - slider.MinValue) / SliderSteps;
            if (slider.WholeNumbers) step = MathF.Max(1f, MathF.Round(step));
            slider.Value += right ? step : -step;
            return;
        }

        Move(down || right || forward ? 1 : -1);
    }

    /// <summary>Stick push past this (0 to 1) counts as a press of that direction; it must come back below half of it first.</summary>
    public const float StickPress = 0.6f;

    // The left stick pushed past StickPress in one direction, once per push (y up): like a d-pad press.
    private static Vector2 StickFlick()
    {
        var s = S;
        if (!Input.GamepadPresent) return s.StickHeld = Vector2.Zero;
        var raw = Input.GetRawGamepadStick();
        var stick = new Vector2(raw.X, -raw.Y);
        var flick = Vector2.Zero;
        if (MathF.Abs(stick.X) >= MathF.Abs(stick.Y))
        {
            if (MathF.Abs(stick.X) >= StickPress && s.StickHeld.X == 0f) flick.X = s.StickHeld.X = MathF.Sign(stick.X);
        }
        else if (MathF.Abs(stick.Y) >= StickPress && s.StickHeld.Y == 0f)
        {
            flick.Y = s.StickHeld.Y = MathF.Sign(stick.Y);
        }

        if (MathF.Abs(stick.X) < StickPress * 0.5f) s.StickHeld.X = 0f;
        if (MathF.Abs(stick.Y) < StickPress * 0.5f) s.StickHeld.Y = 0f;
        return flick;
    }

    /// <summary>Whether a confirm press in this frame was taken by the focused control.</summary>
    internal static bool ConfirmedThisFrame => S.ConfirmedFrame == GameTime.FrameCount;

    private static void Activate(UISelectable selectable)
    {
        switch (selectable)
        {
            case UIButton button:
                button.Press();
                break;
            case UIToggle toggle:
                if (toggle.IsInteractable()) toggle.IsOn = !toggle.IsOn;
                break;
        }
    }

    private static void Refocus()
    {
        var s = S;
        CollectReachable(s.Candidates);
        SetFocused(s.Candidates.Count > 0 ? StartingPoint(s.Candidates) : null);
        s.Candidates.Clear();
    }

    // A change of focus is logged with the control's parent and name, so a run can be followed in the log.
    private static void SetFocused(UISelectable? selectable)
    {
        var s = S;
        if (ReferenceEquals(selectable, s.Focused)) return;
        s.Focused = selectable;
        if (selectable is null) return;
        var parent = selectable.Transform.Parent;
        Log.Info("UI focus: " + (parent is null ? "" : parent.SceneObject.Name + "/") + selectable.SceneObject.Name);
    }

    // The screen's main button when it is reachable, else the first control.
    private static UISelectable StartingPoint(List<UISelectable> candidates)
    {
        var main = UIDefaultButton.FindTarget();
        return main is not null && candidates.Contains(main) ? main : candidates[0];
    }

    private static bool IsReachable(UISelectable selectable)
    {
        if (!selectable.IsAlive() || !selectable.IsInteractable()) return false;
        var rect = selectable.GetComponent<UIRect>();
        if (rect is null) return false;
        var top = UIEventSystem.RaycastTop(rect.ScreenBounds.Center);
        return top is not null && top.Transform.IsChildOf(selectable.Transform);
    }

    // Reading order: rows top to bottom (y down on the screen), left to right within a row.
    private static void Insert(List<UISelectable> list, UISelectable selectable)
    {
        var c = Center(selectable);
        var i = list.Count;
        while (i > 0 && Before(c, Center(list[i - 1]))) i--;
        list.Insert(i, selectable);
    }

    private static bool Before(Vector2 a, Vector2 b) =>
        MathF.Abs(a.Y - b.Y) > RowTolerance ? a.Y < b.Y : a.X < b.X;

    private static Vector2 Center(UISelectable selectable) =>
        selectable.GetComponent<UIRect>() is { } rect ? rect.ScreenBounds.Center : Vector2.Zero;

}
