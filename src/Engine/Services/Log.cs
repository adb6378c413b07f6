using System.Collections.Concurrent;

namespace Glimmer.Engine;

public enum LogLevel
{
    Info = 0,
    Warning = 1,
    Error = 2,
}

/// <summary>Receives every formatted log line. Sinks are called under the log's lock, one line at a time.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string line);

    /// <summary>The line in the log's own buffer, valid during the call only; a sink that keeps lines copies it.</summary>
    void Write(LogLevel level, ReadOnlySpan<char> line) => Write(level, new string(line));
}

/// <summary>
/// The engine's log: three levels, each line "[frame 0042] WARN  message (context)" with the frame number,
/// written to stderr and to any attached sinks (a log file, a test capture). Thread-safe; lines are flushed at once.
/// </summary>
public static class Log
{
    /// <summary>Lines below this level are dropped before formatting.</summary>
    public static LogLevel MinimumLevel
    {
        get => EngineWorld.Current.Log.MinimumLevel;
        set => EngineWorld.Current.Log.MinimumLevel = value;
    }

    public static void Info(string message, object? context = null) => Write(LogLevel.Info, message, context);

    public static void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context);

    public static void Error(string message, object? context = null) => Write(LogLevel.Error, message, context);

    /// <summary>An interpolated message, formatted straight into a rented buffer: no string is made for it.</summary>
    public static void Info(ref LogMessage message, object? context = null) => Write(LogLevel.Info, ref message, context);

    public static void Warning(ref LogMessage message, object? context = null) => Write(LogLevel.Warning, ref message, context);

    public static void Error(ref LogMessage message, object? context = null) => Write(LogLevel.Error, ref message, context);

    /// <summary>Logs an exception as an error: its type, message and stack trace.</summary>
    public static void Exception(Exception exception, object? context = null) =>
        Write(LogLevel.Error, exception.ToString(), context);

    public static void Write(LogLevel level, string message, object? context = null) => Write(level, message.AsSpan(), context);

    public static void Write(LogLevel level, ref LogMessage message, object? context = null)
    {
        try { Write(level, message.Text, context); }
        finally { message.Release(); }
    }

    // Writes a line to the sinks of the current world, numbered with that world's frame.
    private static void Write(LogLevel level, ReadOnlySpan<char> message, object? context)
    {
        var world = EngineWorld.Current;
        world.Log.Write(level, message, context, world.Time.FrameCount);
    }

    /// <summary>Formats one line: "[frame NNNN] LEVEL message (context)".</summary>
    public static string Format(LogLevel level, string message, object? context, int frame)
    {
        var line = new LineBuilder(new char[message.Length + 40]);
        Format(ref line, level, message, context, frame);
        return new string(line.Text);
    }

    private static void Format(ref LineBuilder line, LogLevel level, ReadOnlySpan<char> message, object? context, int frame)
    {
        line.Append("[frame ");
        line.Append(frame);
        line.Append("] ");
        line.Append(level switch
        {
            LogLevel.Warning => "WARN ",
            LogLevel.Error => "ERROR",
            _ => "INFO ",
        });
        line.Append(" ");
        line.Append(message);
        switch (context)
        {
            case null:
                return;
            case Component { IsAttached: true } c:
                line.Append(" (");
                line.Append(c.SceneObject.Name);
                line.Append("/");
                line.Append(TypeName(c));
                line.Append(")");
                return;
        }

        var name = ContextName(context);
        if (name is null) return;
        line.Append(" (");
        line.Append(name);
        line.Append(")");
    }

    public static void AddSink(ILogSink sink) => EngineWorld.Current.Log.AddSink(sink);

    public static void RemoveSink(ILogSink sink) => EngineWorld.Current.Log.RemoveSink(sink);

    /// <summary>Whether lines also go to stderr (on by default).</summary>
    public static bool WriteToStandardError
    {
        get => EngineWorld.Current.Log.WriteToStandardError;
        set => EngineWorld.Current.Log.WriteToStandardError = value;
    }

    /// <summary>Also writes the log to a file (appending; the folder is created). Replaces a file attached before.</summary>
    public static void AttachFile(string path) => EngineWorld.Current.Log.AttachFile(path);

    public static void DetachFile() => EngineWorld.Current.Log.DetachFile();

    /// <summary>Starts capturing lines of the current world until the capture is disposed (tests).</summary>
    public static LogCapture Capture(LogLevel minimum = LogLevel.Info) => new(EngineWorld.Current.Log, minimum);

    /// <summary>
    /// The log of one world: its sinks, its attached file and its line buffer. A sink is called under the world's
    /// lock, so lines written from worker threads of the world never interleave.
    /// </summary>
    internal sealed class State
    {
        private readonly object _gate = new();
        private ILogSink[] _sinks = { StandardErrorSink.Instance };
        private char[] _line = new char[256];
        private FileLogSink? _file;

        public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

        public void Write(LogLevel level, ReadOnlySpan<char> message, object? context, int frame)
        {
            if (level < MinimumLevel) return;
            lock (_gate)
            {
                // Formatted into one kept buffer: a line costs no garbage unless a sink keeps it.
                var line = new LineBuilder(_line);
                Format(ref line, level, message, context, frame);
                _line = line.Buffer;
                ReadOnlySpan<char> text = line.Text;
                foreach (var sink in _sinks)
                {
                    try { sink.Write(level, text); }
                    catch (IOException) { /* a broken sink must not take the game down */ }
                    catch (ObjectDisposedException) { }
                }
            }
        }

        public void AddSink(ILogSink sink)
        {
            ArgumentNullException.ThrowIfNull(sink);
            lock (_gate)
            {
                if (Array.IndexOf(_sinks, sink) >= 0) return;
                _sinks = [.. _sinks, sink];
            }
        }

        public void RemoveSink(ILogSink sink)
        {
            lock (_gate) _sinks = _sinks.Where(s => s != sink).ToArray();
        }

        public bool WriteToStandardError
        {
            get
            {
                lock (_gate) return Array.IndexOf(_sinks, StandardErrorSink.Instance) >= 0;
            }
            set
            {
                if (value) AddSink(StandardErrorSink.Instance);
                else RemoveSink(StandardErrorSink.Instance);
            }
        }

        public void AttachFile(string path)
        {
            var sink = new FileLogSink(path);
            DetachFile();
            lock (_gate) _file = sink;
            AddSink(sink);
        }

        public void DetachFile()
        {
            FileLogSink? file;
            lock (_gate)
            {
                file = _file;
                _file = null;
            }

            if (file is null) return;
            RemoveSink(file);
            file.Dispose();
        }
    }

    // The runtime keeps a type's name in a cache that each garbage collection may drop, and makes the name again on
    // the next ask; kept here, a line naming a component costs nothing after a collection either.
    private static readonly ConcurrentDictionary<Type, string> TypeNames = new();

    private static string TypeName(Component component) => TypeNames.GetOrAdd(component.GetType(), static type => type.Name);

    private static string? ContextName(object? context) => context switch
    {
        null => null,
        string s => s,
        SceneObject o => o.Name,
        Component c => c.IsAttached ? $"{c.SceneObject.Name}/{TypeName(c)}" : TypeName(c),
        _ => context.ToString(),
    };

    private sealed class StandardErrorSink : ILogSink
    {
        public static readonly StandardErrorSink Instance = new();

        public void Write(LogLevel level, string line) => Console.Error.WriteLine(line);

        public void Write(LogLevel level, ReadOnlySpan<char> line) => Console.Error.WriteLine(line);
    }

    // Appends into a char buffer, growing it when a line is longer than any before.
    private ref struct LineBuilder(char[] buffer)
    {
        private int _length;

        public char[] Buffer { get; private set; } = buffer;

        public readonly ReadOnlySpan<char> Text => Buffer.AsSpan(0, _length);

        public void Append(ReadOnlySpan<char> text)
        {
            Reserve(text.Length);
            text.CopyTo(Buffer.AsSpan(_length));
            _length += text.Length;
        }

        // At least four digits, as the frame number is written.
        public void Append(int frame)
        {
            Reserve(16);
            frame.TryFormat(Buffer.AsSpan(_length), out int written, "D4", System.Globalization.CultureInfo.InvariantCulture);
            _length += written;
        }

        private void Reserve(int more)
        {
            if (_length + more <= Buffer.Length) return;
            var grown = new char[Math.Max(Buffer.Length * 2, _length + more)];
            Buffer.AsSpan(0, _length).CopyTo(grown);
            Buffer = grown;
        }
    }
}
