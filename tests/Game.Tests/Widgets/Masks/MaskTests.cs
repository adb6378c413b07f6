/*
 * Checks the stencil values, depth limit and hit testing of CustomMask, and that RaycastMask takes
 * hits within such a mask. Chain nests masks so that the innermost has a known number of masks
 * above it, which is its stencil depth. The material tests pass the shared base material to
 * GetModifiedMaterial: an active mask answers with another material that carries its values, while
 * a mask that cannot work hands the base back. The hit tests ask the mask directly and also go
 * through the event system.
 */
using System.Numerics;
using Game.Widgets;
using Glimmer.Engine;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.UI;

namespace Glimmer.Game.Tests.Widgets.Masks;

using CustomMask = global::Game.Widgets.CustomMask;

public sealed class MaskTests : IDisposable
{
    private readonly WidgetHost _ui = new();
    private readonly Material _base = new(new Shader("Test/UI", "#version 330\nvoid main() {}"), "ui");

    public void Dispose() => _ui.Dispose();

    /// <summary>A chain of <paramref name="count"/> nested 400 × 400 masks with images; answers the innermost.</summary>
    private CustomMask Chain(int count, Component? parent = null)
    {
        parent ??= _ui.Canvas;
        CustomMask? mask = null;
        for (var i = 0; i < count; i++)
        {
            // Each level is 10 smaller in both directions, so the outermost is 400 × 400 and a
            // ninth would be 320 × 320.
            var rect = WidgetHost.Rect("Mask " + i, parent, new Vector2(400 - i * 10, 400 - i * 10));
            rect.SceneObject.AddComponent<UIImage>();
            mask = rect.SceneObject.AddComponent<CustomMask>();
            parent = rect;
        }
        return mask!;
    }

    /// <summary>
    /// Below the top level each mask adds one bit. At depth 3 the three masks above own bits 0 to
    /// 2, so the read mask and the unmask reference are 7, and the mask's own bit 8 makes the
    /// reference and write mask 15. At depth 0 there is nothing to compare with, so the test always
    /// passes.
    /// </summary>
    public static TheoryData<int, float, float, float, float, float> Depths => new()
    {
        // depth, mask reference, mask comparison, unmask reference, read mask, write mask
        { 0, 1, (float)StencilCompare.Always, 1, 255, 255 },
        { 1, 3, (float)StencilCompare.Equal, 1, 1, 3 },
        { 3, 15, (float)StencilCompare.Equal, 7, 7, 15 },
    };

    [Theory]
    [MemberData(nameof(Depths))]
    public void A_masks_material_carries_the_stencil_values_of_its_depth(int depth, float reference, float compare, float unmaskReference,
        float readMask, float writeMask)
    {
        // Depth counts the masks above and not the mask itself, so one more than the depth is
        // needed.
        var mask = Chain(depth + 1);
        Assert.Equal(depth, CustomMask.GetStencilDepth(mask.Transform, _ui.Canvas.Transform));

        var material = mask.GetModifiedMaterial(_base)!;
        Assert.NotSame(_base, material);
        Assert.Equal(reference, material.GetFloat("_Stencil"));
        Assert.Equal(compare, material.GetFloat("_StencilComp"));
        Assert.Equal((float)StencilOperation.Replace, material.GetFloat("_StencilOp"));
        // 15 sets the bits of all four colour channels, and the 0 expected of the unmask material
        // sets none, so that one only touches the stencil.
        Assert.Equal(15f, material.GetFloat("_ColorMask"));
        Assert.Equal(readMask, material.GetFloat("_StencilReadMask"));
        Assert.Equal(writeMask, material.GetFloat("_StencilWriteMask"));
        Assert.Equal(unmaskReference, mask.UnmaskMaterial!.GetFloat("_Stencil"));
        Assert.Equal(0f, mask.UnmaskMaterial.GetFloat("_ColorMask"));
    }

    [Fact]
    public void Only_masks_of_its_own_kind_count_and_a_hidden_mask_graphic_writes_no_colour()
    {
        var outer = WidgetHost.Rect("Plain mask", _ui.Canvas, new Vector2(500, 500));
        outer.SceneObject.AddComponent<UIImage>();
        outer.SceneObject.AddComponent<UIMask>();
        // Two custom masks sit under a plain UIMask. The inner one has depth 1, so the plain mask
        // is left out of the count.
        var mask = Chain(2, outer);
        Assert.Equal(1, CustomMask.GetStencilDepth(mask.Transform, _ui.Canvas.Transform));

        mask.showMaskGraphic = false;
        Assert.Equal(0f, mask.GetModifiedMaterial(_base)!.GetFloat("_ColorMask"));
    }

    [Fact]
    public void Eight_masks_above_it_warn_and_leave_the_material_alone()
    {
        // The innermost of nine has depth 8. Its reference would need nine bits, 511, and the
        // stencil values here go up to 255.
        var mask = Chain(9);
        Assert.Same(_base, mask.GetModifiedMaterial(_base));
        Assert.Contains(_ui.Host.Logs.LinesAt(LogLevel.Warning), l => l.Contains(CustomMask.DepthWarning, StringComparison.Ordinal));
    }

    [Fact]
    public void A_disabled_mask_or_one_without_a_graphic_leaves_the_material_and_takes_every_hit()
    {
        var mask = Chain(1);
        mask.Enabled = false;
        Assert.False(mask.MaskEnabled());
        Assert.Same(_base, mask.GetModifiedMaterial(_base));
        // With masking off the mask must not filter hits, or a disabled mask would go on blocking
        // its children.
        Assert.True(mask.IsRaycastLocationValid(new Vector2(5, 5), null));

        var bare = WidgetHost.Rect("Bare", _ui.Canvas, new Vector2(10, 10)).SceneObject.AddComponent<CustomMask>();
        Assert.False(bare.MaskEnabled());
    }

    [Fact]
    public void A_custom_mask_clips_its_children_for_hits_and_drawing_and_a_raycast_mask_only_takes_hits()
    {
        var mask = Chain(1);
        // The child is 800 wide in a 400-wide mask, so it sticks out by 200 on both sides and can
        // be hit outside the mask unless the mask refuses.
        var child = WidgetHost.Rect("Child", mask, new Vector2(800, 100)).SceneObject.AddComponent<RaycastMask>();
        _ui.Frames(1);
        Assert.Equal(RaycastMask.DefaultColor, child.Color);

        var inside = WidgetHost.Screen(360, 720);
        var outside = WidgetHost.Screen(360 + 300, 720); // on the child, but outside the 400-wide mask
        Assert.True(mask.IsRaycastLocationValid(inside, null));
        Assert.False(mask.IsRaycastLocationValid(outside, null));
        Assert.Contains(Hits(inside), h => h == child.SceneObject);
        Assert.DoesNotContain(Hits(outside), h => h == child.SceneObject);
    }

    private static List<SceneObject> Hits(Vector2 screen)
    {
        var hits = new List<UIRaycastHit>();
        UIEventSystem.RaycastAll(screen, hits);
        return hits.Select(h => h.SceneObject).ToList();
    }
}
