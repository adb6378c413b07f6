using System.Diagnostics;
using Game.Services;
using Glimmer.Game.Tests.Save;
using Glimmer.Game.Tests.Screens;
using Trellis;
using Views;

namespace Glimmer.Game.Tests.Services.Device;

/// <summary>
/// Store links on the desktop: the about page's buttons and the store utilities open web addresses through the
/// system's browser command, here a stub script on the search path that writes down its arguments.
/// </summary>
public sealed class StoreLinkTests : IDisposable
{
    private readonly ScreensHost _game = new();
    private readonly TempFolder _bin = new();
    private readonly string _opened;
    private readonly List<string?> _tips = new();

    public StoreLinkTests()
    {
        _opened = _bin.File("opened.txt");
        var stub = _bin.File(OperatingSystem.IsMacOS() ? "open" : "xdg-open");
        File.WriteAllText(stub, "#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\" >> \"" + _opened + "\"; done\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(stub, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        SystemBrowser.SearchPath = _bin.Path;
        _game.Views.EventManager.BindEvent(GameEventCode.PropTip, e => _tips.Add(e.GetValue<string>()));
    }

    public void Dispose()
    {
        _game.Dispose();
        _bin.Dispose();
    }

    /// <summary>The addresses the stub browser was started with, waiting (boundedly) for the stub to have run.</summary>
    private List<string> Opened(int expected)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            if (File.Exists(_opened))
            {
                var lines = File.ReadAllLines(_opened).ToList();
                if (lines.Count >= expected) return lines;
            }

            Thread.Sleep(20);
        }

        return File.Exists(_opened) ? File.ReadAllLines(_opened).ToList() : new List<string>();
    }

    [Fact]
    public void The_about_pages_buttons_open_the_configured_store_pages_in_the_browser()
    {
        _game.Host.RunInFrame(() => _game.Views.OpenView(UIPanel.AboutPanel));
        _game.Frames(2);
        var about = _game.Views.GetView<TR_AbstractView>(UIPanel.AboutPanel)!;
        var store = about.Transform.Find("Box/Store")!.GetComponent<Glimmer.Engine.UI.UIButton>()!;
        var official = about.Transform.Find("Box/Official")!.GetComponent<Glimmer.Engine.UI.UIButton>()!;

        _game.Tap(store);
        Assert.Equal(["https://store.example/s/glimmer"], Opened(1));
        // The official page is a store deep link here ("storea://x"): without the store client the web page opens.
        _game.Tap(official);

        Assert.Equal(["https://store.example/s/glimmer", "https://store.example/app/glimmer"], Opened(2));
        Assert.Equal([LaunchAppUtils.OpeningTip, LaunchAppUtils.OpeningTip], _tips);
    }

    [Fact]
    public void An_address_reaches_the_browser_as_one_argument_never_through_a_shell()
    {
        const string url = "https://store.example/a;touch${IFS}pwned&b=$(id)";
        Assert.True(SystemBrowser.Open(url));

        Assert.Equal([url], Opened(1));
        Assert.False(File.Exists(_bin.File("pwned")));
        Assert.False(File.Exists(Path.Combine(Environment.CurrentDirectory, "pwned")));
    }

    [Theory]
    [InlineData("https://store.example/app", true)]
    [InlineData("http://127.0.0.1:8765/x?y=1", true)]
    [InlineData("HTTPS://STORE.EXAMPLE/", true)]
    [InlineData("storea://details?id=x", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("store.example/app", false)]
    [InlineData("https://store.example/a\nb", false)]
    [InlineData("https://", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_web_addresses_are_handed_to_the_browser(string? url, bool web)
    {
        Assert.Equal(web, SystemBrowser.IsWebAddress(url));
        if (!web) Assert.False(SystemBrowser.Open(url));
    }

    [Fact]
    public void Store_links_fall_back_to_the_stores_web_page_and_store_b_without_its_client_opens_the_address()
    {
        Assert.False(LaunchAppUtils.CheckTargetApp(LaunchAppUtils.StoreBPackage));
        // One link at a time: each opens a browser process of its own, and processes started together may write
        // down their arguments in any order.
        Action[] links =
        [
            () => LaunchAppUtils.ToStoreATargetApp(),
            () => LaunchAppUtils.ToStoreBTargetApp("https://storeb.example/game/1"),
            () => LaunchAppUtils.ToStoreBTargetApp(),
            () => LaunchAppUtils.ToCommonTargetApp(),
        ];
        for (var i = 0; i < links.Length; i++)
        {
            _game.Host.RunInFrame(links[i]);
            Opened(i + 1);
        }

        // Each link starts a browser of its own and they run side by side, so their lines may come in any order.
        Assert.Equal(
            ["https://store.example/app/glimmer", "https://store.example/app/glimmer", "https://store.example/app/glimmer", "https://storeb.example/game/1"],
            Opened(4).Order(StringComparer.Ordinal));
        Assert.StartsWith("storea://", LaunchAppUtils.StoreADeepLink);
        Assert.Contains("source=outer%7Cupdate", LaunchAppUtils.StoreADeepLink);
    }

    [Fact]
    public void A_browser_that_cannot_be_started_is_logged_and_the_player_told()
    {
        SystemBrowser.SearchPath = Path.Combine(_bin.Path, "nowhere");
        _game.Host.RunInFrame(() => LaunchAppUtils.ToStoreATargetApp("https://store.example/app"));
        _game.Frames(1);

        Assert.Equal([LaunchAppUtils.FailedTip], _tips);
        Assert.True(_game.Host.Logs.Contains("找不到打开浏览器的命令"));
        Assert.False(File.Exists(_opened));
    }
}
