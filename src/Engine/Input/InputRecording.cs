using System.Buffers.Binary;
using System.Text;
using Glimmer.Engine.Content;

namespace Glimmer.Engine;

/// <summary>
/// What a run needs besides its input to play out the same again: the seed of the game's random source, the
/// fixed frame step (null: the run was on the real clock, and each frame carries its clock reading), the size of
/// the main target the pointer positions are in, the command-line options that changed play, and when the run
/// started on the wall clock (milliseconds since 1970-01-01 UTC; 0: not known).
/// </summary>
public sealed record InputRecordingHeader(int Seed, double? FixedStep, int Width, int Height, IReadOnlyList<string> Options, long StartedAt = 0)
{
    /// <summary>The format version this engine writes and reads.</summary>
    public const ushort FormatVersion = 1;

    /// <summary>The first bytes of every input recording: "GLIMREC" and a line feed.</summary>
    public static ReadOnlySpan<byte> Magic => "GLIMREC\n"u8;

    // The end of year 9999, the last time a date can hold.
    private const long MaxStartedAt = 253_402_300_799_999;

    /// <summary>The header's bytes as the recording starts with them.</summary>
    internal byte[] Encode()
    {
        if (Options.Count > byte.MaxValue) throw new ArgumentException("at most 255 options fit in a recording's header");
        using var bytes = new MemoryStream();
        Span<byte> number = stackalloc byte[8];
        bytes.Write(Magic);
        BinaryPrimitives.WriteUInt16LittleEndian(number, FormatVersion);
        bytes.Write(number[..2]);
        BinaryPrimitives.WriteInt32LittleEndian(number, Seed);
        bytes.Write(number[..4]);
        BinaryPrimitives.WriteDoubleLittleEndian(number, FixedStep ?? 0);
        bytes.Write(number);
        BinaryPrimitives.WriteUInt16LittleEndian(number, checked((ushort)Width));
        bytes.Write(number[..2]);
        BinaryPrimitives.WriteUInt16LittleEndian(number, checked((ushort)Height));
        bytes.Write(number[..2]);
        BinaryPrimitives.WriteInt64LittleEndian(number, StartedAt);
        bytes.Write(number);
        bytes.WriteByte((byte)Options.Count);
        foreach (var option in Options)
        {
            var text = Encoding.UTF8.GetBytes(option);
            BinaryPrimitives.WriteUInt16LittleEndian(number, checked((ushort)text.Length));
            bytes.Write(number[..2]);
            bytes.Write(text);
        }

        return bytes.ToArray();
    }

    /// <summary>Reads a header; answers the offset after it, or -1 with <paramref name="fault"/>.</summary>
    internal static int Decode(ReadOnlySpan<byte> data, out InputRecordingHeader? header, out string? fault)
    {
        header = null;
        fault = null;
        if (data.Length < Magic.Length || !data[..Magic.Length].SequenceEqual(Magic)) return Fail(out fault, "it is not an input recording of this game");
        var at = Magic.Length;
        if (data.Length < at + 2) return Fail(out fault, "it is cut off in its header");
        var version = BinaryPrimitives.ReadUInt16LittleEndian(data[at..]);
        at += 2;
        if (version != FormatVersion) return Fail(out fault, $"it has format version {version}; this game reads version {FormatVersion}");
        if (data.Length < at + 4 + 8 + 2 + 2 + 8 + 1) return Fail(out fault, "it is cut off in its header");
        var seed = BinaryPrimitives.ReadInt32LittleEndian(data[at..]);
        var step = BinaryPrimitives.ReadDoubleLittleEndian(data[(at + 4)..]);
        int width = BinaryPrimitives.ReadUInt16LittleEndian(data[(at + 12)..]);
        int height = BinaryPrimitives.ReadUInt16LittleEndian(data[(at + 14)..]);
        var started = BinaryPrimitives.ReadInt64LittleEndian(data[(at + 16)..]);
        int count = data[at + 24];
        at += 25;
        if (!(step >= 0 && step <= 1)) return Fail(out fault, "its frame step is not a time step");
        if (seed < 0) return Fail(out fault, "its seed is negative");
        if (started < 0 || started > MaxStartedAt) return Fail(out fault, "its start time is not a time");
        var options = new string[count];
        for (var i = 0; i < count; i++)
        {
            if (data.Length < at + 2) return Fail(out fault, "it is cut off in its header");
            int length = BinaryPrimitives.ReadUInt16LittleEndian(data[at..]);
            at += 2;
            if (data.Length < at + length) return Fail(out fault, "it is cut off in its header");
            try
            {
                options[i] = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(data.Slice(at, length));
            }
            catch (DecoderFallbackException)
            {
                return Fail(out fault, "an option in its header is not text");
            }

            at += length;
        }

        header = new InputRecordingHeader(seed, step > 0 ? step : null, width, height, options, started);
        return at;
    }

