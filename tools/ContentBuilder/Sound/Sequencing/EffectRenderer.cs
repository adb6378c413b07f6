using Glimmer.ContentBuilder.Sound.Synth;

namespace Glimmer.ContentBuilder.Sound.Sequencing;

/// <summary>Mixes an effect's voices into one buffer that starts and ends in silence.</summary>
public static class EffectRenderer
{
    /// <summary>Length of the fade that closes every effect, so its last sample is exactly silent.</summary>
    public const double TailFade = 0.004;

    public static float[] Render(EffectSound sound)
    {
        var parts = new List<(int Offset, float[] Samples)>();
        int seed = StableHash.Of(sound.Name);
        foreach (var voice in sound.Voices)
            foreach (var tone in voice.Tones)
                parts.Add(((int)Math.Round(tone.Start * sound.SampleRate),
                    ToneRenderer.Render(voice.Instrument, tone.From, tone.To, tone.Gate, sound.SampleRate, seed++)));
        int length = parts.Count == 0 ? 1 : parts.Max(p => p.Offset + p.Samples.Length);
        var mix = new float[length];
        foreach (var (offset, samples) in parts)
            for (int i = 0; i < samples.Length; i++)
                mix[offset + i] += samples[i];
        if (sound.Echo is { } echo)
            mix = echo.ApplyLinear(mix, sound.SampleRate);
        int fade = Math.Min(mix.Length, (int)Math.Ceiling(TailFade * sound.SampleRate));
        for (int i = 0; i < fade; i++)
            mix[mix.Length - 1 - i] *= (float)i / fade;
        return mix;
    }
}
