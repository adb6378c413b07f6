using Framework.Events;
using Framework.Save;
using Game.Assets;
using Game.Component;
using Game.Meta;
using Glimmer.Engine;

namespace Game.Room;

public sealed partial class RoomManager
{
    /// <summary>How long the camera shows the goal once the part's target is reached, in seconds.</summary>
    public const float GoalCloseUpSeconds = 3f;

    /// <summary>How long every enemy flees once the target is reached, in seconds.</summary>
    public const float GoalRunawaySeconds = 3f;

    /// <summary>The wait between the goal's close-up starting and the goal appearing, in milliseconds.</summary>
    public const int GoalRevealDelayMs = 1000;

    /// <summary>Lights collected: the counter rises and, when the target is first reached, the goal is revealed.</summary>
    public void OverlyCoin(IEventMessage message)
    {
        if (message is not GameEventDefine.OverlyCoin coin) return;
        RunCoinRoutine(coin.overlyCoin).Forget();
    }

    // Takes the count, not the message: the message object is reused once the send returns.
    internal async GameTask RunCoinRoutine(int overlyCoin)
    {
        try
        {
            GameplayAudio.PlaySound(SeAudio.Gaming_GetCoin, 1f);
            var map = MapContent.Instance;
            map?.OverlyCoin(overlyCoin);
            GlobalEventDefine.RefreshView.SendMessage();
            AchievementMgr.Instance!.Push(AchievementCode.LightCollect, overlyCoin);

            var part = map?.ScenePart;
            if (!part.IsAlive() || !part.IsCondition) return;
            var goal = part.SuccessProp;
            if (!goal.IsAlive() || goal.SceneObject.ActiveSelf) return;

            CameraManager.Instance?.SetCloseUpTarget(goal.Transform, GoalCloseUpSeconds);
            await GameDelay.Milliseconds(GoalRevealDelayMs);
            GameEventDefine.GlobalRunaway.SendMessage(GoalRunawaySeconds);
            if (goal.IsAlive()) goal.SceneObject.SetActive(true);
        }
        catch (Exception e)
        {
            Log.Error("The light counter failed: " + e);
        }
    }
}
