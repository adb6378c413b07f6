using Framework;
using Framework.Timer;
using Game.Assets;
using Glimmer.Engine.Templates;
using Trellis;

namespace Views;

/// <summary>
/// A screen module that gives its screen an opening and a closing sound, and optionally lowers the music while the
/// screen is open. A screen template may set every field.
/// </summary>
public sealed class CommonAudioModule : TR_AbstractModule
{
    /// <summary>The music offset while the screen is open, as a share of the music volume; 1 leaves the music alone.</summary>
    public float BseVolumeScaleOffset = 1f;

    /// <summary>Seconds over which the music moves to and from that share.</summary>
    public float BseVolumeScaleTime = 0.35f;

#pragma warning disable IDE1006, IDE0044 // template fields
    [Serialized] private AudioData _openAudioData = new(SeAudio.PanelPop_Pop01);
    [Serialized] private AudioData _closeAudioData = new(SeAudio.PanelPop_Pop02);
#pragma warning restore IDE1006, IDE0044

    private TimeHandler? _timeHandler;

    public AudioData OpenAudioData => _openAudioData;

    public AudioData CloseAudioData => _closeAudioData;

    /// <summary>Lowers the music if set to, then plays the opening sound after its delay.</summary>
    public override void OnOpenView(TR_ViewData? msgData)
    {
        var audio = AudioManager.Instance;
        if (BseVolumeScaleOffset != 1f)
            audio.SetGlobalVolume(AudioType.BGM, BseVolumeScaleOffset * audio.MusicValue, BseVolumeScaleTime);
        KillPending();
        if (_openAudioData.AudioName == SeAudio.None) return;
        // A delay of 0 completes inside the timer's creation: the sound starts at once.
        _timeHandler = GameUpdateMgr.Instance.CreateTimer(_openAudioData.Delay, PlayOpenSound);
    }

    /// <summary>Brings the music back if it was lowered, drops a pending opening sound and plays the closing sound at once.</summary>
    public override void OnCloseView()
    {
        var audio = AudioManager.Instance;
        if (BseVolumeScaleOffset != 1f) audio.SetGlobalVolume(AudioType.BGM, audio.MusicValue, BseVolumeScaleTime);
        KillPending();
        if (_closeAudioData.AudioName == SeAudio.None) return;
        audio.PlaySoundEffect(_closeAudioData.AudioName, _closeAudioData.Volume, 0f, _closeAudioData.IsLoop);
    }

    private void PlayOpenSound() =>
        AudioManager.Instance.PlaySoundEffect(_openAudioData.AudioName, _openAudioData.Volume, 0f, _openAudioData.IsLoop);

    private void KillPending()
    {
        _timeHandler?.Kill();
        _timeHandler = null;
    }
}
