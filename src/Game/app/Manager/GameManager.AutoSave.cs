using Framework;
using Framework.Save;
using Game.Meta;
using Glimmer.Engine;

namespace Game.App;

/// <summary>The auto-save: every 30 seconds while registered, the game record is saved. Nothing in the game starts it.</summary>
public sealed partial class GameManager
{
    /// <summary>Seconds between auto-saves.</summary>
    public const int AutoSaveUnit = 30;

    private float curTimeUnit;

    public void StartAutoSave() => GameUpdateMgr.Instance.AddUpdater(UpdateLogic);

    public void EndAutoSave() => GameUpdateMgr.Instance.RemoveUpdater(UpdateLogic);

    private void UpdateLogic()
    {
        curTimeUnit += GameTime.DeltaTime;
        if (curTimeUnit < AutoSaveUnit) return;
        curTimeUnit = 0f;
        Account.Instance!.Save(SaveData.Game);
        OfflineMgr.Instance!.UpdateHistoryTime();
    }
}
