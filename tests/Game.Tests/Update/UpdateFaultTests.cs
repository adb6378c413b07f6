/*
 * Runs the update flow while the server, the cache or the built-in content is faulty, and checks
 * what is reported, what lands on disk and which content is read afterwards. A test publishes v2,
 * sets a Fault handler or damages files, then starts the flow through FlowRecorder, which collects
 * states, errors and completions. Host frames run until an error or a completion is recorded. The
 * built-in content is v1, so reading "v1 row" or "v2 row" tells which version is in use.
 */
using Game.Update;
using Glimmer.ContentServer;
using Glimmer.Engine.Content;
using static Game.Update.AssetBundleLoader;

namespace Glimmer.Game.Tests.Update;

/// <summary>
/// The update flow against a faulty server: every fault ends in a log line and the retry box or the offline
/// fallback, the cache never holds a file that failed its checks, and nothing is written outside the cache.
/// </summary>
public sealed class UpdateFaultTests : IDisposable
{
    private readonly UpdateHost _update = new();
    private readonly FlowRecorder _flow = new();

    private AssetBundleLoader Start(Content content) => _flow.Start(content);

    /// <summary>
    /// Finds the bundle that holds the changed row asset. Single throws unless exactly one name has
    /// the prefix, so a change in bundle naming fails here first.
    /// </summary>
    private string ChangedBundle(ComposedPackage package) =>
        package.Manifest.Bundles.Single(b => b.FileName.StartsWith("config_rof", StringComparison.Ordinal)).FileName;

    public static TheoryData<string> BundleFaults => ["404", "500", "cut short", "longer than listed", "wrong bytes", "too slow"];

    /// <summary>
    /// Builds the faulty answer from the true body. Inverting the bytes keeps the length right, so
    /// only a check of the content can notice it; the doubled and halved bodies have the wrong
    /// length. The slow answer takes 3.5 seconds, which must stay above the 2-second limit the test
    /// sets for downloads.
    /// </summary>
    private static ServedResponse Broken(string fault, byte[] body) => fault switch
    {
        "404" => ServedResponse.NotFound(),
        "500" => ServedResponse.Text(500, "oops"),
        "cut short" => new ServedResponse(200, body) { SendBytes = body.Length / 2 },
        "longer than listed" => new ServedResponse(200, [.. body, .. body]),
        "wrong bytes" => new ServedResponse(200, body.Select(b => (byte)~b).ToArray()),
        "too slow" => new ServedResponse(200, body) { DelaySeconds = 3.5 },
        _ => throw new ArgumentOutOfRangeException(nameof(fault)),
    };

