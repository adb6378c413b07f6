using Game.Assets;

namespace Game.Component;

/// <summary>
/// Sounds of play through the audio manager. A blank name plays nothing; before the manager has its clip source
/// (headless tools and tests that never start the audio) the request is dropped instead of failing.
/// </summary>
internal static class GameplayAudio
{
    public static void PlaySound(string? audioName, float volume)
    {
        if (string.IsNullOrWhiteSpace(audioName)) return;
        var manager = AudioManager.Instance;
        if (manager.AudioSourceHandler is null) return;
        manager.PlaySound(audioName, volume);
    }

    public static void PlaySound(SeAudio sound, float volume)
    {
        var manager = AudioManager.Instance;
        if (manager.AudioSourceHandler is null) return;
        manager.PlaySoundEffect(sound, volume);
    }

    public static void PlayBgm(string? audioName, float volume, float fadeIn, bool loop)
    {
        if (string.IsNullOrWhiteSpace(audioName)) return;
        var manager = AudioManager.Instance;
        if (manager.AudioSourceHandler is null) return;
        manager.PlayBGM(audioName, volume, fadeIn, loop);
    }
}