    private static int Fail(out string? fault, string what)
    {
        fault = what;
        return -1;
    }
}

/// <summary>
/// An input recording read whole and checked: its header and its frames, ready for an <see cref="InputReplay"/>.
/// A recording that stops without its end mark (the recording run was killed) is read up to its last whole frame
/// and marked <see cref="IsCutOff"/>; anything else that is not as this engine writes it is refused.
/// </summary>
public sealed class InputRecording
{
    /// <summary>Recordings larger than this are refused rather than read into memory (hours of play take a few MB).</summary>
    public const long MaxFileBytes = 256L * 1024 * 1024;

    private InputRecording(string path, InputRecordingHeader header, byte[] data, int framesStart, int framesEnd, int frameCount, bool cutOff)
    {
        Path = path;
        Header = header;
        Data = data;
        FramesStart = framesStart;
        FramesEnd = framesEnd;
        FrameCount = frameCount;
        IsCutOff = cutOff;
    }

    public string Path { get; }

    public InputRecordingHeader Header { get; }

    /// <summary>Whole frames in the recording.</summary>
    public int FrameCount { get; }

    /// <summary>True when the recording ends without its end mark: it holds the frames up to where it was cut off.</summary>
    public bool IsCutOff { get; }

    internal byte[] Data { get; }

    internal int FramesStart { get; }

    internal int FramesEnd { get; }

    /// <summary>Reads and checks the recording at <paramref name="path"/>; on failure <paramref name="error"/> says why.</summary>
    public static bool TryLoad(string path, out InputRecording? recording, out string? error)
    {
        recording = null;
        byte[] data;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                error = "there is no such file";
                return false;
            }

            if (info.Length > MaxFileBytes)
            {
                error = $"it is larger than {MaxFileBytes / (1024 * 1024)} MB";
                return false;
            }

            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = "it cannot be read: " + e.Message;
            return false;
        }

        return TryRead(path, data, out recording, out error);
    }

    /// <summary>The end mark: its mask, the frame count and the CRC-32 of every byte before it.</summary>
    internal const int EndMarkBytes = 2 + 4 + 4;

    // No whole end mark: the recording run ended without closing the file. Its whole frames still replay.
    private static bool CutOff(string path, InputRecordingHeader header, byte[] data, int start, int end, int frames, out InputRecording? recording)
    {
        recording = new InputRecording(path, header, data, start, end, frames, cutOff: true);
        return true;
    }

    internal static bool TryRead(string path, byte[] data, out InputRecording? recording, out string? error)
    {
        recording = null;
        var start = InputRecordingHeader.Decode(data, out var header, out error);
        if (start < 0) return false;

        var frame = new InputFrame();
        var withClock = header!.FixedStep is null;
        var at = start;
        var frames = 0;
        while (true)
        {
            if (at + 2 <= data.Length && BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(at)) == InputFrame.EndMark)
            {
                if (data.Length - at < EndMarkBytes) return CutOff(path, header, data, start, at, frames, out recording);
                if (data.Length - at > EndMarkBytes)
                {
                    error = "there are bytes after its end mark";
                    return false;
                }

                var count = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(at + 2));
                var crc = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(at + 6));
                if (count != frames)
                {
                    error = $"its end mark counts {count} frames but it holds {frames}";
                    return false;
                }

                if (crc != Crc32.Compute(data.AsSpan(0, at)))
                {
                    error = "its checksum does not match: the file is damaged";
                    return false;
                }

                recording = new InputRecording(path, header, data, start, at, frames, cutOff: false);
                return true;
            }

            var next = frame.Decode(data, at, withClock, out var fault);
            if (next == -2)
            {
                error = $"frame {frames + 1} is damaged ({fault})";
                return false;
            }

            if (next == -1) return CutOff(path, header, data, start, at, frames, out recording);

            at = next;
            frames++;
        }
    }
}
