/*
 * Checks how a 720 × 1440 target is fitted into a window and how window points are mapped back to
 * target pixels.
 */
using System.Numerics;
using Glimmer.Engine;
using Glimmer.Engine.Desktop;

namespace Glimmer.EndToEnd.Tests.Desktop;

public class LetterboxTests
{
    /// <summary>
    /// The expected scale is the smaller of w / 720 and h / 1440. For 1000 × 900 that is 0.625,
    /// which gives 450 × 900 and a left bar of (1000 - 450) / 2 = 275.
    /// </summary>
    [Theory]
    [InlineData(450, 900, 0, 0, 450, 900, 0.625f)]        // the default window: exact fit
    [InlineData(1000, 900, 275, 0, 450, 900, 0.625f)]     // wide window: bars left and right
    [InlineData(450, 2000, 0, 550, 450, 900, 0.625f)]     // tall window: bars above and below
    [InlineData(1440, 2880, 0, 0, 1440, 2880, 2f)]        // larger than the target: scaled up
    public void Fits_the_target_centred_with_its_aspect_kept(int w, int h, float x, float y, float dw, float dh, float scale)
    {
        var box = Letterbox.Fit(w, h, 720, 1440);

        Assert.Equal(new Rect(x, y, dw, dh), box.Destination);
        Assert.Equal(scale, box.Scale);
    }

    [Fact]
    public void Maps_window_points_back_to_target_pixels()
    {
        var box = Letterbox.Fit(1000, 900, 720, 1440);

        Assert.Equal(Vector2.Zero, box.ToTarget(new Vector2(275, 0)));
        Assert.Equal(new Vector2(720, 1440), box.ToTarget(new Vector2(725, 900)));
        // The window centre maps to the target centre: (500 - 275) / 0.625 = 360 and 450 / 0.625 =
        // 720.
        Assert.Equal(new Vector2(360, 720), box.ToTarget(new Vector2(500, 450)));
        Assert.True(box.ToTarget(new Vector2(10, 450)).X < 0, "a point on the left bar lies left of the target");
    }

    [Fact]
    public void A_minimised_window_maps_nothing()
    {
        var box = Letterbox.Fit(0, 0, 720, 1440);

        Assert.Equal(0, box.Scale);
        // With a scale of 0 a plain division would give infinity or NaN, so zero is expected
        // instead.
        Assert.Equal(Vector2.Zero, box.ToTarget(new Vector2(5, 5)));
    }
}
