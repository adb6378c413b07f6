/*
 * Stands between the audio manager and the game's own clip source in tests. Clip calls are passed
 * on to a real AudioSourceHandler, so its counts and cache are exercised, while volumes stay in
 * memory and no account is needed.
 */
using Game.Assets;
using Glimmer.Engine.Audio;

namespace Glimmer.Game.Tests.Assets.Audio;

/// <summary>The game's clip source over in-memory content, with the saved volumes kept here and every save recorded.</summary>
internal sealed class TestSourceHandler(FakeAudioContent content, params float[] saved) : IAudioSourceHandler
{
    public readonly AudioSourceHandler Clips = new(AudioManager.AUDIO_Path, content);
    public readonly List<(float Bgm, float Bse, float Se)> Saves = new();
    /// <summary>
    /// Saved volumes are used only when exactly three are given, in the order music, background,
    /// effects; any other number falls back to these defaults.
    /// </summary>
    private readonly float[] _saved = saved.Length == 3 ? saved : [1f, 0.5f, 0.8f];

    public bool IsAsync() => false;

    public Task<AudioClip?> GetAudioClipAsync(AudioType audioType, string audioName) => Clips.GetAudioClipAsync(audioType, audioName);

    public AudioClip? GetAudioClip(AudioType audioType, string audioName) => Clips.GetAudioClip(audioType, audioName);

    public void OnAudioInvalid(AudioType audioType, string audioName) => Clips.OnAudioInvalid(audioType, audioName);

    public void UnLoadAllInvalid() => Clips.UnLoadAllInvalid();

    /// <summary>
    /// Hands out a copy, so a caller changing the array does not alter the saved values.
    /// </summary>
    public float[] LoadVolume() => _saved.ToArray();

    public void SaveVolume(float bgm, float bse, float se) => Saves.Add((bgm, bse, se));

    public Dictionary<string, object>? EditorLog() => null;
}
