/*
 * Checks which names and sizes a package manifest accepts, so that a manifest cannot point outside
 * its folder or slip past a range check by overflow. The name tests ask PackageFiles directly, and
 * bundle names go through the PackageManifest constructor as well, which must agree. The size
 * tests use the constructor alone, which refuses with a ContentFormatException.
 */
using Glimmer.Engine.Content;

namespace Glimmer.Engine.Tests.Content;

public sealed class PackageFilesTests
{
    [Theory]
    [InlineData("art_ui_0a1b2c3d.bundle", true)]
    [InlineData("a..b.bundle", true)]
    [InlineData("../evil.bundle", false)]
    [InlineData("..", false)]
    [InlineData(".hidden", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("sub/file.bundle", false)]
    [InlineData("sub\\file.bundle", false)]
    [InlineData("C:evil.bundle", false)]
    [InlineData("nul\0.bundle", false)]
    [InlineData("", false)]
    public void Only_plain_file_names_may_name_bundles(string name, bool plain)
    {
        // Dots inside a name pass, a leading one does not. Both kinds of slash and the drive colon
        // are refused on whichever system the test runs.
        Assert.Equal(plain, PackageFiles.IsPlainFileName(name));
        var bundles = new[] { new ManifestBundle(name, 1, "00000000") };
        if (plain) Assert.NotNull(new PackageManifest("P", "v", 0, bundles, []));
        else Assert.Throws<ContentFormatException>(() => new PackageManifest("P", "v", 0, bundles, []));
    }

    /// <summary>
    /// The case with a trailing line break matters because a regular expression ending in $ would
    /// let it through.
    /// </summary>
    [Theory]
    [InlineData("v2", true)]
    [InlineData("1.0.3-beta_2", true)]
    [InlineData("535be9631e4a595d", true)]
    [InlineData("../v2", false)]
    [InlineData(".v2", false)]
    [InlineData("v 2", false)]
    [InlineData("v2\n", false)]
    [InlineData("", false)]
    public void Only_safe_version_texts_may_name_files(string version, bool safe) => Assert.Equal(safe, PackageFiles.IsSafeVersion(version));

    [Fact]
    public void Bundle_sizes_that_overflow_when_added_are_refused()
    {
        // Each size is valid alone, but their plain sum wraps round to -2, which would pass for a
        // small total.
        var bundles = new[] { new ManifestBundle("a.bundle", long.MaxValue, "0"), new ManifestBundle("b.bundle", long.MaxValue, "0") };

        var error = Assert.Throws<ContentFormatException>(() => new PackageManifest("P", "v", 0, bundles, []));

        Assert.Contains("add up", error.Message);
    }

    [Fact]
    public void An_asset_reaching_past_the_end_of_its_bundle_is_refused_even_when_the_sum_overflows()
    {
        var bundles = new[] { new ManifestBundle("a.bundle", 10, "0") };
        // Starting at 5, this length wraps the end to a negative number, which a simple comparison
        // with the bundle's 10 bytes would accept.
        var asset = new ManifestAsset("Assets/GameRes/x.json", AssetKind.Text, "a.bundle", 5, long.MaxValue, "0");

        Assert.Throws<ContentFormatException>(() => new PackageManifest("P", "v", 0, bundles, [asset]));
    }
}