    [Theory]
    [MemberData(nameof(BundleFaults))]
    public void A_bundle_that_fails_every_try_is_reported_never_cached_and_the_retry_reuses_the_downloader(string fault)
    {
        var v2 = _update.Publish("v2", "v2 row");
        var changed = ChangedBundle(v2);
        var body = File.ReadAllBytes(Path.Combine(_update.ServerFolder, changed));
        var broken = true;
        // Only the changed bundle is hit; version, hash and manifest are served normally, so the
        // flow does reach the download stage.
        _update.Fault = r => broken && r.Path.EndsWith(changed, StringComparison.Ordinal) ? Broken(fault, body) : null;
        var content = _update.NewContent();
        var downloads = new List<ResourceDownloaderOperation>();
        var loader = Start(content);
        if (fault == "too slow")
        {
            // Only the downloads need a limit shorter than the slow answer: the version and manifest requests keep
            // the generous one, which a loaded machine needs even on loopback.
            var recordState = content.OnUpdateStateChange;
            // Wraps the recorder's handler instead of replacing it, so states are still recorded.
            // The limit drops to 2 seconds only once the download stage is announced.
            content.OnUpdateStateChange = state =>
            {
                recordState?.Invoke(state);
                if (state == AssetUpdateState.DownloadFiles) content.RequestTimeout = 2;
            };
        }
        // Setting this after Start is early enough, because the flow gets to the download in later
        // frames.
        content.OnStartDownload = downloads.Add;

        Assert.True(_update.RunUntil(() => _flow.Errors.Count > 0, seconds: 30), string.Join('\n', _update.Lines));
        Assert.Equal([(FsmAssetDownloadFiles.DownloadFailedMessage, ErrorCode.DownloadError)], _flow.Errors);
        // The first request plus the repeats. Both the log lines and the request count are derived
        // from this number.
        var tries = 1 + FsmAssetDownloadFiles.FailedTryAgain;
        for (var again = 1; again < tries; again++)
            Assert.Contains(_update.Lines, l => l.Contains($"trying again ({again}/{FsmAssetDownloadFiles.FailedTryAgain})", StringComparison.Ordinal));
        if (fault == "too slow")
        {
            // On a loaded machine a try can run out of its short time before its request reaches the server.
            Assert.InRange(_update.Server!.CountRequests(changed), 1, tries);
        }
        else
        {
            // A loaded server may note the last try a moment after the client gave up on it.
            SpinWait.SpinUntil(() => _update.Server!.CountRequests(changed) >= tries, TimeSpan.FromSeconds(5));
            Assert.Equal(tries, _update.Server!.CountRequests(changed));
        }
        Assert.False(File.Exists(Path.Combine(_update.CacheFolder, changed)));
        // A failed try must not leave its partly written scratch file behind either.
        Assert.DoesNotContain(Directory.GetFiles(_update.CacheFolder), f => f.EndsWith(ContentPackage.ScratchSuffix, StringComparison.Ordinal));
        Assert.Contains(_update.Lines, l => l.Contains("下载资源失败: " + changed, StringComparison.Ordinal));
        Assert.Equal(0, _flow.Completions);

        broken = false;
        // Enters the download state directly, which is what a confirmed retry box leads to.
        loader.ChangeState(AssetUpdateState.DownloadFiles);
        Assert.True(_update.RunUntil(() => _flow.Completions > 0, seconds: 30), string.Join('\n', _update.Lines));

        Assert.Equal(2, downloads.Count);
        // Two download starts were reported with one and the same object, so the retry continued
        // with the existing downloader.
        Assert.Same(downloads[0], downloads[1]);
        Assert.Equal("{\"row\":\"v2 row\"}", _update.Read(UpdateHost.Changed));
        Assert.Empty(_update.FilesOutsideTheCache());
    }

    /// <summary>
    /// These names are matched as strings in the test below. A name that matches nothing there gets
    /// a healthy manifest, and the test then fails because the flow updates to v2.
    /// </summary>
    public static TheoryData<string> ManifestFaults =>
        ["hash mismatch", "../ in a bundle name", "absolute bundle name", "backslash bundle name", "version not safe", "wrong version inside",
            "manifest 404", "sizes overflow", "not JSON"];

