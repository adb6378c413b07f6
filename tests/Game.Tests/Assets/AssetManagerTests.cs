/*
 * Checks how AssetManager resolves paths, caches loads and releases them, against a small package
 * held by a ContentHost. Assets under AlwaysRes sit in a permanent cache, separate from
 * AssetRequests, which holds the loads made on demand under their full location. LoadAsset and its
 * asynchronous form share that second cache and keep one reference per entry until an unload,
 * while the request methods bypass it and give the caller a handle to own. Failed lookups answer
 * null or an empty list instead of throwing.
 */
using Game.Assets;
using Glimmer.Engine;
using Glimmer.Engine.Content;
using Glimmer.Engine.Templates;

namespace Glimmer.Game.Tests.Assets;

public sealed class AssetManagerTests : IDisposable
{
    /// <summary>
    /// The entries are picked to catch near misses: AutoSourceNotes begins with the same text as
    /// AutoSource, Plain has no Marker, and RofItem is a text and not a template. Changing one
    /// alters the expected lists and counts below.
    /// </summary>
    private readonly ContentHost _content = new(
        ContentHost.Template("Assets/GameRes/AlwaysRes/HomeScene.prefab", "HomeScene"),
        ContentHost.Text("Assets/GameRes/AlwaysRes/FontResource/TextSettings.json", "{\"size\": 12}"),
        ContentHost.Template("Assets/GameRes/AutoSource/Part/part1.prefab", "part1", typeof(Marker)),
        ContentHost.Template("Assets/GameRes/AutoSource/Part/part2.prefab", "part2", typeof(Marker)),
        ContentHost.Template("Assets/GameRes/AutoSource/Plain.prefab", "Plain"),
        ContentHost.Text("Assets/GameRes/AutoSourceNotes/readme.json", "{}"),
        ContentHost.Text("Assets/GameRes/Config/Rof/RofItem.bytes", "rows"));

    public void Dispose() => _content.Dispose();

    private AssetManager Manager => _content.Manager;

    [Theory]
    [InlineData("HomeScene.prefab")]
    [InlineData("/HomeScene.prefab")]
    [InlineData("Assets/GameRes/AlwaysRes/HomeScene.prefab")]
    public void Always_resident_assets_answer_from_the_permanent_cache_with_or_without_a_leading_slash(string path)
    {
        // All three spellings must reach the same entry: the short one, the one with a leading
        // slash and the full location.
        var home = Manager.LoadAlwaysAsset<SceneObject>(path);

        Assert.NotNull(home);
        Assert.Equal("HomeScene", home.Name);
        Assert.Same(home, Manager.LoadAlwaysAsset<SceneObject>("HomeScene.prefab"));
    }

    [Theory]
    [InlineData("/FontResource/TextSettings.json")]
    [InlineData("FontResource/TextSettings.json")]
    public void Nested_always_resident_assets_answer_either_way(string path) =>
        Assert.Equal("{\"size\": 12}", Manager.LoadAlwaysAsset<TextAsset>(path)?.Text);

    /// <summary>
    /// Null, empty, blank and unknown paths all answer null; none of them throws.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  ")]
    [InlineData("Missing.prefab")]
    public void Always_resident_lookups_of_nothing_answer_none(string? path) => Assert.Null(Manager.LoadAlwaysAsset<SceneObject>(path));

    [Fact]
    public void The_permanent_cache_holds_the_whole_folder_and_nothing_else()
    {
        // The keys are sorted by ordinal value so that the check does not depend on the cache's
        // own order.
        Assert.Equal(["Assets/GameRes/AlwaysRes/FontResource/TextSettings.json", "Assets/GameRes/AlwaysRes/HomeScene.prefab"],
            Manager.AlwayAssetRequests.Keys.Order(StringComparer.Ordinal));
        // The location is cached, but as a scene object, so asking for a text answers null.
        Assert.Null(Manager.LoadAlwaysAsset<TextAsset>("HomeScene.prefab"));
        Assert.Empty(Manager.AssetRequests);
    }

