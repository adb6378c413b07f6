/*
 * Checks which enter and exit events trigger overlaps produce, for whom and how often. Scenes come
 * from the PhysicsScene helpers, and TriggerLog components record events as text such as "enter
 * Player:player", which the tests compare in order. Overlaps are looked at after host frames have
 * run, so tests change the scene, run frames and then read the logs. TriggerPairCount shows
 * whether the world still holds a pair after the overlap has ended.
 */
using System.Numerics;
using Glimmer.Engine.Physics;

namespace Glimmer.Engine.Tests.Physics;

public class TriggerTests : PhysicsScene
{
    [Fact]
    public void Walking_through_a_trigger_tells_both_objects_once_on_entry_and_once_on_exit_with_the_others_tag()
    {
        var player = Player(new Vector2(0, 0));
        var light = TriggerProp("light", new Vector2(2, 0));
        // A second log on the same player, disabled, to show that events skip a disabled component
        // while its enabled neighbour hears them.
        var switchedOff = player.AddComponent<TriggerLog>();
        switchedOff.Enabled = false;
        player.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(2, 0);

        Assert.True(Host.RunUntil(() => EventsOf(light).Count > 0, maxFrames: 60));
        // The circles meet 0.4 + 0.3 apart; the step in which they first overlap reports it.
        Assert.InRange(2f - PositionOf(player).X, 0.7f - 0.04f, 0.7f);
        // Sixty frames cover 2.4 units, from about 1.3 to 3.7, well past x = 2.7 where the circles
        // part.
        Host.RunFrames(60);

        Assert.Equal(["enter Player:player", "exit Player:player"], EventsOf(light));
        Assert.Equal(["enter Prop:light", "exit Prop:light"], EventsOf(player));
        Assert.Empty(switchedOff.Events);
        Assert.Equal(0, Physics2D.World.TriggerPairCount);
    }

    [Fact]
    public void A_disabled_trigger_reports_nothing_and_reports_the_overlap_once_enabled_again()
    {
        var player = Player(new Vector2(0, 0));
        var light = TriggerProp("light", new Vector2(0, 0));
        var trigger = light.GetComponent<CircleCollider2D>()!;
        trigger.Enabled = false;

        Host.RunFrames(10);
        Assert.Empty(EventsOf(light));
        Assert.False(trigger.OverlapPoint(Vector2.Zero));

        trigger.Enabled = true;
        // The player hasn't moved, so the entry has to come from enabling the collider, within a
        // single frame.
        Host.RunFrames(1);

        Assert.Equal(["enter Player:player"], EventsOf(light));
        Assert.Equal(["enter Prop:light"], EventsOf(player));
    }

    public static TheoryData<string, bool> OffAndOnCases => new()
    {
        // change made while the object is off; whether the player at 0.5 overlaps it once back on
        { "nothing", true },
        { "smaller radius", false },
        { "bigger scale", true },
        { "no longer a trigger", false },
    };

    [Theory]
    [MemberData(nameof(OffAndOnCases))]
    public void An_object_switched_off_and_on_again_is_back_with_its_shape_as_it_is_now(string change, bool overlaps)
    {
        // The centres are 0.5 apart and the radii add up to 0.55, so the two overlap at first. A
        // radius of 0.2 gives 0.3 and separates them; scaled by 3 it becomes 0.6, which with 0.1
        // gives 0.7 and overlaps again.
        var player = Player(new Vector2(0.5f, 0), radius: 0.1f);
        var light = TriggerProp("light", new Vector2(0, 0), radius: 0.45f);
        var trigger = light.GetComponent<CircleCollider2D>()!;
        Host.RunFrames(2);
        Assert.Equal(["enter Player:player"], EventsOf(light));

        light.SetActive(false);
        Host.RunFrames(2);
        switch (change)
        {
            case "smaller radius": trigger.Radius = 0.2f; break;
            case "bigger scale": trigger.Radius = 0.2f; light.Transform.LocalScale = new Vector3(3, 3, 1); break;
            // The player goes off too, so the light, solid from now on, has nobody to meet when it
            // comes back.
            case "no longer a trigger": trigger.IsTrigger = false; player.SetActive(false); break;
        }

        light.SetActive(true);
        Host.RunFrames(2);

        // The point at 0.4 is inside radii 0.45 and 0.6 but outside 0.2, so it tells which shape
        // is live. In the last case the point is still inside, and IsTrigger makes the result
        // false.
        Assert.Equal(overlaps, trigger.OverlapPoint(new Vector2(0.4f, 0)) && trigger.IsTrigger);
        // One entry dates from before the switch-off; a second must follow where the shapes
        // overlap again.
        Assert.Equal(overlaps ? 2 : 1, EventsOf(light).Count(e => e.StartsWith("enter")));
    }

