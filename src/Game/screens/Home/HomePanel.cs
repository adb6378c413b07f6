using Framework.StateMachine;
using Framework;
using Framework.Save;
using Framework.Timer;
using Game.App;
using Game.Assets;
using Game.Meta;
using Game.Room;
using Glimmer.Engine;
using Glimmer.Engine.Animation;
using Glimmer.Engine.Timeline;
using Glimmer.Engine.UI;
using Script.Core.Utils.Extend;
using Trellis;
using Game.Services;

namespace Views;

/// <summary>
/// The home screen: start, settings, about, the ranking and the achievements. A second after it opens it shows the start button (and, once
/// the credits have been reached, an invitation to rate the game). Starting plays the home layout backwards
/// and the backdrop's intro timeline, then fades through the loading screen into the room. The buttons hide
/// whenever another view takes the focus.
/// </summary>
public sealed class HomePanel : TR_AbstractModule
{
    public const string CompleteCountKey = "CompleteCount";
    public const string ToAppKey = "toApp";

    /// <summary>The event the game was made for, as the invitation names it.</summary>
    public const string EventName = "独立游戏创作节";

    public const string ChallengeTip = "前面的区域，以后再来探索吧！";

    [BindUIPath("Buttons/Start")] private UIButton _toGame = null!;
    [BindUIPath("Buttons/Setting")] private UIButton _settingGame = null!;
    [BindUIPath("Buttons/About")] private UIButton _aboutGame = null!;
    [BindUIPath("Buttons/Ranking")] private UIButton _rankingGame = null!;
    [BindUIPath("Buttons/Achievement")] private UIButton _achievementBtn = null!;
    [BindUIPath("Guide")] private AutoGuideListener _guide = null!;
    [BindUIPath("Layout")] private TweenAnimation _layoutAnim = null!;

    private TimelinePlayer? _playableDirector;
    private Action<TimelinePlayer>? _onIntroStopped;
    private TimeHandler? _openTimer;
    private bool _starting;
    private bool _shown;

    /// <summary>The invitation shown once the credits have been reached.</summary>
    public static string CreditsInvitation =>
        "本项目由" + EventName.ToColorString(Color.FromFloats(1f, 0.38f, 0f, 1f)) +
        "活动在规定的21天时间完成制作\n你的评价将是对我们最大的支持！点击确认查看游戏详情页!";

    public UIButton StartButton => _toGame;

    public UIButton SettingButton => _settingGame;

    public UIButton AboutButton => _aboutGame;

    public UIButton RankingButton => _rankingGame;
    public UIButton AchievementButton => _achievementBtn;

    public TimelinePlayer? IntroTimeline => _playableDirector;

    public override void OnInitView()
    {
        _toGame?.OnClick.AddListener(StartGame, SeAudio.Btn_Click);
        _aboutGame?.OnClick.AddListener(() => ViewConnector?.OpenView(UIPanel.AboutPanel), SeAudio.Btn_Click);
        _settingGame?.OnClick.AddListener(() => ViewConnector?.OpenView(UIPanel.SettingPanel), SeAudio.Btn_Click);
        _rankingGame?.OnClick.AddListener(() => ViewConnector?.OpenView(UIPanel.CommonRankingPanel), SeAudio.Btn_Click);
        _achievementBtn?.OnClick.AddListener(OnAchievement, SeAudio.Btn_Click);
        _onIntroStopped = OnIntroStopped;
    }

    public override void OnOpenView(TR_ViewData? msgData)
    {
        _starting = false;
        _shown = false;
        SetShown(_toGame, false);
        SaveGuard.NoticeRaised -= OnSaveNotice;
        SaveGuard.NoticeRaised += OnSaveNotice;
        _openTimer?.Kill();
        _openTimer = GameUpdateMgr.Instance.CreateTimer(SceneObject, 1f, () => AfterOpen(msgData));
        // Asked once now, while the home opens, so the map's look-up is set up before AfterOpen needs it.
        _ = MapContent.Instance;
        // The intro timeline's tracks are resolved now, while the home opens, rather than on the start tap.
        if (msgData?.GetValue<TimelinePlayer>(0) is { } intro && intro.IsAlive()) _ = intro.Duration;
    }