    [Fact]
    public void Locations_under_a_folder_are_the_same_with_or_without_a_trailing_slash()
    {
        var withSlash = Manager.GetResourceLocation("Assets/GameRes/AutoSource/");
        var without = Manager.GetResourceLocation("Assets/GameRes/AutoSource");

        Assert.Equal(withSlash, without);
        Assert.Equal(["Assets/GameRes/AutoSource/Part/part1.prefab", "Assets/GameRes/AutoSource/Part/part2.prefab", "Assets/GameRes/AutoSource/Plain.prefab",
            "Assets/GameRes/AutoSourceNotes/readme.json"], without);
        Assert.Empty(Manager.GetResourceLocation("Assets/GameRes/Nothing/"));
        Assert.Empty(Manager.GetResourceLocation("Assets/GameRes/AutoSource/", "NoSuchPackage"));
    }

    [Fact]
    public void A_second_load_answers_the_cached_object_and_an_unload_releases_its_one_reference()
    {
        // By default the path is relative to Assets/GameRes; with isLocal false it is taken as the
        // full location. Both forms lead to the same cache key, so the second call finds the first
        // one's entry.
        var first = Manager.LoadAsset<SceneObject>("AutoSource/Part/part1.prefab");
        var handle = Manager.AssetRequests["Assets/GameRes/AutoSource/Part/part1.prefab"];
        var second = Manager.LoadAsset<SceneObject>("Assets/GameRes/AutoSource/Part/part1.prefab", isLocal: false);

        Assert.NotNull(first);
        Assert.Same(first, second);
        // The cache holds one reference however often the asset is loaded, so a single unload
        // brings it to zero, even after two loads.
        Assert.Equal(1, handle.RefCount);

        Manager.UnLoadAsset("AutoSource/Part/part1.prefab");

        Assert.Empty(Manager.AssetRequests);
        Assert.Equal(0, handle.RefCount);
        // Unloading a location that is no longer cached must pass without an exception.
        Manager.UnLoadAsset("AutoSource/Part/part1.prefab");
    }

    [Fact]
    public void A_cached_object_answers_as_another_form_it_offers()
    {
        // The entry is created as a SceneObject; the later calls ask the same entry for its Marker
        // component, its Template and a type it cannot offer.
        Manager.LoadAsset<SceneObject>("AutoSource/Part/part1.prefab");

        Assert.NotNull(Manager.LoadAsset<Marker>("AutoSource/Part/part1.prefab"));
        Assert.NotNull(Manager.LoadAsset<Template>("AutoSource/Part/part1.prefab"));
        Assert.Null(Manager.LoadAsset<TextAsset>("AutoSource/Part/part1.prefab"));
    }

    /// <summary>
    /// One path does not exist and the other exists but holds a text. Both fail alike and must
    /// leave no entry behind.
    /// </summary>
    [Theory]
    [InlineData("AutoSource/Part/part9.prefab")]
    [InlineData("Config/Rof/RofItem.bytes")]
    public void A_missing_location_or_a_wrong_type_answers_none_and_caches_nothing(string path)
    {
        Assert.Null(Manager.LoadAsset<SceneObject>(path));
        Assert.Empty(Manager.AssetRequests);
    }

    [Fact]
    public void Unloading_a_folder_releases_its_cached_loads_and_frees_them()
    {
        var part = Manager.LoadAsset<SceneObject>("AutoSource/Part/part1.prefab")!;
        Manager.LoadAsset<TextAsset>("Config/Rof/RofItem.bytes");

        // Only entries below the given folder go: the part is released and destroyed, while the
        // config text stays cached.
        Manager.UnLoadAssets("Assets/GameRes/AutoSource/", isLocal: false);

        Assert.Equal(["Assets/GameRes/Config/Rof/RofItem.bytes"], Manager.AssetRequests.Keys);
        Assert.True(part.IsDestroyed);
        // Loading after the release builds a new object, so references kept from before the unload
        // must not be used again.
        Assert.NotSame(part, Manager.LoadAsset<SceneObject>("AutoSource/Part/part1.prefab"));
    }

    [Fact]
    public void Folder_loads_skip_what_gives_nothing_and_answer_none_for_an_empty_folder()
    {
        // The folder matches four locations, but readme.json is no scene object and is skipped,
        // which leaves three. Asking for Marker also drops Plain, which leaves two.
        var parts = Manager.LoadAssets<SceneObject>("Assets/GameRes/AutoSource/");
        var markers = Manager.LoadAssetsForComponent<Marker>("Assets/GameRes/AutoSource");

        Assert.Equal(["part1", "part2", "Plain"], parts!.Select(p => p.Name));
        Assert.Equal(["part1", "part2"], markers!.Select(m => m.Name));
        // A folder with no matching locations answers null, not an empty list, so callers must
        // check before iterating.
        Assert.Null(Manager.LoadAssets<SceneObject>("Assets/GameRes/View"));
        Assert.Null(Manager.LoadAssetsForComponent<Marker>("Assets/GameRes/View/"));
    }

