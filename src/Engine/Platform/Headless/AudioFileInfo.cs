using System.Buffers.Binary;

namespace Glimmer.Engine.Platform.Headless;

/// <summary>Reads the play length of a sound file from its header, without decoding the samples.</summary>
public static class AudioFileInfo
{
    /// <summary>
    /// WAV: data chunk size over the format's byte rate. OGG Vorbis: the last page's granule position
    /// over the sample rate. Answers false (and zero) for anything it cannot read.
    /// </summary>
    public static bool TryReadLength(ReadOnlySpan<byte> data, string extension, out float seconds)
    {
        seconds = 0;
        var ext = extension.TrimStart('.');
        if (ext.Equals("wav", StringComparison.OrdinalIgnoreCase)) return TryReadWav(data, out seconds);
        if (ext.Equals("ogg", StringComparison.OrdinalIgnoreCase)) return TryReadOgg(data, out seconds);
        return false;
    }

    // RIFF layout: "RIFF" size "WAVE", then chunks of (id, little-endian size, body padded to even length).
    private static bool TryReadWav(ReadOnlySpan<byte> data, out float seconds)
    {
        seconds = 0;
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8)) return false;
        uint byteRate = 0;
        var position = 12;
        while (position + 8 <= data.Length)
        {
            var id = data.Slice(position, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(data[(position + 4)..]);
            var body = position + 8;
            if (id.SequenceEqual("fmt "u8) && size >= 16 && body + 16 <= data.Length)
            {
                byteRate = BinaryPrimitives.ReadUInt32LittleEndian(data[(body + 8)..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (byteRate == 0) return false;
                // A streamed writer may leave the size unset: fall back to what is actually there.
                var available = (uint)(data.Length - body);
                var length = size == 0 || size > available ? available : size;
                seconds = (float)((double)length / byteRate);
                return true;
            }
            var next = (long)body + size + (size & 1);
            if (next > data.Length) return false;
            position = (int)next;
        }
        return false;
    }

    // Ogg pages start with "OggS"; byte 6..13 is the granule position (samples so far). The first packet is
    // the Vorbis identification header: 0x01 "vorbis", version, channels, then the sample rate.
    private static bool TryReadOgg(ReadOnlySpan<byte> data, out float seconds)
    {
        seconds = 0;
        if (data.Length < 27 || !data[..4].SequenceEqual("OggS"u8)) return false;
        var firstPayload = 27 + data[26];
        if (firstPayload + 16 > data.Length || data[firstPayload] != 1 || !data.Slice(firstPayload + 1, 6).SequenceEqual("vorbis"u8)) return false;
        var rate = BinaryPrimitives.ReadUInt32LittleEndian(data[(firstPayload + 12)..]);
        if (rate == 0) return false;
        var last = data.LastIndexOf("OggS"u8);
        if (last < 0 || last + 14 > data.Length) return false;
        var granule = BinaryPrimitives.ReadInt64LittleEndian(data[(last + 6)..]);
        if (granule <= 0) return false;
        seconds = (float)((double)granule / rate);
        return true;
    }
}
