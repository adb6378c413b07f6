using Glimmer.EndToEnd.Tests.Support;

namespace Glimmer.EndToEnd.Tests.Runs;

public class QuickClickRunTests
{
    // The start-up tip's button (进入游戏) sits at (360, 930) of the 720 × 1440 picture; the 450 × 900 window shows it at 0.625.
    internal const int ButtonX = 225;
    internal const int ButtonY = 581;

    [Fact]
    public async Task A_press_and_release_within_one_frame_clicks_the_start_up_tip_button_in_the_window()
    {
        // A display of its own: the pointer belongs to the display, and other window tests must not get these taps.
        using var display = await PrivateDisplay.StartAsync();
        using var temp = new TempFolder();
        using var game = RunningGame.Start(temp.Path, new Dictionary<string, string?> { ["DISPLAY"] = display.Name }, ["dotnet", GameProcess.GamePath],
            temp["glimmer.log"], "--frames", "6000", "--data-dir", temp["data"]);
        Assert.True(await game.WaitForLogAsync("三方系统初始化完毕", TimeSpan.FromSeconds(60)), string.Join('\n', game.LogLines()));
        using var x11 = new X11Clicks(display.Name);
        ulong window = 0;
        for (var i = 0; i < 100 && window == 0; i++)
        {
            window = x11.FindWindow(game.Id);
            if (window == 0) await Task.Delay(50);
        }
        Assert.True(window != 0, "the game's window was not found on the display");

        // The tip shows a second after the services start and fades in: tap until it takes the tap, at most ten times.
        await Task.Delay(1500);
        var home = false;
        for (var tap = 0; tap < 10 && !home; tap++)
        {
            x11.Tap(window, ButtonX, ButtonY);
            home = await game.WaitForLogAsync("GlobalState: GameInit -> GameHome", TimeSpan.FromSeconds(4));
        }

        Assert.True(home, "quick taps on 进入游戏 were not taken:\n" + string.Join('\n', game.LogLines()));
        game.Signal(15);
        var run = await game.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(0, run.ExitCode);
    }
}
