using System.Text.RegularExpressions;
using Glimmer.EndToEnd.Tests.Support;

namespace Glimmer.EndToEnd.Tests.Runs;

/// <summary>
/// The first-play guides in the real window: a fresh data folder shows the home guide and part 1's guides, in order,
/// while the built-in player taps through them and wins part 1 (which unlocks an achievement); a second start over the
/// same folder shows no guide at all.
/// </summary>
public class GuideRunTests
{
    // Every frame of a window run is drawn by the software renderer, so these go on a 1/30 s step: part 1 is won at
    // about frame 730, guides included, and the second start reaches the room at about frame 270.
    private const string Step = "0.0332";
    private const int FirstFrames = 1500;
    private const int SecondFrames = 350;
    private static readonly TimeSpan WindowTimeout = TimeSpan.FromMinutes(4);

    private static readonly string[] FirstStart =
    [
        "GlobalState: GameInit -> GameHome",
        "引导开始: 首次引导_主页",
        "引导步骤: 首次引导_主页 / Guide",
        "Autoplay: tap CommonTipPanel/确定",
        "引导步骤: 首次引导_主页 / Achievement",
        "Autoplay: tap 引导/点击屏幕继续",
        "引导步骤: 首次引导_主页 / Start",
        "Autoplay: tap 引导/开始游戏",
        "引导完成: 首次引导_主页",
        "GlobalState: GameHome -> GameRoom",
        "引导开始: 首次引导_第一关",
        "引导步骤: 首次引导_第一关 / Base",
        "引导步骤: 首次引导_第一关 / Counter",
        "引导完成: 首次引导_第一关",
        "引导完成: 首次引导_出口",
        "GameState: FightGame -> SuccessGame",
        "达成 成就:初出茅庐",
    ];

    [Fact]
    public async Task A_fresh_account_sees_the_guides_in_order_and_a_second_start_sees_none()
    {
        GameProcess.RequireDisplay();
        using var temp = new TempFolder();

        var first = await RunAsync(temp.Path,
            "--autoplay", "--invincible", "--fixed-dt", Step, "--frames", FirstFrames.ToString(),
            "--screenshot-every", "500", "--screenshot", temp["shots"], "--log", temp["first.log"], "--data-dir", temp["data"]);

        Assert.True(first.ExitCode == 0, $"exit code {first.ExitCode}\n{first.StandardError}");
        var log = LogCheck.ReadWithoutErrors(temp["first.log"]);
        LogCheck.AssertInOrder(log, FirstStart);
        Assert.Contains(log, l => l.Contains("引导完成: 首次引导_暗影", StringComparison.Ordinal));
        PngCheck.AssertRealPicture(Directory.GetFiles(temp["shots"], "frame_*.png").Order(StringComparer.Ordinal).Last());

        // The unlock is saved with the game record (its main file and the backup made at the next start).
        var records = new List<string>();
        foreach (var file in Directory.GetFiles(temp["data/system"]))
        {
            var shown = await RunAsync(temp.Path, "save", "show", file);
            if (shown.StandardOutput.Contains("\"AchieveIDs\"", StringComparison.Ordinal)) records.Add(shown.StandardOutput);
        }
        // 8 is 初出茅庐, the first part won.
        Assert.Contains(records, r => Regex.IsMatch(r, "\"AchieveIDs\":\\[[^\\]]*\\b8\\b"));

        var second = await RunAsync(temp.Path,
            "--autoplay", "--invincible", "--fixed-dt", Step, "--frames", SecondFrames.ToString(),
            "--log", temp["second.log"], "--data-dir", temp["data"]);

        Assert.True(second.ExitCode == 0, $"exit code {second.ExitCode}\n{second.StandardError}");
        var again = LogCheck.ReadWithoutErrors(temp["second.log"]);
        LogCheck.AssertInOrder(again, ["Autoplay: tap HomePanel/开始游戏", "GlobalState: GameHome -> GameRoom"]);
        Assert.DoesNotContain(again, l => l.Contains("引导开始", StringComparison.Ordinal));
    }

    private static Task<GameRun> RunAsync(string workingDirectory, params string[] args) =>
        GameProcess.RunAsync(workingDirectory, new Dictionary<string, string?>(), WindowTimeout, args);
}
