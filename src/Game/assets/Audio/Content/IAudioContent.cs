namespace Game.Assets;

/// <summary>What the audio layer asks of the content: asset locations under a folder, their validity, clip loads and the code asset.</summary>
public interface IAudioContent
{
    /// <summary>Every asset location that begins with <paramref name="path"/>, in index order.</summary>
    string[] GetResourceLocation(string path);

    /// <summary>Whether the package accepts the full location.</summary>
    bool CheckLocationValid(string location);

    /// <summary>A synchronous clip load of a full location, owned by the caller.</summary>
    IAudioClipRequest LoadClip(string location);

    /// <summary>The audio code asset, or none when it is missing or unreadable.</summary>
    AudioCode? LoadAudioCode(string path);
}
