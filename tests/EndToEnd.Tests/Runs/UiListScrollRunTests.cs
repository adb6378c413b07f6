/*
 * Runs the game's list test in a real window and checks the scrolling from the report lines it
 * logs. The regex splits each line into a name, the first and last row in view, the row the top
 * cell shows and the number of cells. The start, wheel and drag reports are then compared with
 * each other and each checked for a small view.
 */
using System.Text.RegularExpressions;
using Glimmer.EndToEnd.Tests.Support;

namespace Glimmer.EndToEnd.Tests.Runs;

public partial class UiListScrollRunTests
{
    [GeneratedRegex(@"ui-test list \[(\w+)\]: rows (\d+)-(\d+) in view, top row shows 第 (\d+) 行, (\d+) cells")]
    private static partial Regex Report();

    [Fact]
    public async Task The_ten_thousand_row_list_scrolls_by_wheel_and_by_drag_in_the_window_with_a_handful_of_cells()
    {
        GameProcess.RequireDisplay();
        using var temp = new TempFolder();

        var run = await GameProcess.RunAsync(temp.Path,
            "--ui-test", "--ui-test-scroll", "--fixed-dt", "0.0166667", "--frames", "240", "--screenshot", temp["list.png"],
            "--log", temp["glimmer.log"], "--data-dir", temp["data"]);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.StandardError}");
        PngCheck.AssertRealPicture(temp["list.png"]);
        var log = LogCheck.ReadWithoutErrors(temp["glimmer.log"]);
        // ToDictionary throws on a repeated key, so each name may be reported only once.
        var reports = log.Select(l => Report().Match(l)).Where(m => m.Success)
            .ToDictionary(m => m.Groups[1].Value, m => (First: int.Parse(m.Groups[2].Value), Last: int.Parse(m.Groups[3].Value),
                Top: int.Parse(m.Groups[4].Value), Cells: int.Parse(m.Groups[5].Value)));

        // Order sorts the names by letter, so this does not check the order in which they were
        // logged.
        Assert.Equal(["drag", "start", "wheel"], reports.Keys.Order());
        Assert.Equal(0, reports["start"].First);
        Assert.True(reports["wheel"].First > 20, $"the wheel scrolled to row {reports["wheel"].First}");
        Assert.True(reports["drag"].First > reports["wheel"].First + 3, $"the drag went on from row {reports["wheel"].First} to {reports["drag"].First}");
        foreach (var (_, r) in reports)
        {
            Assert.Equal(r.First + 1, r.Top); // the top cell shows its own row (rows count from 1 on screen)
            // Both ends count: rows 0-5 in view are 6 rows.
            Assert.InRange(r.Last - r.First + 1, 4, 8);
            Assert.InRange(r.Cells, 4, 9); // a view's worth of cells, not ten thousand
        }
    }
}
