/*
 * Compares the logs of whole game runs to show that recorded input is enough to repeat a run. The
 * main test records to a file, replays it on fresh data and compares the two logs after Shared has
 * taken out the lines that may differ. The cut test shortens such a file and checks both ways a
 * replay of it can end. The last two tests give a bad file or a target that cannot be written and
 * expect exit code 1 before the engine starts.
 */
using System.Text;
using Glimmer.EndToEnd.Tests.Support;

namespace Glimmer.EndToEnd.Tests.Runs;

/// <summary>
/// --record FILE writes a run's input and --replay FILE plays it again, headless: the same log line for line; a file
/// that is not a whole recording is refused before the game starts, or replayed up to where it was cut off.
/// </summary>
public class ReplayRunTests
{
    // What the two logs share: not the lines about the recording's file, nor the built-in player's own lines
    // (the replay does not start it) or the desktop clock.
    private static IEnumerable<string> Shared(string[] log, string file) => log.Where(l =>
        !l.Contains(file, StringComparison.Ordinal) && !l.Contains("] INFO  Autoplay: ", StringComparison.Ordinal) && !LogCheck.CarriesTheClock(l));

    /// <summary>
    /// Each row holds a name for the failure message, the arguments and a text the recorded log
    /// must contain, which proves the run got far enough to be worth comparing. Every row must pass
    /// --frames, because the test reads the expected frame count from the argument after it.
    /// </summary>
    public static TheoryData<string, string[], string> Runs => new()
    {
        { "the built-in player on a fixed step", ["--seed", "7", "--fixed-dt", "0.0166", "--autoplay", "--frames", "3000"], "-> FightGame" },
        { "a novice that cannot lose", ["--seed", "3", "--fixed-dt", "0.02", "--autoplay", "--autoplay-skill", "novice", "--invincible", "--frames", "2500"], "-> FightGame" },
        // Headless frames on the real clock last well under a millisecond: many frames make a short run.
        { "the built-in player on the real clock", ["--seed", "7", "--autoplay", "--frames", "30000"], "三方系统初始化完毕" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public async Task A_recorded_run_replays_to_the_same_log(string what, string[] args, string reaches)
    {
        using var temp = new TempFolder();
        var file = temp["run.rec"];

        var recorded = await GameProcess.RunHeadlessOnFreshDataAsync(temp, "record.log", [.. args, "--record", file]);
        // Seed, time step and frame count are not given again, so the replay has to get them from
        // the recording.
        var replayed = await GameProcess.RunHeadlessOnFreshDataAsync(temp, "replay.log", "--replay", file);

        Assert.Contains(recorded, l => l.Contains(reaches, StringComparison.Ordinal));
        var frames = args[Array.IndexOf(args, "--frames") + 1];
        Assert.Contains(recorded, l => l.EndsWith($"Recorded {frames} frames of input to {file}", StringComparison.Ordinal));
        Assert.Contains(replayed, l => l.EndsWith($"Replay: played all {frames} frames of {file}", StringComparison.Ordinal));
        Assert.Contains(replayed, l => l.Contains($"Replay: {file} holds the built-in player's taps and steering", StringComparison.Ordinal));
        // FirstDifference is worked out even when the logs agree, and then reports (end) on both
        // sides.
        Assert.True(Shared(recorded, file).SequenceEqual(Shared(replayed, file)), what + ": the logs differ\n" + FirstDifference(Shared(recorded, file), Shared(replayed, file)));
    }

    [Fact]
    public async Task A_recording_cut_off_replays_up_to_its_cut_and_a_longer_frame_count_hands_over_to_the_devices()
    {
        using var temp = new TempFolder();
        var file = temp["run.rec"];
        var recorded = await GameProcess.RunHeadlessOnFreshDataAsync(temp, "record.log", "--seed", "5", "--fixed-dt", "0.02", "--autoplay", "--frames", "600", "--record", file);
        var bytes = File.ReadAllBytes(file);
        File.WriteAllBytes(file, bytes[..^12]);   // the end mark and a byte of the last frame

        var replayed = await GameProcess.RunHeadlessOnFreshDataAsync(temp, "replay.log", "--replay", file);
        // Asking for 650 frames, more than the 599 left in the file, makes the run go on for 51
        // frames with device input instead of stopping at the cut.
        var longer = await GameProcess.RunHeadlessOnFreshDataAsync(temp, "longer.log", "--replay", file, "--frames", "650");

        Assert.Contains(replayed, l => l.Contains($"WARN  Replay: {file} has no end mark", StringComparison.Ordinal) && l.Contains("up to frame 599", StringComparison.Ordinal));
        Assert.Contains(replayed, l => l.EndsWith($"WARN  Replay: {file} ends here, where the recording was cut off after 599 frames", StringComparison.Ordinal));
        Assert.Contains(replayed, l => l.EndsWith("Ran 599 frames", StringComparison.Ordinal));
        // Frame gives -1 for lines without a frame mark, so those are compared too. Lines from
        // frame 599 on are left out, since the replay stops after 599 frames while the recorded
        // run went on to 600.
        Assert.Equal(Shared(recorded, file).Where(l => Frame(l) < 599), Shared(replayed, file).Where(l => Frame(l) < 599));

        Assert.Contains(longer, l => l.EndsWith($"[frame 0600] INFO  Replay: {file} ended after 599 frames; the devices take over", StringComparison.Ordinal));
        Assert.DoesNotContain(longer, l => l.Contains("ends here", StringComparison.Ordinal));
        Assert.Contains(longer, l => l.EndsWith("Ran 650 frames", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each content goes with the exact end of the error line it must cause, so a change to the
    /// wording of these messages in the game has to be made here as well.
    /// </summary>
    public static TheoryData<string, byte[], string> BadFiles => new()
    {
        { "garbage", Encoding.UTF8.GetBytes("微光 is not a recording"), "it is not an input recording of this game" },
        { "another version", [.. "GLIMREC\n"u8, 2, 0, 7, 0, 0, 0], "it has format version 2; this game reads version 1" },
        { "cut in its header", [.. "GLIMREC\n"u8, 1, 0, 7, 0], "it is cut off in its header" },
        { "no frames", [.. "GLIMREC\n"u8, 1, 0, 7, 0, 0, 0, .. new byte[8], 0xD0, 2, 0xA0, 5, .. new byte[8], 0], "it holds no frames" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public async Task A_file_that_is_not_a_whole_recording_stops_the_start_with_the_reason_and_exit_code_1(string what, byte[] content, string reason)
    {
        using var temp = new TempFolder();
        var file = temp["bad.rec"];
        File.WriteAllBytes(file, content);

        var run = await GameProcess.RunAsync(temp.Path, "--headless", "--replay", file, "--data-dir", temp["data"], "--log", temp["bad.log"]);

        Assert.True(run.ExitCode == 1, what);
        var log = File.ReadAllLines(temp["bad.log"]);
        Assert.Contains(log, l => l.EndsWith($"ERROR Cannot replay {file}: {reason}", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.Contains("Engine started", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_recording_that_cannot_be_written_stops_the_start_with_exit_code_1()
    {
        using var temp = new TempFolder();
        // A folder already stands at the recording's path, so no file can be opened there for
        // writing.
        var folder = Directory.CreateDirectory(temp["taken"]).FullName;

        var run = await GameProcess.RunAsync(temp.Path, "--headless", "--record", folder, "--data-dir", temp["data"], "--log", temp["rec.log"]);

        Assert.Equal(1, run.ExitCode);
        var log = File.ReadAllLines(temp["rec.log"]);
        Assert.Contains(log, l => l.Contains($"ERROR Cannot record the input to {folder}: ", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.Contains("Engine started", StringComparison.Ordinal));
    }

    /// <summary>
    /// The number starts after the 7 characters of "[frame " and ends before the bracket: "[frame
    /// 0600] INFO" gives 600.
    /// </summary>
    private static int Frame(string line) => line.StartsWith("[frame ", StringComparison.Ordinal) ? int.Parse(line[7..line.IndexOf(']')]) : -1;

    private static string FirstDifference(IEnumerable<string> a, IEnumerable<string> b)
    {
        var left = a.ToArray();
        var right = b.ToArray();
        var i = 0;
        while (i < left.Length && i < right.Length && left[i] == right[i]) i++;
        return $"line {i}:\n  recorded: {(i < left.Length ? left[i] : "(end)")}\n  replayed: {(i < right.Length ? right[i] : "(end)")}";
    }
}
