/*
 * Exercises NavAgent walking over a GridGraph: pace, corners, replanning, halting, being moved
 * from outside and failing to find a route. The Agent helper builds an agent on the shared _graph,
 * the test sets Destination, and the agent plans and moves as Host runs frames. Frames last 0.02
 * s, so the default speed of 2 covers 0.04 units per frame, and most expected positions follow
 * from that. Edits to _graph after an agent has planned are picked up while frames run.
 */
using System.Numerics;
using Glimmer.Engine.Navigation;
using Glimmer.Engine.Physics;
using Glimmer.Engine.Tests.Support;

namespace Glimmer.Engine.Tests.Navigation;

public class NavAgentTests : EngineTest
{
    /// <summary>
    /// Open everywhere at first, 20 by 10 cells; tests block cells to shape the route.
    /// </summary>
    private readonly GridGraph _graph = new(Vector2.Zero, 20, 10, 1f);

    /// <summary>
    /// Builds an agent moved through its transform or, for the other mover names, through a 2D
    /// body; any name except "transform" and "kinematic body" gives a dynamic one. The z of 0.5
    /// lets a test check that walking in the plane leaves depth alone.
    /// </summary>
    private NavAgent Agent(Vector2 at, string mover = "transform", float speed = 2f)
    {
        var obj = new SceneObject("enemy") { Tag = "Enemy" };
        obj.Transform.Position = new Vector3(at, 0.5f);
        if (mover != "transform")
        {
            obj.AddComponent<Rigidbody2D>().BodyType = mover == "kinematic body" ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
            obj.AddComponent<CircleCollider2D>().Radius = 0.3f;
        }

        var agent = obj.AddComponent<NavAgent>();
        agent.Graph = _graph;
        agent.Speed = speed;
        return agent;
    }

    private static Vector2 PositionOf(NavAgent agent) => new(agent.Transform.Position.X, agent.Transform.Position.Y);

    [Theory]
    [InlineData("transform")]
    [InlineData("kinematic body")]
    [InlineData("dynamic body")]
    public void An_agent_walks_to_its_destination_at_its_speed(string mover)
    {
        var agent = Agent(new Vector2(2.5f, 2.5f), mover);
        agent.Destination = new Vector3(6.5f, 2.5f, 0);

        Host.RunFrames(50); // 1 s at 2 units per second

        // One second at speed 2 covers half of the 4 units, so 2 remain.
        Assert.Equal(4.5f, PositionOf(agent).X, 3);
        Assert.Equal(2.5f, PositionOf(agent).Y, 3);
        Assert.Equal(2f, agent.RemainingDistance, 3);
        Assert.False(agent.ReachedEndOfPath);

        Host.RunFrames(50);

        Assert.Equal(6.5f, PositionOf(agent).X, 3);
        Assert.True(agent.ReachedEndOfPath);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(0.5f, agent.Transform.Position.Z);
        // Further frames after arrival must not push the agent past its destination.
        Host.RunFrames(10);
        Assert.Equal(6.5f, PositionOf(agent).X, 3);
    }

    [Fact]
    public void An_agent_turns_corners_without_losing_distance()
    {
        // Speed 5 covers 0.1 per frame; the path bends at (4.5, 2.5): the agent stays on the path and keeps its pace.
        var agent = Agent(new Vector2(2.5f, 2.5f), speed: 5f);
        agent.Destination = new Vector3(4.5f, 4.5f, 0);
        // Blocking (3, 3) and (2, 3) rules out the diagonal, so the route runs two cells right and
        // then two up, 4 units in all.
        _graph.SetWalkable(3, 3, false);
        _graph.SetWalkable(2, 3, false);

        Host.RunFrames(1);
        // Planning and the first step happen in the same frame, so the 0.1 already walked is added
        // back to get the full length.
        var length = agent.RemainingDistance + 0.1f;
        var frames = 0;
        while (!agent.ReachedEndOfPath && frames++ < 200) Host.RunFrame();

        // 4 units at 0.1 take 40 frames, less the one already run. Losing part of a step at the
        // bend would need an extra frame.
        Assert.Equal((int)MathF.Ceiling(length / 0.1f) - 1, frames);
        Assert.Equal(new Vector2(4.5f, 4.5f), PositionOf(agent));
    }

    [Fact]
    public void An_agent_plans_again_only_when_its_destination_moves_beyond_the_threshold()
    {
        var agent = Agent(new Vector2(1.5f, 1.5f));
        agent.Destination = new Vector3(10.5f, 1.5f, 0);
        Host.RunFrames(5);
        var last = agent.GetRemainingPoint(agent.RemainingPointCount - 1);

        // A shift of 0.05 stays within the threshold, so the path must still end at the old point.
        agent.Destination = new Vector3(10.55f, 1.5f, 0);
        Host.RunFrames(1);
        Assert.Equal(last, agent.GetRemainingPoint(agent.RemainingPointCount - 1));

        // A shift of 4 units exceeds the threshold, so one frame is enough to replace the path.
        agent.Destination = new Vector3(10.5f, 5.5f, 0);
        Host.RunFrames(1);
        Assert.Equal(new Vector2(10.5f, 5.5f), agent.GetRemainingPoint(agent.RemainingPointCount - 1));

        Host.RunFrames(300);
        Assert.Equal(new Vector2(10.5f, 5.5f), PositionOf(agent));
    }

