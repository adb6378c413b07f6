using Glimmer.Engine;
using Glimmer.Engine.Audio;

namespace Game.Assets;

/// <summary>A cached clip with the load handle that holds it.</summary>
public sealed class AudioAsset
{
    private AudioClip? _clip;
    private IAudioClipRequest? _assetRequest;
    private readonly string _key;

    public AudioAsset(IAudioClipRequest assetRequest, string key)
    {
        _assetRequest = assetRequest;
        _key = key;
        _clip = assetRequest.AssetObject;
        if (_clip == null) Log.Error("Error Audio Path : " + key + " path: " + assetRequest.AssetPath);
    }

    public string Key => _key;

    public AudioClip? Clip => _clip;

    /// <summary>Drops the clip and releases the handle (once).</summary>
    public void KillAsset()
    {
        _clip = null;
        _assetRequest?.Release();
        _assetRequest = null;
    }
}
