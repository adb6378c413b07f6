/*
 * Checks that AudioFileInfo works out the play length of WAV and Ogg Vorbis data from their
 * headers, and that the silent audio device uses real clip lengths. The inputs are built in
 * memory: Wav writes a RIFF file with optional irregularities, and Ogg joins two pages made by
 * Page. The theories pair such bytes with an expected length or with a refusal. The helpers fill
 * in only part of the formats, so they suit header parsing, not decoding.
 */
using System.Buffers.Binary;
using Glimmer.Engine.Platform.Headless;

namespace Glimmer.Engine.Tests.Platform.Headless;

public class AudioFileInfoTests
{
    /// <summary>
    /// Length is data bytes over byte rate: 88200 / (44100 * 2 * 2) = 0.5 s. With a declared size
    /// of 0 or one beyond the file, the bytes actually present count: 2000 / 8000 = 0.25 s. The
    /// extension is accepted with or without its dot and in either case.
    /// </summary>
    public static TheoryData<string, byte[], string, float> Readable() => new()
    {
        { "mono 16-bit, 1 s", Wav(sampleRate: 8000, channels: 1, bits: 16, dataBytes: 16000), ".wav", 1f },
        { "stereo 16-bit, 0.5 s", Wav(sampleRate: 44100, channels: 2, bits: 16, dataBytes: 88200), "wav", 0.5f },
        { "extra chunk before fmt (odd size, padded)", Wav(8000, 1, 8, 4000, extraChunkBytes: 3), ".WAV", 0.5f },
        { "data size left unset by a streaming writer", Wav(8000, 1, 8, 2000, declaredDataBytes: 0), ".wav", 0.25f },
        { "data size larger than the file", Wav(8000, 1, 8, 2000, declaredDataBytes: 999999), ".wav", 0.25f },
        { "vorbis: last granule over rate", Ogg(sampleRate: 22050, lastGranule: 44100), ".ogg", 2f },
    };

    [Theory]
    [MemberData(nameof(Readable))]
    public void Reads_the_play_length_from_the_header(string what, byte[] data, string extension, float seconds)
    {
        Assert.True(AudioFileInfo.TryReadLength(data, extension, out var length), what);
        Assert.Equal(seconds, length, 3);
    }

    /// <summary>
    /// The fmt body occupies bytes 20 to 35, so a cut at 30 breaks it and a cut at 36 ends the file
    /// just before the data chunk. A zero sample rate gives a zero byte rate, which cannot be
    /// divided by. The .mp3 case holds a valid WAV, so it is refused for its extension alone.
    /// </summary>
    public static TheoryData<string, byte[], string> Unreadable() => new()
    {
        { "empty", [], ".wav" },
        { "not RIFF", "JUNKJUNKJUNKJUNK"u8.ToArray(), ".wav" },
        { "header cut inside the fmt chunk", Wav(8000, 1, 16, 100)[..30], ".wav" },
        { "no data chunk", Wav(8000, 1, 16, 100)[..36], ".wav" },
        { "zero byte rate", Wav(0, 1, 16, 100), ".wav" },
        { "ogg that is not vorbis", Ogg(22050, 100, codec: "opus__"), ".ogg" },
        { "unknown format", Wav(8000, 1, 16, 100), ".mp3" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void Answers_false_and_zero_for_what_it_cannot_read(string what, byte[] data, string extension)
    {
        Assert.False(AudioFileInfo.TryReadLength(data, extension, out var length), what);
        Assert.Equal(0f, length);
    }

    [Fact]
    public void Silent_device_gives_clips_their_length_and_plays_nothing()
    {
        using var audio = new SilentAudioDevice();
        using var clip = audio.LoadClip("tap", Wav(8000, 1, 16, 8000), ".wav");

        var voice = audio.Play(clip, 1, 1, loop: false);

        Assert.False(audio.IsAvailable);
        Assert.Equal(0.5f, clip.LengthSeconds, 3);
        Assert.False(voice.IsPlaying);
        // The request is counted even though the returned voice is not playing.
        Assert.Equal(1, audio.PlayCount);
    }

    /// <summary>
    /// A negative extraChunkBytes leaves the LIST chunk out, while 0 would write an empty one.
    /// Passing declaredDataBytes makes the size field disagree with the data that follows.
    /// </summary>
    private static byte[] Wav(int sampleRate, int channels, int bits, int dataBytes, int extraChunkBytes = -1, int? declaredDataBytes = null)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // Holds the place of the RIFF size, which is known only once the rest has been written.
        w.Write(0);
        w.Write("WAVE"u8);
        if (extraChunkBytes >= 0)
        {
            w.Write("LIST"u8);
            w.Write(extraChunkBytes);
            // RIFF chunks start on even offsets, so an odd body gets one pad byte that the size
            // field does not count: size 3 writes 4 bytes.
            w.Write(new byte[extraChunkBytes + (extraChunkBytes & 1)]);
        }
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(sampleRate);
        w.Write(sampleRate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write((short)bits);
        w.Write("data"u8);
        w.Write(declaredDataBytes ?? dataBytes);
        w.Write(new byte[dataBytes]);
        w.Flush();
        var bytes = ms.ToArray();
        // The RIFF size excludes the 8 bytes of its own tag and size field.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    // Two pages: the identification header, then a last page carrying the final granule position.
    private static byte[] Ogg(int sampleRate, long lastGranule, string codec = "vorbis")
    {
        // Follows the Vorbis identification packet: type 1, the codec name from byte 1, the
        // channel count at 11 and the sample rate at 12. A replacement codec name should also be
        // six bytes long to keep this layout.
        var id = new byte[30];
        id[0] = 1;
        System.Text.Encoding.ASCII.GetBytes(codec).CopyTo(id, 1);
        id[11] = 1;
        BinaryPrimitives.WriteInt32LittleEndian(id.AsSpan(12), sampleRate);
        return [.. Page(0, id), .. Page(lastGranule, new byte[10])];
    }

    private static byte[] Page(long granule, byte[] payload)
    {
        var header = new byte[28];
        "OggS"u8.CopyTo(header);
        BinaryPrimitives.WriteInt64LittleEndian(header.AsSpan(6), granule);
        header[26] = 1;
        // The single entry of the segment table holds the payload length, so a payload must stay
        // below 255 bytes, as 255 means that the packet continues. The checksum is left at zero.
        header[27] = (byte)payload.Length;
        return [.. header, .. payload];
    }
}
