/*
 * Binds a settings view's controls to WindowSettings and AccessibilitySettings, which hold the
 * values; the panel keeps no copy of them. OnInitView attaches the listeners that write user
 * changes through, and OnOpenView reads the current values back into the controls. Fullscreen can
 * also change while the view is open, so OnOpenView subscribes to FullscreenChanged, and closing
 * or destroying the view unsubscribes.
 */
using Game.App;
using Game.Assets;
using Game.Component;
using Game.Services;
using Glimmer.Engine.UI;
using Trellis;

namespace Views;

/// <summary>
/// The desktop settings: the fullscreen switch (F11 and Alt+Enter do the same), the comfort settings (screen shake
/// full, reduced or off; no flashing; no chromatic aberration or blur; reduced motion), the key bindings and the
/// controls page. Every switch applies at once and is stored.
/// </summary>
public sealed class MoreSettingPanel : TR_AbstractModule
{
    /// <summary>The shake levels' names by <see cref="ShakeLevel"/> value.</summary>
    public static readonly string[] ShakeNames = ["关闭", "减弱", "完整"];

    [BindUIPath("Box/Back")] private UIButton _backBtn = null!;
    [BindUIPath("Box/Fullscreen/Toggle")] private UIToggle _fullscreenToggle = null!;
    [BindUIPath("Box/Shake/Level")] private UIButton _shakeBtn = null!;
    [BindUIPath("Box/Shake/Level/Label")] private UIText _shakeLabel = null!;
    [BindUIPath("Box/NoFlash/Toggle")] private UIToggle _noFlashToggle = null!;
    [BindUIPath("Box/NoLens/Toggle")] private UIToggle _noLensToggle = null!;
    [BindUIPath("Box/ReduceMotion/Toggle")] private UIToggle _reduceMotionToggle = null!;
    [BindUIPath("Box/Keys")] private UIButton _keysBtn = null!;
    [BindUIPath("Box/Controls")] private UIButton _controlsBtn = null!;

    /// <summary>
    /// Held in a field because the unsubscribe must pass the same delegate that was subscribed; a
    /// new lambda would not match and the handler would stay attached.
    /// </summary>
    private Action<bool>? _onFullscreenChanged;

    public UIToggle FullscreenToggle => _fullscreenToggle;

    public UIButton ShakeButton => _shakeBtn;

    public string ShakeText => _shakeLabel?.Text ?? "";

    public UIToggle NoFlashToggle => _noFlashToggle;

    public UIToggle NoLensToggle => _noLensToggle;

    public UIToggle ReduceMotionToggle => _reduceMotionToggle;

    public UIButton KeysButton => _keysBtn;

    public UIButton ControlsButton => _controlsBtn;

    public UIButton BackButton => _backBtn;

    public override void OnInitView()
    {
        _backBtn?.OnClick.AddListener(() => ViewConnector?.CloseView(), SeAudio.Btn_Back);
        _keysBtn?.OnClick.AddListener(() => ViewConnector?.OpenView(DesktopPanel.KeyBindingPanel), SeAudio.Btn_Click);
        _controlsBtn?.OnClick.AddListener(() => ViewConnector?.OpenView(DesktopPanel.ControlsPanel), SeAudio.Btn_Click);
        _shakeBtn?.OnClick.AddListener(NextShakeLevel, SeAudio.Btn_Click);
        _fullscreenToggle?.OnValueChanged.AddListener(static on =>
        {
            // Only a real difference reaches the window, so a toggle that merely catches up with
            // the current state does not switch it again.
            if (on != WindowSettings.IsFullscreen) WindowSettings.SetFullscreen(on);
        });
        _noFlashToggle?.OnValueChanged.AddListener(static on => AccessibilitySettings.NoFlashing = on);
        _noLensToggle?.OnValueChanged.AddListener(static on => AccessibilitySettings.NoLensEffects = on);
        _reduceMotionToggle?.OnValueChanged.AddListener(static on => AccessibilitySettings.ReduceMotion = on);
        _onFullscreenChanged = on => _fullscreenToggle?.SetIsOnWithoutNotify(on);
    }

    public override void OnOpenView(TR_ViewData? msgData)
    {
        // Set without notifying, so that loading the stored values does not run the listeners and
        // write them back.
        _fullscreenToggle?.SetIsOnWithoutNotify(WindowSettings.IsFullscreen);
        _noFlashToggle?.SetIsOnWithoutNotify(AccessibilitySettings.NoFlashing);
        _noLensToggle?.SetIsOnWithoutNotify(AccessibilitySettings.NoLensEffects);
        _reduceMotionToggle?.SetIsOnWithoutNotify(AccessibilitySettings.ReduceMotion);
        ShowShake();
        WindowSettings.FullscreenChanged += _onFullscreenChanged;
    }

    public override void OnCloseView() => WindowSettings.FullscreenChanged -= _onFullscreenChanged;

    /// <summary>
    /// Covers a view destroyed without being closed; after a normal close the handler is already
    /// gone and the removal does nothing.
    /// </summary>
    public override void OnDestroyView() => WindowSettings.FullscreenChanged -= _onFullscreenChanged;

    // Full → reduced → off → full.
    private void NextShakeLevel()
    {
        // Off falls into the default arm, as would any unlisted value, so the cycle always returns
        // to Full.
        AccessibilitySettings.Shake = AccessibilitySettings.Shake switch
        {
            ShakeLevel.Full => ShakeLevel.Reduced,
            ShakeLevel.Reduced => ShakeLevel.Off,
            _ => ShakeLevel.Full,
        };
        ShowShake();
    }

    private void ShowShake()
    {
        // The enum value is the array index, so ShakeNames must keep the order of ShakeLevel's
        // values; a value outside 0 to 2 would throw here.
        if (_shakeLabel != null) _shakeLabel.Text = ShakeNames[(int)AccessibilitySettings.Shake];
    }
}
