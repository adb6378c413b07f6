/*
 * Drives pausing through a complete room with its screens, using simulated keys, a gamepad button
 * and window focus. NewRoom brings a room into the fight, where pausing is allowed; Press and
 * Trigger then supply the input, and Positions takes a snapshot of enemies and player for exact
 * comparison. The pause state, the UI manager and the time scale are reached through static
 * members, so each test disposes its room with a using statement.
 */
using Framework.Save;
using Framework.StateMachine;
using Game.Meta;
using System.Numerics;
using Game.Room;
using Glimmer.Engine;
using Glimmer.Engine.Platform;
using Game.App;
using Trellis;
using Views;

namespace Glimmer.Game.Tests.Gameplay.Room;

/// <summary>Pausing the authored first part: what stops, what goes on, and that resuming picks up exactly.</summary>
public sealed class PauseTests
{
    /// <summary>
    /// Returns a room that is already fighting; the caller owns it and must dispose it. The state
    /// is asserted here so that a failed start shows up as such and not as a pause that never came.
    /// </summary>
    private static RoomHost NewRoom()
    {
        var room = new RoomHost(Levels.BuiltContent.Inputs()).WithScreens();
        room.EnterRoom();
        room.Run(0.5f);
        Assert.Equal(GameState.FightGame, room.Room.CurrentGameState);
        return room;
    }

    /// <summary>
    /// One frame with the key down and one with it up, so that a following Press of the same key
    /// counts as a new one. Each call therefore moves the room on by two frames.
    /// </summary>
    private static void Press(RoomHost room, Key key)
    {
        room.Host.Input.SetKey(key, true);
        room.Host.RunFrame();
        room.Host.Input.SetKey(key, false);
        room.Host.RunFrame();
    }

    /// <summary>
    /// Enemies come first in the part's order and the player last. The vectors are copies, so a
    /// list keeps its values while the room runs on, and two lists compare element by element.
    /// </summary>
    private static List<Vector3> Positions(RoomHost room)
    {
        var list = room.Part.EnemyEntities.Select(e => e.Transform.Position).ToList();
        list.Add(room.Map.PlayerEntity!.Transform.Position);
        return list;
    }

    /// <summary>
    /// A new name needs its own case in Trigger, because the default branch there is the loss of
    /// focus.
    /// </summary>
    public static TheoryData<string> Triggers => new() { "P", "Esc", "Start", "focus" };

    private static void Trigger(RoomHost room, string how)
    {
        switch (how)
        {
            case "P": Press(room, Key.P); break;
            case "Esc": Press(room, Key.Escape); break;
            case "Start":
                room.Host.Input.SetGamepadButton(GamepadButton.Start, true);
                room.Host.RunFrame();
                room.Host.Input.SetGamepadButton(GamepadButton.Start, false);
                room.Host.RunFrame();
                break;
            default:
                // Focus is lost for two frames and then given back, so the tests also show that
                // regaining it does not resume the play.
                room.Host.Platform.IsFocused = false;
                room.Host.RunFrames(2);
                room.Host.Platform.IsFocused = true;
                break;
        }
    }

    // Esc is not among them: while the fade shows, the back action belongs to the views.
    [Theory]
    [InlineData("P")]
    [InlineData("Start")]
    [InlineData("focus")]
    public void A_pause_asked_while_the_scene_fade_wipes_out_waits_for_it_and_then_answers_the_keys(string how)
    {
        // NewRoom is not used because the guides have to be marked complete before the room is
        // entered.
        using var room = new RoomHost(Levels.BuiltContent.Inputs()).WithScreens();
        Account.Instance!.AccountSystemData.CompleteGuideTable!.AddRange(FirstPlayGuides.All); // no guide over the pause
        room.EnterRoom();
        ViewShortcuts.OpenLoading(UIManager.Instance, null);
        room.Run(2f);                                    // wiped in and waited: the fade covers the screen
        Assert.Equal(GameState.FightGame, room.Room.CurrentGameState);
        ViewShortcuts.CloseLoading(UIManager.Instance, null);
        room.Host.RunFrame();                            // the wipe-out has begun

        Trigger(room, how);
        Assert.False(PauseControl.IsPaused);             // paused now, the wipe-out would freeze over the pause screen
        Assert.True(room.Host.Logs.Contains("waits for the scene fade to end"));

        // Long enough for the wipe-out to finish. The request made during the fade is remembered,
        // so the pause arrives without a second key press.
        room.Run(1f);
        Assert.False(ViewShortcuts.LoadingShows());
        Assert.True(PauseControl.IsPaused);
        Assert.True(UIManager.Instance.IsOpenedView(DesktopPanel.PausePanel));

        room.Host.RunFrames(30);
        Press(room, Key.Down);
        Assert.True(room.Host.Logs.Contains("UI focus: Box/"), string.Join("\n", room.Host.Logs.Lines.TakeLast(15)));   // the keys reach the pause screen
        Press(room, Key.P);
        Assert.False(PauseControl.IsPaused);
    }

