/*
 * Holds a source's one-shots in a fixed array whose first _oneShotCount entries are in use, in no
 * set order. PlayOneShot fills an entry, AdvanceOneShots counts it down from OnUpdate and removes
 * it, and Stop clears them all. The Volume and Pitch setters reach sounding voices through the two
 * refresh methods. Pausing the source does not hold one-shots.
 */
using Glimmer.Engine.Platform;

namespace Glimmer.Engine.Audio;

public sealed partial class AudioSource
{
    /// <summary>One-shots sounding at once from one source; a further one replaces the one that has least left.</summary>
    public const int MaxOneShots = 8;

    private readonly OneShot[] _oneShots = new OneShot[MaxOneShots];
    private int _oneShotCount;

    /// <summary>
    /// Plays <paramref name="clip"/> once at <see cref="Volume"/> × <paramref name="volumeScale"/>, over whatever the
    /// source plays; it neither loops nor stops the clip. It ends after the clip's length (at the source's pitch).
    /// </summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || clip.IsDisposed) return;
        // NaN or infinity counts as 1 and a negative scale as 0. A scale above 1 is kept, but its
        // product with the volume is clamped: 0.5 × 3 plays at 1.
        var scale = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 1f;
        int index;
        if (_oneShotCount < MaxOneShots)
        {
            index = _oneShotCount++;
        }
        else
        {
            index = ShortestOneShot();
            _oneShots[index].Voice?.Stop();
        }
        var voice = Device.Play(clip.Handle, Math.Clamp(_volume * scale, 0f, 1f), _pitch, loop: false);
        _oneShots[index] = new OneShot(voice, clip.Length, scale);
    }

    private void AdvanceOneShots(double step)
    {
        var available = Device.IsAvailable;
        var i = 0;
        while (i < _oneShotCount)
        {
            ref var shot = ref _oneShots[i];
            shot.Remaining -= step;
            // Remaining is in clip seconds, so at pitch 2 a 1-second clip ends after half a
            // second. A voice's own end counts only while the device is available.
            if (shot.Remaining > Tolerance && !(available && shot.Voice is { IsPlaying: false }))
            {
                i++;
                continue;
            }
            shot.Voice?.Stop();
            // The last entry fills the gap and i stays put, so the moved entry is still advanced
            // in this pass.
            _oneShots[i] = _oneShots[--_oneShotCount];
            _oneShots[_oneShotCount] = default;
        }
    }

    private void StopOneShots()
    {
        for (var i = 0; i < _oneShotCount; i++) _oneShots[i].Voice?.Stop();
        Array.Clear(_oneShots);
        _oneShotCount = 0;
    }

    private void RefreshOneShotVolumes()
    {
        for (var i = 0; i < _oneShotCount; i++) _oneShots[i].Voice?.SetVolume(Math.Clamp(_volume * _oneShots[i].Scale, 0f, 1f));
    }

    private void RefreshOneShotPitch()
    {
        for (var i = 0; i < _oneShotCount; i++) _oneShots[i].Voice?.SetPitch(_pitch);
    }

    private int ShortestOneShot()
    {
        var best = 0;
        for (var i = 1; i < _oneShotCount; i++)
        {
            if (_oneShots[i].Remaining < _oneShots[best].Remaining) best = i;
        }
        return best;
    }

    private struct OneShot(IAudioVoice voice, double remaining, float scale)
    {
        public readonly IAudioVoice? Voice = voice;
        public double Remaining = remaining;
        /// <summary>
        /// Kept apart from the volume so a later volume change can recompute the product.
        /// </summary>
        public readonly float Scale = scale;
    }
}
