using Framework.Save;
using Game.App;
using Game.Assets;
using Game.Meta;
using Game.Services;
using Glimmer.Engine;
using Glimmer.Engine.Animation;
using Glimmer.Engine.UI;
using Trellis;

namespace Views;

/// <summary>
/// The settings overlay: music and effect volumes (sliders 0 to 100), vibration on or off, the version line,
/// back, quit and 重新引导 (the first-play guides play again). The system record is saved when it closes.
/// </summary>
public sealed class SettingPanel : TR_AbstractModule
{
    public const string ShakeOnText = "震动开启";
    public const string ShakeOffText = "震动关闭";
    public const float SliderMax = 100f;
    public const float SliderMoveTime = 0.35f;
    public const string ReGuideTip = "新手引导已重置：\n主页和第一关会再次引导你。";

    [BindUIPath("Box/Back")] private UIButton _backBtn = null!;
    [BindUIPath("Box/Quit")] private UIButton _quitBtn = null!;
    [BindUIPath("Box/About")] private UIButton _aboutBtn = null!;
    [BindUIPath("Box/Guide")] private UIButton _guideBtn = null!;
    [BindUIPath("Box/Music/Slider")] private UISlider _bgmSlider = null!;
    [BindUIPath("Box/Effects/Slider")] private UISlider _seSlider = null!;
    [BindUIPath("Box/Version")] private UIText _version = null!;
    [BindUIPath("Box/Shake/Toggle")] private UIToggle _shakeToggle = null!;
    [BindUIPath("Box/Shake/Label")] private UIText _shakeToggleTip = null!;

    private VersionText? _versionText;
    private Tween _bgmTween;
    private Tween _seTween;

    public UISlider MusicSlider => _bgmSlider;

    public UISlider EffectSlider => _seSlider;

    public UIToggle ShakeToggle => _shakeToggle;

    public UIText ShakeLabel => _shakeToggleTip;

    public UIText Version => _version;

    public UIButton BackButton => _backBtn;

    public UIButton QuitButton => _quitBtn;

    public UIButton GuideButton => _guideBtn;

    public override void OnInitView()
    {
        _backBtn?.OnClick.AddListener(() => ViewConnector?.CloseView(), SeAudio.Btn_Back);
        _quitBtn?.OnClick.AddListener(Quit, SeAudio.Btn_Click);
        _aboutBtn?.OnClick.AddListener(CounterProbe, SeAudio.Btn_Click);
        _guideBtn?.OnClick.AddListener(ReGuide, SeAudio.Btn_Click);
        _bgmSlider?.OnValueChanged.AddListener(static v => AudioManager.Instance.MusicValue = v * 0.01f);
        _seSlider?.OnValueChanged.AddListener(static v => AudioManager.Instance.SoundValue = v * 0.01f);
        _versionText = new VersionText(_version);
        if (_shakeToggle == null) return;
        var on = Account.Instance!.AccountSystemData.ShakeValue > 0f;
        _shakeToggle.SetIsOnWithoutNotify(on);
        ApplyShake(on);
        _shakeToggle.OnValueChanged.AddListener(ApplyShake);
    }

    public override void OnOpenView(TR_ViewData? msgData)
    {
        var record = Account.Instance!.AccountSystemData;
        _bgmTween = MoveSlider(_bgmSlider, _bgmTween, record.BGMValue * SliderMax);
        _seTween = MoveSlider(_seSlider, _seTween, record.SEValue * SliderMax);
        _versionText?.Fill();
    }

    public override void OnCloseView()
    {
        FinishSliders();
        Account.Instance!.Save(SaveData.System);
    }

    public override void OnDestroyView() => FinishSliders();

    /// <summary>On: the setting becomes 1, the label says so and the device vibrates once; off: 0, no vibration.</summary>
    private static void ApplyShake(bool on, UIText? label)
    {
        Account.Instance!.AccountSystemData.ShakeValue = on ? 1f : 0f;
        if (label != null) label.Text = on ? ShakeOnText : ShakeOffText;
        if (on) GameManager.Instance!.Vibrator(VibratorScale.Normal);
    }

    private void ApplyShake(bool on) => ApplyShake(on, _shakeToggleTip);

    /// <summary>
    /// Moves a slider to the stored value without writing the volume back on the way; on real time, so it moves
    /// while a play is paused too.
    /// </summary>
    private Tween MoveSlider(UISlider? slider, Tween running, float target)
    {
        running.Kill();
        if (slider == null) return default;
        slider.MaxValue = SliderMax;
        return Tween.Value(slider.Value, target, SliderMoveTime, slider.SetValueWithoutNotify).SetTarget(slider).SetUnscaledTime();
    }

    private void FinishSliders()
    {
        // Completing puts each slider on its target instead of leaving it partway, and the silent
        // setter keeps that jump from reaching the volume listeners.
        _bgmTween.Kill(complete: true);
        _seTween.Kill(complete: true);
    }

    private void Quit()
    {
        // Closing is requested before the exit because the system record is saved in OnCloseView.
        ViewConnector?.CloseView();
        GameManager.Instance!.ExitGame();
    }

    /// <summary>Lets the first-play guides play again, closes the settings and says so.</summary>
    private void ReGuide()
    {
        FirstPlayGuides.RemoveAll();
        ViewConnector?.CloseView();
        UIManagerExtend.OpenTip(UIManager.Instance, ReGuideTip, null);
    }

    /// <summary>A check of the achievement counters: one count of the empty code, then its total in the log.</summary>
    private static void CounterProbe()
    {
        var achievements = AchievementMgr.Instance!;
        achievements.Push(AchievementCode.None, 1);
        Log.Info("achievement counter probe: " + AchievementCode.None + " = " + achievements.GetAchieveCount(AchievementCode.None));
    }
}
