using System.Buffers.Binary;
using System.Numerics;
using Glimmer.Engine.Content;
using Glimmer.Engine.Platform;

namespace Glimmer.Engine;

/// <summary>
/// Writes the input of every frame, as the game read it, to an input recording (format: src/Engine/Input/README.md):
/// right after the loop fed the frame's input (devices, taps and the program's injector) it takes the pointer,
/// wheel, keys, typed text, gamepad, the injector's virtual stick and the window's focus from <see cref="Input"/>,
/// and on the real clock the frame's clock reading (it is the loop's <see cref="IFrameClock"/> for that). Frames
/// go through a buffered file stream, flushed now and then and at <see cref="Finish"/>, which writes the end mark.
/// Steady recording allocates nothing. A write that fails stops the recording with one error line; the game goes on.
/// </summary>
public sealed class InputRecorder : IFrameClock, IDisposable
{
    /// <summary>Frames between flushes, so a run that is killed still leaves most of its recording behind.</summary>
    public const int FlushEvery = 120;

    private readonly IPlatform _platform;
    private readonly bool _withClock;
    private readonly Action _record;
    private FileStream? _stream;
    private InputFrame _before = new();
    private InputFrame _frame = new();
    private byte[] _buffer = new byte[InputFrame.MaxBytesWithoutText + 256];
    private readonly System.IO.Hashing.Crc32 _crc = Crc32.Start();
    private double _clock;
    private bool _hooked;

    private InputRecorder(string path, InputRecordingHeader header, IPlatform platform, FileStream stream)
    {
        Path = path;
        Header = header;
        _platform = platform;
        _stream = stream;
        _withClock = header.FixedStep is null;
        _record = RecordFrame;
    }

    public string Path { get; }

    public InputRecordingHeader Header { get; }

    /// <summary>Frames written so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Why the recording stopped early (a failed write), or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>
    /// Creates (or replaces) the recording at <paramref name="path"/> and writes its header. Throws the file
    /// system's exceptions when the file cannot be written, before anything was recorded.
    /// </summary>
    public static InputRecorder Create(string path, InputRecordingHeader header, IPlatform platform)
    {
        ArgumentNullException.ThrowIfNull(header);
        ArgumentNullException.ThrowIfNull(platform);
        var full = System.IO.Path.GetFullPath(path);
        if (System.IO.Path.GetDirectoryName(full) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
        var bytes = header.Encode();
        var stream = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 64 * 1024);
        try
        {
            stream.Write(bytes);
        }
        catch
        {
            stream.Dispose();
            throw;
        }

        var recorder = new InputRecorder(path, header, platform, stream);
        recorder._crc.Append(bytes);
        return recorder;
    }

    /// <summary>Starts recording: from the next frame on, each frame's input is written.</summary>
    public void Start()
    {
        if (_hooked || _stream is null) return;
        _hooked = true;
        LoopHooks.Add(LoopPhase.AfterInput, LoopOrder.InputRecorder, _record);
    }

    /// <summary>
    /// The platform's clock, noted for the frame that reads it. On the real clock the recorder must be the loop's
    /// <see cref="EngineOptions.FrameClock"/>, or the frames carry no clock to replay.
    /// </summary>
    public double ReadSeconds() => _clock = _platform.RealTimeSeconds;

    /// <summary>Writes the end mark and closes the file; answers whether the whole recording was written.</summary>
    public bool Finish()
    {
        StopHook();
        if (_stream is not { } stream) return Failure is null;
        _stream = null;
        try
        {
            Span<byte> end = stackalloc byte[InputRecording.EndMarkBytes];
            BinaryPrimitives.WriteUInt16LittleEndian(end, InputFrame.EndMark);
            BinaryPrimitives.WriteInt32LittleEndian(end[2..], Frames);
            BinaryPrimitives.WriteUInt32LittleEndian(end[6..], _crc.GetCurrentHashAsUInt32());
            stream.Write(end);
            stream.Flush(flushToDisk: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failure = e.Message;
            Log.Error($"The input recording {Path} could not be finished: {e.Message}");
        }
        finally
        {
            Close(stream);
        }

        return Failure is null;
    }

    /// <summary>Closes the file as <see cref="Finish"/> does.</summary>
    public void Dispose() => Finish();

    private void RecordFrame()
    {
        if (_stream is not { } stream) return;
        var injector = Input.Injector;
        _frame.ReadFromInput(injector?.Stick ?? Vector2.Zero, AppWindow.Current?.IsFocused ?? true, _clock);
        var needed = InputFrame.MaxBytesWithoutText + 2 * Math.Min(_frame.Text.Count, InputFrame.MaxTextPerFrame);
        if (_buffer.Length < needed) _buffer = new byte[needed];
        var length = _frame.Encode(_before, _buffer, _withClock);
        (_before, _frame) = (_frame, _before);
        try
        {
            var bytes = _buffer.AsSpan(0, length);
            stream.Write(bytes);
            _crc.Append(bytes);
            Frames++;
            if (Frames % FlushEvery == 0) stream.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failure = e.Message;
            Log.Error($"The input recording {Path} stopped at frame {Frames}: {e.Message}");
            StopHook();
            _stream = null;
            Close(stream);
        }
    }

    // Closing flushes what is still buffered; on a disk that refuses writes that fails too, and is already reported.
    private static void Close(FileStream stream)
    {
        try { stream.Dispose(); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private void StopHook()
    {
        if (!_hooked) return;
        _hooked = false;
        LoopHooks.Remove(LoopPhase.AfterInput, _record);
    }
}
