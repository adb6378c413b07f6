/*
 * Shows and changes the award figures kept in the account's game record, which is the only lasting
 * state here. While the view is open, a per-frame updater refreshes the running time and award,
 * whereas RefreshTexts redraws the slower figures after each change. Collecting resets the
 * record's online time and sends the coins as an event. A level-up runs in stages: OnUpLevel
 * spends a use and requests the video, OnVideoResult rolls the gain, LevelUp stores it and starts
 * the slider, and a timer ends in ShowGain.
 */
using System.Globalization;
using Framework;
using Framework.Save;
using Game.Meta;
using Game.Services;
using Game.App;
using Game.Assets;
using Game.Widgets;
using Glimmer.Engine;
using Glimmer.Engine.UI;
using Script.Core.Utils.Extend;
using Trellis;

namespace Views;

/// <summary>
/// The online-time award and its level. It shows the level, the award per minute online and offline with their
/// time caps, and, live, the online time so far with the award it has earned. The get button (live from one
/// minute on) collects the award as coins and restarts the count; the level-up button spends one of today's
/// level-ups on a rewarded video, which raises the level by a random 1 to 4 (capped) and credits ten minutes.
/// The figures and rules are the game record's (<see cref="AccountGameData"/>); the video comes from the ad aggregator.
/// </summary>
public sealed class OfflineAwardPanel : TR_AbstractModule
{
    public const string AdUseCountFormat = "今日可用：{0}/{1}";
    public const string LevelFormat = "LV：{0}";
    public const string OnlineTimePrefix = "在线时长:";
    /// <summary>
    /// Opens a bold tag that OnlineAwardSuffix closes, so the two must be changed together.
    /// </summary>
    public const string OnlineAwardPrefix = "领取在线奖励\n<sprite name=xin><b>";
    public const string OnlineAwardSuffix = "</b>";
    public const string NoLevelUpLeft = "以达到今日最大观看次数，明天再试！";
    public const string LevelUpFormat = "随机等级： <color=yellow><b>+{0}</b></color>  在线时长: <color=yellow><b>+10分钟";
    /// <summary>
    /// Ten minutes in seconds. LevelUpFormat spells the same amount out as fixed text, so a change
    /// here needs one there too.
    /// </summary>
    public const float LevelUpExtraSeconds = 600f;
    public const float LevelUpShowDuration = 0.5f;

    [BindUIPath("Box/Close")] private UIButton _closeBtn = null!;
    [BindUIPath("Box/Get")] private UIButton _getBtn = null!;
    [BindUIPath("Box/UpLevel")] private UIButton _upLevelBtn = null!;
    [BindUIPath("Box/LevelUpSlider")] private GameSlider _upLevelSlider = null!;
    [BindUIPath("Box/Level")] private UIText _levelText = null!;
    [BindUIPath("Box/Award1")] private UIText _award1Text = null!;
    [BindUIPath("Box/Award2")] private UIText _award2Text = null!;
    [BindUIPath("Box/OnlineTime")] private UIText _onlineTimeText = null!;
    [BindUIPath("Box/Get/Label")] private UIText _onlineAwardText = null!;
    [BindUIPath("Box/UpLevelText")] private UIText _upLevelText = null!;
    [BindUIPath("Box/UpLevel/Count")] private UIText _adUseCountText = null!;
    [BindUIPath("Mask")] private SceneObject _mask = null!;

#pragma warning disable IDE1006 // the screen's established field names
    /// <summary>
    /// Fallback format, used only when the award text is not bound; otherwise OnInitView replaces
    /// it with the authored text.
    /// </summary>
    private string award1text = "{0} {1}";
    private string award2text = "{0} {1}";
#pragma warning restore IDE1006

    private Action? _onUpdate;
    private Action<bool>? _onVideoResult;
    /// <summary>
    /// True from the video request until its result, so repeated clicks cannot spend further
    /// level-ups meanwhile.
    /// </summary>
    private bool _videoPending;
    /// <summary>
    /// The whole seconds last written to the text; -1 forces the next OnFrame to write, even when
    /// the count is 0.
    /// </summary>
    private long _shownSeconds = -1;
    private double _shownAward = -1;

    /// <summary>Rolls the level gain, 1 to 4.</summary>
    internal Random Random { get; set; } = GameRandom.Shared;

    public UIButton CloseButton => _closeBtn;

    public UIButton GetButton => _getBtn;

    public UIButton UpLevelButton => _upLevelBtn;

    public GameSlider UpLevelSlider => _upLevelSlider;

    public UIText LevelText => _levelText;

    public UIText Award1Text => _award1Text;

    public UIText Award2Text => _award2Text;

    public UIText OnlineTimeText => _onlineTimeText;

    public UIText OnlineAwardText => _onlineAwardText;

    public UIText UpLevelText => _upLevelText;

    public UIText AdUseCountText => _adUseCountText;

