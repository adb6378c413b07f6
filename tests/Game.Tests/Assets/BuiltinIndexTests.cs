/*
 * Checks that a built-in bundle is found only when package name, file name and checksum all agree.
 * ContentHost writes a one-asset package into a temporary folder that serves as the built-in root,
 * and each test then queries the index there.
 */
using Game.Assets;
using Glimmer.Engine.Content;

namespace Glimmer.Game.Tests.Assets;

public sealed class BuiltinIndexTests : IDisposable
{
    private readonly ContentHost _content = new(ContentHost.Text("Assets/GameRes/Config/a.json", "{}"));

    public void Dispose() => _content.Dispose();

    [Fact]
    public void A_bundle_shipped_with_the_application_is_found_by_name_and_checksum()
    {
        var bundle = _content.Composed.Manifest.Bundles[0];
        var query = new GameQueryServices();

        Assert.True(query.Query("DefaultPackage", bundle.FileName, bundle.Crc));
        Assert.False(query.Query("DefaultPackage", bundle.FileName, "00000000"));
        // The checksum is compared with case, so the lowered form misses. This relies on the
        // checksum holding an upper-case letter.
        Assert.False(query.Query("DefaultPackage", bundle.FileName, bundle.Crc.ToLowerInvariant()));
        Assert.False(query.Query("OtherPackage", bundle.FileName, bundle.Crc));
        Assert.False(query.Query("DefaultPackage", "other.bundle", bundle.Crc));
    }

    [Fact]
    public void A_damaged_index_counts_as_empty_with_a_warning()
    {
        // The JSON breaks off inside a property name and cannot be parsed. The composed manifest
        // is in memory, so the query below still uses the bundle's real name and checksum.
        File.WriteAllText(Path.Combine(_content.Root, BuildinFileManifest.FileName), "{ \"BuildinFiles\": [ { \"Pack");
        var bundle = _content.Composed.Manifest.Bundles[0];

        Assert.False(StreamingAssetsHelper.FileExists("DefaultPackage", bundle.FileName, bundle.Crc));
        Assert.True(_content.Host.Logs.Contains("built-in file index could not be read"));
    }
}
