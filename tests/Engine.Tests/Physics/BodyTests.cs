/*
 * Checks how rigidbodies and colliders move, block, follow their transforms and cope with bad
 * shapes. Tests build a small scene with helpers inherited from PhysicsScene, set a velocity or a
 * target, run host frames and compare positions. The expected numbers rest on one physics step of
 * 0.02 seconds per frame, so a speed of 3 covers 0.06 units a frame. Some tests query colliders
 * directly, without running a frame.
 */
using System.Numerics;
using Glimmer.Engine.Physics;

namespace Glimmer.Engine.Tests.Physics;

public class BodyTests : PhysicsScene
{
    /// <summary>
    /// Both ways of driving a body are paired with both wall shapes, since a box and a polygon
    /// reach the solver through different colliders.
    /// </summary>
    public static TheoryData<string, string> Drives => new()
    {
        { "velocity", "box" },
        { "move position", "box" },
        { "velocity", "polygon" },
        { "move position", "polygon" },
    };

    [Theory]
    [MemberData(nameof(Drives))]
    public void A_wall_stops_a_dynamic_body_driven_into_it(string drive, string wallShape)
    {
        var player = Player(new Vector2(0, 0));
        var body = player.GetComponent<Rigidbody2D>()!;
        var wall = new SceneObject("wall");
        wall.Transform.Position = new Vector3(3, 0, 0);
        // Both branches describe the same wall, 1 wide and 6 high around x = 3, so one expected
        // stopping range serves all four cases.
        if (wallShape == "box") wall.AddComponent<BoxCollider2D>().Size = new Vector2(1, 6);
        else wall.AddComponent<PolygonCollider2D>().Points = [new(-0.5f, -3), new(0.5f, -3), new(0.5f, 3), new(-0.5f, 3)];

        for (var frame = 0; frame < 150; frame++)
        {
            // The push is renewed before each frame, so the body keeps pressing after contact.
            // MovePosition aims one step ahead of where the body is now, 3 × 0.02 = 0.06 units,
            // which equals the velocity case.
            if (drive == "velocity") body.Velocity = new Vector2(3, 0);
            else body.MovePosition(body.Position + new Vector2(3 * GameTime.FixedDeltaTime, 0));
            Host.RunFrame();
        }

        // Without the wall the body would be at x = 9; its face is at 2.5 and the body's radius 0.4.
        Assert.InRange(PositionOf(player).X, 2.05f, 2.1f);
        Assert.Equal(0f, PositionOf(player).Y, 3);
    }

    [Fact]
    public void A_body_pushed_slantwise_into_a_wall_slides_along_it()
    {
        var player = Player(new Vector2(0, 0));
        Wall("wall", new Vector2(3, 0), new Vector2(1, 20));
        var body = player.GetComponent<Rigidbody2D>()!;

        for (var frame = 0; frame < 100; frame++)
        {
            body.Velocity = new Vector2(3, 1);
            Host.RunFrame();
        }

        // The wall's face at 2.5 less the radius 0.4 gives 2.1. Along the wall the body keeps its
        // speed: 100 frames × 1 × 0.02 = 2 units, with a little allowed for loss on contact.
        Assert.InRange(PositionOf(player).X, 2.05f, 2.1f);
        Assert.InRange(PositionOf(player).Y, 1.9f, 2.01f);
    }

    [Fact]
    public void Move_position_takes_a_kinematic_body_there_in_one_step_and_the_velocity_returns()
    {
        var mover = new SceneObject("mover");
        var body = mover.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        mover.AddComponent<BoxCollider2D>();
        Host.RunFrame();

        body.MovePosition(new Vector2(1.5f, -0.5f));
        Host.RunFrame();

        Assert.Equal(1.5f, PositionOf(mover).X, 4);
        Assert.Equal(-0.5f, PositionOf(mover).Y, 4);
        // The speed needed to reach the target must not remain on the body; if it did, the five
        // frames below would carry it past 1.5.
        Assert.Equal(Vector2.Zero, body.Velocity);
        Host.RunFrames(5);
        Assert.Equal(1.5f, PositionOf(mover).X, 4);
    }

    [Fact]
    public void Moving_the_transform_teleports_the_body_and_keeps_its_velocity_and_z()
    {
        var player = Player(new Vector2(0, 0));
        Wall("wall", new Vector2(3, 0), new Vector2(1, 6));
        var body = player.GetComponent<Rigidbody2D>()!;
        body.Velocity = new Vector2(1, 0);
        Host.RunFrames(5);

        // The new place is beyond the wall at x = 3, so a swept move would have been stopped near
        // 2.1. Z is set as well, to show that the 2D step leaves it alone.
        player.Transform.Position = new Vector3(6, 0, 2);
        Host.RunFrame();

        // The teleport to 6 comes first, then one step at speed 1 adds 0.02. The body and the
        // transform must agree on the result.
        Assert.Equal(6.02f, PositionOf(player).X, 3);
        Assert.Equal(2f, player.Transform.Position.Z);
        Assert.Equal(6.02f, body.Position.X, 3);
        Assert.Equal(1f, body.Velocity.X, 3);
    }

