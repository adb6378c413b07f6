using Game.Assets;
using Glimmer.Engine.Audio;

namespace Glimmer.Game.Tests.Gameplay.Play;

/// <summary>An audio source with no clips that remembers every clip asked for, to count the sounds played.</summary>
internal sealed class RecordingAudioHandler : IAudioSourceHandler
{
    public readonly List<(AudioType Type, string Name)> Requests = new();

    /// <summary>Sets up the audio manager over a new recorder.</summary>
    public static RecordingAudioHandler Install()
    {
        var handler = new RecordingAudioHandler();
        AudioManager.Instance.Init(handler);
        return handler;
    }

    public int Count(string name) => Requests.Count(r => r.Name == name);

    public bool IsAsync() => false;

    public Task<AudioClip?> GetAudioClipAsync(AudioType audioType, string audioName) => Task.FromResult(GetAudioClip(audioType, audioName));

    public AudioClip? GetAudioClip(AudioType audioType, string audioName)
    {
        Requests.Add((audioType, audioName));
        return null;
    }

    public void OnAudioInvalid(AudioType audioType, string audioName)
    {
    }

    public void UnLoadAllInvalid()
    {
    }

    public float[] LoadVolume() => [1f, 1f, 1f];

    public void SaveVolume(float bgm, float bse, float se)
    {
    }

    public Dictionary<string, object>? EditorLog() => null;
}
