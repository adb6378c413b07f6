/*
 * Runs the game as a separate process against four content sources: a served update, an address
 * with no server, a server that lies about a hash, and a damaged local copy. Each test owns a
 * temporary folder and judges the run by exit code, log lines and, where it matters, nginx's
 * request log, the cache folder or a screenshot. The log fragments are the game's own Chinese
 * messages, so rewording one in the game breaks the match here.
 */
using Glimmer.ContentBuilder.Package;
using Glimmer.ContentServer;
using Glimmer.EndToEnd.Tests.Support;

namespace Glimmer.EndToEnd.Tests.Runs;

/// <summary>
/// Shipping a content update, as a maintainer would: the game carries content v1; v2 (one more table row) is built,
/// published and served by nginx; the game started with --content-server updates before play and reads the new
/// row, and a second start downloads nothing.
/// </summary>
public class ContentUpdateRunTests
{
    /// <summary>
    /// Appended to RofEnemy.csv as a raw line, so it must follow that table's column order. It
    /// turns the 6 rows of the built-in content into the 7 that prove the update was read.
    /// </summary>
    private const string NewEnemy = "7,260,14,守夜者,2,3,2005";

    [Fact]
    public async Task A_published_version_is_downloaded_before_play_and_a_second_start_downloads_nothing()
    {
        using var temp = new TempFolder();
        // nginx's worker may run as another user: the served folder must be readable by everyone.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(temp.Path, (UnixFileMode)0b111_101_101);
        var sources = temp["content"];
        // The build works on a copy, so the extra row does not reach the repository's own content
        // folder.
        CopyFolder(Path.Combine(RepositoryRoot(), "content"), sources);
        File.AppendAllText(Path.Combine(sources, "tables", "RofEnemy.csv"), NewEnemy + "\n");
        var built = ContentBuild.Run(new BuildOptions(sources, temp["built"]));
        Assert.True(built.Succeeded, string.Join('\n', built.Errors));
        Publisher.Publish(temp["built"], temp["www"], "v2", "1");
        using var nginx = new NginxProcess(temp["www"]);

        var first = await Start(temp, nginx, "first.log");

        Assert.Contains(first, l => l.Contains("添加新状态： CheckUpdate", StringComparison.Ordinal));
        Assert.Contains(first, l => l.Contains("新的版本号: v2", StringComparison.Ordinal));
        Assert.Contains(first, l => l.Contains("需要下载的资源", StringComparison.Ordinal));
        Assert.Contains(first, l => l.Contains("资源下载完成", StringComparison.Ordinal));
        Assert.Contains(first, l => l.Contains("[Tables] RofEnemy.bytes loaded: 7 rows", StringComparison.Ordinal));
        // Index gives -1 for a missing line, which would satisfy this comparison on the left side;
        // the checks before it have already shown that both lines exist.
        Assert.True(Index(first, "资源下载完成") < Index(first, "资源检查结束"));
        // Kept as a mark: the second start is judged only on the requests logged after these.
        var served = nginx.Requests();
        Assert.Contains(served, l => l.Contains(".bundle HTTP/1.1\" 200", StringComparison.Ordinal));

        // Same data folder as the first start, so what that start downloaded is there to be found.
        var second = await Start(temp, nginx, "second.log");

        Assert.Contains(second, l => l.Contains("没有需要下载的资源", StringComparison.Ordinal));
        Assert.Contains(second, l => l.Contains("[Tables] RofEnemy.bytes loaded: 7 rows", StringComparison.Ordinal));
        Assert.DoesNotContain(nginx.Requests().Skip(served.Count), l => l.Contains(".bundle", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Without_a_server_the_built_in_content_carries_the_run()
    {
        using var temp = new TempFolder();

        // The port comes from FreePort and the test starts no server on it, so the version check
        // fails and the game goes on with the content it ships with, seen below as 6 rows instead
        // of 7.
        var run = await GameProcess.RunAsync(temp.Path, "--headless", "--frames", "20000", "--fixed-dt", "0.0166", "--log", temp["run.log"],
            "--data-dir", temp["data"], "--content-server", "http://127.0.0.1:" + LoopbackHttpServer.FreePort() + "/");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.StandardError}");
        var log = File.ReadAllLines(temp["run.log"]);
        Assert.Contains(log, l => l.Contains("联网校验资源版本失败！", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains("资源检查结束", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains("[Tables] RofEnemy.bytes loaded: 6 rows", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Against_a_faulty_server_the_cache_stays_clean_and_the_game_still_reaches_home()
    {
        using var temp = new TempFolder();
        Publisher.Publish(Path.Combine(AppContext.BaseDirectory, "Content"), temp["www"], "v2", "1");
        var site = new StaticSite(temp["www"]);
        // The manifest's hash file lies: the manifest must never be used or cached, and the run goes on offline.
        using var server = new LoopbackHttpServer(r => r.Path.EndsWith(".hash", StringComparison.Ordinal) ? ServedResponse.Text(200, "0BADF00D") : site.Handle(r));

        var run = await GameProcess.RunAsync(temp.Path, "--headless", "--frames", "20000", "--fixed-dt", "0.0166", "--log", temp["run.log"],
            "--data-dir", temp["data"], "--content-server", server.BaseUrl, "--autoplay");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.StandardError}");
        var log = File.ReadAllLines(temp["run.log"]);
        // Both fragments must be on one line, which ties the failed manifest update to the
        // checksum and not to some other error.
        Assert.Contains(log, l => l.Contains("更新资源清单失败", StringComparison.Ordinal) && l.Contains("CRC-32", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains("资源更新转为离线模式", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains("-> GameHome", StringComparison.Ordinal));
        // The download cache lies inside the data folder. A folder that was not created passes as
        // well as one with no files directly in it.
        var cache = temp["data/content/DefaultPackage"];
        Assert.False(Directory.Exists(cache) && Directory.EnumerateFiles(cache).Any(), "the cache holds files after a failed update");
    }

    [Fact]
    public async Task Damaged_built_in_content_shows_the_message_on_the_boot_panel_in_the_window()
    {
        GameProcess.RequireDisplay();
        using var temp = new TempFolder();
        var game = temp["game"];
        // The whole test output is copied, game included, because a bundle is deleted next and the
        // other tests run from the shared output folder.
        CopyFolder(AppContext.BaseDirectory, game);
        // Ordinal order picks the same bundle on each run, whatever order the file system lists
        // them in.
        var bundle = Directory.GetFiles(Path.Combine(game, "Content", "DefaultPackage"), "*.bundle").Order(StringComparer.Ordinal).First();
        File.Delete(bundle);

        var run = await GameProcess.RunGameAsync(Path.Combine(game, "glimmer.dll"), temp.Path, new Dictionary<string, string?>(), GameProcess.DefaultTimeout,
            "--frames", "120", "--screenshot", temp["damaged.png"], "--log", temp["run.log"], "--data-dir", temp["data"]);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.StandardError}");
        var log = File.ReadAllLines(temp["run.log"]);
        Assert.Contains(log, l => l.Contains("BeginStaticPanel: 资源损坏，请重新安装", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains("is missing", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.Contains("资源检查结束", StringComparison.Ordinal));
        PngCheck.AssertRealPicture(temp["damaged.png"]);
        // The message box sits in the middle of the screen, over the shaded panel.
        var picture = PngCheck.Load(temp["damaged.png"]);
        var (r, g, b) = Pixel(picture, 360, 750);
        // Each channel may be off by 6: red passes from 28 to 40, green from 34 to 46, blue from
        // 60 to 72.
        Assert.True(Math.Abs(r - 34) <= 6 && Math.Abs(g - 40) <= 6 && Math.Abs(b - 66) <= 6, $"the box is not shown: ({r}, {g}, {b}) at the centre");
    }

    /// <summary>
    /// Rows lie end to end, so in a four-channel picture 720 wide, (360, 750) starts at byte (750 ×
    /// 720 + 360) × 4 = 2161440. Alpha is left out, and x and y must lie inside the picture.
    /// </summary>
    private static (int R, int G, int B) Pixel(StbImageSharp.ImageResult image, int x, int y)
    {
        var channels = image.Comp == StbImageSharp.ColorComponents.RedGreenBlueAlpha ? 4 : 3;
        var i = (y * image.Width + x) * channels;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    /// <summary>
    /// Both starts share one data folder but write separate logs, so a later call sees what an
    /// earlier one stored. The log is returned only after exit code 0, a pass through
    /// ReadWithoutErrors and a finished content check.
    /// </summary>
    private static async Task<string[]> Start(TempFolder temp, NginxProcess nginx, string log)
    {
        var run = await GameProcess.RunAsync(temp.Path, "--headless", "--frames", "20000", "--fixed-dt", "0.0166", "--log", temp[log],
            "--data-dir", temp["data"], "--content-server", nginx.BaseUri.AbsoluteUri);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.StandardError}");
        var lines = LogCheck.ReadWithoutErrors(temp[log]);
        Assert.Contains(lines, l => l.Contains("资源检查结束", StringComparison.Ordinal));
        return lines;
    }

    private static int Index(string[] lines, string fragment) => Array.FindIndex(lines, l => l.Contains(fragment, StringComparison.Ordinal));

    private static void CopyFolder(string from, string to)
    {
        // Folders are made from the files found, so empty ones are not copied. File.Copy without
        // overwrite throws when the target exists, so the destination should be new.
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>
    /// Walks up from the test binaries until a folder holds Glimmer.sln. Parent is null at the file
    /// system's root, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Glimmer.sln"))) return dir.FullName;
        }

        throw new DirectoryNotFoundException("the repository root (Glimmer.sln) is not above " + AppContext.BaseDirectory);
    }
}
