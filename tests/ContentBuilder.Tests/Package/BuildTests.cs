/*
 * Tests a whole content build from a folder of sources to the package on disk. Sources are written
 * into a temporary SourceTree, Build runs ContentBuild over it with the folder generator or a
 * given list, and the tests check the result, its manifest and the files in the output folder.
 * BuildCommand is tested the same way through its arguments and exit code. AddsText and Throws are
 * small generators that provoke faults no source file can.
 */
using Glimmer.ContentBuilder.Package;
using Glimmer.Engine.Content;

namespace Glimmer.ContentBuilder.Tests.Package;

/// <summary>
/// The test framework makes a new instance for each test case, so a case starts with its own tree
/// and Dispose removes it afterwards.
/// </summary>
public sealed class BuildTests : IDisposable
{
    /// <summary>
    /// Names an existing component type for the case with the field 'nope', so that the fault lies
    /// in the field and not in the type.
    /// </summary>
    private const string Marker = "Glimmer.Engine.Rendering.SpriteRenderer";
    private readonly SourceTree _tree = new();

    public void Dispose() => _tree.Dispose();

    /// <summary>
    /// Calls with the same outName write to the same folder, which the rebuild test relies on.
    /// </summary>
    private BuildResult Build(string outName = "out", IReadOnlyList<IContentGenerator>? generators = null) =>
        ContentBuild.Run(new BuildOptions(_tree.ContentRoot, _tree.Out(outName)) { Generators = generators ?? [new SourceFolderGenerator()] });

    /// <summary>
    /// Files under 'pool' go to GamePool and those under 'scenes' to Scenes, while 'prefabs' adds
    /// no folder of its own. The draft holds broken JSON on purpose: if files with a leading dot
    /// were read, the build would fail.
    /// </summary>
    [Fact]
    public void Sources_map_to_locations_by_folder_and_notes_stay_out()
    {
        _tree.With("pool/TouchSpark.prefab", "{ \"name\": \"TouchSpark\" }")
            .With("prefabs/AlwaysRes/HomeScene.prefab", "{ \"name\": \"HomeScene\" }")
            .With("scenes/InitScene.scene", "{ \"name\": \"InitScene\" }")
            .With("pool/README.md", "notes")
            .With("pool/.draft.prefab", "{");

        var result = Build();

        Assert.True(result.Succeeded, string.Join("\n", result.Errors));
        // The assets are expected in order of location, not in the order they were written, and
        // the kinds checked next follow the same order.
        Assert.Equal(["Assets/GameRes/AlwaysRes/HomeScene.prefab", "Assets/GameRes/GamePool/TouchSpark.prefab", "Assets/GameRes/Scenes/InitScene.scene"],
            result.Manifest!.Assets.Select(a => a.Location));
        Assert.Equal([AssetKind.Template, AssetKind.Template, AssetKind.Scene], result.Manifest.Assets.Select(a => a.Kind));
    }

    [Fact]
    public void The_output_holds_scrambled_bundles_a_manifest_and_the_built_in_file_index()
    {
        _tree.With("prefabs/Config/a.json", "{ \"plain\": \"text that should not show\" }");

        var manifest = Build().Manifest!;

        var folder = Path.Combine(_tree.Out(), "DefaultPackage");
        var bundle = manifest.Bundles.Single();
        var onDisk = File.ReadAllBytes(Path.Combine(folder, bundle.FileName));
        Assert.DoesNotContain("should not show", System.Text.Encoding.UTF8.GetString(onDisk));
        // The checksum is taken over the bytes as they lie on disk, after scrambling, so a file
        // can be checked without unscrambling it.
        Assert.Equal(bundle.Crc, Crc32.ComputeText(onDisk));
        Assert.Equal(manifest.ToJsonBytes(), File.ReadAllBytes(Path.Combine(folder, PackageManifest.FileName)));
        var index = BuildinFileManifest.Parse(File.ReadAllText(Path.Combine(_tree.Out(), BuildinFileManifest.FileName)), "index");
        // The index lies in the output root, above the package folder, and lists the bundle but
        // not the manifest.
        Assert.Equal([new BuildinFileElement("DefaultPackage", bundle.FileName, bundle.Crc)], index.BuildinFiles);
    }

    /// <summary>
    /// Both builds write to one folder. The listing must hold the new bundle alone, so a bundle
    /// left over from the first build would fail the test.
    /// </summary>
    [Fact]
    public void A_rebuild_after_a_change_replaces_the_old_bundle_and_changes_the_version()
    {
        _tree.With("prefabs/Config/a.json", "1");
        var before = Build().Manifest!;
        _tree.With("prefabs/Config/a.json", "2");
        var after = Build().Manifest!;

        Assert.NotEqual(before.PackageVersion, after.PackageVersion);
        Assert.Equal([after.Bundles[0].FileName], Directory.GetFiles(Path.Combine(_tree.Out(), "DefaultPackage"), "*.bundle").Select(Path.GetFileName));
    }