    public override void OnCloseView()
    {
        SaveGuard.NoticeRaised -= OnSaveNotice;
        _openTimer?.Kill();
        _openTimer = null;
        Unsubscribe();
    }

    public override void OnDestroyView()
    {
        SaveGuard.NoticeRaised -= OnSaveNotice;
        _openTimer?.Kill();
        Unsubscribe();
    }

    public override void OnFocusActive()
    {
        // The guide hides its listener once it is done; back in focus it checks again (it may have been reset).
        if (_guide != null && !_guide.SceneObject.ActiveSelf) _guide.SceneObject.SetActive(true);
        if (_starting) return;
        SetButtons(true);
    }

    public override void OnFocusInactive() => SetButtons(false);

    /// <summary>Template hook: a mode that is not there yet.</summary>
    public void OnChallenge() => UIManagerExtend.OpenTip(UIManager.Instance, ChallengeTip, null);

    /// <summary>Opens the achievement list.</summary>
    public void OnAchievement() => ViewConnector?.OpenView(AchievementMgr.ListTable);

    private void AfterOpen(TR_ViewData? msgData)
    {
        _openTimer = null;
        _shown = true;
        // A notice that progress cannot be saved comes first; the invitation waits for the next visit.
        if (!ShowSaveNotice() && Preferences.GetInt(CompleteCountKey, 0) > 0)
            UIManagerExtend.OpenTip(UIManager.Instance, CreditsInvitation, OpenStorePage, null);
        Unsubscribe();
        _playableDirector = msgData?.GetValue<TimelinePlayer>(0);
        if (MapContent.Instance is { } map)
        {
            // The map stays loaded between rooms: refresh its path-finding graph and let it run again.
            map.Pathfinder?.Scan();
            map.IsActiveGame = true;
        }
        SetShown(_toGame, !_starting && (ViewConnector?.CurFocusState ?? true));
    }

    private void OnSaveNotice()
    {
        if (_shown) ShowSaveNotice();
    }

    private static bool ShowSaveNotice()
    {
        if (SaveGuard.TakeNotice() is not { } notice) return false;
        UIManagerExtend.OpenTip(UIManager.Instance, SaveGuard.NoticeTitle, notice, null);
        return true;
    }

    private static void OpenStorePage()
    {
        Preferences.SetInt(ToAppKey, 1);
        LaunchAppUtils.ToStoreATargetApp(GameGlobalConfig.Instance.StoreAppUrl);
    }

    private void StartGame()
    {
        if (_starting) return;
        _starting = true;
        SetButtons(false);
        _layoutAnim?.Play(flipped: true);
        AudioManager.Instance.StopPlayers(AudioType.BGM, 1f);
        if (!_playableDirector.IsAlive())
        {
            // No backdrop timeline to wait for: go on at once.
            ToRoom();
            return;
        }

        _playableDirector.Stopped += _onIntroStopped;
        _playableDirector.Time = 0;
        _playableDirector.Play();
    }

    private void OnIntroStopped(TimelinePlayer player)
    {
        Unsubscribe();
        ToRoom();
    }

    private void ToRoom() =>
        UIManagerExtend.OpenLoading(UIManager.Instance, () =>
        {
            ViewConnector?.CloseView();
            GameStateManager.Instance.OpenState(GameGlobalState.GameRoom);
        });

    private void Unsubscribe()
    {
        if (_playableDirector != null && _onIntroStopped != null) _playableDirector.Stopped -= _onIntroStopped;
    }

    private void SetButtons(bool shown)
    {
        SetShown(_toGame, shown && _openTimer == null);
        SetShown(_settingGame, shown);
        SetShown(_aboutGame, shown);
        SetShown(_rankingGame, shown);
        SetShown(_achievementBtn, shown);
    }

    private static void SetShown(UIButton? button, bool shown) => button?.SceneObject.SetActive(shown);
}
