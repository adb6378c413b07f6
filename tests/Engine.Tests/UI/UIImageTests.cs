/*
 * Checks what UIImage draws in its simple, sliced and filled forms. Each test sets up an image in
 * the middle of the canvas, runs a frame, and inspects the commands the headless device recorded,
 * read through Draws. Bounds are target pixels with y down, while Source is the part of the sprite
 * used, in texture pixels. The sprite is twice as wide as it is high, which makes stretching and
 * aspect errors visible.
 */
using System.Numerics;
using Glimmer.Engine.Platform.Headless;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.UI;

namespace Glimmer.Engine.Tests.UI;

public sealed class UIImageTests : UITest
{
    private readonly Canvas _canvas;
    private readonly Sprite _sprite;

    /// <summary>A 40 × 20 pixel sprite at 100 pixels per unit: its native size is 40 × 20 canvas units.</summary>
    public UIImageTests()
    {
        _canvas = NewCanvas();
        // The buffer needs 4 bytes for each of the 40 × 20 pixels.
        var texture = Graphics.CreateTexture(40, 20, new byte[40 * 20 * 4]);
        _sprite = new Sprite(texture, new Rect(0, 0, 40, 20), new Vector2(0.5f));
    }

    private UIImage NewSpriteImage(Vector2 size)
    {
        var image = NewImage("Image", _canvas, size);
        image.Sprite = _sprite;
        return image;
    }

    [Fact]
    public void A_simple_image_stretches_the_sprite_over_its_rectangle()
    {
        NewSpriteImage(new Vector2(200, 100)).Color = new Color(10, 20, 30);
        Host.RunFrame();
        var draw = Assert.Single(Draws());
        Assert.Equal(DrawKind.Texture, draw.Kind);
        // A 200 × 100 box around (360, 720) starts at (260, 670). The image's colour is passed on
        // as the draw's tint.
        AssertClose(new Rect(260, 670, 200, 100), draw.Bounds);
        Assert.Equal(new Rect(0, 0, 40, 20), draw.Source);
        Assert.Equal(new Color(10, 20, 30), draw.Color);
    }

    [Fact]
    public void Without_a_sprite_it_fills_its_rectangle_with_its_colour()
    {
        // With no sprite there is no texture to draw, so the command is a plain filled rectangle.
        NewImage("Plain", _canvas, new Vector2(50, 50), color: Color.Red);
        Host.RunFrame();
        var draw = Assert.Single(Draws());
        Assert.Equal(DrawKind.FillRectangle, draw.Kind);
        Assert.Equal(Color.Red, draw.Color);
    }

    [Fact]
    public void Native_size_and_preserved_aspect_follow_the_sprite()
    {
        var image = NewSpriteImage(new Vector2(200, 200));
        image.SetNativeSize();
        Assert.Equal(new Vector2(40, 20), image.Rect.Size);

        // The box becomes square again, but the 2:1 sprite fits it at 200 × 100, centred, which
        // leaves 50 units free above and below.
        image.Rect.SizeDelta = new Vector2(200, 200);
        image.PreserveAspect = true;
        Host.RunFrame();
        AssertClose(new Rect(260, 670, 200, 100), Draws()[0].Bounds);
    }

    [Fact]
    public void A_sliced_image_keeps_its_corners_and_stretches_the_rest()
    {
        var image = NewSpriteImage(new Vector2(200, 100));
        image.Type = UIImageType.Sliced;
        image.SliceBorder = new Vector4(10, 5, 10, 5);
        Host.RunFrame();

        var draws = Draws();
        // Two cuts each way give 3 × 3 pieces, each its own draw with its own source part, which
        // is how the pieces are told apart below.
        Assert.Equal(9, draws.Count);
        // Top-left corner: 10 × 5 units from the sprite's top-left 10 × 5 pixels; the centre stretches.
        AssertClose(new Rect(260, 670, 10, 5), draws.Single(d => d.Source == new Rect(0, 0, 10, 5)).Bounds);
        // Corners keep their size and the middle takes the rest: 200 − 2 × 10 = 180 by 100 − 2 × 5
        // = 90, drawn from the sprite's middle 20 × 10 pixels.
        AssertClose(new Rect(270, 675, 180, 90), draws.Single(d => d.Source == new Rect(10, 5, 20, 10)).Bounds);

        image.FillCenter = false;
        Host.RunFrame();
        Assert.Equal(8, Draws().Count);
    }

