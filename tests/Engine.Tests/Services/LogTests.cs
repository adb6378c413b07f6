/*
 * Checks the text of log lines and where they go: to the host's in-memory log, an attached file, a
 * capture or a custom sink. Log is static, so the tests share it with the host that EngineTest
 * creates, and lines logged outside a running frame carry frame 0000 until frames are run. Tests
 * that compare the whole line list clear Host.Logs first. The later tests cover interpolated
 * messages, which must read like ordinary strings yet allocate nothing once warm.
 */
using Glimmer.Engine.Tests.Support;

namespace Glimmer.Engine.Tests.Services;

public class LogTests : EngineTest
{
    /// <summary>
    /// The frame is padded to at least four digits and never cut: 7 becomes 0007, while 12345 keeps
    /// its five. INFO and WARN get an extra space so that messages line up with ERROR, and a null
    /// context adds no parentheses.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Info, 7, "开始资源检查！", null, "[frame 0007] INFO  开始资源检查！")]
    [InlineData(LogLevel.Warning, 12345, "slow", "Player", "[frame 12345] WARN  slow (Player)")]
    [InlineData(LogLevel.Error, 0, "broken", null, "[frame 0000] ERROR broken")]
    public void Lines_carry_frame_number_level_message_and_context(LogLevel level, int frame, string message, string? context, string expected)
    {
        Assert.Equal(expected, Log.Format(level, message, context, frame));
    }

    [Fact]
    public void Objects_and_components_as_context_are_named()
    {
        var obj = new SceneObject("Enemy");
        var probe = obj.AddComponent<HookProbe>();
        // Two frames are run so that the expected number, 0002, shows the frame is read when the
        // line is logged.
        Host.RunFrames(2);
        Log.Warning("from object", obj);
        Log.Error("from component", probe);

        Assert.Contains("[frame 0002] WARN  from object (Enemy)", Host.Logs.Lines);
        Assert.Contains("[frame 0002] ERROR from component (Enemy/HookProbe)", Host.Logs.Lines);
    }

    [Fact]
    public void Exceptions_are_logged_as_errors_with_their_type_and_message()
    {
        // The exception is never thrown, so it has no stack trace; logging must cope with that.
        // Only the start and end of the line are checked.
        Log.Exception(new InvalidOperationException("bad state"), "Loader");
        var line = Assert.Single(Host.Logs.LinesAt(LogLevel.Error));
        Assert.StartsWith("[frame 0000] ERROR System.InvalidOperationException: bad state", line);
        Assert.EndsWith("(Loader)", line);
    }

    [Fact]
    public void The_minimum_level_drops_lower_lines()
    {
        // Drops what was logged so far, since the assert compares the complete list.
        Host.Logs.Clear();
        Log.MinimumLevel = LogLevel.Warning;
        Log.Info("quiet");
        Log.Warning("loud");

        Assert.Equal(["[frame 0000] WARN  loud"], Host.Logs.Lines);
    }

    [Fact]
    public void An_attached_file_receives_every_line_at_once()
    {
        var path = DataFolder.Combine("logs/run.log");
        Log.AttachFile(path);
        Log.Info("first");
        // Read while the file is still attached: the line must already be there, not wait in a
        // buffer for DetachFile.
        var afterFirst = ReadShared(path);
        Log.Warning("second");
        Log.DetachFile();
        Log.Info("not in file");

        Assert.Equal("[frame 0000] INFO  first" + Environment.NewLine, afterFirst);
        Assert.Equal(["[frame 0000] INFO  first", "[frame 0000] WARN  second"], File.ReadAllLines(path));
    }

    [Fact]
    public void A_capture_stops_receiving_when_disposed()
    {
        var capture = Log.Capture();
        Log.Info("one");
        capture.Dispose();
        Log.Info("two");

        Assert.Equal(["[frame 0000] INFO  one"], capture.Lines);
    }

