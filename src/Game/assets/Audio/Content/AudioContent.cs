namespace Game.Assets;

/// <summary>The content the audio layer uses: the asset manager unless a caller (a test) sets another.</summary>
public static class AudioContent
{
    private static IAudioContent? _current;

    public static IAudioContent Current
    {
        get => _current ?? AssetManagerAudioContent.Instance;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (_current == null) Framework.GameStatics.OnReset(static () => _current = null);
            _current = value;
        }
    }
}
