using Glimmer.Engine;

namespace Game.Assets;

public sealed partial class AudioCode
{
    public const string AssetPath = "Config/Audio/AudioCode.asset";

    /// <summary>
    /// The code asset, loaded on first access and kept for the engine world. A missing asset is logged once; every
    /// code then plays nothing.
    /// </summary>
    public static AudioCode Instance
    {
        get
        {
            var slot = EngineWorld.Current.Get<Slot>();
            if (slot.Instance != null) return slot.Instance;
            var loaded = AudioContent.Current.LoadAudioCode(AssetPath);
            if (loaded == null) Log.Warning("【AudioManager】" + AssetPath + " could not be loaded: no sound code has a clip");
            slot.Instance = loaded ?? new AudioCode();
            return slot.Instance;
        }
    }

    private sealed class Slot
    {
        public AudioCode? Instance;
    }
}
