/*
 * Tests what happens when a trigger handler changes the scene: it may disable, spawn, move or
 * destroy objects, but may not start another step. Trigger props and the player overlap from the
 * start, so the first step already produces enter events and runs the OnEnter callbacks. The tests
 * then compare the recorded events, in which the handlers' changes show up as further enters, as
 * exits or as entries left out.
 */
using System.Numerics;
using Glimmer.Engine.Physics;

namespace Glimmer.Engine.Tests.Physics;

/// <summary>Handlers run after the step, so the changes they make reach a world that is not locked.</summary>
public class CallbackChangeTests : PhysicsScene
{
    [Fact]
    public void A_handler_may_disable_spawn_teleport_and_destroy_and_every_change_takes_effect()
    {
        var player = Player(new Vector2(0, 0));
        var door = TriggerProp("door", new Vector2(0.5f, 0));
        var bystander = TriggerProp("bystander", new Vector2(-0.5f, 0));
        SceneObject? echo = null;
        // The handler moves the player onto the new echo at x = 10, away from door and bystander,
        // so the following steps must report an enter there and two exits.
        door.GetComponent<TriggerLog>()!.OnEnter = other =>
        {
            door.GetComponent<CircleCollider2D>()!.Enabled = false;
            SceneObject.Destroy(bystander);
            echo = TriggerProp("echo", new Vector2(10, 0));
            other.Transform.Position = new Vector3(10, 0, 0);
        };

        Host.RunFrames(4);

        Assert.Empty(Host.Logs.LinesAt(LogLevel.Error));
        Assert.Equal(["enter Player:player", "exit Player:player"], EventsOf(door));
        Assert.True(bystander.IsDestroyed);
        Assert.Equal(10f, PositionOf(player).X, 3);
        Assert.NotNull(echo);
        Assert.Equal(["enter Player:player"], EventsOf(echo));
        // The player heard both overlaps of the first step end, and the new trigger where it was sent.
        Assert.Equal(
            ["enter Prop:bystander", "enter Prop:door", "enter Prop:echo", "exit Prop:bystander", "exit Prop:door"],
            EventsOf(player).Order());
    }

    [Fact]
    public void An_entry_whose_collider_an_earlier_handler_switched_off_is_not_delivered()
    {
        var player = Player(new Vector2(0, 0));
        var first = TriggerProp("first", new Vector2(0.1f, 0));
        var second = TriggerProp("second", new Vector2(-0.1f, 0));
        // Whichever of the two hears first switches the other off.
        first.GetComponent<TriggerLog>()!.OnEnter = _ => second.SetActive(false);
        second.GetComponent<TriggerLog>()!.OnEnter = _ => first.SetActive(false);

        Host.RunFrames(3);

        // Whichever trigger is heard first, the other is off before its turn, so the player gets
        // one event and one overlapping pair remains.
        Assert.Single(EventsOf(player));
        Assert.Equal(1, Physics2D.World.TriggerPairCount);
    }

    [Fact]
    public void A_step_asked_for_from_a_handler_is_refused()
    {
        var player = Player(new Vector2(0, 0));
        var light = TriggerProp("light", new Vector2(0, 0));
        light.GetComponent<TriggerLog>()!.OnEnter = _ => Physics2D.World.Simulate(0.02f);

        Host.RunFrames(2);

        // The nested call ends in a warning, and the player still hears a single enter.
        Assert.Contains(Host.Logs.LinesAt(LogLevel.Warning), l => l.Contains("already stepping"));
        Assert.Equal(["enter Prop:light"], EventsOf(player));
    }
}
