using System.Numerics;
using Glimmer.Engine;
using Glimmer.Engine.Platform;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.UI;

namespace Game.Widgets;

/// <summary>
/// Shows a picture in an image frame of another shape without stretching it: <see cref="SetAdjustTexture"/> cuts the
/// largest centred part of the picture that has the frame's aspect ratio and shows it; <see cref="AdjustImage"/>
/// sizes the image to cover a mask area with the cut picture's aspect ratio, centred.
/// </summary>
public sealed class ImageAdaptiveCropper : Behaviour
{
#pragma warning disable IDE1006 // template fields
    public UIImage? _image;
#pragma warning restore IDE1006

    private UIRect? _rectTransform;
    private ITexture? _texture2D;

    public UIImage? Image => _image ??= SceneObject.GetComponent<UIImage>();

    /// <summary>The last cut-out texture.</summary>
    public ITexture? Texture2D => _texture2D;

    /// <summary>Cuts the centred part of <paramref name="texture"/> with the frame's aspect ratio and shows it; nothing without a picture or with a frame side of 0.</summary>
    public void SetAdjustTexture(PixelImage? texture)
    {
        var image = Image;
        if (texture == null || image == null) return;
        _rectTransform ??= image.Rect;
        var size = _rectTransform.Size;
        if (size.X == 0 || size.Y == 0) return;
        var w = MathF.Abs(size.X);
        var h = MathF.Abs(size.Y);
        float tw = texture.Width, th = texture.Height;
        float cw, ch;
        if (w / h > tw / th)
        {
            cw = tw;
            ch = tw * h / w;
        }
        else
        {
            ch = th;
            cw = th * w / h;
        }
        // Rounding must not make the cut larger than the picture.
        cw = MathF.Min(cw, tw);
        ch = MathF.Min(ch, th);
        var ox = (int)MathF.Floor((tw - cw) / 2f);
        var oy = (int)MathF.Floor((th - ch) / 2f);
        var width = Math.Max(1, (int)MathF.Ceiling(cw));
        var height = Math.Max(1, (int)MathF.Ceiling(ch));
        var graphics = GameEngine.Current?.Platform.Graphics;
        if (graphics == null) return;
        // The cut we made before is ours to free.
        _texture2D?.Dispose();
        _texture2D = texture.Crop(ox, oy, width, height).Upload(graphics);
        image.Sprite = new Sprite(_texture2D, new Rect(0, 0, width, height), new Vector2(0.5f, 0.5f));
    }

    public void SetTexture(Sprite? sprite)
    {
        var image = Image;
        if (image != null) image.Sprite = sprite;
    }

    /// <summary>Puts the sprite on the image (the mask size is for the caller's later <see cref="AdjustImage"/>).</summary>
    public void SetTextureAndAdjust(Sprite? sprite, Vector2 maskSize)
    {
        _ = maskSize;
        SetTexture(sprite);
    }

    /// <summary>Sizes the image to cover <paramref name="maskSize"/> with the cut picture's aspect ratio, centred.</summary>
    public void AdjustImage(Vector2 maskSize)
    {
        var image = Image;
        if (image == null || _texture2D == null || maskSize.X == 0 || maskSize.Y == 0) return;
        var mw = MathF.Abs(maskSize.X);
        var mh = MathF.Abs(maskSize.Y);
        var k = (float)_texture2D.Width / _texture2D.Height;
        var rect = image.Rect;
        var size = mw / mh > k ? new Vector2(mw, mw / k) : new Vector2(mh * k, mh);
        rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, size.X);
        rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, size.Y);
        rect.AnchoredPosition = Vector2.Zero;
    }

    protected override void OnDestroy()
    {
        _texture2D?.Dispose();
        _texture2D = null;
    }
}
