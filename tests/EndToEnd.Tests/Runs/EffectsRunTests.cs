using Glimmer.EndToEnd.Tests.Support;

namespace Glimmer.EndToEnd.Tests.Runs;

public class EffectsRunTests
{
    [Fact]
    public async Task The_ui_test_scene_draws_a_blurred_world_and_sparkles_behind_and_in_its_panels_with_compiling_shaders()
    {
        GameProcess.RequireDisplay();
        using var temp = new TempFolder();

        var run = await GameProcess.RunAsync(temp.Path,
            "--ui-test", "--frames", "120", "--screenshot", temp["ui-test.png"], "--log", temp["glimmer.log"], "--data-dir", temp["data"]);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.StandardError}");
        PngCheck.AssertRealPicture(temp["ui-test.png"]);
        // A shader that fails to compile on the real driver is logged as an error, which fails the read.
        var log = LogCheck.ReadWithoutErrors(temp["glimmer.log"]);
        Assert.Contains(log, l => l.Contains("blurred by the render pipeline", StringComparison.Ordinal));
    }
}
