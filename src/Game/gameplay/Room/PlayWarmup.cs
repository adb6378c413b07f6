using Framework;
using Game.Assets;
using Game.Component;
using Game.Meta;
using Game.Services;
using Game.FsmNode;
using Glimmer.Engine;

namespace Game.Room;

/// <summary>
/// Makes ahead, while a room loads, what play would otherwise make the first time it is needed: the pooled
/// delays and the boxes of the game's async routines. Steady play then allocates nothing for them.
/// </summary>
public static class PlayWarmup
{
    /// <summary>Delays that may wait at once in play (props, the light counter, the state sequences), with room to spare.</summary>
    public const int Delays = 32;

    /// <summary>Runs of one routine that may be suspended at once (several props of a kind share one).</summary>
    public const int RoutineRuns = 4;

    /// <summary>Timer handles made ahead for owners that keep their own and first restart it in play.</summary>
    public const int TimerHandles = 128;

    /// <summary>Sounds that may play at once in play (pickups, alerts, props, the counter), with room to spare.</summary>
    public const int OverlappingSounds = 8;

    public static void Prepare()
    {
        GameUpdateMgr.Instance.PrepareHandles(TimerHandles);
        _ = VibratorImp.Instance;
        CameraImpulseUtils.Instance?.Prepare();
        ObjectShake.Prepare();
        GuideMgr.Instance?.Prepare();
        AudioManager.Instance.PrepareTracks(AudioType.SOUND, OverlappingSounds);
        GameDelay.Prewarm(Delays);
        GameTask.Prewarm(typeof(RoomManager), nameof(RoomManager.RunCoinRoutine), RoutineRuns);
        GameTask.Prewarm(typeof(GreenProp), nameof(GreenProp.RunSkill), RoutineRuns);
        GameTask.Prewarm(typeof(RedProp), nameof(RedProp.ToPos), RoutineRuns);
        GameTask.Prewarm(typeof(GameField), nameof(GameField.RestartLater), RoutineRuns);
        GameTask.Prewarm(typeof(GameFight), nameof(GameFight.RescanLater), RoutineRuns);
        GameTask.Prewarm(typeof(GameSuccess), nameof(GameSuccess.OpenScreenLater), RoutineRuns);
    }

    /// <summary>What a part just loaded would make at its first use in play: its enemies' attack handles.</summary>
    public static void PreparePart(ScenePart part)
    {
        foreach (var attack in part.SceneObject.GetComponentsInChildren<AttackTimer>(includeInactive: true)) attack.Prepare();
    }
}
