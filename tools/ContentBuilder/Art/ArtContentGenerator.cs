/*
 * Turns the sprite source file into sprites of the build, either by replaying cached ones or by
 * drawing them anew. The cache key comes from the file's bytes, and a hit skips parsing and
 * drawing. On a miss the source's faults are reported, and each drawn sprite goes both to the
 * build context and into the list offered to the cache.
 */
using System.Numerics;
using Glimmer.ContentBuilder.Package;
using Glimmer.Engine.Content;

namespace Glimmer.ContentBuilder.Art;

/// <summary>The content build's art step: draws every sprite of "art/sprites.json" and adds it with its sprite settings.</summary>
public sealed class ArtContentGenerator : IContentGenerator
{
    public const string SourceFile = "art/sprites.json";

    public string Name => "art";

    public void Generate(BuildContext context)
    {
        string path = Path.Combine(context.ContentRoot, SourceFile);
        // Without a source file the step adds nothing and reports no error.
        if (!File.Exists(path))
            return;
        // Drawing is the slow part: sprites drawn from the same source before are taken from the cache.
        var key = GeneratedCache.KeyOf(File.ReadAllBytes(path));
        if (context.Cache.TryRead(Name, key) is { } cached)
        {
            foreach (var asset in cached) context.AddSprite(asset.Location, asset.Content, asset.Sprite ?? SpriteSettings.Default, path);
            context.Info($"art: {cached.Count} sprites (unchanged, reused)");
            return;
        }
        var source = SpriteSourceReader.ReadFile(path);
        foreach (var fault in source.Errors)
            context.Error(path, fault.Line, fault.Message);
        if (!source.IsValid)
            return;
        var made = new List<CachedAsset>();
        foreach (var sprite in SpriteGenerator.GenerateAll(source.Sprites))
        {
            var settings = SettingsOf(sprite.Definition);
            context.AddSprite(sprite.Location, sprite.Png, settings, path);
            made.Add(new CachedAsset(sprite.Location, sprite.Png, settings));
        }
        // A cache hit reports no source faults, so the result is stored only while the context has
        // no errors; otherwise the next build could pass over them.
        if (!context.HasErrors) context.Cache.Write(Name, key, made);
        context.Info($"art: {source.Sprites.Count} sprites");
    }

    /// <summary>
    /// The border is packed as left, bottom, right, top, so Y holds the bottom and W the top.
    /// </summary>
    public static SpriteSettings SettingsOf(SpriteDefinition sprite) =>
        new(sprite.Pivot, sprite.PixelsPerUnit, new Vector4(sprite.Border.Left, sprite.Border.Bottom, sprite.Border.Right, sprite.Border.Top));
}
