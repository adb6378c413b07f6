/*
 * Runs ArtContentGenerator repeatedly over a two-sprite source in a temporary tree and tells from
 * the log whether the cache was used. Each call to Art creates a new context and a new
 * GeneratedCache over the same folder, so only the files on disk carry anything from one run to
 * the next. The tests change the source or damage the cache file between runs, then look for the
 * word "reused" and at the resulting assets.
 */
using Glimmer.ContentBuilder.Art;
using Glimmer.ContentBuilder.Package;

namespace Glimmer.ContentBuilder.Tests.Package;

/// <summary>The cache of drawn sprites and synthesised sounds, through the art step over a small source.</summary>
public sealed class GeneratedCacheTests : IDisposable
{
    /// <summary>
    /// Two sprites, hence the asset count of 2 in the tests. One has a pivot and the other a
    /// border, so the comparison of cached sprite settings covers both.
    /// </summary>
    private const string Sprites = """
        { "groups": [ { "folder": "Assets/GameRes/Art/Test", "ppu": 50, "sprites": [
          { "name": "knob", "size": [16, 16], "pivot": [0.5, 0], "layers": [ { "op": "circle", "center": [8, 8], "radius": 6 } ] },
          { "name": "frame", "size": [32, 24], "border": { "left": 6, "bottom": 7, "right": 8, "top": 9 }, "layers": [ { "op": "rect", "radius": 6 } ] } ] } ] }
        """;

    private readonly SourceTree _tree = new();
    private string CacheRoot => _tree.Out("cache");

    public void Dispose() => _tree.Dispose();

    private (BuildContext Context, StringWriter Log) Art()
    {
        var log = new StringWriter();
        var context = new BuildContext(_tree.ContentRoot, log, new GeneratedCache(CacheRoot));
        new ArtContentGenerator().Generate(context);
        // A source that fails to build stops the test here, before its missing assets could be
        // mistaken for a cache result.
        Assert.Empty(context.Errors);
        return (context, log);
    }

    [Fact]
    public void An_unchanged_source_is_taken_from_the_cache_with_the_same_bytes_and_settings()
    {
        _tree.With(ArtContentGenerator.SourceFile, Sprites);
        var (first, _) = Art();

        var (second, log) = Art();

        Assert.Contains("reused", log.ToString());
        Assert.Equal(first.Assets.Select(a => (a.Location, a.Sprite)), second.Assets.Select(a => (a.Location, a.Sprite)));
        Assert.Equal(first.Assets.Select(a => a.Content), second.Assets.Select(a => a.Content));
    }

    [Fact]
    public void A_changed_source_is_made_again()
    {
        _tree.With(ArtContentGenerator.SourceFile, Sprites);
        Art();
        // The run of closing brackets ties the replacement to the second sprite, as the first
        // one's radius is followed by a comma sooner. If the text above changes and this no longer
        // matches, the source stays the same and the test fails on "reused".
        _tree.With(ArtContentGenerator.SourceFile, Sprites.Replace("\"radius\": 6 } ] } ] } ] }", "\"radius\": 3 } ] } ] } ] }"));

        var (context, log) = Art();

        Assert.DoesNotContain("reused", log.ToString());
        Assert.Equal(2, context.Assets.Count);
    }

    [Theory]
    [InlineData(0)]    // empty
    [InlineData(40)]   // cut short
    public void A_damaged_cache_file_is_made_again(int keep)
    {
        _tree.With(ArtContentGenerator.SourceFile, Sprites);
        Art();
        // One run of the art step leaves one file in the folder, and Single fails if that stops
        // being so.
        var file = Directory.GetFiles(CacheRoot).Single();
        File.WriteAllBytes(file, File.ReadAllBytes(file)[..keep]);

        var (context, log) = Art();

        Assert.DoesNotContain("reused", log.ToString());
        Assert.Equal(2, context.Assets.Count);
        // The key comes from the bytes of the source file. A fresh cache object can read the entry
        // only if the second run replaced the damaged file with a whole one.
        Assert.NotNull(new GeneratedCache(CacheRoot).TryRead("art", GeneratedCache.KeyOf(File.ReadAllBytes(Path.Combine(_tree.ContentRoot, ArtContentGenerator.SourceFile)))));
    }

    [Fact]
    public void Without_a_cache_folder_nothing_is_kept()
    {
        var cache = new GeneratedCache(null);
        // With a null folder, Write must return quietly rather than throw, and the read that
        // follows finds nothing.
        cache.Write("art", [1, 2, 3], [new CachedAsset("Assets/GameRes/a.wav", [1], null)]);

        Assert.Null(cache.TryRead("art", [1, 2, 3]));
    }
}
