using Framework.Save;
using Framework.StateMachine;
using Game.Assets;
using Game.Component;
using Game.Meta;
using Game.Room;
using Glimmer.Engine;
using Trellis;

namespace Game.FsmNode;

/// <summary>The part is won: movement stops, the success sound plays and, for parts 1 to 3, the success screen opens.</summary>
public sealed class GameSuccess : StateMachine<GameState>
{
    public static readonly string GroupName = typeof(GameSuccess).FullName!;

    /// <summary>The wait before the success screen opens, in milliseconds.</summary>
    public const int ScreenDelayMs = 1500;

    protected override void OnEnter(object[] args)
    {
        var map = MapContent.Instance;
        if (map is not null) map.IsPause = true;
        GameplayAudio.PlaySound(SeAudio.OverGame_Success, 1f);
        CountWin(map);
        var partIndex = RoomManager.Instance?.PartIndex ?? 0;
        if (partIndex <= RoomManager.BossPartIndex) OpenScreenLater(partIndex).Forget();
    }

    protected override void OnExit()
    {
        UIManager.Instance.CloseViewWithGroup(GroupName);
        UIManager.Instance.CloseViewWithGroup(GameFight.GroupName);
    }

    /// <summary>A part won counts; one won without being caught counts once more.</summary>
    private static void CountWin(MapContent? map)
    {
        var achievements = AchievementMgr.Instance!;
        achievements.Push(AchievementCode.PartWin);
        var part = map?.ScenePart;
        if (part.IsAlive() && part.LossCount == 0) achievements.Push(AchievementCode.CleanPartWin);
    }

    internal static async GameTask OpenScreenLater(int partIndex)
    {
        try
        {
            await GameDelay.Milliseconds(ScreenDelayMs);
            UIManager.Instance.OpenView(UIPanel.SuccessPanel, new TR_ViewData(partIndex));
        }
        catch (Exception e)
        {
            Log.Error("The success screen failed to open: " + e);
        }
    }
}
