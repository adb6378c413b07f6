using Framework.Save;
using Framework.StateMachine;
using Game.App;
using Game.Assets;
using Game.Component;
using Game.Meta;
using Game.Render;
using Game.Room;
using Game.Services;
using Glimmer.Engine;
using Trellis;

namespace Game.FsmNode;

/// <summary>
/// The part is lost: the camera closes in on the player with a shake, blur and colour fringes, every enemy flees,
/// and after three seconds one more loss is counted and a new attempt starts.
/// </summary>
public sealed class GameField : StateMachine<GameState>
{
    public static readonly string GroupName = typeof(GameField).FullName!;

    /// <summary>The length of the failure sequence, in milliseconds.</summary>
    public const int FailureDelayMs = 3000;

    public const float CloseUpSeconds = 3f;

    public const float RunawaySeconds = 10f;

    protected override void OnEnter(object[] args)
    {
        var player = MapContent.Instance?.PlayerEntity;
        if (player.IsAlive()) CameraManager.Instance?.SetCloseUpTarget(player.Transform, CloseUpSeconds);
        CameraImpulseUtils.Instance?.ExplosionImpulseCamera(1f, 0.5f, 0.5f, 0.5f);
        var effects = CameraEffectUtils.Instance;
        effects?.SetAberration(1f, 0.5f);
        effects?.SetGameCamBlur(0.35f, 0.5f, null, BlurEffectType.Blur | BlurEffectType.Gray);
        GameplayAudio.PlaySound(SeAudio.OverGame_Fail, 1f);
        VibratorImp.Instance.Vibrator(VibratorScale.Normal);
        GameEventDefine.GlobalRunaway.SendMessage(RunawaySeconds);
        AchievementMgr.Instance!.Push(AchievementCode.Caught);
        RestartLater().Forget();
    }

    protected override void OnExit()
    {
        UIManager.Instance.CloseViewWithGroup(GroupName);
        UIManager.Instance.CloseViewWithGroup(GameFight.GroupName);
    }

    /// <summary>Always ends by opening a new attempt, even when the state changed during the wait.</summary>
    internal async GameTask RestartLater()
    {
        try
        {
            await GameDelay.Milliseconds(FailureDelayMs);
            var part = MapContent.Instance?.ScenePart;
            if (part.IsAlive()) part.LossCount++;
            stateMachineRunner?.OpenState(GameState.StartGame, []);
        }
        catch (Exception e)
        {
            Log.Error("The failure sequence failed: " + e);
        }
    }
}
