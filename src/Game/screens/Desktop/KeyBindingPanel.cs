/*
 * Lets the player rebind each action's key and gamepad button by a capture that runs across
 * frames. A click on a row calls BeginCapture, which records the action and suspends focus
 * navigation; Poll, registered as an updater while the view is open, then looks for a press and
 * hands the outcome of the bind to Finish. Every way out of a wait goes through EndCapture, which
 * restores navigation and removes the back listener. Refresh rewrites the labels from
 * InputBindings, which holds the bindings themselves.
 */
using Framework;
using Game.Assets;
using Glimmer.Engine;
using Glimmer.Engine.Platform;
using Glimmer.Engine.UI;
using Trellis;

namespace Views;

/// <summary>
/// The key bindings: each action with its key and its gamepad button. Pressing one of them waits for the next
/// key (or, for the button, the next gamepad button) and binds it; a key or button another action uses is
/// refused with a message naming that action, and Esc (or a wait of <see cref="CaptureSeconds"/>) cancels.
/// "恢复默认" puts every binding back. Every change is stored at once (see <c>KeyBindingSettings</c>).
/// </summary>
public sealed class KeyBindingPanel : TR_AbstractModule
{
    public const float CaptureSeconds = 6f;
    public const string IdleText = "选择一项，再按下新的按键或手柄按钮";
    public const string WaitKeyFormat = "请按下「{0}」的新按键（Esc 取消）";
    public const string WaitButtonFormat = "请按下「{0}」的新手柄按钮（Esc 取消）";
    public const string BoundFormat = "「{0}」已设为 {1}";
    /// <summary>
    /// The placeholders are out of order in the text: {0} is the action that owns the input and {1}
    /// is the key or button name.
    /// </summary>
    public const string TakenFormat = "{1} 已用于「{0}」，请换一个";
    public const string ReservedFormat = "{0} 为保留按键，不能设置";
    public const string CancelledText = "已取消";
    public const string DefaultsText = "已恢复默认按键";

    /// <summary>The actions' names as the screens show them, by <see cref="InputAction"/> value.</summary>
    public static readonly string[] ActionNames = ["上移", "下移", "左移", "右移", "确认", "返回", "暂停"];

    /// <summary>
    /// Template node names, indexed by InputAction value, so their order must match that enum and
    /// ActionNames.
    /// </summary>
    private static readonly string[] RowNames = ["MoveUp", "MoveDown", "MoveLeft", "MoveRight", "Confirm", "Back", "Pause"];

    [BindUIPath("Box/Close")] private UIButton _backBtn = null!;
    [BindUIPath("Box/Defaults")] private UIButton _defaultsBtn = null!;
    [BindUIPath("Box/Message")] private UIText _message = null!;

    /// <summary>
    /// These four arrays are indexed by InputAction value; an entry stays null when the template
    /// lacks that node.
    /// </summary>
    private readonly UIButton?[] _keyButtons = new UIButton?[InputBindings.ActionCount];
    private readonly UIButton?[] _padButtons = new UIButton?[InputBindings.ActionCount];
    private readonly UIText?[] _keyLabels = new UIText?[InputBindings.ActionCount];
    private readonly UIText?[] _padLabels = new UIText?[InputBindings.ActionCount];
    private Action? _update;
    private Func<bool>? _cancelOnBack;
    /// <summary>
    /// Null means no wait is running; the other capture fields matter only while this is set.
    /// </summary>
    private InputAction? _capturing;
    private bool _capturingButton;
    private double _captureStarted;
    /// <summary>
    /// Frame in which the wait began; Poll ignores input during it.
    /// </summary>
    private int _captureFrame = -1;

    /// <summary>The action waiting for a key or button, if any.</summary>
    public InputAction? Capturing => _capturing;

    public bool CapturingButton => _capturingButton;

    public string Message => _message?.Text ?? "";

    public UIButton? KeyButton(InputAction action) => _keyButtons[(int)action];

    public UIButton? PadButton(InputAction action) => _padButtons[(int)action];

    public string KeyLabel(InputAction action) => _keyLabels[(int)action]?.Text ?? "";

    public string PadLabel(InputAction action) => _padLabels[(int)action]?.Text ?? "";

    public UIButton DefaultsButton => _defaultsBtn;

    public override void OnInitView()
    {
        var root = SceneObject.Transform;
        for (var i = 0; i < InputBindings.ActionCount; i++)
        {
            // Declared inside the loop so that each click handler captures its own action;
            // capturing i would give every handler the final loop value.
            var action = (InputAction)i;
            _keyButtons[i] = root.Find("Box/" + RowNames[i] + "/Key")?.SceneObject.GetComponent<UIButton>();
            _padButtons[i] = root.Find("Box/" + RowNames[i] + "/Pad")?.SceneObject.GetComponent<UIButton>();
            _keyLabels[i] = root.Find("Box/" + RowNames[i] + "/Key/Label")?.SceneObject.GetComponent<UIText>();
            _padLabels[i] = root.Find("Box/" + RowNames[i] + "/Pad/Label")?.SceneObject.GetComponent<UIText>();
            _keyButtons[i]?.OnClick.AddListener(() => BeginCapture(action, button: false), SeAudio.Btn_Click);
            _padButtons[i]?.OnClick.AddListener(() => BeginCapture(action, button: true), SeAudio.Btn_Click);
            if (_keyButtons[i] == null || _padButtons[i] == null) Log.Warning("按键设置: the row of " + action + " is missing from the template");
        }

        _backBtn?.OnClick.AddListener(() => ViewConnector?.CloseView(), SeAudio.Btn_Back);
        _defaultsBtn?.OnClick.AddListener(RestoreDefaults, SeAudio.Btn_Click);
        _update = Poll;
        _cancelOnBack = CancelOnBack;
    }

