using Glimmer.ContentBuilder.Sound.Synth;

namespace Glimmer.ContentBuilder.Sound.Sequencing;

/// <summary>
/// Renders a loop into a buffer of exactly its bars. Every note is added circularly: the part of a note (or of an
/// echo) that rings past the end continues at the start, so the last sample runs straight on into the first and
/// the loop has no seam.
/// </summary>
public static class LoopRenderer
{
    public static float[] Render(LoopSound sound)
    {
        int length = sound.LengthInSamples;
        var mix = new float[length];
        int seed = StableHash.Of(sound.Name);
        foreach (var track in sound.Tracks)
        {
            var buffer = new float[length];
            double patternBeats = track.PatternBeats;
            int repeats = (int)Math.Round(sound.TotalBeats / patternBeats);
            for (int r = 0; r < repeats; r++)
                foreach (var note in track.Pattern)
                {
                    if (note.IsRest) continue;
                    double startBeat = note.StartBeat + r * patternBeats;
                    long onset = (long)Math.Round(startBeat * sound.SecondsPerBeat * sound.SampleRate);
                    double gate = note.Beats * sound.SecondsPerBeat * track.Gate;
                    foreach (double pitch in note.Pitches)
                    {
                        var tone = ToneRenderer.Render(track.Instrument, pitch, pitch, gate, sound.SampleRate, seed++);
                        AddCircular(buffer, tone, onset, track.Volume);
                    }
                }
            if (track.Echo is { } echo)
                buffer = echo.ApplyCircular(buffer, sound.SampleRate);
            for (int i = 0; i < length; i++)
                mix[i] += buffer[i];
        }
        return mix;
    }

    private static void AddCircular(float[] buffer, float[] tone, long onset, double volume)
    {
        long at = onset % buffer.Length;
        for (int i = 0; i < tone.Length; i++)
        {
            buffer[at] += (float)(tone[i] * volume);
            if (++at == buffer.Length) at = 0;
        }
    }
}