    [Fact]
    public void An_agent_plans_again_when_the_graph_changes_under_it()
    {
        var agent = Agent(new Vector2(1.5f, 1.5f));
        agent.Destination = new Vector3(8.5f, 1.5f, 0);
        Host.RunFrames(2);

        // Blocks column 5 except for its top cell, so a new route has to cross at y = 9.5.
        for (var y = 0; y < 9; y++) _graph.SetWalkable(5, y, false);
        Host.RunFrames(1);

        // Picks the remaining points inside column 5. The NotEmpty check keeps the next assertion
        // from passing on an empty list.
        var crossing = Enumerable.Range(0, agent.RemainingPointCount).Select(agent.GetRemainingPoint).Where(p => p.X is > 5f and < 6f).ToList();
        Assert.NotEmpty(crossing);
        Assert.All(crossing, p => Assert.Equal(9.5f, p.Y));
    }

    [Theory]
    [InlineData("stopped")]
    [InlineData("cannot move")]
    public void A_halted_agent_keeps_its_path_and_stays_where_it_is(string how)
    {
        var agent = Agent(new Vector2(1.5f, 1.5f));
        if (how == "stopped") agent.IsStopped = true;
        else agent.CanMove = false;
        agent.Destination = new Vector3(8.5f, 1.5f, 0);

        Host.RunFrames(20);

        Assert.Equal(new Vector2(1.5f, 1.5f), PositionOf(agent));
        // Halting stops the movement but not the planning: the path is there with its full 7
        // units.
        Assert.True(agent.HasPath);
        Assert.Equal(7f, agent.RemainingDistance, 4);

        agent.IsStopped = false;
        agent.CanMove = true;
        // Ten frames at 0.04 move the agent 0.4, from 1.5 to 1.9.
        Host.RunFrames(10);
        Assert.Equal(1.9f, PositionOf(agent).X, 3);
    }

    [Theory]
    [InlineData("teleport")]
    [InlineData("moved by other code")]
    public void An_agent_moved_elsewhere_drops_its_path_and_plans_from_where_it_is(string how)
    {
        var agent = Agent(new Vector2(1.5f, 1.5f));
        agent.Destination = new Vector3(8.5f, 1.5f, 0);
        Host.RunFrames(5);

        var target = new Vector3(8.5f, 7.5f, 0.5f);
        if (how == "teleport")
        {
            agent.Teleport(target);
            // Teleport drops the path at once, whereas a position written directly is noticed only
            // when the next frame runs.
            Assert.False(agent.HasPath);
        }
        else
        {
            agent.Transform.Position = target;
        }

        Host.RunFrames(1);

        // From y = 7.5 the destination is 6 units straight down. The same frame replans and walks
        // 0.04, which leaves 5.96.
        Assert.Equal(6f - 0.04f, agent.RemainingDistance, 3);
        Assert.Equal(8.5f, PositionOf(agent).X, 3);
        Assert.Equal(7.46f, PositionOf(agent).Y, 3);
    }

    [Fact]
    public void An_unreachable_destination_leaves_the_agent_standing_without_planning_every_frame()
    {
        var agent = Agent(new Vector2(1.5f, 1.5f));
        for (var y = 0; y < 10; y++) _graph.SetWalkable(5, y, false);
        agent.Destination = new Vector3(8.5f, 1.5f, 0);

        Host.RunFrames(1);
        Assert.False(agent.HasPath);
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);
        // A search within one cell sets LastSearchExpanded to 1 as a marker. If the agent searched
        // again, it would expand the 50 open cells on its side of the wall and overwrite the
        // marker.
        _graph.FindPath(Vector2.Zero, Vector2.Zero, new List<Vector2>());

        Host.RunFrames(10);

        Assert.Equal(1, _graph.LastSearchExpanded);
        Assert.Equal(new Vector2(1.5f, 1.5f), PositionOf(agent));
    }

    [Fact]
    public void An_agent_without_a_graph_of_its_own_plans_on_the_active_grid()
    {
        var owner = new SceneObject("map");
        var grid = owner.AddComponent<NavGrid>();
        grid.Width = 10;
        grid.Height = 10;
        var agent = Agent(new Vector2(1.5f, 1.5f));
        // Clears the graph set by the helper, so the agent has to fall back on NavGrid.Active.
        agent.Graph = null;
        agent.Destination = new Vector3(3.5f, 1.5f, 0);

        Host.RunFrames(60);

        Assert.Equal(new Vector2(3.5f, 1.5f), PositionOf(agent));

        // Deactivating the owner leaves no active grid, so the agent stays put and logs a warning.
        owner.SetActive(false);
        agent.Destination = new Vector3(1.5f, 1.5f, 0);
        Host.RunFrames(5);
        Assert.Equal(new Vector2(3.5f, 1.5f), PositionOf(agent));
        Assert.Contains(Host.Logs.LinesAt(LogLevel.Warning), l => l.Contains("no navigation grid"));
    }
}
