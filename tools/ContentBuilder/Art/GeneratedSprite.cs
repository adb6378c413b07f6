namespace Glimmer.ContentBuilder.Art;

/// <summary>A drawn sprite: its definition (location, pivot, pixels per unit, borders) and its PNG bytes.</summary>
public sealed record GeneratedSprite(SpriteDefinition Definition, byte[] Png)
{
    public string Location => Definition.Location;
}
