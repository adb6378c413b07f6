using System.Numerics;
using Glimmer.Engine.Rendering;

namespace Glimmer.Engine.UI;

public enum UIImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple = 0,

    /// <summary>Nine-slice: the corners keep their size, edges and centre stretch (borders in <see cref="UIImage.SliceBorder"/>).</summary>
    Sliced = 1,

    /// <summary>Only <see cref="UIImage.FillAmount"/> of the picture is shown, by <see cref="UIImage.FillMethod"/>.</summary>
    Filled = 2,
}

public enum UIFillMethod
{
    Horizontal = 0,
    Vertical = 1,
    Radial360 = 2,
}

/// <summary>Fill origins of <see cref="UIFillMethod.Horizontal"/>.</summary>
public enum HorizontalFillOrigin
{
    Left = 0,
    Right = 1,
}

/// <summary>Fill origins of <see cref="UIFillMethod.Vertical"/>.</summary>
public enum VerticalFillOrigin
{
    Bottom = 0,
    Top = 1,
}

/// <summary>Fill origins of <see cref="UIFillMethod.Radial360"/>: where the sweep starts.</summary>
public enum RadialFillOrigin
{
    Bottom = 0,
    Right = 1,
    Top = 2,
    Left = 3,
}

/// <summary>
/// Draws a <see cref="Sprite"/> (or a plain colour without one) over its rectangle, tinted by its colour:
/// stretched, nine-sliced, or partly filled (horizontally, vertically or radially). The sprite's native size is
/// its pixel size over <see cref="PixelsPerUnit"/> (sprite pixels per unit over the canvas's 100).
/// </summary>
public sealed partial class UIImage : UIGraphic, ILayoutElement
{
    private float _fillAmount = 1f;
    private float _pixelsPerUnitMultiplier = 1f;

    public Sprite? Sprite { get; set; }

    public UIImageType Type { get; set; } = UIImageType.Simple;

    /// <summary>Simple and filled images keep the sprite's aspect ratio inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sliced images draw their centre piece.</summary>
    public bool FillCenter { get; set; } = true;

    public UIFillMethod FillMethod { get; set; } = UIFillMethod.Horizontal;

    /// <summary>Where the fill starts: a <see cref="HorizontalFillOrigin"/>, <see cref="VerticalFillOrigin"/> or <see cref="RadialFillOrigin"/> value.</summary>
    public int FillOrigin { get; set; }

    /// <summary>The shown part, 0 to 1 (an animation target).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Radial fills sweep clockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Nine-slice borders in sprite pixels: X left, Y bottom, Z right, W top.</summary>
    public Vector4 SliceBorder { get; set; }

    /// <summary>Scales sliced borders: above 1 makes them thinner on screen.</summary>
    public float PixelsPerUnitMultiplier
    {
        get => _pixelsPerUnitMultiplier;
        set => _pixelsPerUnitMultiplier = value > 0 && float.IsFinite(value) ? value : 1f;
    }

    /// <summary>Sprite pixels per canvas unit.</summary>
    public float PixelsPerUnit
    {
        get
        {
            var reference = Rect.Canvas?.ReferencePixelsPerUnit ?? Canvas.DefaultReferencePixelsPerUnit;
            var spritePpu = Sprite?.PixelsPerUnit ?? Sprite.DefaultPixelsPerUnit;
            return spritePpu / reference;
        }
    }

    /// <summary>Replaces <see cref="Sprite"/> while a control shows a state (sprite swap).</summary>
    internal Sprite? OverrideSprite { get; set; }

    /// <summary>The sprite drawn now.</summary>
    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;

    /// <summary>The sprite's size in canvas units (zero without a sprite).</summary>
    public Vector2 NativeSize
    {
        get
        {
            var sprite = ActiveSprite;
            return sprite is null ? Vector2.Zero : sprite.Rect.Size / PixelsPerUnit;
        }
    }

    /// <summary>Sizes the rectangle to the sprite: the anchors close to a point and the size becomes the native size.</summary>
    public void SetNativeSize()
    {
        var sprite = ActiveSprite;
        if (sprite is null) return;
        var rect = Rect;
        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = NativeSize;
    }

    public float MinWidth => 0f;

    public float MinHeight => 0f;

    public float PreferredWidth => PreferredSize(0);

    public float PreferredHeight => PreferredSize(1);

    public float FlexibleWidth => -1f;

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;

    private float PreferredSize(int axis)
    {
        var sprite = ActiveSprite;
        if (sprite is null) return 0f;
        if (Type == UIImageType.Sliced)
        {
            var b = SliceBorder / (PixelsPerUnit * _pixelsPerUnitMultiplier);
            return axis == 0 ? b.X + b.Z : b.Y + b.W;
        }

        return UIRect.Get(NativeSize, axis);
    }

    protected internal override void Draw(in UIDrawContext context)
    {
        var color = DrawColor(context.Alpha);
        if (color.A == 0) return;
        var local = Rect.Rect;
        if (local.Width <= 0 || local.Height <= 0) return;
        var sprite = ActiveSprite;
        switch (Type)
        {
            case UIImageType.Sliced when sprite is not null && SliceBorder != Vector4.Zero:
                DrawSliced(in context, sprite, local, color);
                break;
            case UIImageType.Filled when _fillAmount < 1f:
                if (_fillAmount <= 0f) return;
                DrawFilled(in context, sprite, Fit(local, sprite), color);
                break;
            default:
                DrawWhole(in context, sprite, Fit(local, sprite), color);
                break;
        }
    }

    private static void DrawWhole(in UIDrawContext context, Sprite? sprite, Rect local, Color color)
    {
        if (sprite is null) context.FillRectangle(local, color);
        else context.DrawSprite(sprite, local, color);
    }

    /// <summary>With <see cref="PreserveAspect"/>, the largest part of the rectangle with the sprite's aspect, placed by the pivot.</summary>
    private Rect Fit(Rect local, Sprite? sprite)
    {
        if (!PreserveAspect || sprite is null || Type == UIImageType.Sliced) return local;
        var spriteAspect = sprite.Rect.Width / sprite.Rect.Height;
        var rectAspect = local.Width / local.Height;
        var pivot = Rect.Pivot;
        if (spriteAspect > rectAspect)
        {
            var height = local.Width / spriteAspect;
            return new Rect(local.X, local.Y + (local.Height - height) * pivot.Y, local.Width, height);
        }

        var width = local.Height * spriteAspect;
        return new Rect(local.X + (local.Width - width) * pivot.X, local.Y, width, local.Height);
    }
}
