/*
 * Checks that SpriteAdjust gives an image one fixed side and derives the other from the sprite's
 * ratio. The constructor puts the component on the same object as a 50 × 50 image, and the tests
 * pass in sprites from the Sprite helper, then read the image's size. The size can come from the
 * call or from the stored fields, and the adjustment can also run when the object is activated.
 */
using System.Numerics;
using Game.Widgets;
using Glimmer.Engine;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.UI;

namespace Glimmer.Game.Tests.Widgets.Layout;

public sealed class SpriteAdjustTests : IDisposable
{
    private readonly WidgetHost _ui = new();
    private readonly UIImage _image;
    private readonly SpriteAdjust _adjust;

    public SpriteAdjustTests()
    {
        _image = WidgetHost.Rect("Image", _ui.Canvas, new Vector2(50, 50)).SceneObject.AddComponent<UIImage>();
        _adjust = _image.SceneObject.AddComponent<SpriteAdjust>();
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>A sprite of <paramref name="w"/> × <paramref name="h"/> units at the canvas's pixels per unit.</summary>
    private Sprite Sprite(int w, int h)
    {
        // Multiplying by the pixels per unit makes the native size come out as w × h units again,
        // whatever the canvas's scale is.
        var ppu = _image.PixelsPerUnit;
        var texture = _ui.Host.Graphics.CreateTexture((int)(w * ppu), (int)(h * ppu), new byte[(int)(w * ppu) * (int)(h * ppu) * 4]);
        return Glimmer.Engine.Rendering.Sprite.FromTexture(texture);
    }

    /// <summary>
    /// The missing side is the given one times the sprite's ratio: a height of 90 with a 100 × 50
    /// sprite gives 90 × 100 / 50 = 180 in width.
    /// </summary>
    public static TheoryData<bool, int, int, int, Vector2> Cases => new()
    {
        // width given, custom size, sprite w, sprite h, image size
        { true, 200, 100, 50, new Vector2(200, 100) },
        { false, 90, 100, 50, new Vector2(180, 90) },
        { true, 100, 30, 70, new Vector2(100, 233) },  // the height is cut to a whole number
        { false, 100, 70, 30, new Vector2(233, 100) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_image_takes_the_given_side_and_the_sprites_ratio_for_the_other(bool widthGiven, int size, int w, int h, Vector2 expected)
    {
        var sprite = Sprite(w, h);
        _adjust.SetAdjust(sprite, widthGiven, size);
        Assert.Same(sprite, _image.Sprite);
        Assert.Equal(new Vector2(w, h), _adjust.NativeSize);
        Assert.Equal(expected, _image.Rect.Size);
    }

    [Fact]
    public void The_short_forms_use_the_stored_sizes_and_auto_adjust_runs_on_activation()
    {
        _adjust._customSize_X = 300;
        _adjust._customSize_Y = 40;
        _adjust.SetAdjust(Sprite(100, 50), referenceHAxis: true);
        Assert.Equal(new Vector2(300, 150), _image.Rect.Size);
        // An explicit size takes the place of the stored 300: a width of 120 gives a height of 60.
        _adjust.SetAdjust(Sprite(100, 50), customSize: 120);
        Assert.Equal(new Vector2(120, 60), _image.Rect.Size);

        _adjust._referenceHAxis = false;
        _adjust._onAutoAdjust = true;
        // The object is already active, so it must go off before switching it on counts as an
        // activation. The stored height of 40 then gives a width of 40 × 100 / 50 = 80.
        _image.SceneObject.SetActive(false);
        _image.SceneObject.SetActive(true);
        Assert.Equal(new Vector2(80, 40), _image.Rect.Size);
    }

    [Fact]
    public void Without_a_sprite_the_image_keeps_its_size()
    {
        _adjust.OnRefresh();
        Assert.Equal(new Vector2(50, 50), _image.Rect.Size);
    }
}
