namespace Game.Assets;

/// <summary>Plays the game's sound codes through the audio code asset.</summary>
public static class AudioManagerExpend
{
    /// <summary>An effect by code; none for <see cref="SeAudio.None"/> and for codes without a clip.</summary>
    public static AudioTrack? PlaySoundEffect(this AudioManager audioManager, SeAudio seAudio, float volume = 1f, float inTime = 0f, bool loop = false)
    {
        if (seAudio == SeAudio.None) return null;
        return audioManager.PlaySound(AudioCode.Instance.GetSeAudio(seAudio), volume, inTime, loop);
    }

    /// <summary>Music by code, fading in over half a second by default; nothing for <see cref="BgmAudio.None"/>.</summary>
    public static AudioTrack? PlayBGM(this AudioManager audioManager, BgmAudio bgmAudio, float volume = 1f, float inTime = 0.5f, bool isLoop = true)
    {
        if (bgmAudio == BgmAudio.None) return null;
        return audioManager.PlayBGM(AudioCode.Instance.GetBgmAudio(bgmAudio), volume, inTime, isLoop);
    }
}
