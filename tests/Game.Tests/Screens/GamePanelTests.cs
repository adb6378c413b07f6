/*
 * Checks the play screen inside a room whose part needs three lights. The constructor adds the
 * view configuration and enters the room, which brings the screen up. Tests then send light
 * messages or raise joystick events inside a frame and read the counter, the bar, the points or
 * the player's angle. The counter moves gradually, so tests wait for IsCounting to end before
 * reading a final figure.
 */
using System.Numerics;
using Game.Room;
using Glimmer.Game.Tests.Gameplay.Room;
using Trellis;
using Views;

namespace Glimmer.Game.Tests.Screens;

/// <summary>The play screen in a room over a three-light test part: the counter, the bar, the points and the joystick.</summary>
public sealed class GamePanelTests : IDisposable
{
    private readonly RoomHost _room = new(RoomHost.TestPart(1, target: 3), RoomHost.Authored("View/Screens/GamePanel.prefab"));

    public GamePanelTests()
    {
        // The game's view configuration over the package, which holds the authored play screen.
        UIManager.Instance.AddConfig(new TR_AddressabelConfig());
        _room.EnterRoom();
    }

    public void Dispose() => _room.Dispose();

    private GamePanel Panel =>
        UIManager.Instance.GetViewModule<GamePanel>(UIPanel.GamePanel) ?? throw new InvalidOperationException("no play screen");

    [Theory]
    [InlineData(0, "0/3", 0f)]
    [InlineData(1, "1/3", 1f / 3)]
    [InlineData(2, "2/3", 2f / 3)]
    [InlineData(3, "3/3", 1f)]
    public void The_counter_shows_the_lights_counted_over_the_parts_target(int lights, string shown, float fill)
    {
        Assert.True(UIManager.Instance.IsOpenedView(UIPanel.GamePanel));
        for (var i = 0; i < lights; i++) _room.InFrame(() => GameEventDefine.OverlyCoin.SendMessage(1, false));
        // Text and bar are read once the count has settled; before that they may show a figure on
        // the way.
        Assert.True(_room.Host.RunUntil(() => !Panel.Counter.IsCounting, 60));

        Assert.Equal(shown, CounterText);
        Assert.Equal(fill, Panel.Slider.FillAmount, 3);
    }

    [Fact]
    public void The_counter_counts_up_to_a_collected_light_instead_of_jumping()
    {
        // Lets any count from the opening finish first, so the one seen below comes from the two
        // lights.
        Assert.True(_room.Host.RunUntil(() => !Panel.Counter.IsCounting, 60));
        _room.InFrame(() => GameEventDefine.OverlyCoin.SendMessage(1, false));
        _room.InFrame(() => GameEventDefine.OverlyCoin.SendMessage(1, false));
        _room.Host.RunFrames(3);

        Assert.True(Panel.Counter.IsCounting);
        // Number takes the new total of 2 at once, while CurrentNumber is still travelling towards
        // it.
        Assert.Equal(2f, Panel.Counter.Number);
        Assert.InRange(Panel.Counter.CurrentNumber, 0.01f, 1.99f);
        Assert.Matches("^[0-2]/3$", CounterText);

        Assert.True(_room.Host.RunUntil(() => !Panel.Counter.IsCounting, 60));
        Assert.Equal("2/3", CounterText);
    }

    [Fact]
    public void A_count_shown_before_is_shown_again_without_new_garbage()
    {
        // This call makes sure the text exists before the measurement begins.
        Assert.Equal("1/3", Panel.Counter.Format(1f));

        long before = GC.GetAllocatedBytesForCurrentThread();
        var again = Panel.Counter.Format(1f);
        // The counter covers this thread alone, so work elsewhere does not disturb it. The Panel
        // lookup lies within the measured stretch and must allocate nothing either.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("1/3", again);
    }

    [Fact]
    public void Every_count_up_to_the_target_is_made_as_the_part_starts()
    {
        // No call warms these texts up first, so zero bytes means they were built before the test
        // asked for them.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var two = Panel.Counter.Format(2f);
        var three = Panel.Counter.Format(3f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(("2/3", "3/3"), (two, three));
    }

    private string CounterText => Panel.Counter._RendererText!.Text;

    [Fact]
    public void At_part_one_the_red_point_is_plain_and_the_others_drained()
    {
        Assert.Equal(0f, Panel.RedPoint.EffectStrength);
        Assert.Equal(GamePanel.UnreachedStrength, Panel.GreenPoint.EffectStrength);
        Assert.Equal(GamePanel.UnreachedStrength, Panel.BluePoint.EffectStrength);
    }

    /// <summary>
    /// Angle 0 points up and grows anticlockwise: right (1, 0) gives -90, up (0, 1) gives 0 and
    /// left (-1, 0) gives 90.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, -90f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(-1f, 0f, 90f)]
    public void A_joystick_move_turns_the_player_only_while_the_game_is_active(float x, float y, float angle)
    {
        var player = _room.Map.PlayerEntity!;
        _room.Host.RunFrames(10); // past the fight's start-up wait
        // 45 matches none of the expected angles, so an ignored move and an applied one cannot be
        // confused.
        _room.InFrame(() => player.Transform.Angle = 45f);

        _room.Map.IsActiveGame = false;
        _room.InFrame(() => Panel.Joystick.OnMove.Invoke(new Vector2(x, y)));
        Assert.Equal(45f, player.Transform.Angle, 2);

        _room.Map.IsActiveGame = true;
        _room.InFrame(() => Panel.Joystick.OnMove.Invoke(new Vector2(x, y)));
        Assert.Equal(angle, NormalisedAngle(player.Transform.Angle), 2);

        // Letting go of the stick must leave the player facing the way it last turned.
        _room.InFrame(() => Panel.Joystick.OnMoveEnd.Invoke());
        Assert.Equal(angle, NormalisedAngle(player.Transform.Angle), 2);
    }

    /// <summary>
    /// Brings an angle into the range above -180 up to 180, so equal directions compare equal: 270
    /// becomes -90, and -180 becomes 180.
    /// </summary>
    private static float NormalisedAngle(float a)
    {
        a %= 360f;
        if (a > 180f) a -= 360f;
        if (a <= -180f) a += 360f;
        return a;
    }
}
