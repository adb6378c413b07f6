using Glimmer.ContentBuilder.Art;

namespace Glimmer.ContentBuilder.Tests.Art;

/// <summary>The game's sprite source, read and drawn once for the tests that look at every sprite.</summary>
public sealed class SpriteFixture
{
    public SpriteFixture()
    {
        Source = SpriteSourceReader.ReadFile(RepoPaths.Content("art/sprites.json"));
        Sprites = SpriteGenerator.GenerateAll(Source.Sprites);
    }

    public SpriteSource Source { get; }

    public IReadOnlyList<GeneratedSprite> Sprites { get; }

    public GeneratedSprite this[string name] => Sprites.Single(s => s.Definition.Name == name);
}
