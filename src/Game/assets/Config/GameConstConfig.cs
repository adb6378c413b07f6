using Framework;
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

    private static GameConstConfig? _instance;

    public int MaxHangUpLevel { get; set; } = 100;

    public int MaxHangUpLevelAdCount { get; set; } = 10;

    public static GameConstConfig Instance
    {
        get
        {
            if (_instance == null)
            {
                _instance = AssetManager.Instance!.LoadAlwaysAsset<GameConstConfig>(AssetPath);
                if (_instance == null)
                {
                    Log.Warning("GameConstConfig: '" + AssetPath + "' could not be loaded; using the default constants");
                    _instance = new GameConstConfig();
                }
                GameStatics.OnReset(static () => _instance = null);
            }
            return _instance;
        }
    }
}