    [Theory]
    [MemberData(nameof(ManifestFaults))]
    public void A_manifest_that_fails_its_checks_is_never_used_and_the_flow_goes_on_offline(string fault)
    {
        _update.Publish("v2", "v2 row");
        var manifestName = PackageFiles.ManifestFileName("DefaultPackage", "v2");
        var json = File.ReadAllText(Path.Combine(_update.ServerFolder, manifestName));
        // Composing the same row again yields the same file name as the published package, so the
        // name can be found in the manifest text.
        var firstBundle = ChangedBundle(UpdateHost.Compose("v2 row"));
        // The altered manifest text, or null for faults raised in the handler. The four
        // backslashes become two in the JSON, which a parser reads as one. For the overflow,
        // digits are put in front of the existing size: 120 would become 922337203685477580120,
        // beyond a 64-bit integer.
        string? manifest = fault switch
        {
            "../ in a bundle name" => json.Replace(firstBundle, "../../evil.bundle"),
            "absolute bundle name" => json.Replace(firstBundle, "/tmp/evil.bundle"),
            "backslash bundle name" => json.Replace(firstBundle, "..\\\\evil.bundle"),
            "wrong version inside" => json.Replace("\"version\": \"v2\"", "\"version\": \"v3\""),
            "sizes overflow" => json.Replace("\"size\": ", "\"size\": 922337203685477580"),
            "not JSON" => "<html>",
            _ => null,
        };
        _update.Fault = r =>
        {
            if (fault == "version not safe" && r.Path.EndsWith(".version", StringComparison.Ordinal)) return ServedResponse.Text(200, "../../x");
            if (fault == "manifest 404" && r.Path.EndsWith(".json", StringComparison.Ordinal)) return ServedResponse.NotFound();
            if (fault == "hash mismatch" && r.Path.EndsWith(".hash", StringComparison.Ordinal)) return ServedResponse.Text(200, "00000000");
            if (manifest is not null && r.Path.EndsWith(manifestName, StringComparison.Ordinal))
            {
                // A consistent hash, so the content checks are what must catch the fault.
                var bytes = System.Text.Encoding.UTF8.GetBytes(manifest);
                return new ServedResponse(200, bytes);
            }

            // The hash is computed over the altered text. Otherwise the hash comparison would
            // reject the manifest and the later checks would go untested.
            if (manifest is not null && r.Path.EndsWith(".hash", StringComparison.Ordinal))
                return ServedResponse.Text(200, Crc32.ComputeText(System.Text.Encoding.UTF8.GetBytes(manifest)));
            return null;
        };

        Start(_update.NewContent());
        Assert.True(_update.RunUntil(() => _flow.Completions > 0), string.Join('\n', _update.Lines));

        // The third announced state: after Init and the check for updates the flow starts over
        // with Init, now offline.
        Assert.Equal(AssetUpdateState.Init, _flow.States[2]);
        Assert.Equal(PackagePlayMode.Offline, ContentPackages.Get("DefaultPackage")!.PlayMode);
        Assert.Equal("{\"row\":\"v1 row\"}", _update.Read(UpdateHost.Changed));
        Assert.False(File.Exists(Path.Combine(_update.CacheFolder, PackageManifest.FileName)));
        // The manifest is rejected before anything it lists is requested.
        Assert.DoesNotContain(_update.Server!.Requests, r => r.Path.EndsWith(".bundle", StringComparison.Ordinal));
        Assert.Empty(_update.FilesOutsideTheCache());
        // The absolute path lies outside the temporary root, which is as far as
        // FilesOutsideTheCache looks, so it needs its own check.
        Assert.False(File.Exists("/tmp/evil.bundle"));
    }

