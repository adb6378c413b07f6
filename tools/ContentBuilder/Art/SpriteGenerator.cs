using Glimmer.ContentBuilder.Art.Raster;

namespace Glimmer.ContentBuilder.Art;

/// <summary>Draws sprites from their definitions. The same definition always gives the same pixels and the same PNG bytes.</summary>
public static class SpriteGenerator
{
    public static Canvas Render(SpriteDefinition sprite)
    {
        var canvas = new Canvas(sprite.Width, sprite.Height);
        foreach (var layer in sprite.Layers)
            layer.Draw(canvas);
        return canvas;
    }

    public static GeneratedSprite Generate(SpriteDefinition sprite) => new(sprite, PngEncoder.Encode(Render(sprite)));

    /// <summary>Every sprite, drawn in parallel and answered in source order.</summary>
    public static IReadOnlyList<GeneratedSprite> GenerateAll(IReadOnlyList<SpriteDefinition> sprites)
    {
        var results = new GeneratedSprite[sprites.Count];
        Parallel.For(0, sprites.Count, i => results[i] = Generate(sprites[i]));
        return results;
    }
}
