/*
 * Checks how UIRect turns anchors, pivot, position, size, rotation and scale into a box on the
 * target, and how CanvasScaler changes that. Tests build rectangles with the UITest helpers and
 * compare ScreenBounds, in pixels with y down, against boxes worked out by hand. Plain layout
 * changes are read back without running a frame; tests that add a scaler or alter the Transform
 * run one first.
 */
using System.Numerics;
using Glimmer.Engine.UI;

namespace Glimmer.Engine.Tests.UI;

public sealed class UIRectTests : UITest
{
    /// <summary>
    /// A 400 × 200 parent centred on the canvas (its bottom left at canvas (160, 620)); each case places a child
    /// and gives the child's box on the target in pixels (y down).
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → target box
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new Rect(310, 695, 100, 50) },
        { new(0, 0), new(0, 0), new(0, 0), new(10, 20), new(100, 50), new Rect(170, 750, 100, 50) },
        { new(1, 1), new(1, 1), new(1, 1), Vector2.Zero, new(100, 50), new Rect(460, 620, 100, 50) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, new(-20, -40), new Rect(170, 640, 380, 160) },
        { new(0, 1), new(1, 1), new(0.5f, 1f), new(0, -10), new(0, 30), new Rect(160, 630, 400, 30) },
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 1), new(5, 5), new(40, 40), new Rect(365, 715, 40, 40) },
    };

    /// <summary>
    /// Second row as an example: the anchor is the parent's bottom left at canvas (160, 620), the
    /// offset puts the pivot at (170, 640), and a height of 50 puts the top edge at 690, which is
    /// pixel 1440 - 690 = 750. Where the anchors differ, as in the fourth row, the size is added to
    /// the stretch between them: 400 - 20 = 380 wide.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void Child_lands_where_anchors_pivot_and_position_put_it(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 position, Vector2 size, Rect expected)
    {
        var canvas = NewCanvas();
        var parent = NewRect("Parent", canvas, new Vector2(400, 200));
        var child = NewRect("Child", parent, size, position, anchorMin, anchorMax, pivot);

        AssertClose(expected, child.ScreenBounds);
    }

    /// <summary>
    /// The scale blends 720 / width and 1440 / height. The first two rows have equal ratios, so the
    /// match makes no difference there. The last two share a reference with ratios 0.5 and 1, so
    /// match 0 picks the width's ratio and match 1 the height's.
    /// </summary>
    [Theory]
    [InlineData(360, 720, 0.5f, 2f)]
    [InlineData(720, 1440, 0.5f, 1f)]
    [InlineData(1440, 1440, 0f, 0.5f)]
    [InlineData(1440, 1440, 1f, 1f)]
    public void Scaler_maps_the_reference_resolution_onto_the_target(float width, float height, float match, float expectedScale)
    {
        var canvas = NewCanvas();
        var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(width, height);
        scaler.MatchWidthOrHeight = match;
        // The helper copies anchorMin to anchorMax when only the first is given, so this box is
        // pinned to the corner and does not stretch.
        var box = NewRect("Box", canvas, new Vector2(100, 100), anchorMin: Vector2.Zero, pivot: Vector2.Zero);

        Host.RunFrame();

        Assert.Equal(expectedScale, canvas.ScaleFactor, 3);
        AssertClose(new Vector2(720, 1440) / expectedScale, canvas.Size);
        // Anchored to the bottom left: the box grows upward from the target's bottom edge.
        AssertClose(new Rect(0, 1440 - 100 * expectedScale, 100 * expectedScale, 100 * expectedScale), box.ScreenBounds);
    }

    [Fact]
    public void Changing_a_parent_moves_and_resizes_its_children()
    {
        var canvas = NewCanvas();
        var parent = NewRect("Parent", canvas, new Vector2(400, 200));
        var child = NewRect("Child", parent, new Vector2(-20, -20), anchorMin: Vector2.Zero, anchorMax: Vector2.One);
        Assert.Equal(new Vector2(380, 180), child.Size);

        // The child is not touched, yet its size follows: 200 - 20 by 100 - 20. The parent's
        // centre moves to canvas x 460, so the child's left edge is 460 - 90 = 370.
        parent.SizeDelta = new Vector2(200, 100);
        parent.AnchoredPosition = new Vector2(100, 0);

        Assert.Equal(new Vector2(180, 80), child.Size);
        AssertClose(new Rect(370, 680, 180, 80), child.ScreenBounds);
    }

    [Fact]
    public void Offsets_set_the_corners_against_the_anchors()
    {
        var canvas = NewCanvas();
        // The off-centre pivot makes this stricter: setting either corner has to adjust both size
        // and anchored position for the other corner to stay put.
        var rect = NewRect("Stretch", canvas, Vector2.Zero, anchorMin: Vector2.Zero, anchorMax: Vector2.One, pivot: new Vector2(0.25f, 0.75f));

        rect.OffsetMin = new Vector2(10, 20);
        rect.OffsetMax = new Vector2(-30, -40);

        Assert.Equal(new Vector2(10, 20), rect.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), rect.OffsetMax);
        // The left edge is at 10 and the right at 720 - 30 = 690, giving 680. The bottom is at 20
        // and the top at 1440 - 40 = 1400, giving 1380, with pixel top 40.
        AssertClose(new Rect(10, 40, 680, 1380), rect.ScreenBounds);
    }

    [Fact]
    public void Rotation_and_scale_of_the_transform_turn_and_grow_the_rectangle_about_its_pivot()
    {
        var canvas = NewCanvas();
        var rect = NewRect("Bar", canvas, new Vector2(200, 40));
        rect.Transform.LocalAngle = 90;
        rect.Transform.LocalScale = new System.Numerics.Vector3(2, 1, 1);
        Host.RunFrame();

        // 200 wide × 2 = 400 along its own x, which now points up; 40 along its y, which points left.
        AssertClose(new Rect(340, 520, 40, 400), rect.ScreenBounds);
        // 190 pixels above the pivot is within the turned half length of 200.
        Assert.True(rect.ContainsScreenPoint(new Vector2(360, 530)));
        Assert.False(rect.ContainsScreenPoint(new Vector2(450, 720)), "the unturned extent is no longer inside");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Scaling_or_turning_a_placed_rectangle_later_moves_it_on_the_next_frame(bool turn)
    {
        var canvas = NewCanvas();
        var rect = NewRect("Card", canvas, new Vector2(200, 40));
        // This frame lets the rectangle settle untransformed, so the test covers a change made to
        // an already placed rectangle.
        Host.RunFrame();

        if (turn) rect.Transform.LocalAngle = 90;
        else rect.Transform.LocalScale = new System.Numerics.Vector3(0.5f, 1, 1);
        Host.RunFrame();

        AssertClose(turn ? new Rect(340, 620, 40, 200) : new Rect(310, 700, 100, 40), rect.ScreenBounds);
    }

    [Fact]
    public void Screen_points_convert_to_local_points_and_back()
    {
        var canvas = NewCanvas();
        var rect = NewRect("Box", canvas, new Vector2(100, 100), new Vector2(50, 50));
        rect.Transform.LocalAngle = 30;
        Host.RunFrame();

        // The turn by 30 degrees makes x and y mix in both conversions, so an inverse that ignored
        // rotation would not return the starting point.
        var screen = rect.LocalToScreenPoint(new Vector2(20, -10));
        Assert.True(rect.ScreenToLocalPoint(screen, out var back));
        AssertClose(new Vector2(20, -10), back, 0.001f);
        // Turning leaves the pivot where it was: canvas (410, 770), which is pixel (410, 670).
        AssertClose(new Vector2(410, 670), rect.ScreenPosition);
    }

    [Fact]
    public void Pivot_position_can_be_set_in_the_parents_space_whatever_the_anchors()
    {
        var canvas = NewCanvas();
        var parent = NewRect("Parent", canvas, new Vector2(400, 200));
        // Anchored to the parent's bottom right corner, so a method that wrote the point straight
        // into AnchoredPosition would land elsewhere.
        var child = NewRect("Child", parent, new Vector2(10, 10), anchorMin: new Vector2(1, 0));

        child.SetPivotPositionInParent(new Vector2(-50, 30));

        AssertClose(parent.LocalToScreenPoint(new Vector2(-50, 30)), child.ScreenPosition);
    }
}
