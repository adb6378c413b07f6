/*
 * Checks how Publisher turns a built package into the folder layout that clients download from.
 * The constructor composes a small two-asset package and writes it under "built"; each test
 * publishes from there to "out" and reads the results back from disk. The version file names the
 * current version, so the tests watch when it is written as well as what it holds. Both folders
 * share one temporary root, which Dispose removes.
 */
using System.Text;
using Glimmer.Engine.Content;

namespace Glimmer.ContentServer.Tests;

public sealed class PublisherTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "glimmer-publish-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Kept in memory so that tests can compare the published manifest with the composed one and
    /// look up bundle file names.
    /// </summary>
    private readonly ComposedPackage _built;

    public PublisherTests()
    {
        _built = PackageComposer.Compose("DefaultPackage", BundleStream.DefaultKey,
        [
            new PackageInput("Assets/GameRes/Config/a.json", Encoding.UTF8.GetBytes("{\"a\":1}"), AssetKind.Text),
            new PackageInput("Assets/GameRes/Art/b.json", Encoding.UTF8.GetBytes("{\"b\":2}"), AssetKind.Text),
        ]);
        PackageComposer.Write(Built, _built);
    }

    private string Built => Path.Combine(_root, "built");

    private string Out => Path.Combine(_root, "out");

    [Fact]
    public void A_version_is_written_in_the_layout_the_game_asks_for()
    {
        var folder = Publisher.Publish(Built, Out, "v2", "7");

        Assert.Equal(Path.Combine(Out, "PC", "7"), folder);
        Assert.Equal("v2", File.ReadAllText(Path.Combine(folder, "DefaultPackage.version")));
        var json = File.ReadAllBytes(Path.Combine(folder, "DefaultPackage_v2.json"));
        // The hash file holds the checksum text of the manifest's exact bytes, so it is computed
        // from the raw bytes and not from decoded text.
        Assert.Equal(Crc32.ComputeText(json), File.ReadAllText(Path.Combine(folder, "DefaultPackage_v2.hash")));
        var manifest = PackageManifest.Parse(Encoding.UTF8.GetString(json), "published");
        Assert.Equal("v2", manifest.PackageVersion);
        // Publishing gives the manifest a new version but must leave its asset list as it was
        // composed.
        Assert.Equal(_built.Manifest.Assets, manifest.Assets);
        foreach (var bundle in manifest.Bundles)
            Assert.Equal(bundle.Crc, Crc32.ComputeText(File.ReadAllBytes(Path.Combine(folder, bundle.FileName))));
        // A leftover .tmp name would mean that a file was written but never moved to its final
        // name.
        Assert.DoesNotContain(Directory.GetFiles(folder), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void A_newer_version_keeps_the_older_files_and_moves_the_version_file()
    {
        Publisher.Publish(Built, Out, "v2", "1");
        var folder = Publisher.Publish(Built, Out, "v3", "1");

        // Both publishes go to the same client folder: the version file is overwritten, while
        // manifests carry the version in their names and stay side by side.
        Assert.Equal("v3", File.ReadAllText(Path.Combine(folder, "DefaultPackage.version")));
        Assert.True(File.Exists(Path.Combine(folder, "DefaultPackage_v2.json")));
        Assert.True(File.Exists(Path.Combine(folder, "DefaultPackage_v3.json")));
    }

    [Theory]
    [InlineData("../v2", "1")]
    [InlineData("v2", "../1")]
    [InlineData("", "1")]
    [InlineData("v 2", "1")]
    public void Unsafe_version_texts_are_refused(string version, string client)
    {
        Assert.Throws<ArgumentException>(() => Publisher.Publish(Built, Out, version, client));
        // The output folder must not even exist, which shows that both texts are checked before
        // anything is written.
        Assert.False(Directory.Exists(Out));
    }

    [Fact]
    public void A_built_bundle_that_does_not_match_its_manifest_stops_the_publishing_before_the_version_moves()
    {
        // Built bundles lie in a subfolder named after the package, whereas published ones lie
        // directly in the client's folder. Taking the last bundle means a check that stopped early
        // would not notice the damage when there are several.
        var bundle = Path.Combine(Built, "DefaultPackage", _built.Manifest.Bundles[^1].FileName);
        var bytes = File.ReadAllBytes(bundle);
        // Flipping one bit keeps the length the same, so a comparison of sizes alone would not
        // catch it; the checksum does.
        bytes[0] ^= 1;
        File.WriteAllBytes(bundle, bytes);

        Assert.Throws<ContentFormatException>(() => Publisher.Publish(Built, Out, "v2", "1"));
        // Only the version file is required to be absent. Without it no client is directed to the
        // incomplete version, whatever else was copied.
        Assert.False(File.Exists(Path.Combine(Out, "PC", "1", "DefaultPackage.version")));
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);
}
