/*
 * Loads assets from packages written to a temporary folder and checks the object, or the failure,
 * that each handle reports. StartSample hands one input of each kind to _folder, which starts a
 * package, and the tests then call LoadAssetSync and read Status, LastError and the asset object.
 * A load that fails still returns a handle and does not throw. Tests of damaged files alter the
 * bundle after the package has started and before the load, so the fault has to be found by the
 * load itself.
 */
using System.Numerics;
using Glimmer.Engine.Audio;
using Glimmer.Engine.Content;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.Scenes;
using Glimmer.Engine.Templates;
using Glimmer.Engine.Tests.Audio;
using Glimmer.Engine.Tests.Support;

namespace Glimmer.Engine.Tests.Content;

public sealed class AssetLoadingTests : EngineTest
{
    private const string IconPath = "Assets/GameRes/Art/icon.png";
    private const string HolderPath = "Assets/GameRes/View/Holder.prefab";
    private readonly PackageFolder _folder = new();

    /// <summary>
    /// The engine's teardown runs before the folder is removed, so the package files still exist
    /// while the engine shuts down.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// The holder template names the icon by its path, so loading it has to bring in the sprite
    /// too. In the $$ text only doubled braces are filled in, single ones are JSON; taking the
    /// settings type from typeof keeps the document right if the class is renamed or moved.
    /// </summary>
    private ContentPackage StartSample() => _folder.Start(
        Assets.Png(IconPath, 8, 4, new SpriteSettings(new Vector2(0.5f, 0f), 16, new Vector4(1, 1, 2, 2))),
        Assets.Template(HolderPath, Assets.HolderJson("Holder", IconPath)),
        Assets.Text("Assets/GameRes/Config/Rof/RofItem.bytes", "rows"),
        Assets.Text("Assets/GameRes/Config/Game.asset", $$"""{ "type": "{{typeof(TestSettings).FullName}}", "fields": { "Lives": 5, "Title": "微光" } }"""),
        new PackageInput("Assets/GameRes/Audio/SE/tap.wav", WavFixture.Seconds(0.5), AssetKind.Audio),
        Assets.Text("Assets/GameRes/Scenes/Play.scene", """{ "name": "Play", "objects": [ { "name": "Ground" } ] }"""));

    [Fact]
    public void Each_kind_loads_as_its_object()
    {
        var package = StartSample();

        // The rectangle comes from the 8 by 4 image, whereas pivot, pixels per unit and border
        // must come through unchanged from the SpriteSettings packed with it.
        var sprite = package.LoadAssetSync<Sprite>(IconPath).GetAssetObject<Sprite>()!;
        Assert.Equal(new Rect(0, 0, 8, 4), sprite.Rect);
        Assert.Equal(new Vector2(0.5f, 0f), sprite.Pivot);
        Assert.Equal(16, sprite.PixelsPerUnit);
        Assert.Equal(new Vector4(1, 1, 2, 2), sprite.Border);

        var table = package.LoadAssetSync<TextAsset>("Assets/GameRes/Config/Rof/RofItem.bytes").GetAssetObject<TextAsset>()!;
        Assert.Equal("rows"u8.ToArray(), table.Bytes);

        var settings = package.LoadAssetSync<TestSettings>("Assets/GameRes/Config/Game.asset").GetAssetObject<TestSettings>()!;
        Assert.Equal((5, "微光"), (settings.Lives, settings.Title));

        var clip = package.LoadAssetSync<AudioClip>("Assets/GameRes/Audio/SE/tap.wav").GetAssetObject<AudioClip>()!;
        Assert.Equal(0.5f, clip.Length, 3);

        Assert.Equal("Play", package.LoadAssetSync<SceneTemplate>("Assets/GameRes/Scenes/Play.scene").GetAssetObject<SceneTemplate>()!.Name);
    }

