/*
 * Writes a 44-byte RIFF header followed by silent samples into one array, so audio tests can have
 * a clip of a chosen length without a sound file. The size fields are derived from the sample
 * count and must change with it: 0.1 s gives 800 samples and 844 bytes.
 */
using System.Buffers.Binary;
using System.Text;

namespace Glimmer.Engine.Tests.Audio;

/// <summary>Builds silent PCM WAV files: 8-bit mono at 8000 Hz, so one second is 8000 bytes of samples.</summary>
public static class WavFixture
{
    public const int SampleRate = 8000;

    public static byte[] Seconds(double seconds)
    {
        var samples = (int)Math.Round(seconds * SampleRate);
        var data = new byte[44 + samples];
        Encoding.ASCII.GetBytes("RIFF").CopyTo(data, 0);
        // The RIFF size leaves out the first 8 bytes, so it is the other 36 header bytes plus the
        // samples.
        BinaryPrimitives.WriteUInt32LittleEndian(data.AsSpan(4), (uint)(36 + samples));
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(data, 8);
        // Length of the format fields that follow, from offset 20 up to the "data" tag at 36.
        BinaryPrimitives.WriteUInt32LittleEndian(data.AsSpan(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(data.AsSpan(20), 1);              // PCM
        BinaryPrimitives.WriteUInt16LittleEndian(data.AsSpan(22), 1);              // mono
        BinaryPrimitives.WriteUInt32LittleEndian(data.AsSpan(24), SampleRate);
        // Equals the sample rate only because a mono 8-bit sample takes one byte.
        BinaryPrimitives.WriteUInt32LittleEndian(data.AsSpan(28), SampleRate);     // byte rate
        BinaryPrimitives.WriteUInt16LittleEndian(data.AsSpan(32), 1);              // block align
        BinaryPrimitives.WriteUInt16LittleEndian(data.AsSpan(34), 8);              // bits per sample
        Encoding.ASCII.GetBytes("data").CopyTo(data, 36);
        BinaryPrimitives.WriteUInt32LittleEndian(data.AsSpan(40), (uint)samples);
        // 8-bit PCM is unsigned with its midpoint at 128; bytes left at zero would be the lowest
        // level, not silence.
        data.AsSpan(44).Fill(128);                                                 // 8-bit silence
        return data;
    }
}
