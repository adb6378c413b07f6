/*
 * Checks when FillAsClear.Covers lets a filled rectangle stand in for clearing the target, which
 * is right only if no pixel is left out. Each case gives a rectangle, an optional camera view and
 * a scale, against a fixed 450 × 900 target.
 */
using System.Numerics;
using Glimmer.Engine;
using Glimmer.Engine.Desktop;

namespace Glimmer.EndToEnd.Tests.Desktop;

public class FillAsClearTests
{
    /// <summary>
    /// Screen centre, world position, turn in degrees and pixels per world unit. A left edge of
    /// -3.7 lands at 360 - 370 = -10, outside the target; -3.5 lands at 10 and leaves a strip.
    /// </summary>
    private static readonly (Vector2, Vector2, float, float) Camera = (new Vector2(360, 720), new Vector2(0, 0), 0f, 100f);

    /// <summary>
    /// At 0.625, 720 units make 450 pixels, but 719 make only 449.375. The 5° case is refused
    /// however large its rectangle is.
    /// </summary>
    public static TheoryData<string, Rect, (Vector2, Vector2, float, float)?, float, bool> Cases => new()
    {
        // what, the rectangle in drawing units, the view, the target's scale, whether it covers a 450 × 900 target
        { "the design area at the window's scale", new Rect(0, 0, 720, 1440), null, 0.625f, true },
        { "a design pixel short on the right", new Rect(0, 0, 719, 1440), null, 0.625f, false },
        { "larger than the target on every side", new Rect(-50, -50, 900, 1600), null, 0.625f, true },
        { "the target's pixels at scale 1", new Rect(0, 0, 450, 900), null, 1f, true },
        { "the top half only", new Rect(0, 0, 720, 720), null, 0.625f, false },
        { "a world backdrop through the camera", new Rect(-3.7f, -7.3f, 7.4f, 14.6f), Camera, 0.625f, true },
        { "a world backdrop that leaves a strip", new Rect(-3.5f, -7.3f, 7.4f, 14.6f), Camera, 0.625f, false },
        { "under a turned camera", new Rect(-30, -30, 60, 60), (Camera.Item1, Camera.Item2, 5f, 100f), 0.625f, false },
        { "under a camera turned all the way round", new Rect(-3.7f, -7.3f, 7.4f, 14.6f), (Camera.Item1, Camera.Item2, 360f, 100f), 0.625f, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_opaque_fill_becomes_a_clear_only_when_it_covers_every_pixel_of_the_target(
        string what, Rect rect, (Vector2, Vector2, float, float)? view, float scale, bool covers)
    {
        Assert.True(covers == FillAsClear.Covers(rect, view, scale, 450, 900), what);
    }
}
