/*
 * Checks the manifest that PackageComposer produces and the parser that reads it back. Sample
 * composes four small assets in memory, and the tests look at its round trip through JSON, its
 * ordering and its grouping into bundles. Other tests compose one or two inputs to see what
 * changes the version. The damaged cases start from a valid manifest's JSON, change one thing, and
 * expect Parse to throw an error that begins with the file name.
 */
using System.Numerics;
using System.Text;
using Glimmer.Engine.Content;

namespace Glimmer.Engine.Tests.Content;

public sealed class ManifestTests
{
    /// <summary>
    /// B is listed before A on purpose, so that the order test can tell sorting from input order.
    /// </summary>
    private static PackageManifest Sample() => PackageComposer.Compose("DefaultPackage", 0x33,
    [
        new PackageInput("Assets/GameRes/View/B.prefab", Encoding.UTF8.GetBytes("{\"name\":\"B\"}"), AssetKind.Template),
        new PackageInput("Assets/GameRes/View/A.prefab", Encoding.UTF8.GetBytes("{\"name\":\"A\"}"), AssetKind.Template),
        new PackageInput("Assets/GameRes/Art/icon.png", [1, 2, 3], AssetKind.Sprite, new SpriteSettings(new Vector2(0.25f, 0), 32, new Vector4(1, 2, 3, 4))),
        new PackageInput("Assets/GameRes/top.json", Encoding.UTF8.GetBytes("{}"), AssetKind.Text),
    ]).Manifest;

    [Fact]
    public void A_manifest_reads_back_as_it_was_written()
    {
        var manifest = Sample();
        var read = PackageManifest.Parse(manifest.ToJson(), "manifest.json");

        Assert.Equal(manifest.PackageName, read.PackageName);
        Assert.Equal(manifest.PackageVersion, read.PackageVersion);
        Assert.Equal(0x33, read.ScrambleKey);
        Assert.Equal(manifest.Bundles, read.Bundles);
        Assert.Equal(manifest.Assets, read.Assets);
        // Comparing the whole output also covers fields that the assertions above do not name.
        Assert.Equal(manifest.ToJsonBytes(), read.ToJsonBytes());
    }

    [Fact]
    public void Assets_are_indexed_in_location_order_and_grouped_by_folder()
    {
        var manifest = Sample();

        // The order is by character code, so upper-case "Art" and "View" come before lower-case
        // "top.json".
        Assert.Equal(["Assets/GameRes/Art/icon.png", "Assets/GameRes/View/A.prefab", "Assets/GameRes/View/B.prefab", "Assets/GameRes/top.json"],
            manifest.Assets.Select(a => a.Location));
        // The part of the file name before the underscore is the asset's folder in lower case.
        // top.json lies directly in GameRes, hence "gameres".
        Assert.Equal(["art", "gameres", "view"], manifest.Bundles.Select(b => b.FileName[..b.FileName.IndexOf('_')]));
        var view = manifest.Assets.Where(a => a.Location.Contains("/View/")).ToArray();
        Assert.Equal(view[0].Bundle, view[1].Bundle);
        // Assets of one bundle lie back to back in location order: B starts where A ends.
        Assert.Equal(view[0].Offset + view[0].Size, view[1].Offset);
        Assert.Equal(new Vector4(1, 2, 3, 4), manifest.Assets[0].Sprite!.Value.Border);
    }

    [Fact]
    public void The_version_follows_the_content_and_not_the_order_of_the_inputs()
    {
        var a = new PackageInput("Assets/GameRes/X/a.json", [1], AssetKind.Text);
        var b = new PackageInput("Assets/GameRes/X/b.json", [2], AssetKind.Text);
        // Same location and same length as b, with only the byte changed, so a different version
        // must come from the content.
        var changed = new PackageInput("Assets/GameRes/X/b.json", [3], AssetKind.Text);

        var first = PackageComposer.Compose("P", 1, [a, b]).Manifest;
        var reordered = PackageComposer.Compose("P", 1, [b, a]).Manifest;
        var edited = PackageComposer.Compose("P", 1, [a, changed]).Manifest;

        Assert.Equal(first.ToJsonBytes(), reordered.ToJsonBytes());
        Assert.NotEqual(first.PackageVersion, edited.PackageVersion);
        Assert.NotEqual(first.Bundles[0].FileName, edited.Bundles[0].FileName);
    }

    /// <summary>
    /// Each row pairs a label with a damaged manifest. The path row changes both "file" and
    /// "bundle", so the names still agree and only the path is wrong. The offset row moves a
    /// two-byte asset to 1, so it ends at 3 in a two-byte bundle. The key 300 does not fit in a
    /// byte.
    /// </summary>
    public static TheoryData<string, string> DamagedManifests() => new()
    {
        { "not JSON", "{ \"format\": 1," },
        { "another layout", Replace("\"format\": 1", "\"format\": 7") },
        { "unknown kind", Replace("\"kind\": \"Text\"", "\"kind\": \"Hologram\"") },
        { "bundle name leaves the folder", Replace("\"file\": \"x_", "\"file\": \"../x_").Replace("\"bundle\": \"x_", "\"bundle\": \"../x_") },
        { "asset past the end of its bundle", Replace("\"offset\": 0,", "\"offset\": 1,") },
        { "asset in an unlisted bundle", Replace("\"bundle\": \"x_", "\"bundle\": \"y_") },
        { "missing version", Replace("\"version\":", "\"versio\":") },
        { "key of two bytes", Replace("\"scrambleKey\": 1", "\"scrambleKey\": 300") },
    };

    [Theory]
    [MemberData(nameof(DamagedManifests))]
    public void A_damaged_manifest_is_refused_with_its_file_name(string why, string json)
    {
        var ex = Assert.Throws<ContentFormatException>(() => PackageManifest.Parse(json, "cache/manifest.json"));
        Assert.StartsWith("cache/manifest.json", ex.Message);
        // The label only names the case in the test output. This assertion gives the parameter a
        // use.
        Assert.False(string.IsNullOrEmpty(why));
    }

    private static string Replace(string from, string to)
    {
        var json = PackageComposer.Compose("P", 1, [new PackageInput("Assets/GameRes/X/a.json", [7, 8], AssetKind.Text)]).Manifest.ToJson();
        // If the JSON layout changes and the text is no longer found, the replacement would do
        // nothing and the manifest would stay valid. This check reports that directly.
        Assert.Contains(from, json);
        return json.Replace(from, to);
    }
}
