using System.Numerics;
using Glimmer.Engine.Platform;

namespace Glimmer.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Sprite"/> at its transform: the sprite's pivot on the position, its size in world units
/// scaled by the transform, turned by the transform's z rotation and tinted by <see cref="Renderer.Color"/>.
/// Flipping (or a negative scale) mirrors the picture about the pivot.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>Draws the sprite through this material's shader; null draws it plainly.</summary>
    public Material? Material { get; set; }

    public override bool TryGetWorldBounds(out Rect bounds)
    {
        var sprite = Sprite;
        if (sprite is null)
        {
            bounds = default;
            return false;
        }
        var (min, max) = LocalExtent(sprite, FlipX, FlipY);
        bounds = WorldBoundsOf(min, max);
        return true;
    }

    protected internal override void Draw(in RenderContext context)
    {
        var sprite = Sprite;
        if (sprite is null || Color.A == 0) return;

        var view = context.View;
        var scale = Transform.LossyScale;
        var flipX = FlipX ^ (scale.X < 0);
        var flipY = FlipY ^ (scale.Y < 0);
        var size = sprite.Size;
        var width = MathF.Abs(size.X * scale.X) * view.PixelsPerUnit;
        var height = MathF.Abs(size.Y * scale.Y) * view.PixelsPerUnit;
        if (width <= 0 || height <= 0) return;

        // The pivot is measured from the bottom left (y up); the destination's origin from its top left (y down).
        var pivotX = flipX ? 1f - sprite.Pivot.X : sprite.Pivot.X;
        var pivotY = flipY ? 1f - sprite.Pivot.Y : sprite.Pivot.Y;
        var origin = new Vector2(pivotX * width, (1f - pivotY) * height);
        var at = view.WorldToPixel(WorldPosition2D);
        var source = sprite.Rect;
        if (flipX) source = source with { Width = -source.Width };
        if (flipY) source = source with { Height = -source.Height };

        var shaded = MaterialDrawing.Begin(context.Graphics, Material);
        context.Graphics.DrawTexture(sprite.Texture, source, new Rect(at.X, at.Y, width, height), origin,
            view.ToScreenRotation(Transform.Angle), Color);
        MaterialDrawing.End(context.Graphics, shaded);
    }

    // The sprite's rectangle in local units around the pivot, mirrored when flipped.
    private static (Vector2 Min, Vector2 Max) LocalExtent(Sprite sprite, bool flipX, bool flipY)
    {
        var size = sprite.Size;
        var px = flipX ? 1f - sprite.Pivot.X : sprite.Pivot.X;
        var py = flipY ? 1f - sprite.Pivot.Y : sprite.Pivot.Y;
        var min = new Vector2(-px * size.X, -py * size.Y);
        return (min, min + size);
    }
}
