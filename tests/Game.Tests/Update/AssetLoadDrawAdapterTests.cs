/*
 * Checks how AssetLoadDrawAdapter turns the update flow's stage, download and error events into
 * drawn text and progress values. The flow tests hand the adapter delegates that fill _drawn and
 * _boxes, then run host frames until a completion or an error shows up. Stages folds the drawn
 * pairs into runs of equal text, so a test can judge a stage as a whole. The remaining tests skip
 * the flow and call the adapter or a ProgressNode directly, which makes the arithmetic checkable
 * step by step.
 */
using Game.Update;
using Glimmer.Engine.Content;
using static Game.Update.AssetBundleLoader;

namespace Glimmer.Game.Tests.Update;

/// <summary>The progress display over the real flow (offline, or against the content server on 127.0.0.1).</summary>
public sealed class AssetLoadDrawAdapterTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the host, the lists and the
    /// counter start fresh.
    /// </summary>
    private readonly UpdateHost _update = new();
    private readonly List<(string Text, float Progress)> _drawn = new();
    private readonly List<(string Message, Action Retry)> _boxes = new();
    private int _completions;

    /// <summary>
    /// Sets the completion callback before StartLoad, so a flow that finishes at once is still
    /// counted.
    /// </summary>
    private (AssetBundleLoader Loader, AssetLoadDrawAdapter Adapter) Start(Content content)
    {
        var adapter = new AssetLoadDrawAdapter((text, progress) => _drawn.Add((text, progress)), (message, retry) => _boxes.Add((message, retry)))
        {
            OnCompleteCallBack = () => _completions++,
        };
        var loader = new AssetBundleLoader(content);
        loader.StartLoad(adapter);
        return (loader, adapter);
    }

    [Fact]
    public void An_instant_flow_still_shows_every_stage_rising_to_100_before_the_completion()
    {
        Start(_update.NewContent(EPlayMode.OfflinePlayMode));

        Assert.True(_update.RunUntil(() => _completions > 0));
        // A few more frames after the first completion would bring out a second call of the
        // callback.
        _update.Host.RunFrames(5);

        Assert.Equal(1, _completions);
        var stages = Stages();
        // The empty text is the check-update stage. Offline nothing is downloaded, so no download
        // line stands among the runs.
        Assert.Equal(["资源检查中...", "", "检查网络资源...", "资源载入完成"], stages.Select(s => s.Text));
        Assert.All(stages, s => Assert.Equal(1f, s.Values[^1]));
        // Three frames is a loose lower bound: it proves the bar passed through values in between
        // instead of jumping to full.
        Assert.All(stages, s => Assert.True(s.Values.Count >= 3, s.Text + " was shown in " + s.Values.Count + " frames"));
        foreach (var stage in stages)
        {
            for (var i = 1; i < stage.Values.Count; i++) Assert.True(stage.Values[i] >= stage.Values[i - 1], stage.Text + " went back");
        }
    }

    [Fact]
    public void The_shown_value_closes_half_the_gap_a_frame_at_most_ten_units_a_second()
    {
        var node = new ProgressNode(AssetUpdateState.Init, "x", 1f);

        // From 0 towards 1 with a full second: the speed limit allows 10, half the gap is 0.5, and
        // the smaller step wins.
        node.Advance(1f);
        Assert.Equal(0.5f, node.Progress);
        // Here the limit wins: 10 * 0.01 = 0.1 is less than half the gap, 0.25, so 0.5 becomes
        // 0.6.
        node.Advance(0.01f);
        Assert.Equal(0.6f, node.Progress, 5);
        node.Progress = 0.96f;
        // No time passes, yet the node counts as done, because 0.96 is near enough to 1.
        node.Advance(0f);
        Assert.True(node.IsDone);

        // The target is 0.5, so half the gap of 0.02 moves the value to 0.49. Coming this near to
        // a target below 1 does not finish the node.
        var partial = new ProgressNode(AssetUpdateState.CheckUpdate, "", 0.5f) { Progress = 0.48f };
        partial.Advance(1f);
        Assert.Equal(0.49f, partial.Progress, 5);
        Assert.False(partial.IsDone);
        // Text, target and shown value all differ, so equality pays no heed to them.
        Assert.Equal(new ProgressNode(AssetUpdateState.CheckUpdate, "other", 0f), partial);
    }

    [Fact]
    public void Download_progress_shows_megabytes_and_no_bytes_leave_the_bar_where_it_is()
    {
        var adapter = new AssetLoadDrawAdapter(null, null);
        adapter.OnUpdateStateChange(AssetUpdateState.DownloadFiles);

        adapter.OnDownloadProgress(1, 0, 1048576, 0);

        var node = Assert.Single(adapter.ProgressNodes);
        Assert.Equal("下载资源：(0.0/1.0 MB)", node.Text);
        Assert.Equal(0f, node.NativeProgress);
        // 1572864 of 3145728 bytes gives 1.5/3.0 MB and 0.5. One file of three would give a third,
        // so the bar follows bytes and not the file count.
        adapter.OnDownloadProgress(3, 1, 3 * 1048576, 1572864);
        Assert.Equal("下载资源：(1.5/3.0 MB)", node.Text);
        Assert.Equal(0.5f, node.NativeProgress);
    }

    [Fact]
    public void A_new_stage_finishes_the_earlier_ones_and_a_stage_announced_again_is_listed_twice()
    {
        var adapter = new AssetLoadDrawAdapter(null, null);

        adapter.OnUpdateStateChange(AssetUpdateState.Init);
        adapter.OnUpdateStateChange(AssetUpdateState.CheckUpdate);
        // The flow enters Init twice when it falls back to offline, so a repeated state has to
        // become a new entry at the end.
        adapter.OnUpdateStateChange(AssetUpdateState.Init);

        Assert.Equal([AssetUpdateState.Init, AssetUpdateState.CheckUpdate, AssetUpdateState.Init], adapter.ProgressNodes.Select(n => n.State));
        // The arrival of the next stage raised this target to 1; only the newest entry is still at
        // 0.
        Assert.Equal(1f, adapter.ProgressNodes[1].NativeProgress);
        Assert.Equal(0f, adapter.ProgressNodes[2].NativeProgress);
        Assert.Contains(_update.Lines, l => l.Contains("添加新状态： CheckUpdate", StringComparison.Ordinal));
    }

    [Fact]
    public void A_download_error_freezes_the_display_and_its_confirmation_downloads_again()
    {
        var v2 = _update.Publish("v2", "v2 row");
        var changed = v2.Manifest.Bundles.Single(b => b.FileName.StartsWith("config_rof", StringComparison.Ordinal)).FileName;
        var broken = true;
        // The lambda reads broken on each request, so clearing the variable later heals the server
        // without a new handler.
        _update.Fault = r => broken && r.Path.EndsWith(changed, StringComparison.Ordinal) ? Glimmer.ContentServer.ServedResponse.NotFound() : null;
        var (_, adapter) = Start(_update.NewContent());

        Assert.True(_update.RunUntil(() => _boxes.Count > 0));
        // The number of draw calls must stand still over ten frames, which shows that drawing
        // stops and not merely that the value stays the same.
        var frozen = _drawn.Count;
        _update.Host.RunFrames(10);
        Assert.Equal(frozen, _drawn.Count);
        Assert.True(adapter.IsShowingError);
        Assert.Equal(FsmAssetDownloadFiles.DownloadFailedMessage, _boxes[0].Message);

        broken = false;
        _boxes[0].Retry();
        Assert.True(_update.RunUntil(() => _completions > 0), string.Join('\n', _update.Lines));

        Assert.Equal("资源载入完成", _drawn[^1].Text);
        Assert.Contains(_drawn, d => d.Text.StartsWith("下载资源：(", StringComparison.Ordinal));
        Assert.Equal("{\"row\":\"v2 row\"}", _update.Read(UpdateHost.Changed));
    }

    [Fact]
    public void Without_a_message_box_an_error_freezes_the_display_for_good()
    {
        // Stopped before NewContent, so the content address falls back to the port nothing listens
        // on. Strict mode then rules out the offline fallback.
        _update.StopServer();
        var adapter = new AssetLoadDrawAdapter((text, progress) => _drawn.Add((text, progress)), null) { OnCompleteCallBack = () => _completions++ };
        new AssetBundleLoader(_update.NewContent(strict: true)).StartLoad(adapter);

        Assert.True(_update.RunUntil(() => adapter.IsShowingError));
        // The condition never holds; the call only lets 0.3 seconds pass, in which a wrong
        // completion could appear.
        _update.RunUntil(() => false, seconds: 0.3);

        Assert.Equal(0, _completions);
        Assert.Empty(adapter.ProgressNodes);
    }

    [Fact]
    public void The_check_update_stage_shows_no_text_while_its_bar_follows_the_version_request()
    {
        _update.Publish("v2", "v2 row");
        // The half-second delay keeps the stage open over many frames, so values strictly between
        // 0 and 1 get drawn.
        _update.Fault = r => r.Path.EndsWith(".version", StringComparison.Ordinal)
            ? Glimmer.ContentServer.ServedResponse.Text(200, "v2") with { DelaySeconds = 0.5 }
            : null;
        Start(_update.NewContent());

        Assert.True(_update.RunUntil(() => _completions > 0));

        var check = Stages().Single(s => s.Text.Length == 0);
        Assert.Contains(check.Values, v => v is > 0f and < 1f);
        Assert.Equal(1f, check.Values[^1]);
    }

    public void Dispose() => _update.Dispose();

    /// <summary>The drawn values grouped into runs of one text, in order.</summary>
    private List<(string Text, List<float> Values)> Stages()
    {
        var stages = new List<(string Text, List<float> Values)>();
        foreach (var (text, progress) in _drawn)
        {
            // A run ends when the text changes, so a text that returns later opens a new run: a,
            // a, b, a gives three.
            if (stages.Count == 0 || stages[^1].Text != text) stages.Add((text, new List<float>()));
            stages[^1].Values.Add(progress);
        }

        return stages;
    }
}
