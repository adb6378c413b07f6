/*
 * Checks which graphic UIEventSystem finds under a target pixel, given canvas order, sibling
 * order, groups, masks and rotation. Tests build a small hierarchy with the UITest helpers, run a
 * frame and then raycast directly; the pointer test moves the headless pointer instead and reads
 * IsPointerOverUI. Raycasts take pixels with y down while layout positions have y up, so a
 * negative y offset from Centre probes higher on the canvas.
 */
using System.Numerics;
using Glimmer.Engine.UI;

namespace Glimmer.Engine.Tests.UI;

public sealed class RaycastTests : UITest
{
    private static readonly Vector2 Centre = Screen(360, 720);

    [Fact]
    public void The_canvas_with_the_higher_sort_order_is_hit_first_whatever_the_hierarchy()
    {
        // The canvas to be hit first is created first, so creation order alone would give the
        // opposite answer to the sort order.
        var top = NewCanvas("Top", sortOrder: 5);
        var bottom = NewCanvas("Bottom", sortOrder: 1);
        var upper = NewImage("Upper", top, new Vector2(100, 100));
        NewImage("Lower", bottom, new Vector2(100, 100));
        Host.RunFrame();

        Assert.Same(upper, UIEventSystem.RaycastTop(Centre));
        var hits = new List<UIRaycastHit>();
        Assert.Equal(2, UIEventSystem.RaycastAll(Centre, hits));
        Assert.Equal(["Upper", "Lower"], hits.Select(h => h.SceneObject.Name));
    }

    [Fact]
    public void Within_a_canvas_later_siblings_and_children_cover_earlier_ones()
    {
        var canvas = NewCanvas();
        var first = NewImage("First", canvas, new Vector2(200, 200));
        var child = NewImage("Child", first, new Vector2(50, 50));
        var second = NewImage("Second", canvas, new Vector2(100, 100));
        Host.RunFrame();

        Assert.Same(second, UIEventSystem.RaycastTop(Centre));
        // No frame runs after this change, so the raycast has to read the flag live. With Second
        // out of the way, Child wins over its own parent First.
        second.RaycastTarget = false;
        Assert.Same(child, UIEventSystem.RaycastTop(Centre));
        // 80 pixels right of centre is within First (100 each way) but beyond Second (50) and
        // Child (25).
        Assert.Same(first, UIEventSystem.RaycastTop(Centre + new Vector2(80, 0)));
    }

    [Fact]
    public void A_group_that_does_not_block_lets_the_pointer_through_to_what_is_below()
    {
        var canvas = NewCanvas();
        var below = NewImage("Below", canvas, new Vector2(300, 300));
        var panel = NewRect("Panel", canvas, new Vector2(300, 300));
        NewImage("Cover", panel, new Vector2(300, 300));
        var group = panel.SceneObject.AddComponent<UIGroup>();
        Host.RunFrame();
        Assert.Equal("Cover", UIEventSystem.RaycastTop(Centre)!.Name);

        // The group sits on the panel, yet it is the panel's child Cover that stops being hit, so
        // the setting reaches down to descendants.
        group.BlocksRaycasts = false;
        Host.RunFrame();
        Assert.Same(below, UIEventSystem.RaycastTop(Centre));
    }

    [Fact]
    public void A_child_outside_its_mask_is_neither_hit_nor_drawn()
    {
        var canvas = NewCanvas();
        var viewport = NewImage("Viewport", canvas, new Vector2(200, 200));
        viewport.SceneObject.AddComponent<UIMask>();
        var inside = NewImage("Inside", viewport, new Vector2(50, 50));
        var outside = NewImage("Outside", viewport, new Vector2(50, 50), new Vector2(300, 0));
        // Covers canvas x 410 to 510 and y 755 to 805, while the mask ends at x 460, so its right
        // half is cut off.
        var straddling = NewImage("Straddling", viewport, new Vector2(100, 50), new Vector2(100, 60));
        Host.RunFrame();

        Assert.Same(inside, UIEventSystem.RaycastTop(Centre));
        Assert.Same(viewport, UIEventSystem.RaycastTop(Screen(300, 650)));
        Assert.Null(UIEventSystem.RaycastTop(Centre + new Vector2(300, 0)));
        // Pixel (490, 660) is canvas (490, 780): within the straddling image but past the mask's
        // edge at 460, so nothing is hit. The next probe, at x 430, is inside both.
        Assert.Null(UIEventSystem.RaycastTop(Centre + new Vector2(130, -60)));
        Assert.Same(straddling, UIEventSystem.RaycastTop(Centre + new Vector2(70, -60)));
        _ = outside;

        // Drawn: the viewport, the inside child and the straddling one (clipped by the scissor); not the outside one.
        Assert.Equal(3, Draws().Count);
    }

    [Fact]
    public void Nested_masks_clip_to_their_overlap()
    {
        var canvas = NewCanvas();
        var outer = NewImage("Outer", canvas, new Vector2(200, 200));
        outer.SceneObject.AddComponent<UIMask>();
        var inner = NewImage("Inner", outer, new Vector2(200, 200), new Vector2(150, 0));
        inner.SceneObject.AddComponent<UIMask>();
        var content = NewImage("Content", inner, new Vector2(400, 400));
        Host.RunFrame();

        // The content covers both masks, but only where they overlap (canvas x 410..460) can it be hit.
        Assert.Same(content, UIEventSystem.RaycastTop(Screen(430, 720)));
        // At x 300 the point is left of both the inner mask (410 to 610) and the content (310 to
        // 710), which leaves the outer image. At 500 the content is there, but the outer mask ends
        // at 460 and hides it.
        Assert.Same(outer, UIEventSystem.RaycastTop(Screen(300, 720)));
        Assert.Null(UIEventSystem.RaycastTop(Screen(500, 720)));
    }

    [Fact]
    public void Pointer_over_the_ui_is_reported_for_blocking_play_input()
    {
        var canvas = NewCanvas();
        NewImage("Button", canvas, new Vector2(100, 100));

        Pointer(Centre, down: false);
        Assert.True(UIEventSystem.IsPointerOverUI);
        Pointer(Screen(10, 10), down: false);
        Assert.False(UIEventSystem.IsPointerOverUI);
        // With no pointer at all the answer must be false too, not a leftover from the last
        // position.
        Host.Input.RemovePointer();
        Host.RunFrame();
        Assert.False(UIEventSystem.IsPointerOverUI);
    }

    [Fact]
    public void A_rotated_graphic_is_hit_where_it_is_drawn()
    {
        var canvas = NewCanvas();
        var bar = NewImage("Bar", canvas, new Vector2(300, 20));
        // A quarter turn about the centred pivot makes the bar 20 wide and 300 high, so it reaches
        // 150 up and down but only 10 sideways.
        bar.Transform.LocalAngle = 90;
        Host.RunFrame();

        Assert.Same(bar, UIEventSystem.RaycastTop(Centre + new Vector2(0, 120)));
        Assert.Null(UIEventSystem.RaycastTop(Centre + new Vector2(120, 0)));
    }
}
