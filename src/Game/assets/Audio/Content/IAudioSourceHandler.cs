using Glimmer.Engine.Audio;

namespace Game.Assets;

/// <summary>Where the audio manager's clips and saved volumes come from.</summary>
public interface IAudioSourceHandler
{
    /// <summary>Whether clips come through <see cref="GetAudioClipAsync"/> instead of <see cref="GetAudioClip"/>.</summary>
    bool IsAsync();

    Task<AudioClip?> GetAudioClipAsync(AudioType audioType, string audioName);

    /// <summary>The clip, or none; a clip handed out counts as one use until <see cref="OnAudioInvalid"/>.</summary>
    AudioClip? GetAudioClip(AudioType audioType, string audioName);

    /// <summary>One use of the clip has ended.</summary>
    void OnAudioInvalid(AudioType audioType, string audioName);

    /// <summary>Releases every cached clip that nothing uses.</summary>
    void UnLoadAllInvalid();

    /// <summary>The saved volumes: music, background sound, effects.</summary>
    float[] LoadVolume();

    void SaveVolume(float bgm, float bse, float se);

    /// <summary>Diagnostics for an editor; none in the game.</summary>
    Dictionary<string, object>? EditorLog();
}
