using Glimmer.Engine.Audio;

namespace Game.Assets;

/// <summary>The load handle of one clip, owned by whoever asked for it: its object (none when the load failed) and its release.</summary>
public interface IAudioClipRequest
{
    string AssetPath { get; }

    AudioClip? AssetObject { get; }

    void Release();
}
