using Glimmer.ContentBuilder.Art.Recipes;

namespace Glimmer.ContentBuilder.Art;

/// <summary>What a sprite source file yielded: the sprites that read cleanly and every fault with its file, entry and reason.</summary>
public sealed record SpriteSource(string File, IReadOnlyList<SpriteDefinition> Sprites, IReadOnlyList<SourceFault> Errors)
{
    public bool IsValid => Errors.Count == 0;
}
