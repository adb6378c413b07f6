/*
 * Answers every query with nothing, so AudioSourceHandler finds no location for a name, warns once
 * per key and returns no clip.
 */
using Glimmer.Engine.Audio;

namespace Game.Assets;

/// <summary>Content with no audio in it: no locations, no clips, no code asset.</summary>
internal sealed class NoAudioContent : IAudioContent
{
    public static readonly NoAudioContent Instance = new();

    public string[] GetResourceLocation(string path) => [];

    public bool CheckLocationValid(string location) => false;

    /// <summary>
    /// Failure shows as a null AssetObject, not a null request, because AudioAsset reads the
    /// request at once.
    /// </summary>
    public IAudioClipRequest LoadClip(string location) => new Failed(location);

    public AudioCode? LoadAudioCode(string path) => null;

    private sealed class Failed(string location) : IAudioClipRequest
    {
        public string AssetPath { get; } = location;

        public AudioClip? AssetObject => null;

        public void Release()
        {
        }
    }
}
