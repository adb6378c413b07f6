/*
 * Drives AssetBundleLoader through its update stages and checks the states it announces, the
 * requests that reach the content server and the text that can be read afterwards. _update stands
 * for the surroundings: server, cache folder, log lines and the frames that move a flow forward.
 * _flow starts a loader and collects its states, errors and completions. A test first publishes a
 * version or stops the server, then calls Start and RunToCompletion, and checks the collected
 * records last. These records grow across starts, so a test with a second start resets them
 * itself.
 */
using Game.Update;
using Glimmer.ContentServer;
using Glimmer.Engine;
using Glimmer.Engine.Content;
using static Game.Update.AssetBundleLoader;

namespace Glimmer.Game.Tests.Update;

/// <summary>The update flow's main paths against the content server on 127.0.0.1.</summary>
public sealed class AssetBundleLoaderTests : IDisposable
{
    private readonly UpdateHost _update = new();
    private readonly FlowRecorder _flow = new();

    private AssetBundleLoader Start(Content content) => _flow.Start(content);

    private void RunToCompletion()
    {
        Assert.True(_update.RunUntil(() => _flow.Completions > 0), string.Join('\n', _update.Lines));
        // The wait ends at the first completion. A few more frames give a wrongly repeated
        // callback time to arrive before the count is checked.
        _update.Host.RunFrames(3);
        Assert.Equal(1, _flow.Completions);
    }

    [Fact]
    public void Offline_the_built_in_content_is_checked_and_used_through_every_stage()
    {
        Start(_update.NewContent(EPlayMode.OfflinePlayMode));

        RunToCompletion();

        Assert.Equal([AssetUpdateState.Init, AssetUpdateState.CheckUpdate, AssetUpdateState.DownloadFiles, AssetUpdateState.Done], _flow.States);
        Assert.Empty(_flow.Errors);
        Assert.Equal("{\"row\":\"v1 row\"}", _update.Read(UpdateHost.Changed));
        // The server is there but must not be asked for anything, so this proves that offline mode
        // works from the built-in content alone.
        Assert.Empty(_update.Server!.Requests);
        Assert.Contains(_update.Lines, l => l.Contains("包裹类创建成功 DefaultPackage", StringComparison.Ordinal));
    }