    [Theory]
    [MemberData(nameof(Triggers))]
    public void Each_trigger_pauses_the_play_time_stands_still_and_the_pause_screen_opens(string how)
    {
        using var room = NewRoom();
        room.Host.Input.SetKey(Key.D, true); // the player keeps steering: it must not move either

        Trigger(room, how);
        // Taken after the trigger, whose own frames may still advance the time. From here on, two
        // seconds' worth of frames must change neither the clock nor a position.
        var time = GameTime.TimeSinceStartPrecise;
        var positions = Positions(room);
        room.Run(2f);

        Assert.True(PauseControl.IsPaused);
        Assert.True(room.Host.Logs.Contains("Play paused"));
        Assert.True(UIManager.Instance.IsOpenedView(DesktopPanel.PausePanel));
        Assert.Equal(time, GameTime.TimeSinceStartPrecise);
        Assert.Equal(positions, Positions(room));
        Assert.Equal(GameState.FightGame, room.Room.CurrentGameState);
    }

    [Theory]
    [InlineData(Key.P)]
    [InlineData(Key.Escape)]
    public void The_pause_key_and_back_resume_and_the_play_goes_on_as_if_never_paused(Key resumeKey)
    {
        // Reference: the same play without a pause, for the same number of running frames.
        List<Vector3> expected;
        using (var reference = NewRoom())
        {
            reference.Host.Input.SetKey(Key.D, true);
            // Counts only frames in which time runs: 30 before the pause, 1 in which the pause key
            // is pressed, and 60 after resuming. The other run has 100 paused frames and the
            // resuming frame on top, which add nothing.
            reference.Host.RunFrames(30 + 1 + 60);
            expected = Positions(reference);
        }

        using var room = NewRoom();
        room.Host.Input.SetKey(Key.D, true);
        room.Host.RunFrames(30);
        room.Host.Input.SetKey(Key.P, true);
        room.Host.RunFrame();                        // pauses at the end of a running frame
        room.Host.Input.SetKey(Key.P, false);
        room.Host.RunFrames(100);
        Assert.True(PauseControl.IsPaused);
        room.Host.Input.SetKey(resumeKey, true);
        room.Host.RunFrame();                        // resumes within a frame whose time stood still
        room.Host.Input.SetKey(resumeKey, false);
        Assert.False(PauseControl.IsPaused);
        // Together with the single frame below this makes the 60 running frames of the reference;
        // the resuming frame is not one of them.
        room.Host.RunFrames(60 - 1);
        room.Host.Input.SetKey(Key.D, true);
        room.Host.RunFrame();

        // An exact comparison with no tolerance: one running frame more or less would move the
        // steering player and fail the test.
        Assert.Equal(expected, Positions(room));
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.False(UIManager.Instance.IsOpenedView(DesktopPanel.PausePanel));
    }

    [Fact]
    public void The_pause_key_resumes_only_while_nothing_covers_the_pause_screen()
    {
        using var room = NewRoom();
        Press(room, Key.P);
        // The home button opens a question on top of the pause screen, which is the cover this
        // test needs.
        UIManager.Instance.GetViewModule<PausePanel>(DesktopPanel.PausePanel)!.HomeButton.Press();
        room.Host.RunFrames(5);

        Press(room, Key.P);
        Assert.True(PauseControl.IsPaused); // the question covers the pause screen

        UIManager.Instance.GetViewModule<CommonTipPanel>(UIPanel.CommonTipPanel)!.CancelButton.Press();
        // Gives the question time to close before the key is tried again.
        room.Host.RunFrames(30);
        Press(room, Key.P);
        Assert.False(PauseControl.IsPaused);
    }

    [Fact]
    public void Going_home_from_the_pause_screen_asks_first_and_then_ends_the_room_with_the_part_taken_down()
    {
        using var room = NewRoom();
        Press(room, Key.P);
        var pause = UIManager.Instance.GetViewModule<PausePanel>(DesktopPanel.PausePanel)!;

        pause.HomeButton.Press();
        room.Host.RunFrames(5);
        Assert.True(PauseControl.IsPaused);
        Assert.True(UIManager.Instance.IsOpenedView(UIPanel.CommonTipPanel));

        var tip = UIManager.Instance.GetViewModule<CommonTipPanel>(UIPanel.CommonTipPanel)!;
        tip.ConfirmButton.Press();
        // Leaving takes several frames, so the room runs until the home state is reached, for at
        // most 600 frames.
        Assert.True(room.Host.RunUntil(() => room.GlobalState == GameGlobalState.GameHome, 600));

        // Leaving from a pause must also lift it; otherwise the time scale would stay changed and
        // the home screen would stand still.
        Assert.False(PauseControl.IsPaused);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Null(room.Map.ScenePart);
        Assert.Contains(GameState.ExitGame, room.StatesEntered());
    }

    [Fact]
    public void Outside_the_fight_nothing_pauses()
    {
        using var room = NewRoom();
        // Sent from inside a frame's update pass, as messages are in play. The two frames after it
        // let the state change take effect before the keys are pressed.
        room.InFrame(() => GameEventDefine.ChangeGameFsm.SendMessage(GameState.FieldGame, []));
        room.Host.RunFrames(2);

        Press(room, Key.P);
        Press(room, Key.Escape);

        Assert.False(PauseControl.IsPaused);
        Assert.Equal(1f, GameTime.TimeScale);
    }
}