    public SceneObject Mask => _mask;

    private static AccountGameData Record => Account.Instance!.AccountGameData;

    public override void OnInitView()
    {
        // Both callbacks are stored once; RemoveUpdater needs the same delegate instance that
        // AddUpdater was given.
        _onUpdate = OnFrame;
        _onVideoResult = OnVideoResult;
        _closeBtn?.OnClick.AddListener(OnClose, SeAudio.Btn_Close);
        _getBtn?.OnClick.AddListener(OnGet, SeAudio.Btn_Click);
        _upLevelBtn?.OnClick.AddListener(OnUpLevel, SeAudio.Btn_Click);
        // The slider only plays the level-up animation, so the user must not drag it.
        if (_upLevelSlider?.Slider != null) _upLevelSlider.Slider.Interactable = false;
        // The authored award texts are the formats; taken once, so a view shown again keeps them.
        if (_award1Text != null) award1text = _award1Text.Text;
        if (_award2Text != null) award2text = _award2Text.Text;
    }

    public override void OnOpenView(TR_ViewData? msgData)
    {
        _upLevelText?.SceneObject.SetActive(true);
        _upLevelSlider?.SceneObject.SetActive(false);
        _mask?.SetActive(false);
        // Removing first keeps a single registration if the view is opened again without a close
        // in between.
        GameUpdateMgr.Instance.RemoveUpdater(_onUpdate!);
        GameUpdateMgr.Instance.AddUpdater(_onUpdate!);
        // Forgetting the shown values makes the OnFrame call below write both live texts at once.
        _shownSeconds = -1;
        _shownAward = -1;
        RefreshTexts();
        OnFrame();
    }

    public override void OnCloseView() => Stop();

    public override void OnDestroyView() => Stop();

    /// <summary>The level, today's level-ups and the two award lines.</summary>
    public void RefreshTexts()
    {
        var record = Record;
        var level = record.HangLevel;
        var inv = CultureInfo.InvariantCulture;
        if (_adUseCountText != null)
        {
            _adUseCountText.Text = string.Format(inv, AdUseCountFormat, LevelUpsLeft(record), GameConstConfig.Instance.MaxHangUpLevelAdCount);
        }

        if (_levelText != null) _levelText.Text = string.Format(inv, LevelFormat, level);
        if (_award1Text != null)
        {
            // The duration cap is in minutes and ShowSecondsTime gets seconds, hence the 60: a cap
            // of 120 is passed as 7200.
            _award1Text.Text = SafeFormat(award1text, record.OnlineAwardUnit(level).ToString("F1", inv),
                NumberShowText.ShowSecondsTime(record.GetMaxOnlineDuration * 60));
        }

        if (_award2Text != null)
        {
            _award2Text.Text = SafeFormat(award2text, record.OfflineAwardUnit().ToString("F1", inv),
                NumberShowText.ShowSecondsTime(record.GetMaxOfflineDuration * 60));
        }
    }

    // Texts are rebuilt only when what they show changes, so a steady frame allocates nothing.
    private void OnFrame()
    {
        var record = Record;
        var minutes = record.GetCurTotalOnlineDuration();
        if (_getBtn != null) _getBtn.Interactable = minutes >= 1;
        // The cast drops the fraction, so the time text is rebuilt once per whole second: 1.51
        // minutes is 90.6 seconds and counts as 90.
        var seconds = (long)(minutes * 60);
        if (seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            if (_onlineTimeText != null) _onlineTimeText.Text = OnlineTimePrefix + NumberShowText.ShowSecondsTime(minutes * 60);
        }

        var award = record.GetCurTotalOnlineAward();
        if (award != _shownAward)
        {
            _shownAward = award;
            if (_onlineAwardText != null) _onlineAwardText.Text = OnlineAwardPrefix + NumberShowText.ShowText(award) + OnlineAwardSuffix;
        }
    }

    private void OnClose() => ViewConnector?.CloseView();

    /// <summary>Collects the online award as coins, then the count starts again from nothing.</summary>
    private void OnGet()
    {
        var record = Record;
        // Repeats the button's one-minute rule against the record itself, since the button's state
        // dates from the last frame.
        if (record.GetCurTotalOnlineDuration() < 1) return;
        // Read before the durations below are cleared, because it is computed from the record. The
        // cap keeps the cast in range, and the cast drops any fraction: 12.9 pays 12 coins.
        var award = (int)Math.Min(record.GetCurTotalOnlineAward(), int.MaxValue);
        (record.OnlineAwardDurationList ??= new List<AwardOfflineDuration>()).Clear();
        record.OnlineAwardDuration = OfflineMgr.Instance!.CreateTimeHandler(0);
        // The emptied count is stored before the coins are sent; the amount is already held in the
        // local.
        Account.Instance!.Save(SaveData.Game);
        if (award > 0) UIManager.Instance.EventManager.SendEvent(GameEventCode.AddGold, award);
        AudioManager.Instance.PlaySoundEffect(SeAudio.OverGame_History, 1f);
        RefreshTexts();
        OnFrame();
    }

