/*
 * Checks the order in which UIFocusNavigator lists the controls the keyboard can reach. A test
 * opens a screen through the view manager, runs frames before asking, collects the reachable
 * controls and compares them as "parent/control" names. Further cases cover a home screen with
 * stored progress and an overlay above another screen.
 */
using Glimmer.Engine.UI;
using Trellis;
using Views;

namespace Glimmer.Game.Tests.Screens;

/// <summary>The order the keyboard focus walks each screen's controls in: top to bottom, left to right.</summary>
public sealed class FocusOrderTests : IDisposable
{
    private readonly ScreensHost _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Names carry the parent because control names such as Toggle, Slider and Key recur on a
    /// screen. In the key-binding rows Key precedes Pad, which is the left-to-right part of the
    /// order.
    /// </summary>
    public static TheoryData<string, string[]> Screens => new()
    {
        { UIPanel.HomePanel, ["Awards/Award", "Buttons/Start", "Buttons/Setting", "Buttons/About", "Buttons/Ranking"] },
        { UIPanel.SettingPanel, ["Box/Back", "Music/Slider", "Effects/Slider", "Shake/Toggle", "Box/Quit", "SettingPanel/More"] },
        { DesktopPanel.PausePanel, ["Box/Resume", "Box/Setting", "Box/Controls", "Box/Home", "Box/Quit"] },
        {
            DesktopPanel.MoreSettingPanel,
            ["Box/Back", "Fullscreen/Toggle", "Shake/Level", "NoFlash/Toggle", "NoLens/Toggle", "ReduceMotion/Toggle", "Box/Keys", "Box/Controls"]
        },
        {
            DesktopPanel.KeyBindingPanel,
            ["Box/Close", "MoveUp/Key", "MoveUp/Pad", "MoveDown/Key", "MoveDown/Pad", "MoveLeft/Key", "MoveLeft/Pad", "MoveRight/Key", "MoveRight/Pad",
             "Confirm/Key", "Confirm/Pad", "Back/Key", "Back/Pad", "Pause/Key", "Pause/Pad", "Box/Defaults"]
        },
        { DesktopPanel.ControlsPanel, ["Box/Back"] },
        { DesktopPanel.PartSelectPanel, ["Box/Back", "Box/Part1", "Box/Part2", "Box/Part3"] },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_focus_walks_a_screen_in_reading_order(string table, string[] expected)
    {
        _game.Views.OpenView(table);
        _game.Frames(60);

        var reachable = new List<UISelectable>();
        // Fills the list passed in, in the order the focus walks; the comparison below is
        // therefore sensitive to order and to extra controls.
        UIFocusNavigator.CollectReachable(reachable);

        Assert.Equal(expected, reachable.Select(s => s.Transform.Parent!.SceneObject.Name + "/" + s.SceneObject.Name));
    }

    [Fact]
    public void The_progress_buttons_come_first_on_the_home_screen_as_they_stand_above_the_start_button()
    {
        // Stored before the home screen opens; with no progress stored, the list above has no
        // Continue button. The global:: prefix is needed because inside this namespace a bare Game
        // would resolve to Glimmer.Game.
        Glimmer.Engine.Preferences.SetInt(global::Game.Room.PartProgress.HighestKey, 2);
        _game.Views.OpenView(UIPanel.HomePanel);
        _game.Frames(60);

        var reachable = new List<UISelectable>();
        UIFocusNavigator.CollectReachable(reachable);

        // The online-award button at the top right comes first, as it stands above them all.
        Assert.Equal(["Awards/Award", "Progress/Continue", "Buttons/Start", "Buttons/Setting", "Buttons/About", "Buttons/Ranking"],
            reachable.Select(s => s.Transform.Parent!.SceneObject.Name + "/" + s.SceneObject.Name));
    }

    [Fact]
    public void An_overlay_takes_the_walk_from_the_screen_below()
    {
        _game.Views.OpenView(UIPanel.HomePanel);
        _game.Frames(60);
        _game.Views.OpenView(UIPanel.SettingPanel);
        _game.Frames(30);

        var reachable = new List<UISelectable>();
        UIFocusNavigator.CollectReachable(reachable);

        // Start belongs to the home screen, which is still open underneath. Asking for More as
        // well keeps an empty list from passing.
        Assert.DoesNotContain(reachable, s => s.SceneObject.Name == "Start");
        Assert.Contains(reachable, s => s.SceneObject.Name == "More");
    }
}
