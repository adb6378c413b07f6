/*
 * Checks the point and box queries of Physics2D against a fixed scene built anew for each test: a
 * solid wall, a round trigger and an L-shaped polygon, set apart along the x axis. Cases vary
 * place, layer mask and trigger inclusion, then compare the names of the colliders found. No frame
 * is run, so the queries must see colliders that were just created, moved or disabled.
 */
using System.Numerics;
using Glimmer.Engine.Physics;

namespace Glimmer.Engine.Tests.Physics;

public class QueryTests : PhysicsScene
{
    private const int WallLayer = 8;
    private const int RockLayer = 9;

    private readonly List<Collider2D> _hits = new();

    public QueryTests()
    {
        // Along x the wall covers -1 to 1, the light 4 to 6 and the rock 10 to 13. The gaps let a
        // query be aimed at one, two or none of them.
        Wall("wall", new Vector2(0, 0), new Vector2(2, 2), WallLayer);
        TriggerProp("light", new Vector2(5, 0), radius: 1f);
        var rock = new SceneObject("rock") { Layer = RockLayer };
        rock.Transform.Position = new Vector3(10, 0, 0);
        rock.AddComponent<PolygonCollider2D>().Points = [new(0, 0), new(3, 0), new(3, 1), new(1, 1), new(1, 3), new(0, 3)];
    }

    /// <summary>
    /// Combines the layers' bits with OR. The fold starts at 0, so a call without layers gives a
    /// mask that selects nothing.
    /// </summary>
    private static int Mask(params int[] layers) => layers.Aggregate(0, (m, l) => m | Physics2D.LayerBit(l));

    /// <summary>
    /// Columns are x, y, layer mask, whether triggers count, and the expected name, empty for no
    /// hit.
    /// </summary>
    public static TheoryData<float, float, int, bool, string> PointCases => new()
    {
        { 0, 0, Physics2D.AllLayers, true, "wall" },
        { 0, 0, Mask(0, RockLayer), true, "" },
        { 1.05f, 0, Physics2D.AllLayers, true, "" }, // inside the broad phase's enlarged box, outside the wall
        { 5, 0, Physics2D.AllLayers, true, "light" },
        { 5, 0, Physics2D.AllLayers, false, "" },
        { 10.5f, 2.5f, Mask(RockLayer), true, "rock" },
        { 12, 2, Physics2D.AllLayers, true, "" }, // the rock's notch
    };

    [Theory]
    [MemberData(nameof(PointCases))]
    public void Overlap_point_finds_the_shapes_containing_the_point_on_the_masked_layers(float x, float y, int mask, bool triggers, string expected)
    {
        var count = Physics2D.OverlapPoint(new Vector2(x, y), _hits, mask, triggers);

        Assert.Equal(expected, string.Join(",", _hits.Select(h => h.Name)));
        Assert.Equal(_hits.Count, count);
        // The overload returning a single collider must agree with the list. That comparison works
        // because no case expects more than one name; null becomes the empty string.
        Assert.Equal(expected, Physics2D.OverlapPoint(new Vector2(x, y), mask, triggers)?.Name ?? "");
    }

    /// <summary>
    /// Columns are centre, size, angle, mask and sorted names. A width of 4 around 2.5 covers 0.5
    /// to 4.5 and meets both wall and light. The thin box at 1.4 covers 0.9 to 1.9 lying flat, but
    /// 1.35 to 1.45 after a quarter turn, which clears the wall's side at 1.
    /// </summary>
    public static TheoryData<float, float, float, float, float, int, string> BoxCases => new()
    {
        { 2.5f, 0, 4, 1, 0, Physics2D.AllLayers, "light,wall" },
        { 2.5f, 0, 4, 1, 0, Mask(WallLayer), "wall" },
        { 2.5f, 0, 1, 1, 0, Physics2D.AllLayers, "" },
        { 1.4f, 0, 1, 0.1f, 0, Physics2D.AllLayers, "wall" },
        { 1.4f, 0, 1, 0.1f, 90, Physics2D.AllLayers, "" },
        { 7.5f, 0, 7, 0.5f, 0, Physics2D.AllLayers, "light,rock" },
    };

    [Theory]
    [MemberData(nameof(BoxCases))]
    public void Overlap_box_finds_the_shapes_the_turned_box_meets_on_the_masked_layers(float x, float y, float w, float h, float angle, int mask, string expected)
    {
        Physics2D.OverlapBox(new Vector2(x, y), new Vector2(w, h), angle, _hits, mask);

        // Sorted, so the test doesn't depend on the order in which the query reports its hits.
        Assert.Equal(expected, string.Join(",", _hits.Select(c => c.Name).Order()));
    }

    /// <summary>
    /// The query box reaches 1 from its centre and the ball's radius is 0.5. At (1.3, 1.3) the
    /// corner is 0.3 × √2 ≈ 0.42 away, a hit; at (1.4, 1.4) it is about 0.57, a miss.
    /// </summary>
    [Theory]
    [InlineData(1.3f, 1.3f, true)]
    [InlineData(1.4f, 1.4f, false)] // within reach of both sides' lines, but not of the corner
    [InlineData(1.45f, 0f, true)]
    [InlineData(1.55f, 0f, false)]
    [InlineData(0f, -1.49f, true)]
    public void A_box_query_meets_a_circle_exactly_around_its_corners(float x, float y, bool hit)
    {
        var ball = new SceneObject("ball") { Layer = 10 };
        ball.Transform.Position = new Vector3(20 + x, y, 0);
        ball.AddComponent<CircleCollider2D>().Radius = 0.5f;

        var found = Physics2D.OverlapBox(new Vector2(20, 0), new Vector2(2, 2), 0, Mask(10));

        Assert.Equal(hit, found is not null);
    }

    [Fact]
    public void Queries_see_moved_and_disabled_colliders_without_waiting_for_a_step()
    {
        var wall = SceneObject.Find("wall")!;
        // The transform is changed without a frame or a manual sync, so the query itself has to
        // pick up the new place.
        wall.Transform.Position = new Vector3(0, 20, 0);

        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Equal("wall", Physics2D.OverlapPoint(new Vector2(0, 20))?.Name);

        wall.GetComponent<BoxCollider2D>()!.Enabled = false;
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0, 20)));
    }

    [Fact]
    public void A_query_with_bad_input_is_refused_with_a_warning()
    {
        // A leftover entry shows that even a refused query empties the caller's list.
        _hits.Add(null!);

        Assert.Equal(0, Physics2D.OverlapBox(Vector2.Zero, new Vector2(-1, 1), 0, _hits));
        Assert.Empty(_hits);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(float.NaN, 0)));
        // One warning for the negative size and one for the coordinate that is not a number.
        Assert.Equal(2, Host.Logs.LinesAt(LogLevel.Warning).Count(l => l.Contains("query ignored")));
    }
}