    private void OnUpLevel()
    {
        if (_videoPending) return;
        var record = Record;
        var counter = record.CurHangUpLevelCount;
        // A missing counter is treated like one with no uses left: the tip opens and nothing is
        // spent.
        if (counter == null || counter.Read <= 0)
        {
            UIManagerExtend.OpenTip(UIManager.Instance, NoLevelUpLeft, null);
            return;
        }

        // The level-up is spent whether or not the video is watched to the end.
        counter.Write(counter.Read - 1);
        Account.Instance!.Save(SaveData.Game);
        // Set before the request, so a result delivered during the call itself still leaves the
        // flag cleared.
        _videoPending = true;
        ADManager.Instance.AsyncPlayAD(AD_Type.AwardVideo, AD_SceneCode.HangUplevel, _onVideoResult);
    }

    private void OnVideoResult(bool success)
    {
        // Cleared ahead of the alive check, so every result ends the pending state, whether it
        // succeeded or not.
        _videoPending = false;
        // The answer arrives asynchronously and may find this panel destroyed; then no level is
        // given and no text is touched.
        if (!this.IsAlive()) return;
        // The upper bound of Next is exclusive, so 5 gives gains of 1 to 4.
        if (success) LevelUp(Random.Next(1, 5));
        RefreshTexts();
    }

    private void LevelUp(int gain)
    {
        var record = Record;
        // Runs while HangLevel still holds the old level; keep it ahead of the assignment below.
        record.RefreshOfflineAwardLog();
        // With a maximum of 20, level 18 and a gain of 4 end at 20. The outer Max keeps the level
        // at 1 or above.
        record.HangLevel = Math.Max(1, Math.Min(GameConstConfig.Instance.MaxHangUpLevel, record.HangLevel + gain));
        (record.OnlineAwardDuration ??= OfflineMgr.Instance!.CreateTimeHandler(0)).AddExtraTime(LevelUpExtraSeconds);
        Account.Instance!.Save(SaveData.Game);

        // The mask and slider replace the gain text during the animation; ShowGain reverses all
        // three.
        _mask?.SetActive(true);
        _upLevelText?.SceneObject.SetActive(false);
        if (_upLevelSlider != null)
        {
            _upLevelSlider.SceneObject.SetActive(true);
            _upLevelSlider.Init();
            _upLevelSlider.Value = 0f;
            _upLevelSlider.ToValue(1f, LevelUpShowDuration);
        }

        // Uses the same duration as the slider's run, so the gain appears as the bar fills. The
        // level is already saved by now, so only the display depends on this timer.
        GameUpdateMgr.Instance.CreateTimer(SceneObject, LevelUpShowDuration, () => ShowGain(gain));
    }

    private void ShowGain(int gain)
    {
        // The cast truncates before 1 is added: gains of 1, 2, 3 and 4 send 1, 2, 3 and 3.
        UIManager.Instance.EventManager.SendEvent(GameEventCode.OnScreenFlicker, (int)(gain * 0.7f) + 1);
        // Only the top roll of 4 gets the Normal vibration.
        GameManager.Instance?.Vibrator(gain < 4 ? VibratorScale.Small : VibratorScale.Normal);
        AudioManager.Instance.PlaySoundEffect(SeAudio.OverGame_History, 1f);
        _mask?.SetActive(false);
        if (_upLevelText != null)
        {
            _upLevelText.Text = string.Format(CultureInfo.InvariantCulture, LevelUpFormat, gain);
            _upLevelText.SceneObject.SetActive(true);
        }

        _upLevelSlider?.SceneObject.SetActive(false);
        RefreshTexts();
    }

    /// <summary>
    /// Shows 0 for a missing counter, matching OnUpLevel, which refuses in that case.
    /// </summary>
    private static int LevelUpsLeft(AccountGameData record) => record.CurHangUpLevelCount?.Read ?? 0;

    /// <summary>
    /// Shared by close and destroy, so it may run twice. The checks cover a view that was never
    /// initialised and an update manager that is already gone.
    /// </summary>
    private void Stop()
    {
        if (_onUpdate != null && GameUpdateMgr.Instance.IsAlive()) GameUpdateMgr.Instance.RemoveUpdater(_onUpdate);
    }

    /// <summary>An authored format that does not take two values shows as it stands (logged) rather than failing.</summary>
    private static string SafeFormat(string format, string value, string time)
    {
        // Only a malformed format or an index above 1, such as {2}, throws and lands in the catch;
        // a format that uses just {0} is valid and simply leaves the time out.
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, value, time);
        }
        catch (FormatException)
        {
            Log.Warning("award text format '" + format + "' does not take a value and a time; it shows as authored");
            return format;
        }
    }
}
