/*
 * Checks how ImageAdaptiveCropper cuts a picture to its frame's ratio and how AdjustImage then
 * sizes the image to cover a mask. Picture makes a test image whose colours encode the pixel
 * positions, and Cropper builds a frame that carries the image and the component. SetAdjustTexture
 * has to come before AdjustImage, which works with the ratio of the picture already set.
 */
using System.Numerics;
using Game.Widgets;
using Glimmer.Engine;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.UI;

namespace Glimmer.Game.Tests.Widgets.Layout;

using Color = Glimmer.Engine.Color;

public sealed class ImageAdaptiveCropperTests : IDisposable
{
    private readonly WidgetHost _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>A picture whose pixel (x, y) has red x and green y, so a cut shows where it came from.</summary>
    private static PixelImage Picture(int w, int h)
    {
        // Rows are stored from the top, but y is counted from the bottom, hence the flip below.
        // Red and green are single bytes and wrap at 256, so positions are only unambiguous below
        // that; blue stays 0.
        var rgba = new byte[w * h * 4];
        for (var row = 0; row < h; row++)
        for (var x = 0; x < w; x++)
        {
            var y = h - 1 - row;
            var i = (row * w + x) * 4;
            rgba[i] = (byte)x;
            rgba[i + 1] = (byte)y;
            rgba[i + 3] = 255;
        }
        return new PixelImage(w, h, rgba);
    }

    private ImageAdaptiveCropper Cropper(Vector2 frame) =>
        WidgetHost.Rect("Frame", _ui.Canvas, frame).SceneObject.AddComponent<UIImage>().SceneObject.AddComponent<ImageAdaptiveCropper>();

    /// <summary>
    /// The cut keeps one full side of the picture and centres the other. A 400 × 100 frame has
    /// ratio 4, so a 200 × 200 picture keeps its width of 200 and a height of 200 / 4 = 50, from y
    /// = (200 − 50) / 2 = 75.
    /// </summary>
    public static TheoryData<Vector2, int, int, int, int, int, int> Cuts => new()
    {
        // frame, picture w, h, cut w, h, offset x, y
        { new Vector2(300, 300), 400, 200, 200, 200, 100, 0 },
        { new Vector2(300, 300), 200, 250, 200, 200, 0, 25 },
        { new Vector2(400, 100), 200, 200, 200, 50, 0, 75 },
        { new Vector2(100, 200), 200, 200, 100, 200, 50, 0 },
        { new Vector2(200, 100), 200, 100, 200, 100, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void The_largest_centred_part_with_the_frames_ratio_is_cut_and_shown(Vector2 frame, int w, int h, int cw, int ch, int ox, int oy)
    {
        var cropper = Cropper(frame);
        var picture = Picture(w, h);
        cropper.SetAdjustTexture(picture);

        Assert.Equal((cw, ch), (cropper.Texture2D!.Width, cropper.Texture2D.Height));
        Assert.Same(cropper.Texture2D, cropper.Image!.Sprite!.Texture);
        Assert.Equal(new Vector2(0.5f, 0.5f), cropper.Image.Sprite.Pivot);
        // The lower-left pixel of a part cut at (ox, oy) has red ox and green oy, because Picture
        // writes the coordinates into the colours.
        var cut = picture.Crop(ox, oy, cw, ch);
        Assert.Equal(new Color((byte)ox, (byte)oy, 0), cut.GetPixel(0, 0));
    }

    [Fact]
    public void Nothing_is_cut_without_a_picture_or_with_a_flat_frame()
    {
        // A frame of height 0 has no usable ratio, so even a valid picture yields no texture.
        var flat = Cropper(new Vector2(300, 0));
        flat.SetAdjustTexture(Picture(10, 10));
        Assert.Null(flat.Texture2D);
        flat.SetAdjustTexture(null);
        Assert.Null(flat.Image!.Sprite);
    }

    [Theory]
    [InlineData(300f, 300f, 600f, 300f)]  // a wide picture covers a square mask by its height
    [InlineData(800f, 200f, 800f, 400f)]  // a wider mask: by its width
    public void Adjust_image_covers_the_mask_with_the_pictures_ratio_centred(float mw, float mh, float w, float h)
    {
        var cropper = Cropper(new Vector2(200, 100));
        // Frame and picture both have ratio 2, so the whole picture is kept. A 300 × 300 mask then
        // needs 300 × 2 = 600 in width, and an 800 × 200 one 800 / 2 = 400 in height.
        cropper.SetAdjustTexture(Picture(200, 100));
        // Moved off centre first, so that the zero position checked below can only come from
        // AdjustImage.
        cropper.Image!.Rect.AnchoredPosition = new Vector2(40, 40);

        cropper.AdjustImage(new Vector2(mw, mh));
        Assert.Equal(new Vector2(w, h), cropper.Image.Rect.Size);
        Assert.Equal(Vector2.Zero, cropper.Image.Rect.AnchoredPosition);

        cropper.AdjustImage(new Vector2(0, 50)); // a flat mask changes nothing
        Assert.Equal(new Vector2(w, h), cropper.Image.Rect.Size);
    }
}
