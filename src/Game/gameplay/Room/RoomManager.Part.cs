using System.Globalization;
using Game.Assets;
using Glimmer.Engine;
using Glimmer.Engine.Timeline;

namespace Game.Room;

public sealed partial class RoomManager
{
    public const string PartPathFormat = "AutoSource/Part/part{0}.prefab";
    public const string BossScenePath = "AutoSource/CGScene/BossScene.prefab";

    /// <summary>The part with the boss cut-scene after it.</summary>
    public const int BossPartIndex = 3;

    /// <summary>
    /// Puts part <paramref name="partIndex"/> under the map root and hands it to the map; for the boss part also places
    /// the cut-scene at the part's goal. A missing map is logged and leaves the map as it was; a part that cannot be
    /// loaded ends the play with a tip and goes home (<see cref="AbortToHome"/>).
    /// </summary>
    public void LoadScenePart(int partIndex)
    {
        var map = MapContent.Instance;
        if (map is null)
        {
            Log.Error("There is no map to load part " + partIndex + " into");
            return;
        }

        var path = string.Format(CultureInfo.InvariantCulture, PartPathFormat, partIndex);
        var template = AssetManager.Instance?.LoadAsset<SceneObject>(path);
        var templatePart = template?.GetComponent<ScenePart>();
        if (templatePart is null)
        {
            Log.Error(template is null
                ? "Level part template " + path + " is missing"
                : "Level part template " + path + " has no " + nameof(ScenePart));
            AbortToHome("第" + partIndex + "关");
            return;
        }

        var part = SceneObject.Instantiate(templatePart);
        part.Transform.SetParent(map.Transform, keepWorldPlacement: true);
        map.SetPart(part);
        PlayWarmup.PreparePart(part);
        PartProgress.Reached(partIndex);

        if (partIndex == BossPartIndex) LoadBossScene(part);
    }

    private void LoadBossScene(ScenePart part)
    {
        if (_bossScene.IsAlive()) SceneObject.Destroy(_bossScene);
        _bossScene = null;
        _BossSceneDirector = null;

        var template = AssetManager.Instance?.LoadAsset<SceneObject>(BossScenePath);
        if (template is null)
        {
            Log.Warning("Boss cut-scene " + BossScenePath + " is missing: the credits follow the last part directly");
            return;
        }

        var boss = SceneObject.Instantiate(template);
        var at = part.SuccessProp.IsAlive() ? part.SuccessProp.Transform.Position : part.Transform.Position;
        boss.Transform.Position = at;
        boss.Transform.Rotation = System.Numerics.Quaternion.Identity;
        _bossScene = boss;
        _BossSceneDirector = boss.GetComponentInChildren<TimelinePlayer>(includeInactive: true);
        if (_BossSceneDirector is null) Log.Warning("Boss cut-scene " + BossScenePath + " has no timeline player");
    }
}
