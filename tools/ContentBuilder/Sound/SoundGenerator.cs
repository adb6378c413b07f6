using Glimmer.ContentBuilder.Sound.Sequencing;

namespace Glimmer.ContentBuilder.Sound;

/// <summary>Renders sounds from their definitions and scales each to its peak. The same definition always gives the same bytes.</summary>
public static class SoundGenerator
{
    public static float[] Render(SoundDefinition sound)
    {
        var samples = sound switch
        {
            EffectSound effect => EffectRenderer.Render(effect),
            LoopSound loop => LoopRenderer.Render(loop),
            _ => throw new ArgumentException($"no renderer for {sound.GetType().Name}", nameof(sound)),
        };
        Normalise(samples, sound.Peak);
        return samples;
    }

    public static GeneratedSound Generate(SoundDefinition sound)
    {
        var samples = Render(sound);
        return new GeneratedSound(sound, samples, WavEncoder.Encode(samples, sound.SampleRate));
    }

    /// <summary>Every sound, rendered in parallel and answered in source order.</summary>
    public static IReadOnlyList<GeneratedSound> GenerateAll(IReadOnlyList<SoundDefinition> sounds)
    {
        var results = new GeneratedSound[sounds.Count];
        Parallel.For(0, sounds.Count, i => results[i] = Generate(sounds[i]));
        return results;
    }

    /// <summary>Scales the samples so the loudest reaches <paramref name="peak"/>; silence stays silent.</summary>
    public static void Normalise(float[] samples, double peak)
    {
        float loudest = 0;
        foreach (float s in samples)
            loudest = Math.Max(loudest, Math.Abs(s));
        if (loudest <= 1e-9f) return;
        float gain = (float)(peak / loudest);
        for (int i = 0; i < samples.Length; i++)
            samples[i] *= gain;
    }
}
