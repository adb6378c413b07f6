/*
 * Checks how the boss tap layer follows the state number of an AnimatorStateUpdate, and how taps
 * build up, buzz and hide the hint. The constructor enters a room, builds a small object tree with
 * the stage at its foot and opens the layer last, so a test begins with the layer up and the tap
 * button hidden. Tests then set the state, run two frames for the panel to react, and tap through
 * the button's event, the pointer or the Space key.
 */
using Game.Component;
using Glimmer.Engine;
using Glimmer.Engine.Timeline;
using Glimmer.Engine.UI;
using Glimmer.Game.Tests.Gameplay.Room;
using Trellis;
using Views;
using Glimmer.Game.Tests.Services;

namespace Glimmer.Game.Tests.Screens;

/// <summary>The tap layer over the boss cut-scene, in a room whose cut-scene is a small fixture: a timeline player with a stage under it.</summary>
public sealed class BossTouchPanelTests : IDisposable
{
    private readonly RoomHost _room = new(RoomHost.TestPart(1), RoomHost.Authored("View/Screens/BossTouchPanel.prefab"));
    private readonly RecordingVibratorTool _vibrator = new(custom: true);
    /// <summary>
    /// The stage the layer follows; tests write its state directly instead of playing a timeline.
    /// </summary>
    private readonly AnimatorStateUpdate _stage;

    /// <summary>
    /// The order matters: the view configuration goes in before the room is entered, and the stage
    /// exists before the layer opens, because a layer with no stage to follow closes itself.
    /// </summary>
    public BossTouchPanelTests()
    {
        UIManager.Instance.AddConfig(new TR_AddressabelConfig());
        _room.EnterRoom();
        _vibrator.Install();
        var boss = new SceneObject("BossScene");
        var director = new SceneObject("Director");
        director.Transform.SetParent(boss.Transform, keepWorldPlacement: false);
        var stage = new SceneObject("Stage");
        stage.Transform.SetParent(director.Transform, keepWorldPlacement: false);
        _stage = stage.AddComponent<AnimatorStateUpdate>();
        _room.Room._BossSceneDirector = director.AddComponent<TimelinePlayer>();
        _room.InFrame(() => UIManager.Instance.OpenView(UIPanel.BossTouchPanel));
    }

    public void Dispose() => _room.Dispose();

    private BossTouchPanel Panel =>
        UIManager.Instance.GetViewModule<BossTouchPanel>(UIPanel.BossTouchPanel) ?? throw new InvalidOperationException("no touch screen");

    private bool IsOpen => UIManager.Instance.IsOpenedView(UIPanel.BossTouchPanel);

    /// <summary>
    /// Press and release get a frame each, so the input sees the pointer go down and come up at the
    /// control's centre.
    /// </summary>
    private void Tap(Component control)
    {
        var rect = UIRect.Require(control.SceneObject);
        var at = rect.LocalToScreenPoint(rect.Rect.Center);
        _room.Host.Input.SetPointer(at, down: true);
        _room.Host.RunFrame();
        _room.Host.Input.SetPointer(at, down: false);
        _room.Host.RunFrame();
    }

    [Theory]
    [InlineData(0, false, true)]
    [InlineData(1, false, true)]
    [InlineData(2, true, true)]
    [InlineData(3, false, false)]
    public void The_stage_decides_whether_the_tap_button_is_there_and_stage_three_closes_the_layer(int stage, bool button, bool open)
    {
        // Taken before the state changes, since at stage 3 the layer closes and the getter could
        // then throw.
        var panel = Panel;
        Assert.False(panel.ClickButton.SceneObject.ActiveSelf);

        _stage.state = stage;
        _room.Host.RunFrames(2);

        Assert.Equal(open, IsOpen);
        if (open) Assert.Equal(button, panel.ClickButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Five_quick_taps_cap_the_build_up_at_one_each_buzzing_within_what_the_device_takes()
    {
        _stage.state = 2;
        _room.Host.RunFrames(2);
        var panel = Panel;

        _room.InFrame(() =>
        {
            // The five clicks are raised inside one frame, so no time passes between them in which
            // the build-up could run down.
            for (var i = 0; i < 5; i++) panel.ClickButton.OnClick.Invoke();
            Assert.Equal(1f, panel.TouchTime);
        });

        Assert.Equal(5, _vibrator.OneShots.Count);
        Assert.All(_vibrator.OneShots, v => Assert.Equal((int)BossTouchPanel.VibrationMilliseconds, v.Milliseconds));
        // Strength grows by 75 a tap: 75, 150, 225. The fourth would be 300 and the fifth 375, so
        // both are held at 255.
        Assert.Equal([75, 150, 225, 255, 255], _vibrator.OneShots.Select(v => v.Amplitude));
    }

    [Fact]
    public void A_tap_anywhere_hides_the_hint_which_shows_again_once_the_build_up_has_run_down()
    {
        _stage.state = 2;
        _room.Host.RunFrames(2);
        var panel = Panel;
        Assert.True(panel.Hint.ActiveSelf);

        // The invisible button covers the whole screen: a tap near a corner counts too.
        var button = UIRect.Require(panel.ClickButton.SceneObject);
        var corner = button.LocalToScreenPoint(button.Rect.Min + new System.Numerics.Vector2(20, 20));
        _room.Host.Input.SetPointer(corner, down: true);
        _room.Host.RunFrame();
        _room.Host.Input.SetPointer(corner, down: false);
        _room.Host.RunFrame();

        // A range rather than one figure, because the build-up is already running down in the
        // frames of the tap itself.
        Assert.InRange(panel.TouchTime, 0.2f, 0.25f);
        Assert.False(panel.Hint.ActiveSelf);
        // The two waits fall either side of the moment the build-up ends: after 0.15 s the hint is
        // still hidden, after 0.3 s a build-up of at most 0.25 has gone and the hint is back.
        _room.Run(0.15f);
        Assert.False(panel.Hint.ActiveSelf);
        _room.Run(0.15f);
        Assert.True(panel.TouchTime <= 0f);
        Assert.True(panel.Hint.ActiveSelf);

        Tap(panel.ClickButton);
        Assert.False(panel.Hint.ActiveSelf);
        Assert.Equal(2, _vibrator.OneShots.Count);
    }

    [Fact]
    public void Space_taps_too_but_only_while_the_tap_button_is_there()
    {
        var panel = Panel;
        void PressSpace()
        {
            _room.Host.Input.SetKey(Glimmer.Engine.Platform.Key.Space, true);
            _room.Host.RunFrame();
            _room.Host.Input.SetKey(Glimmer.Engine.Platform.Key.Space, false);
            _room.Host.RunFrame();
        }

        // The stage has not been set to 2 yet, so the button is hidden and the key must add
        // nothing at all.
        PressSpace();
        Assert.Equal(0f, panel.TouchTime);

        _stage.state = 2;
        _room.Host.RunFrames(2);
        PressSpace();
        Assert.InRange(panel.TouchTime, 0.2f, 0.25f);
    }

    [Fact]
    public void Without_a_stage_to_follow_the_layer_closes()
    {
        Assert.True(IsOpen);
        // Just the stage object goes; the director and its timeline player stay, so the missing
        // stage alone is what closes the layer.
        SceneObject.Destroy(_stage.SceneObject);
        _room.Host.RunFrames(2);
        Assert.False(IsOpen);
    }

}
