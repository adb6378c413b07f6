/*
 * Follows the success screen from a won part to what comes after it. The constructor enters the
 * room at part 1, WinPart moves the room to a later part when needed and sends the success state,
 * and the tests then advance time and read the panel. Parts 1 and 2 end with a next button that
 * leads through the loading fade to the next fight, while part 3 hands over to the boss cut-scene,
 * whose stop opens the credits. For dissolve effects, factor 1 means hidden and 0 fully shown.
 */
using System.Text;
using Game.Component;
using Game.Room;
using Glimmer.Engine;
using Glimmer.Engine.Content;
using Glimmer.Engine.Timeline;
using Glimmer.Game.Tests.Gameplay.Room;
using Trellis;
using Views;

namespace Glimmer.Game.Tests.Screens;

/// <summary>
/// The success screen in a real room over three small test parts and a boss cut-scene fixture (a timeline player
/// with a stage under it): the fragments and points at each part, the next button, and the hand-over to the boss.
/// </summary>
public sealed class SuccessPanelTests : IDisposable
{
    private readonly RoomHost _room = new(
        RoomHost.TestPart(1), RoomHost.TestPart(2), RoomHost.TestPart(3), BossFixture(),
        RoomHost.Authored("View/Screens/SuccessPanel.prefab"),
        RoomHost.Authored("View/Screens/BossTouchPanel.prefab"),
        RoomHost.Authored("View/Screens/LoadingPanel.prefab"),
        RoomHost.Authored("View/Screens/GamePanel.prefab"),
        RoomHost.Authored("View/Screens/EndAboutPanel.prefab"));

    public SuccessPanelTests()
    {
        UIManager.Instance.AddConfig(new TR_AddressabelConfig());
        _room.EnterRoom();
    }

    public void Dispose() => _room.Dispose();

    /// <summary>A cut-scene whose timeline runs for 30 s, with the touch screen's stage under it.</summary>
    internal static PackageInput BossFixture()
    {
        // Built from the room's own path constant, so the fixture sits at the location the room
        // loads its boss scene from.
        var location = "Assets/GameRes/" + RoomManager.BossScenePath;
        const string text = """
            { "name": "BossScene", "children": [
                { "name": "Director", "components": [ { "type": "Glimmer.Engine.Timeline.TimelinePlayer",
                    "fields": { "WrapMode": "None", "Timeline": { "Duration": 30 } } } ],
                  "children": [ { "name": "Stage", "components": [ { "type": "Game.Component.AnimatorStateUpdate" } ] } ] } ] }
            """;
        return new PackageInput(location, Encoding.UTF8.GetBytes(text), AssetKinds.FromLocation(location));
    }

    private SuccessPanel? Panel => UIManager.Instance.GetViewModule<SuccessPanel>(UIPanel.SuccessPanel);

    /// <summary>Plays up to part <paramref name="part"/> (loading it as the next action would) and wins it.</summary>
    private SuccessPanel WinPart(int part)
    {
        if (part > 1)
        {
            _room.InFrame(() =>
            {
                // The old part is destroyed and its reference cleared before the state change, so
                // that StartGame loads the part PartIndex names. The index must therefore be set
                // first as well.
                SceneObject.Destroy(_room.Part.SceneObject);
                _room.Map.ScenePart = null;
                _room.Room.PartIndex = part;
                GameEventDefine.ChangeGameFsm.SendMessage(GameState.StartGame);
            });
        }

        _room.InFrame(() => GameEventDefine.ChangeGameFsm.SendMessage(GameState.SuccessGame));
        Assert.True(_room.Host.RunUntil(() => Panel != null, 120), "the success screen did not open");
        return Panel!;
    }

    private static bool Shown(IReadOnlyList<DissolveEffect> group, float factor) =>
        group.Count > 0 && group.All(f => MathF.Abs(f.EffectFactor - factor) < 1e-4f);

    /// <summary>
    /// A part's point shows at once only on a later part's screen: red belongs to part 1, so it is
    /// there from part 2 on, and green from part 3 on. Blue belongs to part 3 and is never there at
    /// once.
    /// </summary>
    public static TheoryData<int, bool, bool, bool> Parts => new()
    {
        // part, red shown at once, green shown at once, top shown at once
        { 1, false, false, false },
        { 2, true, false, true },
        { 3, true, true, true },
    };

