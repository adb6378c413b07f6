/*
 * Checks where AdjustBox puts a box inside its parent, for a bare point and for a target
 * rectangle. xUnit builds a new instance for each test case, so the constructor gives every case a
 * fresh parent and box, and Adjust wraps them in an AdjustBox with the side under test. A test
 * then calls AutoController and reads the box's anchored position, which counts from the parent's
 * centre, while the points count from its lower-left corner.
 */
using System.Numerics;
using Game.Widgets;
using Glimmer.Engine;
using Glimmer.Engine.UI;

namespace Glimmer.Game.Tests.Widgets.Layout;

public sealed class AdjustBoxTests : IDisposable
{
    private readonly WidgetHost _ui = new();
    private readonly UIRect _parent;
    private readonly UIRect _box;

    /// <summary>A 1000 × 600 parent centred on the canvas holding a 200 × 100 box.</summary>
    public AdjustBoxTests()
    {
        _parent = WidgetHost.Rect("Parent", _ui.Canvas, new Vector2(1000, 600));
        _box = WidgetHost.Rect("Box", _parent, new Vector2(200, 100));
    }

    private AdjustBox Adjust(float x, float y) => new(null, _parent, _box, new Vector2(x, y));

    /// <summary>
    /// An expected position is the box's centre less the parent's centre, (500, 300). In the first
    /// row side 1 puts the centre at 950 + 100 = 1050, which is held at 1000 − 100 = 900, so x is
    /// 400; y is 100 + 50 − 300 = −150.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2> Points => new()
    {
        // side, point from the parent's lower-left corner, expected anchored position
        { new Vector2(1, 1), new Vector2(950, 100), new Vector2(400, -150) },    // right edge: held at x = 900
        { new Vector2(-1, -1), new Vector2(50, 40), new Vector2(-400, -250) },   // left and bottom edges
        { new Vector2(0, 1), new Vector2(500, 590), new Vector2(0, 250) },       // top edge
        { new Vector2(0, 0), new Vector2(500, 300), new Vector2(0, 0) },         // centred, inside
        { new Vector2(1, -1), new Vector2(300, 300), new Vector2(-100, -50) },   // right of and below the point
        { new Vector2(-1, 1), new Vector2(300, 300), new Vector2(-300, 50) },    // left of and above it
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void A_box_placed_at_a_point_takes_its_side_and_stays_inside_the_parent(Vector2 side, Vector2 point, Vector2 expected)
    {
        Adjust(side.X, side.Y).AutoController(point);
        Assert.Equal(expected, _box.AnchoredPosition);
    }

    [Fact]
    public void The_extra_distance_shifts_the_point()
    {
        var adjust = Adjust(0, 0);
        adjust.ExpendDistance = new Vector2(30, -20);
        adjust.AutoController(new Vector2(500, 300));
        Assert.Equal(new Vector2(30, -20), _box.AnchoredPosition);
    }

    [Fact]
    public void A_box_larger_than_its_parent_ends_at_the_lower_bound()
    {
        // Half the width is now 600, so the lower bound is 600 and the upper one 1000 − 600 = 400.
        // The bounds cross and the lower one wins: 600 − 500 = 100.
        _box.SizeDelta = new Vector2(1200, 100);
        Adjust(0, 0).AutoController(new Vector2(500, 300));
        Assert.Equal(new Vector2(100, 0), _box.AnchoredPosition);
    }

    /// <summary>
    /// Half the target and half the box make 50 + 50 = 100 between the centres. With the target at
    /// 250 a box above it would reach up to 400, past the parent's top at 300.
    /// </summary>
    [Theory]
    [InlineData(0f, 50f + 50f)]       // room above: the box sits on top of the target
    [InlineData(250f, 250f - 100f)]   // at the top edge: below it instead
    public void Beside_a_target_the_box_goes_above_unless_it_reaches_past_the_top(float targetY, float expectedY)
    {
        var target = WidgetHost.Rect("Target", _parent, new Vector2(100, 100), new Vector2(-200, targetY));
        _ui.Frames(1);
        Adjust(0, 0).AutoController(target, isBorder: true);
        Assert.Equal(-200f, _box.AnchoredPosition.X, 2);
        Assert.Equal(expectedY, _box.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Without_the_border_the_box_is_centred_on_the_target_and_the_distance_is_kept()
    {
        var target = WidgetHost.Rect("Target", _parent, new Vector2(100, 100), new Vector2(120, -80));
        _ui.Frames(1);
        var adjust = Adjust(0, 0);
        // The distance given here is added to the target's centre, 120 + 5 and −80 + 5, and stays
        // in ExpendDistance after the call.
        adjust.AutoController(target, new Vector2(5, 5));
        Assert.Equal(new Vector2(5, 5), adjust.ExpendDistance);
        Assert.Equal(125f, _box.AnchoredPosition.X, 2);
        Assert.Equal(-75f, _box.AnchoredPosition.Y, 2);
    }

    public void Dispose() => _ui.Dispose();
}
