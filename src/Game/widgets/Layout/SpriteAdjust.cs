using System.Numerics;
using Glimmer.Engine;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.UI;

namespace Game.Widgets;

/// <summary>
/// Sizes an image to its sprite's aspect ratio: with <see cref="_referenceHAxis"/> the width is given
/// (<see cref="_customSize_X"/>) and the height follows, otherwise the height is given (<see cref="_customSize_Y"/>)
/// and the width follows, each cut to a whole number. With <see cref="_onAutoAdjust"/> it adjusts whenever it
/// becomes active.
/// </summary>
public sealed class SpriteAdjust : Behaviour
{
#pragma warning disable IDE1006, CA1707 // template fields
    public bool _referenceHAxis;
    public int _customSize_X = 100;
    public int _customSize_Y = 100;
    public bool _onAutoAdjust;
    public UIImage? _image;
#pragma warning restore IDE1006, CA1707

    private Vector2 _nativeSize;

    public UIImage? ImageComponent => _image ??= SceneObject.GetComponent<UIImage>();

    /// <summary>The sprite's size in units, as last taken.</summary>
    public Vector2 NativeSize => _nativeSize;

    public void SetAdjust(Sprite? sprite, bool referenceHAxis, int customSize)
    {
        _referenceHAxis = referenceHAxis;
        if (referenceHAxis) _customSize_X = customSize;
        else _customSize_Y = customSize;
        TakeNativeSize(sprite);
        Adjust();
    }

    public void SetAdjust(Sprite? sprite, bool referenceHAxis) => SetAdjust(sprite, referenceHAxis, referenceHAxis ? _customSize_X : _customSize_Y);

    public void SetAdjust(Sprite? sprite, int customSize) => SetAdjust(sprite, _referenceHAxis, customSize);

    public void SetAdjust(Sprite? sprite)
    {
        TakeNativeSize(sprite);
        Adjust();
    }

    /// <summary>Takes the size of the image's current sprite and adjusts.</summary>
    public void OnRefresh()
    {
        var image = ImageComponent;
        if (image == null) return;
        TakeNativeSize(null);
        Adjust();
    }

    protected override void OnEnable()
    {
        if (_onAutoAdjust) OnRefresh();
    }

    /// <summary>A new sprite goes onto the image first; the size is its pixels over the image's pixels per unit.</summary>
    private void TakeNativeSize(Sprite? sprite)
    {
        var image = ImageComponent;
        if (image == null) return;
        if (sprite != null) image.Sprite = sprite;
        var current = image.Sprite;
        _nativeSize = current == null ? Vector2.Zero : current.Rect.Size / image.PixelsPerUnit;
    }

    private void Adjust()
    {
        var image = ImageComponent;
        // A sprite without a size gives no ratio: the image keeps its size.
        if (image == null || _nativeSize.X <= 0 || _nativeSize.Y <= 0) return;
        float width, height;
        if (_referenceHAxis)
        {
            width = _customSize_X;
            height = (int)(_nativeSize.Y / _nativeSize.X * width);
        }
        else
        {
            height = _customSize_Y;
            width = (int)(_nativeSize.X / _nativeSize.Y * height);
        }
        var rect = image.Rect;
        rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, width);
        rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, height);
    }
}
