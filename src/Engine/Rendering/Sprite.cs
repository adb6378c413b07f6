using System.Numerics;
using Glimmer.Engine.Platform;

namespace Glimmer.Engine.Rendering;

/// <summary>
/// A picture cut from a texture: the source rectangle in texture pixels (origin at the texture's top left,
/// y down, as the pixels are stored), the pivot that sits on the renderer's position (normalised, (0, 0) the
/// bottom left and (1, 1) the top right of the picture, y up like the world) and how many texture pixels make
/// one world unit.
/// </summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    public Sprite(ITexture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.Width <= 0 || rect.Height <= 0) throw new ArgumentOutOfRangeException(nameof(rect), rect, "a sprite needs a positive size");
        if (!(pixelsPerUnit > 0) || !float.IsFinite(pixelsPerUnit))
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "pixels per unit must be positive");
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Name = name ?? "sprite";
    }

    /// <summary>The whole texture, pivot in the centre.</summary>
    public static Sprite FromTexture(ITexture texture, float pixelsPerUnit = DefaultPixelsPerUnit, string? name = null) =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit, name);

    public ITexture Texture { get; }

    public Rect Rect { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>9-slice borders in texture pixels (x left, y bottom, z right, w top); zero when the sprite is not sliced.</summary>
    public Vector4 Border { get; init; }

    public string Name { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => Rect.Size / PixelsPerUnit;

    public override string ToString() => Name;
}
