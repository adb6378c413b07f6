using System.Numerics;
using Glimmer.ContentBuilder.Art.Recipes;

namespace Glimmer.ContentBuilder.Art;

/// <summary>9-slice borders in pixels: the edges that keep their size when the sprite is stretched.</summary>
public readonly record struct SliceBorder(int Left, int Bottom, int Right, int Top)
{
    public bool IsEmpty => Left == 0 && Bottom == 0 && Right == 0 && Top == 0;
}

/// <summary>
/// One sprite as its source describes it: where the PNG goes, its size, its pivot (normalised, (0, 0) bottom left,
/// y up), pixels per world unit, 9-slice borders, and the layers that draw it.
/// </summary>
public sealed record SpriteDefinition(
    string Name,
    string Folder,
    int Width,
    int Height,
    Vector2 Pivot,
    float PixelsPerUnit,
    SliceBorder Border,
    IReadOnlyList<IArtLayer> Layers)
{
    /// <summary>The asset location of the PNG, e.g. "Assets/GameRes/Art/Map/player.png".</summary>
    public string Location => $"{Folder}/{Name}.png";
}
