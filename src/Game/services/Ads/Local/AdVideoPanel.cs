using System.Globalization;
using Game.Assets;
using Glimmer.Engine.UI;
using Trellis;

namespace Game.Services;

/// <summary>
/// The desktop adapter's ad: a full-screen "视频广告" with a countdown. When it reaches zero the reward is earned;
/// the close button (or the back key) closes the ad at any moment, so closing early earns nothing.
/// Opened by <see cref="LocalAdPlayer"/> with the listener to report to, the seconds to count and the ad kind.
/// </summary>
public sealed class AdVideoPanel : TR_AbstractModule
{
    public const string Table = "AdVideoPanel";
    public const string VideoTitle = "视频广告";
    public const string CountdownFormat = "{0} 秒后获得奖励";
    public const string EarnedText = "奖励已获得，可以关闭";
    public const string EarlyCloseHint = "提前关闭将无法获得奖励";

    [BindUIPath("Box/Title")] private UIText _title = null!;
    [BindUIPath("Box/Countdown")] private UIText _countdown = null!;
    [BindUIPath("Box/Hint")] private UIText _hint = null!;
    [BindUIPath("Box/Close")] private UIButton _closeBtn = null!;

    private ADListener? _listener;
    private Action? _onUpdate;
    private float _remaining;
    private int _shownSeconds = -1;
    private bool _earned;
    private bool _updating;

    public UIText Title => _title;

    public UIText Countdown => _countdown;

    public UIButton CloseButton => _closeBtn;

    public bool Earned => _earned;

    public override void OnInitView()
    {
        _onUpdate = OnFrame;
        if (_closeBtn != null) ViewShortcuts.AddListener(_closeBtn.OnClick, () => ViewConnector?.CloseView(), SeAudio.Btn_Close);
    }

    public override void OnOpenView(TR_ViewData? msgData)
    {
        _listener = msgData?.GetValue<ADListener>(0);
        _remaining = Math.Max(0f, msgData?.GetValue<float>(1) ?? 0f);
        var type = msgData?.GetValue<AD_Type>(2) ?? AD_Type.AwardVideo;
        _earned = false;
        _shownSeconds = -1;
        if (_title != null) _title.Text = type switch { AD_Type.Splash => "开屏广告", AD_Type.Interaction => "插屏广告", _ => VideoTitle };
        if (_hint != null) _hint.Text = EarlyCloseHint;
        StartUpdate();
        OnFrame();
    }

    public override void OnCloseView() => Closed();

    public override void OnDestroyView() => Closed();

    private void OnFrame()
    {
        if (_earned) return;
        _remaining -= ADManager.Instance.FrameTime;
        if (_remaining <= 0f)
        {
            _earned = true;
            StopUpdate();
            if (_countdown != null) _countdown.Text = EarnedText;
            if (_hint != null) _hint.Text = "";
            _listener?.OnRewardVerify(true, 1, VideoTitle);
            return;
        }

        var seconds = (int)Math.Ceiling(_remaining);
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        if (_countdown != null) _countdown.Text = string.Format(CultureInfo.InvariantCulture, CountdownFormat, seconds);
    }

    // However the view goes (button, back key, a group close), the ad reports its close once.
    private void Closed()
    {
        StopUpdate();
        var listener = _listener;
        _listener = null;
        listener?.OnAdClose();
    }

    private void StartUpdate()
    {
        if (_updating) return;
        _updating = true;
        ADManager.Instance.AddUpdater(_onUpdate!);
    }

    private void StopUpdate()
    {
        if (!_updating) return;
        _updating = false;
        ADManager.Instance.RemoveUpdater(_onUpdate!);
    }
}