    [Theory]
    [MemberData(nameof(Parts))]
    public void The_parts_already_won_show_at_once_and_the_one_just_won_dissolves_in_with_its_point(
        int part, bool redAtOnce, bool greenAtOnce, bool topAtOnce)
    {
        var panel = WinPart(part);
        _room.Host.RunFrame();

        Assert.Equal(part, panel.Index);
        Assert.False(_room.Map.PlayerEntity!.SceneObject.ActiveSelf);
        Assert.Equal(redAtOnce, panel.RedPoint.ActiveSelf);
        Assert.Equal(greenAtOnce, panel.GreenPoint.ActiveSelf);
        Assert.False(panel.BluePoint.ActiveSelf);
        Assert.False(panel.LastFragment.ActiveSelf);
        Assert.False(panel.NextButton.SceneObject.ActiveSelf);
        Assert.True(Shown(panel.Top, topAtOnce ? 0f : 1f));
        Assert.True(Shown(panel.Left, part > 2 ? 0f : 1f));
        // The right group belongs to the last part, so no earlier win can have shown it already.
        Assert.True(Shown(panel.Right, 1f));

        // The group and point that this win brings in: winning part 2, for example, dissolves the
        // left group and then turns on the green point.
        var (group, point) = part switch
        {
            1 => (panel.Top, panel.RedPoint),
            2 => (panel.Left, panel.GreenPoint),
            _ => (panel.Right, panel.BluePoint),
        };

        // Half a second of rest, then the group dissolves in over 1.25 s, slowly at first (quartic ease-in).
        _room.Run(0.45f);
        Assert.True(Shown(group, 1f));
        // Brings the time to 0.5 + 0.625 = 1.125 s, the middle of the 1.25 s dissolve.
        _room.Run(0.05f + 0.625f);
        var halfway = group[0].EffectFactor;
        Assert.InRange(halfway, 0.85f, 0.97f); // 1 - 0.5⁴ = 0.9375
        // Now at about 1.825 s, past the end of the dissolve at 0.5 + 1.25 = 1.75 s.
        _room.Run(0.7f);
        Assert.True(Shown(group, 0f));
        Assert.True(point.ActiveSelf);
        Assert.True(point.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.True(_room.Vibrations.Count >= 1);

        // Two seconds to take it in, then the next button (parts 1 and 2) or the boss.
        _room.Run(1.9f);
        Assert.False(panel.NextButton.SceneObject.ActiveSelf);
        _room.Run(0.2f);
        if (part < 3)
        {
            Assert.True(panel.NextButton.SceneObject.ActiveSelf);
            Assert.True(UIManager.Instance.IsOpenedView(UIPanel.SuccessPanel));
            Assert.False(UIManager.Instance.IsOpenedView(UIPanel.BossTouchPanel));
        }
        else
        {
            // The hand-over may already have destroyed the panel, so its button is read only while
            // the panel is alive.
            Assert.False(panel.IsAlive() && panel.NextButton.SceneObject.ActiveSelf);
            Assert.False(UIManager.Instance.IsOpenedView(UIPanel.SuccessPanel));
            Assert.True(UIManager.Instance.IsOpenedView(UIPanel.BossTouchPanel));
            Assert.True(_room.Room._BossSceneDirector!.IsPlaying);
            // The fight's part is gone from the map once the boss scene has taken over.
            Assert.Null(_room.Map.ScenePart);
        }
    }

    [Fact]
    public void At_part_three_the_last_fragment_flares_and_the_credits_open_once_when_the_cut_scene_stops()
    {
        var panel = WinPart(3);
        // Both references are taken before time runs, because the hand-over closes the panel and
        // destroys the part, after which they could no longer be looked up.
        var lastFragment = panel.LastFragment;
        var part = _room.Part;
        // Four seconds cover the whole sequence: 0.5 s rest, 1.25 s dissolve and 2 s pause make
        // 3.75 s.
        _room.Run(4.0f);

        Assert.True(lastFragment.ActiveSelf);
        Assert.True(part.SceneObject.IsDestroyed);
        var director = _room.Room._BossSceneDirector!;
        Assert.True(director.IsPlaying);
        Assert.False(UIManager.Instance.IsOpenedView(UIPanel.EndAboutPanel));

        _room.InFrame(director.Stop);
        Assert.True(UIManager.Instance.IsOpenedView(UIPanel.EndAboutPanel));

        // A second stop (the room ending, say) opens nothing more.
        UIManager.Instance.CloseView(UIPanel.EndAboutPanel);
        _room.InFrame(() =>
        {
            director.Play();
            director.Stop();
        });
        Assert.False(UIManager.Instance.IsOpenedView(UIPanel.EndAboutPanel));
    }

    [Fact]
    public void The_next_button_at_part_one_loads_part_two_through_the_loading_fade_and_starts_the_fight()
    {
        var panel = WinPart(1);
        var first = _room.Part;
        _room.Run(4.0f);
        Assert.True(panel.NextButton.SceneObject.ActiveSelf);
        _room.Host.Logs.Clear();

        _room.InFrame(() => panel.NextButton.OnClick.Invoke());
        // A second press while the fade covers the screen does not skip a part.
        _room.InFrame(() => panel.NextButton.OnClick.Invoke());
        Assert.True(UIManager.Instance.IsOpenedView(UIPanel.LoadingPanel));
        // The index does not move on the press itself. It goes up later, behind the fade, and the
        // final value of 2 rather than 3 shows that two presses advance it once.
        Assert.Equal(1, _room.Room.PartIndex);

        Assert.True(_room.Host.RunUntil(() => _room.Room.CurrentGameState == GameState.FightGame, 300));
        // Exactly one pass through the start state is expected, so a second load of the part would
        // also fail here.
        Assert.Equal([GameState.StartGame, GameState.FightGame], _room.StatesEntered());
        Assert.Equal(2, _room.Room.PartIndex);
        Assert.True(first.SceneObject.IsDestroyed);
        Assert.Equal("part2", _room.Part.Name);
        Assert.False(UIManager.Instance.IsOpenedView(UIPanel.SuccessPanel));
        Assert.True(UIManager.Instance.IsOpenedView(UIPanel.GamePanel));
    }

    [Fact]
    public void A_part_number_outside_one_to_three_animates_no_group()
    {
        // Opens the panel directly with part number 0 as its view data, without winning anything,
        // because WinPart reaches the panel only through the room's states.
        _room.InFrame(() => UIManager.Instance.OpenView(UIPanel.SuccessPanel, new TR_ViewData(0)));
        var panel = Panel!;
        _room.Run(4.0f);

        Assert.True(Shown(panel.Top, 1f));
        Assert.True(Shown(panel.Left, 1f));
        Assert.True(Shown(panel.Right, 1f));
        Assert.False(panel.RedPoint.ActiveSelf);
        // The sequence still runs to its end without a group to dissolve, so the next button
        // appears as usual.
        Assert.True(panel.NextButton.SceneObject.ActiveSelf);
    }
}
