using Framework.Save;
using Framework.StateMachine;
using Framework;
using Game.Assets;
using Game.Meta;
using Trellis;
using Views;
using Game.Services;

namespace Game.App;

/// <summary>
/// The manager of system services with no better home, on its persistent object "Mgr:[GameManager]":
/// the time fetch at start-up and the day stamp the records use, vibration, the ad mask, quitting, the
/// store-rating prompt and a dormant auto-save. Start-up runs its frame routines on it.
/// </summary>
public sealed partial class GameManager : MgrMonoBase<GameManager>
{
    public const string RatingTitle = "评价反馈";
    public const string RatingText = "你的评价是我们前进的最大动力，无论赞美还是诚恳的建议，亦或者一个点赞！";

    private SystemScript _script = null!;

    /// <summary>Cleared by <see cref="Inited"/>; set by the offline-award tip when its award is collected.</summary>
    public bool HasCheckOffline;

    /// <summary>The system listeners on the UI event bus.</summary>
    public SystemScript Script => _script;

    public void ScriptRegist() => _script.Active();

    public void Inited() => HasCheckOffline = false;

    /// <summary>Shows ("MaskPanel" opened as a single instance) or hides the ad mask.</summary>
    public void OnAdMask(bool show) => ViewShortcuts.ShowAdMask(show);

    public void ExitGame() => GameStateManager.Instance.OpenState(GameGlobalState.GameExit);

    /// <summary>A completed rewarded video counts towards the watch-ad achievement.</summary>
    public void OnGlobalVideoAdComplete(bool success)
    {
        if (success) AchievementMgr.Instance!.Push(AchievementCode.WatchAd, 1);
    }

    /// <summary>The rating prompt: a two-button tip whose confirm opens the store page in the StoreA client.</summary>
    public void OpenAppShop()
    {
        ViewShortcuts.OpenTip(UIManager.Instance, RatingTitle, RatingText,
            static () => LaunchAppUtils.ToStoreATargetApp(GameGlobalConfig.Instance.StoreAppUrl), null);
    }

    protected override void InitMgr() => _script = new SystemScript();
}
