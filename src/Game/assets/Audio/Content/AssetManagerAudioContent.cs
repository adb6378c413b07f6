/*
 * Forwards audio content queries to the current asset manager and, when there is none, answers
 * with empty results instead of throwing.
 */
using Glimmer.Engine.Audio;
using Glimmer.Engine.Content;

namespace Game.Assets;

/// <summary>The audio layer's content through the asset manager (default package): clips by full location, the code asset by local path.</summary>
internal sealed class AssetManagerAudioContent : IAudioContent
{
    public static readonly AssetManagerAudioContent Instance = new();

    public string[] GetResourceLocation(string path) => AssetManager.Instance?.GetResourceLocation(path) ?? [];

    public bool CheckLocationValid(string location) => AssetManager.Instance?.CheckLocationValid(location, isLocal: false) ?? false;

    /// <summary>
    /// Returns a request even without a manager; its null clip is what AudioAsset then logs as an
    /// error.
    /// </summary>
    public IAudioClipRequest LoadClip(string location) =>
        new Request(location, AssetManager.Instance?.LoadAssetRequest<AudioClip>(location, isLocal: false));

    public AudioCode? LoadAudioCode(string path) => AssetManager.Instance?.LoadAsset<AudioCode>(path);

    private sealed class Request(string location, AssetHandle? handle) : IAudioClipRequest
    {
        /// <summary>
        /// Falls back to the requested location, so that error still names a path when there is no
        /// handle.
        /// </summary>
        public string AssetPath => handle?.AssetPath ?? location;

        public AudioClip? AssetObject => handle?.GetAssetObject<AudioClip>();

        public void Release() => handle?.Release();
    }
}
