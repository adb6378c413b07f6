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
    public void OnlyPlainFileNames_MayNameBundles(string name, bool plain)
    {
        Assert.Equal(plain, PackageFiles.IsPlainFileName(name));
        var bundles = new[] { new ManifestBundle(name, 1, "00000000") };
        if (plain) Assert.NotNull(new PackageManifest("P", "v", 0, bundles, []));
        else Assert.Throws<ContentFormatException>(() => new PackageManifest("P", "v", 0, bundles, []));
    }

    [Theory]
    [InlineData("v2", true)]
    [InlineData("1.0.3-beta_2", true)]
    [InlineData("535be9631e4a595d", true)]
    [InlineData("../v2", false)]
    [InlineData(".v2", false)]
    [InlineData("v 2", false)]
    [InlineData("v2\n", false)]
    [InlineData("", false)]
    public void OnlySafeVersionTexts_MayNameFiles(string version, bool safe) => Assert.Equal(safe, PackageFiles.IsSafeVersion(version));

    [Fact]
    public void BundleSizesThatOverflowWhenAdded_AreRefused()
    {
        var bundles = new[] { new ManifestBundle("a.bundle", long.MaxValue, "0"), new ManifestBundle("b.bundle", long.MaxValue, "0") };

        var error = Assert.Throws<ContentFormatException>(() => new PackageManifest("P", "v", 0, bundles, []));

        Assert.Contains("add up", error.Message);
    }

    [Fact]
    public void AnAssetReachingPastTheEndOfItsBundle_IsRefused_EvenWhenTheSumOverflows()
    {
        var bundles = new[] { new ManifestBundle("a.bundle", 10, "0") };
        var asset = new ManifestAsset("Assets/GameRes/x.json", AssetKind.Text, "a.bundle", 5, long.MaxValue, "0");

        Assert.Throws<ContentFormatException>(() => new PackageManifest("P", "v", 0, bundles, [asset]));
    }
}