    [Fact]
    public void Colliders_ride_on_a_rigidbody_added_after_them_and_stay_behind_as_static_shapes_when_it_goes()
    {
        var crate = new SceneObject("crate");
        var box = crate.AddComponent<BoxCollider2D>();
        // The box exists before the body does, so adding the Rigidbody2D has to take over a
        // collider already on the object.
        var body = crate.AddComponent<Rigidbody2D>();
        body.Velocity = new Vector2(5, 0);
        Host.RunFrames(10);

        // Ten frames at speed 5 make 10 × 5 × 0.02 = 1 unit. The point at 1.4 tests that the box
        // came along with the body.
        Assert.Equal(1f, PositionOf(crate).X, 3);
        Assert.Same(body, box.AttachedRigidbody);
        Assert.True(box.OverlapPoint(new Vector2(1.4f, 0)));

        SceneObject.Destroy(body);
        Host.RunFrames(10);

        // The body still moved in the frame that destroyed it (destruction waits for the end of the frame).
        Assert.Equal(1.1f, PositionOf(crate).X, 3);
        Assert.Null(box.AttachedRigidbody);
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(1.5f, 0)));
    }

    [Fact]
    public void A_collider_follows_its_objects_scale_and_placement()
    {
        var wall = Wall("wall", new Vector2(0, 0), new Vector2(1, 1));
        var box = wall.GetComponent<BoxCollider2D>()!;
        box.Offset = new Vector2(1, 0);

        // With the offset the unit box spans x from 0.5 to 1.5, so the object's own origin lies
        // outside it.
        Assert.False(box.OverlapPoint(new Vector2(0, 0)));
        Assert.True(box.OverlapPoint(new Vector2(1.4f, 0)));

        wall.Transform.LocalScale = new Vector3(2, 2, 1);
        wall.Transform.Angle = 90;
        // No frame runs in this test, so the changed scale and angle are brought into the physics
        // world by hand.
        Physics2D.World.SyncTransforms();

        // Offset (1, 0) scaled to (2, 0), then turned a quarter: the 2 × 2 box now sits around (0, 2).
        Assert.True(box.OverlapPoint(new Vector2(0.9f, 2.9f)));
        // This is where the box's centre would be had the scale been applied but not the turn.
        Assert.False(box.OverlapPoint(new Vector2(2, 0)));
        Assert.True(box.TryGetBounds(out var bounds));
        // Polygon shapes carry a skin of 0.01 units.
        Assert.InRange(bounds.X, -1.011f, -1f);
        Assert.InRange(bounds.Y, 0.989f, 1f);
        Assert.InRange(bounds.Width, 2f, 2.021f);
    }

    [Fact]
    public void A_concave_polygon_is_solid_where_it_is_and_open_in_its_notch()
    {
        var l = new SceneObject("L");
        var polygon = l.AddComponent<PolygonCollider2D>();
        polygon.Points = [new(0, 0), new(3, 0), new(3, 1), new(1, 1), new(1, 3), new(0, 3)];

        Assert.True(polygon.OverlapPoint(new Vector2(2.5f, 0.5f)));
        Assert.True(polygon.OverlapPoint(new Vector2(0.5f, 2.5f)));
        // The point is inside the outline's 3 × 3 bounding box, so a test against the bounds alone
        // would wrongly count it.
        Assert.False(polygon.OverlapPoint(new Vector2(2, 2)));
    }

    public static TheoryData<string> UnusableShapes => new() { "zero radius", "flat box", "two points", "crossing outline", "nan point" };

    [Theory]
    [MemberData(nameof(UnusableShapes))]
    public void An_unusable_shape_is_logged_and_touches_nothing(string shape)
    {
        var player = Player(new Vector2(0, 0));
        var thing = new SceneObject("thing");
        // The object stays off until its shape is set, so the collider's default shape can't touch
        // the player at the same spot and log an event.
        thing.SetActive(false);
        Collider2D collider = shape switch
        {
            "zero radius" => thing.AddComponent<CircleCollider2D>(),
            "flat box" => thing.AddComponent<BoxCollider2D>(),
            _ => thing.AddComponent<PolygonCollider2D>(),
        };
        switch (collider)
        {
            case CircleCollider2D circle: circle.Radius = 0; break;
            case BoxCollider2D box: box.Size = new Vector2(1, 0); break;
            case PolygonCollider2D polygon:
                polygon.Points = shape switch
                {
                    "two points" => [new(0, 0), new(1, 0)],
                    "crossing outline" => [new(-1, -1), new(1, 1), new(1, -1), new(-1, 1), new(-1, -0.5f), new(0.5f, 2), new(-2, 0.3f), new(2, -0.2f), new(0, -2)],
                    _ => [new(0, 0), new(float.NaN, 0), new(0, 1)],
                };
                break;
        }

        // As a trigger with a log on the player's position, the thing would record an entry if any
        // part of its shape were live. Empty logs on both sides therefore show that nothing was
        // created.
        collider.IsTrigger = true;
        thing.AddComponent<TriggerLog>();
        thing.SetActive(true);
        Host.RunFrames(3);

        Assert.Contains(Host.Logs.LinesAt(LogLevel.Warning), line => line.Contains("no usable shape"));
        Assert.Empty(EventsOf(thing));
        Assert.Empty(EventsOf(player));
        Assert.False(collider.TryGetBounds(out _));
    }
}