    /// <summary>
    /// A quarter of 200 × 100 is 50 wide or 25 high. Filling from the right starts at 460 − 50 =
    /// 410, and from the bottom at 770 − 25 = 745. FillOrigin is a plain int whose meaning depends
    /// on FillMethod, hence the casts.
    /// </summary>
    [Theory]
    [InlineData(UIFillMethod.Horizontal, (int)HorizontalFillOrigin.Left, 260f, 670f, 50f, 100f)]
    [InlineData(UIFillMethod.Horizontal, (int)HorizontalFillOrigin.Right, 410f, 670f, 50f, 100f)]
    [InlineData(UIFillMethod.Vertical, (int)VerticalFillOrigin.Bottom, 260f, 745f, 200f, 25f)]
    [InlineData(UIFillMethod.Vertical, (int)VerticalFillOrigin.Top, 260f, 670f, 200f, 25f)]
    public void Linear_fills_show_the_part_from_their_origin(UIFillMethod method, int origin, float x, float y, float width, float height)
    {
        var image = NewSpriteImage(new Vector2(200, 100));
        image.Type = UIImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = 0.25f;
        Host.RunFrame();

        var draw = Assert.Single(Draws());
        AssertClose(new Rect(x, y, width, height), draw.Bounds);
        // The sprite is cropped along with the box, not squeezed into it: a quarter is 10 of its
        // 40 pixels across or 5 of its 20 down.
        Assert.Equal(0.25f * (method == UIFillMethod.Horizontal ? 40 : 20), method == UIFillMethod.Horizontal ? draw.Source.Width : draw.Source.Height, 3);
    }

    /// <summary>
    /// The fan needs one triangle more than the corners its edge passes. In a square these lie at
    /// 45, 135, 225 and 315 degrees from the bottom midpoint, so 0.5 (180 degrees) passes two and
    /// gives 3, and 0.9 (324 degrees) passes four and gives 5.
    /// </summary>
    [Theory]
    [InlineData(0.25f, true, 2)]    // bottom midpoint → bottom-left corner → left midpoint
    [InlineData(0.5f, true, 3)]
    [InlineData(0.9f, false, 5)]
    public void A_radial_fill_is_a_fan_of_textured_triangles(float amount, bool clockwise, int triangles)
    {
        var image = NewSpriteImage(new Vector2(100, 100));
        image.Type = UIImageType.Filled;
        image.FillMethod = UIFillMethod.Radial360;
        image.FillOrigin = (int)RadialFillOrigin.Bottom;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;
        Host.RunFrame();

        var draws = Draws();
        Assert.Equal(triangles, draws.Count);
        Assert.All(draws, d => Assert.Equal(DrawKind.TextureTriangle, d.Kind));
        if (amount == 0.25f)
        {
            // Clockwise from the bottom: the lower-left quarter of the picture.
            var union = draws.Select(d => d.Bounds).Aggregate((a, b) => Rect.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max)));
            AssertClose(new Rect(310, 720, 50, 50), union);
        }
    }

    [Fact]
    public void An_empty_fill_draws_nothing_and_a_full_one_draws_whole()
    {
        var image = NewSpriteImage(new Vector2(100, 100));
        image.Type = UIImageType.Filled;
        image.FillAmount = 0;
        Host.RunFrame();
        Assert.Empty(Draws());
        // A full fill has nothing to cut away, so it is expected as one whole texture draw.
        image.FillAmount = 1;
        Host.RunFrame();
        Assert.Equal(DrawKind.Texture, Assert.Single(Draws()).Kind);
    }

    [Fact]
    public void A_rotated_image_is_drawn_through_a_view_turned_about_its_pivot()
    {
        var image = NewSpriteImage(new Vector2(200, 20));
        // The turn is about the centre pivot, so 200 × 20 becomes 20 × 200 around the same point.
        image.Transform.LocalAngle = 90;
        Host.RunFrame();
        // The headless device reports the box the turned picture covers.
        AssertClose(new Rect(350, 620, 20, 200), Assert.Single(Draws()).Bounds);
    }
}