    [Fact]
    public void A_template_loads_as_a_dormant_tree_with_its_references_resolved()
    {
        var package = StartSample();
        var handle = package.LoadAssetSync<SceneObject>(HolderPath);
        var template = handle.GetAssetObject<SceneObject>()!;
        // Two frames give the component a chance to awake, so a count of 0 shows that the loaded
        // tree is not run by the scene.
        Host.RunFrames(2);

        var holder = template.GetComponent<SpriteHolder>()!;
        Assert.Equal(0, holder.Awakened);
        Assert.False(template.ActiveInHierarchy);
        Assert.NotNull(holder.Icon);
        // Even a search that includes inactive objects must miss the template, or game code would
        // find it among the live objects.
        Assert.DoesNotContain(holder, SceneObject.FindComponentsOfType<SpriteHolder>(includeInactive: true));
        // One handle answers by the type asked for: the parsed Template, the tree's root object or
        // a component on it.
        Assert.NotNull(handle.GetAssetObject<Template>());
        Assert.Same(holder, handle.GetAssetObject<SpriteHolder>());

        var copy = handle.InstantiateSync()!;
        var live = copy.GetComponent<SpriteHolder>()!;
        Assert.Equal(1, live.Awakened);
        // The copy gets its own component, which awakes once, but shares the sprite instance
        // instead of holding a second one.
        Assert.Same(holder.Icon, live.Icon);
        Assert.True(copy.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(HolderPath, typeof(Sprite))]
    [InlineData(IconPath, typeof(TextAsset))]
    [InlineData("Assets/GameRes/Config/Game.asset", typeof(Sprite))]
    public void A_load_of_the_wrong_type_fails_and_answers_nothing(string location, Type type)
    {
        var package = StartSample();
        // The location exists in each case and just the type is wrong. The icon asked for as a
        // TextAsset must fail with "not a TextAsset" and must not hand out the sprite.
        var handle = package.LoadAssetSync(location, type);

        Assert.Equal(AssetLoadStatus.Failed, handle.Status);
        Assert.Null(handle.AssetObject);
        Assert.Contains("not a " + type.Name, handle.LastError);
    }

    [Fact]
    public void An_unknown_location_fails_with_a_warning()
    {
        var package = StartSample();
        var handle = package.LoadAssetSync<Sprite>("Assets/GameRes/Art/none.png");

        Assert.Equal(AssetLoadStatus.Failed, handle.Status);
        // A failed load counts no reference.
        Assert.Equal(0, handle.RefCount);
        Assert.False(package.CheckLocationValid("Assets/GameRes/Art/none.png"));
        Assert.True(package.CheckLocationValid(IconPath));
        Assert.True(Host.Logs.Contains("no asset at 'Assets/GameRes/Art/none.png'"));
    }

    [Fact]
    public void A_changed_byte_in_a_bundle_is_a_checksum_error_and_not_a_crash()
    {
        var package = StartSample();
        var path = _folder.BundlePathOf("Assets/GameRes/Config/Rof/RofItem.bytes");
        var bytes = File.ReadAllBytes(path);
        // Flipping all bits of one byte changes the content for certain but keeps the length, so a
        // size check cannot notice it and the checksum has to.
        bytes[0] ^= 0xFF;
        File.WriteAllBytes(path, bytes);

        var handle = package.LoadAssetSync<TextAsset>("Assets/GameRes/Config/Rof/RofItem.bytes");

        Assert.Equal(AssetLoadStatus.Failed, handle.Status);
        Assert.Contains("checksum mismatch", handle.LastError);
        Assert.Contains(Host.Logs.LinesAt(LogLevel.Error), l => l.Contains("checksum mismatch") && l.Contains("RofItem.bytes"));
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("missing")]
    public void A_damaged_bundle_file_fails_the_loads_from_it(string damage)
    {
        var package = StartSample();
        // Ten bytes left in the file disagree with the size in the manifest, and a deleted file
        // has no size at all. The two faults have separate messages, told apart at the end.
        var path = _folder.BundlePathOf(IconPath);
        if (damage == "missing") File.Delete(path);
        else File.WriteAllBytes(path, File.ReadAllBytes(path)[..10]);

        var handle = package.LoadAssetSync<Sprite>(IconPath);

        Assert.Equal(AssetLoadStatus.Failed, handle.Status);
        Assert.Contains(damage == "missing" ? "is missing" : "the manifest says", handle.LastError);
    }

    [Fact]
    public void A_malformed_template_fails_with_the_reason()
    {
        // The package starts in spite of the unknown component type; the template is judged when
        // it is loaded, and the error names the type.
        var package = _folder.Start(Assets.Template(HolderPath, """{ "name": "X", "components": [ { "type": "No.Such.Component" } ] }"""));

        var handle = package.LoadAssetSync<SceneObject>(HolderPath);

        Assert.Equal(AssetLoadStatus.Failed, handle.Status);
        Assert.Contains("No.Such.Component", handle.LastError);
    }

    /// <summary>
    /// A null error marks the case that must load. The bytes 0xFF and 0xFE never occur in UTF-8, so
    /// that text must be refused instead of being read with replacement characters. The last case
    /// is valid JSON, but its 'objects' key belongs to a scene.
    /// </summary>
    public static TheoryData<string, byte[], string?> TemplateBytes() => new()
    {
        { "a byte-order mark", [0xEF, 0xBB, 0xBF, .. """{ "name": "光" }"""u8], null },
        { "bytes that are not UTF-8", [.. """{ "name": "X"""u8, 0xFF, 0xFE, .. "\" }"u8], HolderPath + ": holds text that is not valid UTF-8" },
        { "a scene's document", """{ "name": "光", "objects": [] }"""u8.ToArray(), "'objects'" },
    };

    [Theory]
    [MemberData(nameof(TemplateBytes))]
    public void A_template_is_read_from_its_stored_bytes_and_bad_bytes_fail_the_load(string what, byte[] bytes, string? error)
    {
        // The label only names the case in the test report; the discard counts as a use of the
        // parameter.
        _ = what;
        var package = _folder.Start(new PackageInput(HolderPath, bytes, AssetKind.Template));

        var handle = package.LoadAssetSync<SceneObject>(HolderPath);

        if (error is null)
        {
            Assert.Equal("光", handle.GetAssetObject<SceneObject>()!.Name);
            return;
        }

        Assert.Equal(AssetLoadStatus.Failed, handle.Status);
        Assert.Contains(error, handle.LastError);
    }

    [Fact]
    public void Templates_that_refer_to_each_other_load_without_looping()
    {
        // Builds a template whose single component points at another template by path, so that A
        // and B below form a ring.
        static string Refers(string name, string other) =>
            $$"""{ "name": "{{name}}", "components": [ { "type": "{{typeof(TemplateHolder).FullName}}", "fields": { "Other": { "asset": "{{other}}" } } } ] }""";
        var package = _folder.Start(
            Assets.Template("Assets/GameRes/View/A.prefab", Refers("A", "Assets/GameRes/View/B.prefab")),
            Assets.Template("Assets/GameRes/View/B.prefab", Refers("B", "Assets/GameRes/View/A.prefab")));

        var a = package.LoadAssetSync<SceneObject>("Assets/GameRes/View/A.prefab");

        // LastError is passed as the message, so a failing run shows why the load failed.
        Assert.True(a.Status == AssetLoadStatus.Succeeded, a.LastError);
        // Loading A brings in B while A itself is unfinished. B's reference back to A is therefore
        // left null, which ends the ring, and a later load of B still shows that null.
        Assert.Equal("B", a.GetAssetObject<TemplateHolder>()!.Other!.Name);
        var b = package.LoadAssetSync<SceneObject>("Assets/GameRes/View/B.prefab");
        Assert.Null(b.GetAssetObject<TemplateHolder>()!.Other);
    }

    [Fact]
    public void A_package_without_a_manifest_does_not_start()
    {
        // Nothing was written for this package name. Initialize reports that by returning false,
        // the version stays empty, and later loads fail through their handles as usual.
        var package = ContentPackages.GetOrCreate("Elsewhere");

        Assert.False(package.Initialize(PackageInitOptions.Offline(_folder.Root)));
        Assert.Contains("no manifest", package.InitializeError);
        Assert.Equal("", package.PackageVersion);
        Assert.Equal(AssetLoadStatus.Failed, package.LoadAssetSync<Sprite>(IconPath).Status);
    }

    [Fact]
    public void Host_mode_prefers_the_download_cache()
    {
        // Both folders hold the same location with different text, so the answer tells which one
        // was read. This second folder is local to the test, and Dispose does not know it; hence
        // the finally block.
        var cache = new PackageFolder();
        try
        {
            cache.Write("DefaultPackage", Assets.Text("Assets/GameRes/Config/a.json", "\"new\""));
            _folder.Write("DefaultPackage", Assets.Text("Assets/GameRes/Config/a.json", "\"old\""));
            var package = ContentPackages.GetOrCreate("DefaultPackage");
            Assert.True(package.Initialize(new PackageInitOptions { PlayMode = PackagePlayMode.Host, BuiltinRoot = _folder.Root, CacheRoot = cache.Root }));

            // The quotes belong to the stored text: a load as string returns the document as
            // written and does not parse the JSON.
            Assert.Equal("\"new\"", package.LoadAssetSync<string>("Assets/GameRes/Config/a.json").AssetObject);
            Assert.Equal(cache.Package!.Manifest.PackageVersion, package.PackageVersion);
        }
        finally
        {
            cache.Dispose();
        }
    }
}
