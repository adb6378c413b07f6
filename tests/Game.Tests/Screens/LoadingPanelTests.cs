/*
 * Checks which image the loading screen shows and how its opening and closing wipes run. The tests
 * read the wipe's progress from the material's Slider1 value once a frame, so its whole course can
 * be judged as a list: 0 to 1 on opening, 1 to 0 on closing. UIManagerExtend starts both wipes and
 * takes the callback, which must not run before its wipe is over.
 */
using Trellis;
using Views;

namespace Glimmer.Game.Tests.Screens;

public sealed class LoadingPanelTests : IDisposable
{
    private const int FadeFrames = 30; // 0.6 s of 0.02 s frames, as authored
    private readonly ScreensHost _game = new();

    [Theory]
    [InlineData(null, "Image")]
    [InlineData(1, "Image")]
    [InlineData(0, "Image2")]
    [InlineData(2, "Image2")]
    public void The_game_type_picks_the_image_the_other_is_hidden(int? gameType, string shown)
    {
        // Null opens the view without data, which must pick the same image as type 1.
        if (gameType is { } type) _game.Views.OpenView(UIPanel.LoadingPanel, new TR_ViewData(type));
        else _game.Views.OpenView(UIPanel.LoadingPanel);

        var loading = _game.Module<LoadingPanel>(UIPanel.LoadingPanel);
        Assert.Equal(shown, loading.CurrentImage!.Name);
        Assert.True(loading.CurrentImage.SceneObject.ActiveSelf);
        var other = loading.CurrentImage.Transform.Parent!.Find(shown == "Image" ? "Image2" : "Image")!;
        Assert.False(other.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Opening_wipes_progress_from_0_to_1_shows_the_tip_and_runs_the_callback_only_after_the_delay()
    {
        var opened = 0;
        UIManagerExtend.OpenLoading(_game.Views, () => opened++);
        var loading = _game.Module<LoadingPanel>(UIPanel.LoadingPanel);
        var progress = new List<float>();
        for (var i = 0; i < FadeFrames + 5; i++)
        {
            // Sampled before the frame advances, so the first entry is the state right after
            // opening.
            progress.Add(loading.CurrentMaterial!.GetFloat(LoadingPanel.Slider1));
            _game.Frames(1);
        }

        Assert.Equal(0f, progress[0]);
        // A list equal to its sorted copy never falls, and the middle sample required below rules
        // out a jump from 0 to 1.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Contains(progress, p => p is > 0.2f and < 0.8f);
        Assert.Equal(1f, progress[^1]);
        Assert.True(loading.TipObject.ActiveSelf);
        Assert.Equal(0, opened);

        _game.Frames(40); // a little past the one-second hold from the end of the wipe
        Assert.Equal(0, opened);
        // The loop ran 35 frames and the step above 40, so 75 (1.5 s) pass without the callback;
        // by 90 (1.8 s) it must have run exactly once.
        _game.Frames(15);
        Assert.Equal(1, opened);
    }

    [Fact]
    public void Closing_wipes_progress_back_to_0_before_the_view_goes_then_runs_the_close_callback()
    {
        UIManagerExtend.OpenLoading(_game.Views, null);
        var loading = _game.Module<LoadingPanel>(UIPanel.LoadingPanel);
        _game.Frames(FadeFrames + 60);
        var closed = 0;

        UIManagerExtend.CloseLoading(_game.Views, () => closed++);
        Assert.False(loading.TipObject.ActiveSelf);
        var progress = new List<float>();
        // The limit of 100 ends the loop if the view never goes, and the count check below then
        // fails instead of the test hanging.
        while (_game.Exists(UIPanel.LoadingPanel) && progress.Count < 100)
        {
            progress.Add(loading.CurrentMaterial!.GetFloat(LoadingPanel.Slider1));
            Assert.Equal(0, closed);
            _game.Frames(1);
        }

        Assert.InRange(progress.Count, FadeFrames - 2, FadeFrames + 3);
        Assert.Equal(1f, progress[0]);
        Assert.Equal(progress.OrderByDescending(p => p), progress);
        Assert.Equal(1, closed);
    }

    public void Dispose() => _game.Dispose();
}
