/*
 * Checks the round trip of play options through a recording. RecordedOptions.ToArguments turns a
 * run's options into the arguments kept in the recording's header, and ForReplay merges them with
 * the replaying run's own options, or returns null and sets an error.
 */
using Glimmer.Engine;

namespace Glimmer.EndToEnd.Tests.CommandLine;

public class RecordedOptionsTests
{
    public static TheoryData<string[]> PlayOptions => new()
    {
        { [] },
        { ["--autoplay", "--autoplay-skill", "novice", "--invincible"] },
        { ["--invincible", "--ads", "local-loaderror", "--content-server", "http://127.0.0.1:8765/content", "--strict-update"] },
        { ["--ui-test", "--ui-test-scroll"] },
        { ["--card-test"] },
    };

    [Theory]
    [MemberData(nameof(PlayOptions))]
    public void A_replay_plays_with_the_recorded_seed_step_and_play_options_and_keeps_its_own_others(string[] play)
    {
        var recordedRun = OptionsParser.Parse([.. play, "--seed", "11", "--fixed-dt", "0.02", "--headless", "--frames", "900"]).Options!;
        var header = new InputRecordingHeader(11, 0.02, 720, 1440, RecordedOptions.ToArguments(recordedRun));
        var replayRun = OptionsParser.Parse(["--replay", "run.rec", "--fps", "60", "--log", "r.log"]).Options!;

        var replay = RecordedOptions.ForReplay(replayRun, header, out var error);

        Assert.Null(error);
        // The arguments come back in the order ToArguments writes them, so each PlayOptions row
        // must use that order.
        Assert.Equal(play, header.Options);
        // Seed 11, step 0.02 and the play options come from the recording; Headless and Frames are
        // dropped, and the rate and log path are the replay's own.
        Assert.Equal(recordedRun with { Headless = false, Frames = null, Fps = 60, LogPath = "r.log", ReplayPath = "run.rec" }, replay);
    }

    /// <summary>
    /// The last row is refused although PlayOptions has both options recorded; there --autoplay
    /// comes first.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fly" }, "not this game's")]
    [InlineData(new[] { "--headless" }, "not ones this game records")]
    [InlineData(new[] { "--invincible", "--autoplay" }, "not ones this game records")]
    public void Recorded_options_that_this_game_does_not_record_are_refused(string[] recorded, string reason)
    {
        var header = new InputRecordingHeader(1, null, 720, 1440, recorded);

        Assert.Null(RecordedOptions.ForReplay(new Options { ReplayPath = "run.rec" }, header, out var error));
        Assert.Contains(reason, error);
    }
}