    public override void OnOpenView(TR_ViewData? msgData)
    {
        // Clears any leftover wait first, so the view opens idle with navigation running.
        EndCapture();
        SetMessage(IdleText);
        Refresh();
        GameUpdateMgr.Instance.AddUpdater(_update!);
    }

    public override void OnCloseView() => Stop();

    public override void OnDestroyView() => Stop();

    /// <summary>Waits for the next key (or gamepad button) for <paramref name="action"/>.</summary>
    public void BeginCapture(InputAction action, bool button)
    {
        _capturing = action;
        _capturingButton = button;
        // Poll measures the timeout from this real-time stamp, not by counting frames.
        _captureStarted = GameTime.RealTimeSinceStartPrecise;
        _captureFrame = GameTime.FrameCount;
        // Keeps the pressed key or button from also moving the focus; EndCapture lifts it.
        UIFocusNavigator.Suspended = true;
        // Above every view's back listener: Esc cancels the wait instead of closing the screen.
        BackAction.AddListener(_cancelOnBack!, int.MaxValue);
        SetMessage(string.Format(button ? WaitButtonFormat : WaitKeyFormat, ActionNames[(int)action]));
    }

    private void Poll()
    {
        // The press that started the wait is not the new key.
        if (_capturing is not { } action || GameTime.FrameCount == _captureFrame) return;
        // The limit is exclusive: a wait begun at 10.0 s still runs at 16.0 s and is cancelled at
        // the first poll after that.
        if (GameTime.RealTimeSinceStartPrecise - _captureStarted > CaptureSeconds)
        {
            Cancel();
            return;
        }

        if (_capturingButton)
        {
            // Takes the first button found down, so of two pressed in the same frame the lower
            // enum value wins. Keyboard keys are not read in this mode.
            for (var b = 0; b < InputState.GamepadButtonCount; b++)
            {
                if (!Input.GetGamepadButtonDown((GamepadButton)b)) continue;
                var button = (GamepadButton)b;
                var refusal = InputBindings.TryBindButton(action, button, out var owner);
                Finish(action, refusal, owner, ButtonNames.Of(button));
                return;
            }

            return;
        }

        // Starts at 1, so the enum's zero value is never offered as a binding.
        for (var k = 1; k < (int)Key.Count; k++)
        {
            var key = (Key)k;
            // Escape is left to the back listener, which cancels the wait; binding it here would
            // compete with that.
            if (key == Key.Escape || !Input.GetKeyDown(key)) continue;
            var refusal = InputBindings.TryBindKey(action, key, out var owner);
            Finish(action, refusal, owner, InputBindings.KeyName(key));
            return;
        }
    }

    private void Finish(InputAction action, RebindRefusal refusal, InputAction? owner, string name)
    {
        // A refusal ends the wait too, so the player has to pick the row again to try another
        // input.
        EndCapture();
        switch (refusal)
        {
            case RebindRefusal.None:
                SetMessage(string.Format(BoundFormat, ActionNames[(int)action], name));
                Log.Info($"Key bindings: {action} bound to {name}");
                break;
            case RebindRefusal.TakenByOtherAction:
                // Relies on TryBindKey and TryBindButton setting the owner whenever they return
                // this refusal; a null owner would throw here.
                SetMessage(string.Format(TakenFormat, ActionNames[(int)owner!.Value], name));
                break;
            // Any refusal other than a taken input is reported as a reserved key.
            default:
                SetMessage(string.Format(ReservedFormat, name));
                break;
        }

        Refresh();
    }

    /// <summary>
    /// Returns true only when a wait was cancelled; with no wait running it does nothing and
    /// returns false.
    /// </summary>
    private bool CancelOnBack()
    {
        if (_capturing is null) return false;
        Cancel();
        return true;
    }

    private void Cancel()
    {
        EndCapture();
        SetMessage(CancelledText);
    }

    private void RestoreDefaults()
    {
        // Ends a running wait first, so the next press cannot rebind an action just after the
        // defaults return.
        EndCapture();
        InputBindings.RestoreDefaults();
        Log.Info("Key bindings: defaults restored");
        SetMessage(DefaultsText);
        Refresh();
    }

    private void EndCapture()
    {
        // Lifts the suspension only if this panel has a wait running, so calls made while idle, as
        // on open or close, leave the flag alone. The test must come before _capturing is cleared.
        if (_capturing is not null) UIFocusNavigator.Suspended = false;
        _capturing = null;
        _capturingButton = false;
        // The delegate is null until OnInitView has run.
        if (_cancelOnBack != null) BackAction.RemoveListener(_cancelOnBack);
    }

    /// <summary>
    /// Runs on both close and destroy, so it has to work when repeated. Ending the wait here keeps
    /// navigation from staying suspended after the view is gone.
    /// </summary>
    private void Stop()
    {
        EndCapture();
        // The manager may already be gone when the view is destroyed, hence the check before
        // removal.
        if (_update != null && GameUpdateMgr.Instance.IsAlive()) GameUpdateMgr.Instance.RemoveUpdater(_update);
    }

    private void Refresh()
    {
        for (var i = 0; i < InputBindings.ActionCount; i++)
        {
            var action = (InputAction)i;
            // Labels are read back from InputBindings and not from the captured press, so they
            // show what is really bound, even after a refusal.
            if (_keyLabels[i] != null) _keyLabels[i]!.Text = InputBindings.KeyName(InputBindings.GetKey(action));
            if (_padLabels[i] != null) _padLabels[i]!.Text = ButtonNames.Of(InputBindings.GetButton(action));
        }
    }

    private void SetMessage(string text)
    {
        if (_message != null) _message.Text = text;
    }
}
