using Glimmer.Engine;

namespace Game.Assets;

/// <summary>
/// The content the audio layer uses: the asset manager unless a caller (a test) sets another for the current
/// engine world.
/// </summary>
public static class AudioContent
{
    public static IAudioContent Current
    {
        get => EngineWorld.Current.Get<Slot>().Current ?? AssetManagerAudioContent.Instance;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            EngineWorld.Current.Get<Slot>().Current = value;
        }
    }

    private sealed class Slot
    {
        public IAudioContent? Current;
    }
}