    [Fact]
    public void A_strict_run_reports_a_manifest_fault_and_waits()
    {
        _update.Publish("v2", "v2 row");
        // The same mismatch as in the manifest test, but strict mode turns the fallback into an
        // error.
        _update.Fault = r => r.Path.EndsWith(".hash", StringComparison.Ordinal) ? ServedResponse.Text(200, "00000000") : null;

        Start(_update.NewContent(strict: true));
        Assert.True(_update.RunUntil(() => _flow.Errors.Count > 0));
        // Gives the flow time in which it could wrongly complete or report a second error.
        _update.RunUntil(() => false, seconds: 0.3);

        Assert.Equal([(FsmAssetCheckUpdate.ManifestFailedMessage, ErrorCode.VersionError)], _flow.Errors);
        Assert.Equal(0, _flow.Completions);
        Assert.Contains(_update.Lines, l => l.Contains("更新资源清单失败", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unreadable_cached_manifest_is_dropped_and_the_built_in_content_starts()
    {
        Directory.CreateDirectory(_update.CacheFolder);
        // Planted before the flow starts, as if an earlier run had left it. With the server
        // stopped, no fresh manifest can take its place.
        File.WriteAllText(Path.Combine(_update.CacheFolder, PackageManifest.FileName), "{ broken");
        _update.StopServer();

        Start(_update.NewContent());
        RunDone();

        Assert.Empty(_flow.Errors);
        Assert.False(File.Exists(Path.Combine(_update.CacheFolder, PackageManifest.FileName)));
        Assert.Equal("{\"row\":\"v1 row\"}", _update.Read(UpdateHost.Changed));
    }

    [Fact]
    public void In_host_mode_a_damaged_built_in_bundle_is_downloaded_into_the_cache()
    {
        _update.Publish("v2", "v2 row");
        // This asset is the same in v1 and v2, so its bundle keeps its name and would normally be
        // read from the built-in folder without a request.
        var kept = _update.Builtin.Manifest.Bundles.Single(b => b.FileName.StartsWith("art_ui", StringComparison.Ordinal)).FileName;
        var path = Path.Combine(_update.BuiltinRoot, "DefaultPackage", kept);
        var bytes = File.ReadAllBytes(path);
        // Flipping bits in the last byte leaves the length unchanged, so a comparison of sizes
        // alone would miss the damage.
        bytes[^1] ^= 0x55;
        File.WriteAllBytes(path, bytes);

        Start(_update.NewContent());
        RunDone();

        Assert.Equal(1, _update.Server!.CountRequests(kept));
        Assert.True(File.Exists(Path.Combine(_update.CacheFolder, kept)));
        Assert.Equal("{\"kept\":true}", _update.Read(UpdateHost.Kept));
        Assert.Contains(_update.Lines, l => l.Contains("is damaged", StringComparison.Ordinal) && l.Contains("downloaded again", StringComparison.Ordinal));
    }

    /// <summary>
    /// Names matched by the switch in the test below; a name without a case would leave the content
    /// intact, and the wait for an error would run out.
    /// </summary>
    public static TheoryData<string> Damages => ["no manifest", "unreadable manifest", "missing bundle", "damaged bundle", "sizes overflow"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void Damaged_built_in_content_is_reported_as_damaged_and_the_flow_waits(string damage)
    {
        var folder = Path.Combine(_update.BuiltinRoot, "DefaultPackage");
        var manifestPath = Path.Combine(folder, PackageManifest.FileName);
        var bundle = Path.Combine(folder, _update.Builtin.Manifest.Bundles[1].FileName);
        switch (damage)
        {
            case "no manifest": File.Delete(manifestPath); break;
            case "unreadable manifest": File.WriteAllText(manifestPath, "{\"format\": 1, \"package\": "); break;
            case "missing bundle": File.Delete(bundle); break;
            case "damaged bundle":
                var bytes = File.ReadAllBytes(bundle);
                bytes[0] ^= 0xFF;
                File.WriteAllBytes(bundle, bytes);
                break;
            // As with the server manifest, digits go in front of the sizes: 120 would become
            // 4611686018427387904120, too large for a 64-bit integer.
            case "sizes overflow":
                var text = File.ReadAllText(manifestPath);
                File.WriteAllText(manifestPath, text.Replace("\"size\": ", "\"size\": 4611686018427387904").Replace("\"offset\": 0", "\"offset\": 0"));
                break;
        }

        // Offline mode has no server to fetch a replacement from, so damage that host mode repairs
        // ends in an error here.
        Start(_update.NewContent(EPlayMode.OfflinePlayMode));
        Assert.True(_update.RunUntil(() => _flow.Errors.Count > 0), string.Join('\n', _update.Lines));
        _update.RunUntil(() => false, seconds: 0.2);

        Assert.Equal([(FsmAssetNode.DamagedContentMessage, ErrorCode.InitError)], _flow.Errors);
        Assert.Equal(0, _flow.Completions);
        // The flow never gets past its first stage.
        Assert.Equal([AssetUpdateState.Init], _flow.States);
    }

    public void Dispose() => _update.Dispose();

    /// <summary>
    /// Waits for the completion and, if it does not come, fails with the whole log as the message.
    /// </summary>
    private void RunDone() => Assert.True(_update.RunUntil(() => _flow.Completions > 0), string.Join('\n', _update.Lines));
}
