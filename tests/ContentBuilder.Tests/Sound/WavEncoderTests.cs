/*
 * Checks the WAV bytes the encoder writes, first field by field in the 44-byte header, then value
 * by value for single samples. A last test hands the result to the engine's own length reader, so
 * that writer and reader agree on the format.
 */
using System.Buffers.Binary;
using System.Text;
using Glimmer.ContentBuilder.Sound;
using Glimmer.Engine.Platform.Headless;

namespace Glimmer.ContentBuilder.Tests.Sound;

public class WavEncoderTests
{
    [Fact]
    public void The_header_describes_mono_16_bit_pcm_at_the_rate_given()
    {
        float[] samples = [0, 0.5f, -0.5f, 1, -1];

        var wav = WavEncoder.Encode(samples, 22050);

        // Two bytes per sample after the header: 44 + 5 x 2 = 54.
        Assert.Equal(44 + samples.Length * 2, wav.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out its own 8 bytes of tag and length, here 54 - 8 = 46.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(16)));      // fmt chunk size
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));       // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));       // mono
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28)));   // bytes per second
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(32)));       // block align
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));      // bits
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
    }

    /// <summary>
    /// Samples are scaled by 32767 and rounded, so 0.5 gives 16383.5 and then 16384. The scale is
    /// the same on both sides of zero, which is why -1 becomes -32767 and -32768 does not occur.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 16384)]
    [InlineData(-0.5f, -16384)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(1.7f, 32767)]      // louder than full scale is clipped, not wrapped round
    [InlineData(-3f, -32767)]
    public void Samples_become_little_endian_16_bit_values(float sample, short pcm)
    {
        var wav = WavEncoder.Encode([sample], 44100);

        // The first sample follows directly after the 44 header bytes.
        Assert.Equal(pcm, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44)));
    }

    [Fact]
    public void The_engine_reads_the_length_of_what_is_written()
    {
        // 11025 samples at 22050 per second last half a second.
        var wav = WavEncoder.Encode(new float[11025], 22050);

        Assert.True(AudioFileInfo.TryReadLength(wav, ".wav", out float seconds));
        Assert.Equal(0.5f, seconds, 0.001f);
    }
}
