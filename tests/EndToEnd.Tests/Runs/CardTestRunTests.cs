using Glimmer.EndToEnd.Tests.Support;

namespace Glimmer.EndToEnd.Tests.Runs;

public class CardTestRunTests
{
    /// <summary>How many pixels of a row differ clearly from the backdrop at its left edge: the card's drawn width there.</summary>
    private static int CardWidth(string path, int y)
    {
        var image = PngCheck.Load(path);
        int At(int x, int channel) => image.Data[(y * image.Width + x) * 4 + channel];
        var width = 0;
        for (var x = 60; x < image.Width - 60; x++)
        {
            var difference = Math.Abs(At(x, 0) - At(20, 0)) + Math.Abs(At(x, 1) - At(20, 1)) + Math.Abs(At(x, 2) - At(20, 2));
            if (difference > 40) width++;
        }

        return width;
    }

    [Fact]
    public async Task The_card_test_scene_turns_a_face_down_card_over_narrowing_it_mid_turn()
    {
        GameProcess.RequireDisplay();
        using var temp = new TempFolder();

        // At 0.02 s a frame the card lies face down until frame 60, turns over from frame 76 to about 101.
        var run = await GameProcess.RunAsync(temp.Path, "--card-test", "--fixed-dt", "0.02", "--frames", "108", "--screenshot-every", "12",
            "--screenshot", temp.Path, "--log", temp["glimmer.log"], "--data-dir", temp["data"]);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.StandardError}");
        var log = LogCheck.ReadWithoutErrors(temp["glimmer.log"]);
        Assert.Contains(log, l => l.Contains("Card test: opened", StringComparison.Ordinal));
        PngCheck.AssertRealPicture(temp["frame_000108.png"]);
        // Row 268 crosses the card's top band: the back's border, or the front's frame in its quality's colour.
        var down = CardWidth(temp["frame_000060.png"], 268);
        var turning = CardWidth(temp["frame_000084.png"], 268);
        var up = CardWidth(temp["frame_000108.png"], 268);
        Assert.InRange(down, 380, 460);
        Assert.True(turning < down * 0.8, $"mid-turn the card is {turning} px wide, face down {down} px");
        Assert.InRange(up, down - 20, down + 40);
    }
}