    /// <summary>
    /// Each case logs an interpolated message and returns the same interpolation as a plain string,
    /// so the runtime's own formatting is the expected value. Both copies in a case must be kept
    /// identical when one is edited. The long case makes 300 + 2 + 300 = 602 characters, to force
    /// growth in the middle of a message.
    /// </summary>
    public static TheoryData<string, Func<string>> InterpolatedCases => new()
    {
        { "plain numbers", () => { int walkable = 2222, cells = 2304; Log.Info($"grid scanned: {walkable} of {cells} cells"); return $"grid scanned: {walkable} of {cells} cells"; } },
        { "formats, alignment, null", () => { float s = 1.25f; string? none = null; Log.Info($"[{s:F1}|{7,4}|{-3,-4}|{none}|{'x'}]"); return $"[{s:F1}|{7,4}|{-3,-4}|{none}|{'x'}]"; } },
        { "longer than the first buffer", () => { var word = new string('光', 300); Log.Info($"{word}{42}{word}"); return $"{word}{42}{word}"; } },
        { "enums: named, undefined, flags, formatted", () => { var day = DayOfWeek.Monday; var odd = (DayOfWeek)42; var both = FileAccess.Read | FileAccess.Write; var rw = FileAccess.Read; Log.Info($"{day} {odd} {both} {rw} {day:D}"); return $"{day} {odd} {both} {rw} {day:D}"; } },
        { "an object without span formatting", () => { var v = new Version(1, 2); Log.Info($"v{v}"); return $"v{v}"; } },
    };

    [Theory]
    [MemberData(nameof(InterpolatedCases))]
    public void Interpolated_messages_read_as_the_interpolated_string(string name, Func<string> logAndExpect)
    {
        // The lambda logs when it is invoked, so the list has to be empty before that for the
        // count of 1 to hold. The case name only serves as the failure message.
        Host.Logs.Clear();
        var expected = logAndExpect();
        Assert.True(Host.Logs.Lines.Count == 1, name);
        Assert.Equal("[frame 0000] INFO  " + expected, Host.Logs.Lines[0]);
    }

    [Fact]
    public void An_interpolated_message_allocates_nothing_once_warm()
    {
        var sink = new LastLineSink();
        Log.AddSink(sink);
        // The host's log hands its lines back as strings, and making those would be counted as
        // allocation. It is put back in the finally block, so a failed assert does not leave the
        // host without its log.
        Log.RemoveSink(Host.Logs);
        try
        {
            int count = 3;
            float speed = 2.5f;
            var probe = new SceneObject("Enemy").AddComponent<HookProbe>();
            // The warm-up call takes one-time costs, such as JIT compilation and first buffers,
            // out of the measurement.
            Log.Info($"Autoplay: {count} lights at {speed:F1} m/s", probe);
            // A collection in between (tests beside this one allocate) must not make the next line cost anything.
            GC.Collect();
            // This counter covers the current thread only, so tests running on other threads do
            // not add to it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            // The value changes from 3 to 4, so text kept from the warm-up line could not pass the
            // check on sink.Last.
            Log.Info($"Autoplay: {count + 1} lights at {speed:F1} m/s", probe);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal("[frame 0000] INFO  Autoplay: 4 lights at 2.5 m/s (Enemy/HookProbe)", sink.Last);
            Assert.Equal(0, allocated);
        }
        finally
        {
            Log.AddSink(Host.Logs);
            Log.RemoveSink(sink);
        }
    }

    // Keeps the last line in a reused buffer, as a sink that writes a file does: it makes no string per line.
    private sealed class LastLineSink : ILogSink
    {
        private readonly char[] _buffer = new char[512];
        private int _length;

        /// <summary>
        /// Builds a new string on each read, so it must be read only after the allocation count has
        /// been taken.
        /// </summary>
        public string Last => new(_buffer, 0, _length);

        public void Write(LogLevel level, string line) => Write(level, line.AsSpan());

        public void Write(LogLevel level, ReadOnlySpan<char> line)
        {
            // CopyTo throws when the line is longer than the 512-character buffer, so a test that
            // logs more needs a larger one.
            line.CopyTo(_buffer);
            _length = line.Length;
        }
    }

    /// <summary>
    /// The log still has the file open for writing, so this reader must share write access; with
    /// FileShare.Read the open would fail on Windows.
    /// </summary>
    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
