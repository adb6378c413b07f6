using Framework.StateMachine;
using Framework;
using Framework.Save;
using Game.App;
using Game.Tables;
using Glimmer.Engine;
using Trellis;

namespace Game.Meta;

/// <summary>
/// Counts the player's actions per <see cref="AchievementCode"/> in the game record and unlocks the achievement
/// table's rows whose count reaches their target. New unlocks wait in <see cref="CurAchievementCompletes"/> for the
/// unlock tip, which opens over whatever shows. Unlocks are final: a count that falls later changes nothing.
/// </summary>
public sealed class AchievementMgr : MgrBase<AchievementMgr>
{
    /// <summary>The view that carries the unlock tip; opened whenever a check queues an unlock.</summary>
    public const string TipTable = "CommonAchievementTipPanel";

    /// <summary>The view that carries the list screen.</summary>
    public const string ListTable = "CommonAchievementPanel";

    public const string UnlockLog = "达成 成就:";

    /// <summary>Rows unlocked and not yet shown in a tip, oldest first; kept in memory only.</summary>
    public readonly Queue<RofAchievementRow> CurAchievementCompletes = new();

    protected override void OnCreateMge()
    {
    }

    /// <summary>Adds <paramref name="count"/> to the code's count, then checks for unlocks.</summary>
    public void Push(AchievementCode code, long count = 1) => Count(code, count, add: true);

    /// <summary>Sets the code's count to <paramref name="count"/> (it may fall), then checks for unlocks.</summary>
    public void UpdateCode(AchievementCode code, long count = 1) => Count(code, count, add: false);

    /// <summary>The code's count (its info is created when missing).</summary>
    public long GetAchieveCount(AchievementCode achievementCode) => GetAchievementData().GetCodeInfo(achievementCode).Count;

    /// <summary>The account's achievement data; a record without it (or with empty lists) is repaired to empty ones.</summary>
    public AchievementData GetAchievementData()
    {
        var record = Account.Instance!.AccountGameData;
        var data = record.AchievementData ??= new AchievementData();
        data.AchieveIDs ??= new List<int>();
        data.AchievementInfos ??= new List<AchievementInfo>();
        return data;
    }

    /// <summary>
    /// Unlocks, in table order, every row not yet unlocked whose code's count reaches its target: logs it, queues it
    /// for the tip and stores its id. When anything was unlocked the game record is saved and the tip opens. Answers
    /// whether anything was unlocked.
    /// </summary>
    public bool CheckAchieve()
    {
        var data = GetAchievementData();
        var table = RofManagerConfig.Instance!.AchievementTable;
        var unlocked = 0;
        for (var r = 0; r < table.RowNum; r++)
        {
            var row = table.GetDataByRow(r);
            if (row == null || data.HasAchievement(row.ID)) continue;
            if (data.GetCodeInfo((AchievementCode)row.AchievementCode).Count < row.TargetValue) continue;
            Log.Info(UnlockLog + row.Key);
            CurAchievementCompletes.Enqueue(row);
            data.AchieveIDs.Add(row.ID);
            unlocked++;
        }

        if (unlocked == 0) return false;
        Account.Instance!.Save(SaveData.Game);
        ShowTip();
        return true;
    }

    /// <summary>A counting fault is logged and never reaches the play that counted.</summary>
    private void Count(AchievementCode code, long count, bool add)
    {
        try
        {
            var data = GetAchievementData();
            if (add) data.AddCode(code, count);
            else data.SetCode(code, count);
            // The count itself is progress too: saved at once, not only with the next unlock. During a play the room
            // saves the records when it ends, so play events (a light each) write no file of their own.
            if (!CheckAchieve() && !InPlay()) Account.Instance!.Save(SaveData.Game);
        }
        catch (Exception e)
        {
            Log.Error("成就计数失败 (" + code + "): " + e);
        }
    }

    private static bool InPlay()
    {
        var states = GameStateManager.Instance;
        return states.IsActivated && states.CurrentState == GameGlobalState.GameRoom;
    }

    /// <summary>Opens the unlock tip when the game's views know it (not before start-up has configured them).</summary>
    private static void ShowTip()
    {
        var views = UIManager.Instance;
        if (!views.ContainsConfigTable(TipTable)) return;
        views.OpenView(TipTable, Array.Empty<TR_ViewData>());
    }
}
