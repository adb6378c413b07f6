/*
 * Checks how log lines are formatted, filtered and delivered to captures and files. Most tests
 * write through the static Log and read the lines back from the host's capture, so the frame
 * number in each expected line is the number of frames the test has run. Format is also tested
 * directly, with the frame passed in.
 */
using Glimmer.Engine.Tests.Support;

namespace Glimmer.Engine.Tests.Services;

public class LogTests : EngineTest
{
    /// <summary>
    /// The frame number is padded to at least four digits, so 7 becomes 0007 while 12345 is kept
    /// whole. Level names fill five columns, hence two spaces after INFO and WARN but one after
    /// ERROR. A null context adds no parentheses.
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
        Host.RunFrames(2);
        Log.Warning("from object", obj);
        Log.Error("from component", probe);

        Assert.Contains("[frame 0002] WARN  from object (Enemy)", Host.Logs.Lines);
        // A component is named by its object and its type, so two components on one object can be
        // told apart.
        Assert.Contains("[frame 0002] ERROR from component (Enemy/HookProbe)", Host.Logs.Lines);
    }

    [Fact]
    public void Exceptions_are_logged_as_errors_with_their_type_and_message()
    {
        Log.Exception(new InvalidOperationException("bad state"), "Loader");
        var line = Assert.Single(Host.Logs.LinesAt(LogLevel.Error));
        // Start and end are checked separately, leaving open what the logger puts between the
        // message and the context.
        Assert.StartsWith("[frame 0000] ERROR System.InvalidOperationException: bad state", line);
        Assert.EndsWith("(Loader)", line);
    }

    [Fact]
    public void The_minimum_level_drops_lower_lines()
    {
        // Removes lines logged before this point, since the assertion compares the complete list.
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
        // Read while the log still has the file attached: the line must already be on disk without
        // waiting for DetachFile.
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

        // Lines collected before disposal stay readable afterwards.
        Assert.Equal(["[frame 0000] INFO  one"], capture.Lines);
    }

    private static string ReadShared(string path)
    {
        // Sharing must allow ReadWrite because the logger still holds the file open for writing; a
        // reader that refused other writers could be denied access.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
