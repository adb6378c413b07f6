using Framework.Save;
using Framework;
using Game.Component;
using Game.Meta;
using Game.Room;
using Glimmer.Engine;
using Glimmer.Engine.UI;
using Trellis;
using Game.Services;

namespace Views;

/// <summary>
/// The tap layer over the boss cut-scene. The cut-scene's timeline moves its stage (<see cref="AnimatorStateUpdate"/>):
/// at stage 2 the full-screen tap button is live and the pulsing hint asks for taps; each tap builds up
/// <see cref="TouchTime"/> (a quarter a tap, at most 1), which buzzes the device and shakes the camera harder, and
/// the hint hides until the build-up has run down again. Any other stage takes the button away; stage 3 closes the
/// layer. Without a stage to follow (a cut-scene that lacks one, or one already gone) the layer closes.
/// </summary>
public sealed class BossTouchPanel : TR_AbstractModule
{
    public const float TapStep = 0.25f;
    public const float MaxTouchTime = 1f;
    public const float VibrationMilliseconds = 350f;
    public const int TouchStage = 2;
    public const int EndStage = 3;

    [BindUIPath("Click")] private UIButton _clickBtn = null!;
    [BindUIPath("Hint")] private SceneObject _text = null!;

    private AnimatorStateUpdate? _animatorStateUpdate;
    private float _time;
    private Action? _onUpdate;
    private Action? _onTap;

    public UIButton ClickButton => _clickBtn;

    public SceneObject Hint => _text;

    /// <summary>The tap build-up: raised by taps, run down by the frame time while the hint is hidden.</summary>
    public float TouchTime => _time;

    public override void OnInitView()
    {
        _onUpdate = OnFrame;
        _onTap = OnTap;
    }

    public override void OnOpenView(TR_ViewData? msgData)
    {
        _time = 0f;
        _clickBtn?.SceneObject.SetActive(false);
        var director = RoomManager.Instance?._BossSceneDirector;
        _animatorStateUpdate = director.IsAlive() ? director!.SceneObject.GetComponentInChildren<AnimatorStateUpdate>(includeInactive: true) : null;
        if (_animatorStateUpdate == null) Log.Warning("The boss cut-scene has no stage to follow: the tap screen closes");
        if (_clickBtn != null)
        {
            _clickBtn.OnClick.RemoveListener(_onTap!);
            _clickBtn.OnClick.AddListener(_onTap!);
        }

        GameUpdateMgr.Instance.RemoveUpdater(_onUpdate!);
        GameUpdateMgr.Instance.AddUpdater(_onUpdate!);
    }

    public override void OnCloseView() => RemoveUpdater();

    public override void OnDestroyView() => RemoveUpdater();

    private void OnFrame()
    {
        if (!_animatorStateUpdate.IsAlive())
        {
            Close();
            return;
        }

        switch (_animatorStateUpdate!.state)
        {
            case EndStage:
                Close();
                break;
            case TouchStage:
                if (_clickBtn != null && !_clickBtn.SceneObject.ActiveSelf) _clickBtn.SceneObject.SetActive(true);
                if (_time > 0f)
                {
                    _text?.SetActive(false);
                    _time -= GameTime.DeltaTime;
                }

                if (_time <= 0f && _text != null && !_text.ActiveSelf) _text.SetActive(true);
                break;
            default:
                if (_clickBtn != null && _clickBtn.SceneObject.ActiveSelf) _clickBtn.SceneObject.SetActive(false);
                break;
        }
    }

    private void OnTap()
    {
        _time = Math.Min(_time + TapStep, MaxTouchTime);
        AchievementMgr.Instance!.Push(AchievementCode.BossTap);
        var strength = Math.Clamp(_time, 0f, 1f);
        // The service clamps the amplitude to what the device takes (1 to 255).
        VibratorImp.Instance.Vibrator_Normal(VibrationMilliseconds, (int)(strength * 300f));
        CameraImpulseUtils.Instance?.UniformImpulseCamera(0.5f, Math.Clamp(_time, 0f, 5f));
    }

    private void Close()
    {
        RemoveUpdater();
        if (ViewConnector != null && ViewConnector.IsOpen) ViewConnector.CloseView();
    }

    private void RemoveUpdater()
    {
        if (_onUpdate != null && GameUpdateMgr.Instance.IsAlive()) GameUpdateMgr.Instance.RemoveUpdater(_onUpdate);
    }
}
