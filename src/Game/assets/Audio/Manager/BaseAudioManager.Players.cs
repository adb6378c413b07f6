namespace Game.Assets;

/// <summary>Volumes, pausing and stopping of the playing tracks.</summary>
public abstract partial class BaseAudioManager
{
    /// <summary>Sets the type's offset to clamp(volume, 0, 1); its playing tracks move to their new offset over <paramref name="time"/>.</summary>
    public void SetGlobalVolume(AudioType audioType, float volume, float time = 0f)
    {
        _GlobalAudioVolumeOffset[audioType] = Math.Clamp(volume, 0f, 1f);
        foreach (var track in _AudioPlaying)
        {
            if (track.AudioType == audioType) track.SetVolumeOffset(GetVolumeOffset(audioType, track.AudioGroup), time);
        }
    }

    /// <summary>Sets the group's offset to clamp(volume, 0, 1); its playing tracks move to their new offset over <paramref name="time"/>.</summary>
    public void SetGroupVolume(string audioGroup, float volume, float time = 0f)
    {
        _GroupVolumeOffset[audioGroup] = Math.Clamp(volume, 0f, 1f);
        foreach (var track in _AudioPlaying)
        {
            if (track.AudioGroup == audioGroup) track.SetVolumeOffset(GetVolumeOffset(track.AudioType, audioGroup), time);
        }
    }

    public void PausePlayers(AudioType audioType, bool isPause, float outTime = 0f)
    {
        foreach (var track in _AudioPlaying)
        {
            if (track.AudioType == audioType) PauseTrack(track, isPause, outTime);
        }
    }

    /// <summary>Pauses or resumes the tracks of a group; an empty group means every track.</summary>
    public void PausePlayers(string? audioGroup, bool isPause, float outTime = 0f)
    {
        foreach (var track in _AudioPlaying)
        {
            if (string.IsNullOrEmpty(audioGroup) || track.AudioGroup == audioGroup) PauseTrack(track, isPause, outTime);
        }
    }

    public void PauseAllPlayer(bool isPause, float outTime = 0f)
    {
        foreach (var track in _AudioPlaying) PauseTrack(track, isPause, outTime);
    }

    /// <summary>Kills every playing track of that clip name.</summary>
    public void StopPlayers(string audioName, float outTime = 0f)
    {
        foreach (var track in _AudioPlaying)
        {
            if (track.AudioName == audioName) track.Kill(outTime);
        }
    }

    public void StopPlayers(AudioType audioType, float outTime = 0f)
    {
        foreach (var track in _AudioPlaying)
        {
            if (track.AudioType == audioType) track.Kill(outTime);
        }
    }

    public void StopAllPlayer(float outTime = 0f)
    {
        foreach (var track in _AudioPlaying) track.Kill(outTime);
    }

    private static void PauseTrack(AudioTrack track, bool isPause, float time)
    {
        if (isPause) track.Pause(time);
        else track.UnPause(time);
    }
}
