using System.Text;

namespace Glimmer.Engine;

/// <summary>Appends log lines to a UTF-8 file, flushing after every line so a crash loses nothing.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite),
            new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
        Path = path;
    }

    public string Path { get; }

    public void Write(LogLevel level, string line) => _writer.WriteLine(line);

    public void Write(LogLevel level, ReadOnlySpan<char> line) => _writer.WriteLine(line);

    public void Dispose() => _writer.Dispose();
}

/// <summary>Collects log lines while it is attached; dispose it to detach.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly Log.State _log;
    private readonly LogLevel _minimum;
    private readonly List<(LogLevel Level, string Line)> _entries = new();

    // Bound to the log of the world it was made in: disposing it from another flow still detaches it there.
    internal LogCapture(Log.State log, LogLevel minimum)
    {
        _log = log;
        _minimum = minimum;
        log.AddSink(this);
    }

    /// <summary>The captured lines, oldest first.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            // Copies under the lock, so the caller can walk the result while other threads go on
            // logging.
            lock (_entries) return _entries.Select(e => e.Line).ToArray();
        }
    }

    public IReadOnlyList<string> LinesAt(LogLevel level)
    {
        lock (_entries) return _entries.Where(e => e.Level == level).Select(e => e.Line).ToArray();
    }

    public bool Contains(string fragment)
    {
        lock (_entries) return _entries.Any(e => e.Line.Contains(fragment, StringComparison.Ordinal));
    }

    public void Clear()
    {
        lock (_entries) _entries.Clear();
    }

    public void Write(LogLevel level, string line)
    {
        // Log drops lines below its own MinimumLevel first, so this limit can only narrow that
        // one.
        if (level < _minimum) return;
        lock (_entries) _entries.Add((level, line));
    }

    public void Dispose() => _log.RemoveSink(this);
}
