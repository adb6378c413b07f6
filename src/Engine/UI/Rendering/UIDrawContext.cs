using System.Numerics;
using Glimmer.Engine.Platform;
using Glimmer.Engine.Rendering;

namespace Glimmer.Engine.UI;

/// <summary>
/// What a graphic needs to draw: the device, the alpha inherited from groups, and the mapping from its rectangle's
/// space to drawing pixels. The canvas pass opens a turned view around rotated graphics, so drawing code only
/// maps local rectangles and points and never handles rotation itself.
/// </summary>
public readonly struct UIDrawContext
{
    private readonly UIFrame _frame;

    internal UIDrawContext(IGraphicsDevice graphics, UIFrame frame, float alpha)
    {
        Graphics = graphics;
        _frame = frame;
        Alpha = alpha;
    }

    public IGraphicsDevice Graphics { get; }

    /// <summary>Opacity inherited from the groups above, 0 to 1.</summary>
    public float Alpha { get; }

    /// <summary>Drawing pixels per canvas unit along the rectangle's x axis.</summary>
    public float PixelScaleX => _frame.ScaleX;

    /// <summary>Drawing pixels per canvas unit along the rectangle's y axis (negative when mirrored).</summary>
    public float PixelScaleY => _frame.ScaleY;

    /// <summary>A point of the rectangle's space (y up) in drawing pixels (y down).</summary>
    public Vector2 ToPixels(Vector2 local) => _frame.ToDrawing(local);

    /// <summary>A rectangle of the rectangle's space in drawing pixels.</summary>
    public Rect ToPixels(Rect local) => _frame.ToDrawing(local);

    /// <summary>Draws part of a texture over a local rectangle; the source's rows follow the picture (top row first).</summary>
    public void DrawTexture(ITexture texture, Rect source, Rect local, Color tint)
    {
        var destination = _frame.ToDrawing(local);
        if (destination.Width <= 0 || destination.Height <= 0) return;
        if (_frame.ScaleY < 0) source = source with { Height = -source.Height };
        Graphics.DrawTexture(texture, source, destination, Vector2.Zero, 0f, tint);
    }

    public void DrawSprite(Sprite sprite, Rect local, Color tint) => DrawTexture(sprite.Texture, sprite.Rect, local, tint);

    public void FillRectangle(Rect local, Color color)
    {
        var destination = _frame.ToDrawing(local);
        if (destination.Width <= 0 || destination.Height <= 0) return;
        Graphics.FillRectangle(destination, Vector2.Zero, 0f, color);
    }

    /// <summary>A solid triangle given by local points.</summary>
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) =>
        Graphics.FillTriangle(_frame.ToDrawing(a), _frame.ToDrawing(b), _frame.ToDrawing(c), color);

    /// <summary>A triangle of a texture: local corner points and the texture pixel at each.</summary>
    public void DrawTextureTriangle(ITexture texture, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color tint) =>
        Graphics.DrawTextureTriangle(texture, _frame.ToDrawing(a), _frame.ToDrawing(b), _frame.ToDrawing(c), uvA, uvB, uvC, tint);

    internal void Begin()
    {
        if (_frame.IsRotated) Graphics.BeginView(_frame.Pivot, Vector2.Zero, _frame.Angle, 1f);
    }

    internal void End()
    {
        if (_frame.IsRotated) Graphics.EndView();
    }
}
