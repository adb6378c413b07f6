using Glimmer.Engine.Platform;

namespace Glimmer.Engine.UI;

/// <summary>
/// Marks a button as its screen's main action, so the keyboard and the gamepad can use screens made for the
/// pointer: Enter, Space or the gamepad's South button presses the topmost marked button that the pointer could
/// press right now — active, interactable and not covered by another control at its centre. A focused input field
/// keeps the keys for itself. Nothing is pressed when no marked button qualifies.
/// </summary>
public sealed class UIDefaultButton : Behaviour
{
    // What this facility keeps per engine world; the static API reads it from the current world.
    private sealed class WorldState
    {
        public readonly List<UIDefaultButton> Marked = new(8);
        public bool HookInstalled;
    }

    private static WorldState S => EngineWorld.Current.Get<WorldState>();

    private static readonly Action CheckHook = Check;

    /// <summary>The button pressed; the one on the same object when not set.</summary>
    public UIButton? Button { get; set; }

    /// <summary>True in a frame where the confirm key (Enter by default), Space or the confirm button (South) went down.</summary>
    public static bool WasPressedThisFrame => InputBindings.WasPressed(InputAction.Confirm);

    protected override void OnEnable()
    {
        var s = S;
        if (!s.Marked.Contains(this)) s.Marked.Add(this);
        if (s.HookInstalled) return;
        s.HookInstalled = true;
        LoopHooks.Add(LoopPhase.AfterInput, LoopOrder.DefaultButton, CheckHook);
    }

    protected override void OnDisable() => S.Marked.Remove(this);

    /// <summary>The marked button a confirm press would press now, or null.</summary>
    public static UIButton? FindTarget()
    {
        UIButton? best = null;
        var bestIndex = -1;
        var entries = UISystem.DrawEntries;
        foreach (var marker in S.Marked)
        {
            var button = marker.Button ?? marker.GetComponent<UIButton>();
            if (button is null || !button.IsInteractable()) continue;
            var rect = button.GetComponent<UIRect>();
            if (rect is null) continue;
            var top = UIEventSystem.RaycastTop(rect.ScreenBounds.Center);
            if (top is null || !top.Transform.IsChildOf(button.Transform)) continue;
            var index = IndexOf(entries, top);
            if (index <= bestIndex) continue;
            best = button;
            bestIndex = index;
        }

        return best;
    }

    /// <summary>Presses the current target; answers whether one was pressed.</summary>
    public static bool Trigger()
    {
        if (UIInputField.FocusedField is { IsActiveAndEnabled: true, IsFocused: true }) return false;
        var target = FindTarget();
        if (target is null) return false;
        target.Press();
        return true;
    }

    private static int IndexOf(ReadOnlySpan<UIDrawEntry> entries, UIGraphic graphic)
    {
        for (var i = entries.Length - 1; i >= 0; i--)
        {
            if (entries[i].Graphic == graphic) return i;
        }

        return -1;
    }

    private static void Check()
    {
        // A control with the keyboard focus takes the press instead.
        if (S.Marked.Count > 0 && WasPressedThisFrame && !UIFocusNavigator.Suspended && !UIFocusNavigator.ConfirmedThisFrame && !UIFocusNavigator.TakesConfirm) Trigger();
    }

}