    [Fact]
    public void Folder_requests_belong_to_the_caller_and_keep_only_loads_that_gave_something()
    {
        var handles = Manager.LoadAssetRequests<SceneObject>("Assets/GameRes/AutoSource/")!;

        // As with plain folder loads, readme.json yields no handle. The other three each carry one
        // reference and stay out of AssetRequests, so unloading through the manager does not reach
        // them.
        Assert.Equal(3, handles.Count);
        Assert.Empty(Manager.AssetRequests);
        Assert.All(handles, h => Assert.Equal(1, h.RefCount));
        Assert.Null(Manager.LoadAssetRequests<SceneObject>("View/"));
        Assert.Equal(2, Manager.LoadAssetRequests<SceneObject>("AutoSource/Part", isLocal: true)!.Count);
    }

    [Fact]
    public async Task An_asynchronous_load_answers_on_a_later_frame_and_is_cached()
    {
        var starter = new SceneObject("starter").AddComponent<LoadsOnFirstUpdate>();
        // The first frame runs OnUpdate, which starts the load; the task is still open when the
        // frame ends and finishes during the second.
        _content.Host.RunFrame();
        var pending = starter.Pending!;
        Assert.False(pending.IsCompleted);

        _content.Host.RunFrame();

        Assert.True(pending.IsCompletedSuccessfully);
        var loaded = await pending;
        Assert.Equal("Plain", loaded!.Name);
        // Once cached, the asynchronous form returns a task that is already complete, so no frame
        // is needed, and the reference count stays at one.
        var cached = Manager.LoadAssetAsync<SceneObject>("AutoSource/Plain.prefab");
        Assert.True(cached.IsCompletedSuccessfully);
        Assert.Same(loaded, await cached);
        Assert.Equal(1, Manager.AssetRequests["Assets/GameRes/AutoSource/Plain.prefab"].RefCount);
    }

    [Fact]
    public void Single_requests_are_new_loads_owned_by_the_caller()
    {
        var handle = Manager.LoadAssetRequest<TextAsset>("Config/Rof/RofItem.bytes")!;
        var pending = Manager.LoadAssetRequestAsync<TextAsset>("Config/Rof/RofItem.bytes")!;

        Assert.Equal("rows", handle.GetAssetObject<TextAsset>()!.Text);
        Assert.Equal(AssetLoadStatus.Loading, pending.Status);
        // Both requests are for the same location and share its count, so the first handle reads
        // two although each caller made one request.
        Assert.Equal(2, handle.RefCount);
        // Waiting finishes the load on the spot, without running a frame, and returns the same
        // handle so calls can be chained.
        Assert.Same(pending, pending.WaitForAsyncOperationComplete());
        Assert.Equal(AssetLoadStatus.Succeeded, pending.Status);
        Assert.Null(Manager.LoadAssetRequest<TextAsset>("Config/Rof/RofItem.bytes", packageName: "NoSuchPackage"));
    }

    [Fact]
    public void Location_checks_and_the_version_come_from_the_default_package()
    {
        Assert.True(Manager.CheckLocationValid("Config/Rof/RofItem.bytes"));
        // The same short path is not a valid location when it is taken as a full one.
        Assert.False(Manager.CheckLocationValid("Config/Rof/RofItem.bytes", isLocal: false));
        Assert.Equal(_content.Composed.Manifest.PackageVersion, AssetManager.GetCurVersion());

        // With the default package gone, the version becomes an empty string and loads answer
        // null; neither throws.
        ContentPackages.Destroy("DefaultPackage");
        Assert.Equal("", AssetManager.GetCurVersion());
        Assert.Null(Manager.LoadAsset<TextAsset>("Config/Rof/RofItem.bytes"));
    }

    public sealed class Marker : Behaviour
    {
    }

    /// <summary>Starts an asynchronous load from inside a frame, where the game's continuations run.</summary>
    private sealed class LoadsOnFirstUpdate : Behaviour
    {
        public Task<SceneObject?>? Pending;

        /// <summary>
        /// The null check starts one load only, however many frames update this behaviour.
        /// </summary>
        protected override void OnUpdate() => Pending ??= AssetManager.Instance!.LoadAssetAsync<SceneObject>("AutoSource/Plain.prefab");
    }
}
