using Framework;
using Glimmer.Engine;

namespace Game.Assets;

public sealed partial class AudioCode
{
    public const string AssetPath = "Config/Audio/AudioCode.asset";

    private static AudioCode? _instance;

    /// <summary>The code asset, loaded on first access and kept. A missing asset is logged once; every code then plays nothing.</summary>
    public static AudioCode Instance
    {
        get
        {
            if (_instance != null) return _instance;
            var loaded = AudioContent.Current.LoadAudioCode(AssetPath);
            if (loaded == null) Log.Warning("【AudioManager】" + AssetPath + " could not be loaded: no sound code has a clip");
            _instance = loaded ?? new AudioCode();
            GameStatics.OnReset(static () => _instance = null);
            return _instance;
        }
    }
}
