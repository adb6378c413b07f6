namespace Glimmer.ContentBuilder.Sound;

/// <summary>A rendered sound: its definition (name, codes, location), its samples (−1 to 1) and its WAV bytes.</summary>
public sealed record GeneratedSound(SoundDefinition Definition, float[] Samples, byte[] Wav)
{
    public string Location => Definition.Location;

    public double Seconds => (double)Samples.Length / Definition.SampleRate;
}
