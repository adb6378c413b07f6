using System.Numerics;

namespace Glimmer.Engine.Content;

/// <summary>
/// How a PNG becomes a sprite: the pivot (normalised, (0, 0) bottom left, y up), texture pixels per world unit and
/// 9-slice borders in pixels (x left, y bottom, z right, w top; zero for none).
/// </summary>
public readonly record struct SpriteSettings(Vector2 Pivot, float PixelsPerUnit, Vector4 Border)
{
    public static SpriteSettings Default => new(new Vector2(0.5f, 0.5f), Rendering.Sprite.DefaultPixelsPerUnit, Vector4.Zero);
}
