namespace Glimmer.ContentBuilder.Sound.Sequencing;

/// <summary>Repeating echoes: each repeat <see cref="Delay"/> seconds after the last, <see cref="Feedback"/> times as loud; <see cref="Mix"/> scales all of them.</summary>
public sealed record EchoSettings(double Delay, double Feedback, double Mix)
{
    /// <summary>Repeats until they fall below a thousandth.</summary>
    public int Repeats => Feedback <= 0 ? 0 : Math.Min(64, (int)Math.Ceiling(Math.Log(0.001) / Math.Log(Math.Min(Feedback, 0.95))));

    /// <summary>Echoes of a loop wrap round its end, so the loop stays seamless.</summary>
    public float[] ApplyCircular(float[] dry, int sampleRate)
    {
        int delay = Math.Max(1, (int)Math.Round(Delay * sampleRate));
        var wet = (float[])dry.Clone();
        double gain = Mix;
        for (int k = 1; k <= Repeats; k++)
        {
            gain *= k == 1 ? 1 : Feedback;
            long shift = (long)delay * k % dry.Length;
            for (int i = 0; i < dry.Length; i++)
                wet[(int)((i + shift) % dry.Length)] += (float)(dry[i] * gain);
        }
        return wet;
    }

    /// <summary>Echoes of a one-shot lengthen it by their tail.</summary>
    public float[] ApplyLinear(float[] dry, int sampleRate)
    {
        int delay = Math.Max(1, (int)Math.Round(Delay * sampleRate));
        var wet = new float[dry.Length + delay * Repeats];
        dry.CopyTo(wet, 0);
        double gain = Mix;
        for (int k = 1; k <= Repeats; k++)
        {
            gain *= k == 1 ? 1 : Feedback;
            for (int i = 0; i < dry.Length; i++)
                wet[i + delay * k] += (float)(dry[i] * gain);
        }
        return wet;
    }
}