    [Fact]
    public void A_new_version_fetches_its_manifest_and_only_the_changed_bundle_and_a_second_start_downloads_nothing()
    {
        // Published before the start, so the version check finds v2 where the client has the
        // built-in v1 content.
        var v2 = _update.Publish("v2", "v2 row");
        // The full file name is taken from the manifest, so the test relies on the prefix alone.
        // Single fails if the prefix ever fits two bundles.
        var changed = v2.Manifest.Bundles.Single(b => b.FileName.StartsWith("config_rof", StringComparison.Ordinal)).FileName;

        Start(_update.NewContent());
        RunToCompletion();

        Assert.Equal([AssetUpdateState.Init, AssetUpdateState.CheckUpdate, AssetUpdateState.DownloadFiles, AssetUpdateState.CacheClear, AssetUpdateState.Done],
            _flow.States);
        Assert.Contains(_update.Lines, l => l.Contains("新的版本号: v2", StringComparison.Ordinal));
        Assert.Equal("{\"row\":\"v2 row\"}", _update.Read(UpdateHost.Changed));
        Assert.Equal("{\"kept\":true}", _update.Read(UpdateHost.Kept));
        // The cache holds the changed bundle and the manifest and nothing else, so the unchanged
        // text read just above did not come from a downloaded bundle. The names are sorted by
        // ordinal comparison, and the expected list has to follow that order.
        Assert.Equal([changed, PackageManifest.FileName], Directory.GetFiles(_update.CacheFolder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal(1, _update.Server!.CountRequests(changed));
        var version = Assert.Single(_update.Server.Requests, r => r.Path.EndsWith(".version", StringComparison.Ordinal));
        // The path is made of the platform folder, the client version and the package name. The
        // folder carries the client's version, not the v2 that was published.
        Assert.Equal("/PC/1/DefaultPackage.version", version.Path);
        Assert.StartsWith("t=", version.Query);

        // The next start reads the cache: no bundle is fetched again.
        ContentPackages.Destroy(Content.DefaultPackageName);
        // RunToCompletion waits for a count above zero and then demands exactly 1. Left at 1, the
        // count would end the wait at once, before the second flow had finished.
        _flow.States.Clear();
        _flow.Completions = 0;
        // Marks where the second start's requests begin; the first start did fetch a bundle, and
        // that request must not count.
        var before = _update.Server.Requests.Count;
        Start(_update.NewContent());
        RunToCompletion();

        Assert.Equal("{\"row\":\"v2 row\"}", _update.Read(UpdateHost.Changed));
        Assert.DoesNotContain(_update.Server.Requests.Skip(before), r => r.Path.EndsWith(".bundle", StringComparison.Ordinal));
        Assert.DoesNotContain(AssetUpdateState.CacheClear, _flow.States);
    }

    [Fact]
    public void A_server_version_equal_to_the_client_version_skips_the_manifest_and_nothing_is_downloaded()
    {
        // The published text differs from the built-in one although the version is the same.
        // Reading "v1 row" at the end therefore shows that the version alone decided and the new
        // text was not fetched.
        _update.Publish(UpdateHost.ClientVersion, "same");

        Start(_update.NewContent());
        RunToCompletion();

        Assert.DoesNotContain(_update.Server!.Requests, r => r.Path.EndsWith(".json", StringComparison.Ordinal) || r.Path.EndsWith(".hash", StringComparison.Ordinal));
        Assert.Equal([AssetUpdateState.Init, AssetUpdateState.CheckUpdate, AssetUpdateState.DownloadFiles, AssetUpdateState.Done], _flow.States);
        Assert.Equal("{\"row\":\"v1 row\"}", _update.Read(UpdateHost.Changed));
    }

    [Fact]
    public void When_the_server_is_down_a_run_that_is_not_strict_restarts_offline_and_announces_init_again()
    {
        _update.StopServer();

        Start(_update.NewContent());
        RunToCompletion();

        // The first Init and CheckUpdate belong to the online attempt, the second pair to the
        // offline restart. The failure shows in the log but not in Errors, since this run recovers
        // by itself.
        Assert.Equal([AssetUpdateState.Init, AssetUpdateState.CheckUpdate, AssetUpdateState.Init, AssetUpdateState.CheckUpdate,
            AssetUpdateState.DownloadFiles, AssetUpdateState.Done], _flow.States);
        Assert.Contains(_update.Lines, l => l.Contains("联网校验资源版本失败！", StringComparison.Ordinal));
        Assert.Equal(PackagePlayMode.Offline, ContentPackages.Get(Content.DefaultPackageName)!.PlayMode);
        Assert.Empty(_flow.Errors);
    }

    [Fact]
    public void When_the_server_is_down_a_strict_run_reports_the_version_error_and_waits_then_the_retry_goes_on()
    {
        _update.StopServer();
        var loader = Start(_update.NewContent(strict: true));

        Assert.True(_update.RunUntil(() => _flow.Errors.Count > 0));
        // The condition is never true, so this simply runs the flow for 0.3 seconds. The checks
        // after it then show that the error came once and that the flow neither repeated it nor
        // finished.
        _update.RunUntil(() => false, seconds: 0.3);
        Assert.Equal([("校验资源版本失败！请检查网络后重试！", ErrorCode.VersionError)], _flow.Errors);
        Assert.Equal(0, _flow.Completions);

        _update.Publish("v2", "back");
        // The loader keeps the address it was given, so the server has to come back on the same
        // port to be found.
        _update.StartServer(new Uri(loader.content.RemoteAssetBundleUri!.AbsoluteUri).Port);
        // Resumes the same loader at the stage that failed; the package set up during Init is used
        // again.
        loader.ChangeState(AssetUpdateState.CheckUpdate);
        RunToCompletion();

        Assert.Equal("{\"row\":\"back\"}", _update.Read(UpdateHost.Changed));
    }

    [Fact]
    public void Starting_again_while_a_flow_runs_does_nothing_and_after_it_succeeded_starts_a_fresh_one()
    {
        var loader = Start(_update.NewContent(EPlayMode.OfflinePlayMode));
        var first = loader.Operation;

        // Called while the first flow is still unfinished. An unchanged Operation object shows
        // that no second flow replaced it.
        loader.StartLoad();
        Assert.Same(first, loader.Operation);
        RunToCompletion();

        loader.StartLoad();
        Assert.NotSame(first, loader.Operation);
    }

    /// <summary>
    /// A trailing slash on the base address does not lead to a doubled one, and a path such as
    /// /content is kept. Without a base address the result is null, not a relative path.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:8765/content", "1", "http://127.0.0.1:8765/content/PC/1")]
    [InlineData("http://127.0.0.1:8765/", "7", "http://127.0.0.1:8765/PC/7")]
    [InlineData(null, "1", null)]
    public void The_host_address_is_the_base_address_the_platform_folder_and_the_client_version(string? remote, string client, string? expected)
    {
        Assert.Equal(expected, FsmAssetInitialize.HostServerAddress(remote is null ? null : new Uri(remote), client));
        // The same address serves as main and fallback, so both must give the same file address,
        // and a null base must give null instead of "/a.bundle".
        var services = new FsmAssetInitialize.RemoteServices(expected, expected);
        Assert.Equal(expected is null ? null : expected + "/a.bundle", services.GetRemoteMainURL("a.bundle"));
        Assert.Equal(expected is null ? null : expected + "/a.bundle", services.GetRemoteFallbackURL("a.bundle"));
    }

    [Fact]
    public void Content_constructors_start_from_the_defaults()
    {
        var behaviour = _update.Runner;
        // No loader is started in this test, so nothing connects to this address.
        var uri = new Uri("http://127.0.0.1:1/");
        Action done = () => { };

        var plain = new Content();
        var three = new Content(done, uri, behaviour);
        var four = new Content(done, uri, "Other", behaviour);

        Assert.Equal(("DefaultPackage", "v1.0", EPlayMode.EditorSimulateMode, 1, false, AssetUpdateState.None),
            (plain.PackageName, plain.ClientVersion, plain.PlayMode, plain.BuildPipeline, plain.IsStrictModeUpdate, plain.currentUpdateState));
        Assert.Equal((done, uri, behaviour, "DefaultPackage"), (three.OnComplete, three.RemoteAssetBundleUri, three.Behaviour, three.PackageName));
        Assert.Equal("Other", four.PackageName);

        var announced = new List<AssetUpdateState>();
        plain.OnUpdateStateChange = announced.Add;
        // A new Content stands at None, so the first call is a change and is announced. The second
        // brings the same state and must stay silent, which is why the list ends with one entry.
        plain.OnChangeState(AssetUpdateState.Init);
        plain.OnChangeState(AssetUpdateState.Init);
        Assert.Equal([AssetUpdateState.Init], announced);
    }

    public void Dispose() => _update.Dispose();
}
