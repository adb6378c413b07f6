using Glimmer.Engine;
using Glimmer.Engine.Content;

namespace Game.Assets;

/// <summary>
/// Game constants, loaded once through the asset manager from "Config/GameConstConfig.asset" and kept.
/// When the asset cannot be loaded the defaults are used (and logged).
/// </summary>
[SettingsAsset]
public sealed class GameConstConfig
{
    public const string AssetPath = "Config/GameConstConfig.asset";

    public int MaxHangUpLevel { get; set; } = 100;

    public int MaxHangUpLevelAdCount { get; set; } = 10;

    /// <summary>The constants of the current engine world, loaded on first access.</summary>
    public static GameConstConfig Instance
    {
        get
        {
            var slot = EngineWorld.Current.Get<Slot>();
            if (slot.Instance == null)
            {
                var loaded = AssetManager.Instance!.LoadAlwaysAsset<GameConstConfig>(AssetPath);
                if (loaded == null)
                {
                    Log.Warning("GameConstConfig: '" + AssetPath + "' could not be loaded; using the default constants");
                    loaded = new GameConstConfig();
                }
                slot.Instance = loaded;
            }
            return slot.Instance;
        }
    }

    private sealed class Slot
    {
        public GameConstConfig? Instance;
    }
}