    [Fact]
    public void Switching_an_object_off_and_on_again_makes_no_new_shapes()
    {
        var player = Player(new Vector2(0.5f, 0), radius: 0.1f);
        var light = TriggerProp("light", new Vector2(0, 0), radius: 0.45f);
        Host.RunFrames(2);
        // One round of switching before the measurement, so that one-time allocations on these
        // paths aren't counted.
        light.SetActive(false);
        light.SetActive(true);
        player.SetActive(false);
        player.SetActive(true);
        Host.RunFrames(2);

        // The counter covers this thread alone, so tests running in parallel don't disturb it. No
        // frame runs before it is read again, which limits the measurement to the switching
        // itself.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 3; i++)
        {
            light.SetActive(false);
            player.SetActive(false);
            light.SetActive(true);
            player.SetActive(true);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Host.RunFrames(2);
        // Guards against reaching zero allocations by losing the shape: the light must still be
        // found after all the switching.
        Assert.True(light.GetComponent<CircleCollider2D>()!.OverlapPoint(new Vector2(0.3f, 0)));
    }

    [Theory]
    [InlineData("disable collider", true, true)]
    [InlineData("deactivate object", true, false)]
    [InlineData("destroy object", true, false)]
    [InlineData("deactivate player", false, true)]
    public void Switching_off_one_side_of_an_overlap_ends_it_for_whoever_still_listens(string change, bool playerHearsExit, bool propHearsExit)
    {
        var player = Player(new Vector2(0, 0));
        var enemy = TriggerProp("enemy", new Vector2(0.2f, 0), tag: "Enemy");
        // Fetched while the enemy exists, because the destroy case reads these events after the
        // object is gone.
        var enemyLog = enemy.GetComponent<TriggerLog>()!;
        Host.RunFrames(2);
        Assert.Equal(["enter Enemy:enemy"], EventsOf(player));

        switch (change)
        {
            case "disable collider": enemy.GetComponent<CircleCollider2D>()!.Enabled = false; break;
            case "deactivate object": enemy.SetActive(false); break;
            case "destroy object": SceneObject.Destroy(enemy); break;
            case "deactivate player": player.SetActive(false); break;
        }

        Host.RunFrames(3);

        // A deactivated or destroyed object hears no exit, so its log ends with the entry.
        // Disabling just the collider leaves the enemy's log listening, and both sides hear the
        // exit.
        Assert.Equal(playerHearsExit ? ["enter Enemy:enemy", "exit Enemy:enemy"] : ["enter Enemy:enemy"], EventsOf(player));
        Assert.Equal(propHearsExit ? ["enter Player:player", "exit Player:player"] : ["enter Player:player"], enemyLog.Events);
        // The pair must be dropped even where one side could no longer be told.
        Assert.Equal(0, Physics2D.World.TriggerPairCount);
    }

    [Fact]
    public void Overlaps_are_reported_only_when_one_side_moves_with_a_rigidbody()
    {
        // These two overlap from the start, 0.1 apart, so their silence comes from the missing
        // rigidbody and not from distance.
        var a = TriggerProp("a", new Vector2(0, 0));
        var b = TriggerProp("b", new Vector2(0.1f, 0));
        var area = TriggerProp("area", new Vector2(5, 0), radius: 1f);
        var enemy = new SceneObject("enemy") { Tag = "Enemy" };
        enemy.Transform.Position = new Vector3(3, 0, 0);
        enemy.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        enemy.AddComponent<CircleCollider2D>().Radius = 0.3f;

        enemy.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(2, 0);
        // The enemy moves 30 × 2 × 0.02 = 1.2 units, to x = 4.2. It meets the area at 3.7, where
        // the distance equals 1 + 0.3, and is still inside at the end, so no exit is expected.
        Host.RunFrames(30);

        // Two static triggers never hear of each other; a kinematic body entering a static area does.
        Assert.Empty(EventsOf(a));
        Assert.Empty(EventsOf(b));
        Assert.Equal(["enter Enemy:enemy"], EventsOf(area));
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_other_handlers_still_hear_the_entry()
    {
        var player = Player(new Vector2(0, 0));
        var light = TriggerProp("light", new Vector2(0, 0));
        // The throwing log was added before the second one. Its exception must stop neither that
        // log nor the player on the other side.
        light.GetComponent<TriggerLog>()!.OnEnter = _ => throw new InvalidOperationException("boom");
        var second = light.AddComponent<TriggerLog>();

        Host.RunFrames(2);

        Assert.Equal(["enter Player:player"], second.Events);
        Assert.Equal(["enter Prop:light"], EventsOf(player));
        Assert.Contains(Host.Logs.LinesAt(LogLevel.Error), line => line.Contains("boom"));
    }
}