    public static TheoryData<string, string, string> BrokenSources() => new()
    {
        { "prefabs/View/Broken.prefab", "{\n  \"name\": \"Broken\",\n  \"components\": [ { \"type\": \n}", "content/prefabs/View/Broken.prefab:4: " },
        { "pool/Spark.prefab", "{\n  \"name\": \"Spark\",\n  \"components\": [\n    { \"type\": \"NoSuchRenderer\" }\n  ]\n}",
            "content/pool/Spark.prefab:4: object 'Spark': unknown component type 'NoSuchRenderer'" },
        { "pool/Field.prefab", $"{{\n  \"name\": \"Field\",\n  \"components\": [ {{ \"type\": \"{Marker}\",\n    \"fields\": {{ \"nope\": 1 }} }} ]\n}}",
            "content/pool/Field.prefab:4: object 'Field': " },
        { "scenes/Bad.scene", "{ \"name\": \"Bad\", \"extra\": 1 }", "content/scenes/Bad.scene:1: " },
        { "prefabs/Config/Const.asset", "{ \"type\": \"No.Such.Settings\" }", "content/prefabs/Config/Const.asset:1: unknown settings type 'No.Such.Settings'" },
        { "prefabs/Config/bad.json", "{ \"a\": [1, 2\n", "content/prefabs/Config/bad.json:2: " },
        { "prefabs/Art/icon.png", "not a picture", "content/prefabs/Art/icon.png: not a readable picture" },
        { "prefabs/Audio/SE/tap.wav", "not a sound", "content/prefabs/Audio/SE/tap.wav: not a readable WAV or OGG file" },
        { "prefabs/View/光.prefab", "{ \"name\": \"x\" }", "content/prefabs/View/光.prefab: asset location 'Assets/GameRes/View/光.prefab' may hold only printable ASCII" },
    };

    [Theory]
    [MemberData(nameof(BrokenSources))]
    public void A_broken_source_is_reported_with_its_file_line_and_reason_and_nothing_is_written(string file, string text, string expected)
    {
        // A good source stands beside the broken one, to show that a single fault holds back the
        // whole package.
        _tree.With("pool/Good.prefab", "{ \"name\": \"Good\" }").With(file, text);

        var result = Build();

        Assert.False(result.Succeeded);
        var error = Assert.Single(result.Errors);
        Assert.StartsWith(expected, error);
        // Not even the folder may exist, so the output has to be created after the sources have
        // been checked.
        Assert.False(Directory.Exists(_tree.Out()));
    }

    /// <summary>
    /// The generators run in the order of the list, so the folder generator takes the location
    /// first and the message names its file as the earlier maker.
    /// </summary>
    [Fact]
    public void Two_sources_of_one_location_are_a_fault()
    {
        var twin = new AddsText("Assets/GameRes/GamePool/Good.prefab");
        _tree.With("pool/Good.prefab", "{ \"name\": \"Good\" }");

        var result = Build(generators: [new SourceFolderGenerator(), twin]);

        Assert.Contains(result.Errors, e => e.Contains("'Assets/GameRes/GamePool/Good.prefab' is already made from content/pool/Good.prefab"));
    }

    /// <summary>
    /// The exception must not leave the build; it becomes an error with the generator's name, the
    /// exception type and its message.
    /// </summary>
    [Fact]
    public void A_generator_that_throws_fails_the_build_with_its_name()
    {
        var result = Build(generators: [new Throws()]);

        Assert.Contains(result.Errors, e => e.Contains("generator 'throws' failed: InvalidOperationException: boom"));
    }

    /// <summary>
    /// The first value is the expected exit code: 0 for a finished build, 1 for a build that failed
    /// and 2 for arguments the command refuses. Attributes take constants only, so the paths are
    /// placeholders in braces, filled in by the test.
    /// </summary>
    [Theory]
    [InlineData(0, "--content", "{content}", "--out", "{out}")]
    [InlineData(1, "--content", "{content}", "--out", "{out}", "--key", "7")]
    [InlineData(2, "--bogus")]
    [InlineData(2, "--key", "300")]
    [InlineData(2, "--package", "../evil")]
    [InlineData(1, "--content", "{missing}", "--out", "{out}")]
    public void The_build_command_answers_its_exit_code(int broken, params string[] args)
    {
        _tree.With("pool/Good.prefab", "{ \"name\": \"Good\" }");
        // Of the two cases with code 1, the one with '--key' gets a broken source to fail on; the
        // other fails by itself, as its content folder does not exist.
        if (broken == 1 && args.Contains("--key")) _tree.With("pool/Bad.prefab", "{");
        var expanded = args.Select(a => a.Replace("{content}", _tree.ContentRoot).Replace("{out}", _tree.Out())
            .Replace("{missing}", Path.Combine(_tree.ContentRoot, "nowhere"))).ToArray();
        var output = new StringWriter();
        var error = new StringWriter();

        var code = BuildCommand.Run(expanded, output, error);

        Assert.Equal(broken, code);
        if (code == 0) Assert.Contains("DefaultPackage", output.ToString());
        else Assert.NotEqual("", error.ToString());
    }

    private sealed class AddsText(string location) : IContentGenerator
    {
        public string Name => "twin";

        /// <summary>
        /// Adds its text under the location it was given; the path passed along names the source,
        /// and the test creates no such file.
        /// </summary>
        public void Generate(BuildContext context) => context.AddText(location, "{ \"name\": \"Twin\" }", Path.Combine(context.ContentRoot, "twin.txt"));
    }

    private sealed class Throws : IContentGenerator
    {
        public string Name => "throws";

        public void Generate(BuildContext context) => throw new InvalidOperationException("boom");
    }
}
