/*
 * Publishes v2 into the host's server folder, serves that folder with nginx and runs the update
 * flow twice. The first run must fetch the new bundle, the second must manage with the cache. The
 * request log of nginx is the evidence for both.
 */
using Game.Update;
using Glimmer.ContentServer;
using static Game.Update.AssetBundleLoader;

namespace Glimmer.Game.Tests.Update;

/// <summary>A published folder works unchanged behind a plain static web server: Debian's nginx.</summary>
public sealed class NginxUpdateTests : IDisposable
{
    /// <summary>
    /// No built-in server is started; Run passes the nginx address to the content instead.
    /// </summary>
    private readonly UpdateHost _update = new(startServer: false);

    [Fact]
    public void A_published_version_is_fetched_from_nginx_and_a_second_start_downloads_nothing()
    {
        _update.Publish("v2", "v2 row");
        using var nginx = new NginxProcess(_update.ServerRoot);

        Assert.True(Run(nginx), string.Join('\n', _update.Lines));
        Assert.Equal("{\"row\":\"v2 row\"}", _update.Read(UpdateHost.Changed));
        Assert.Contains(_update.Lines, l => l.Contains("新的版本号: v2", StringComparison.Ordinal));
        var first = nginx.Requests();
        Assert.Contains(first, l => l.Contains("GET /PC/1/DefaultPackage.version?t=", StringComparison.Ordinal));
        Assert.Contains(first, l => l.Contains(".bundle HTTP/1.1\" 200", StringComparison.Ordinal));

        // Drops the loaded package so that the second run has to start from the files on disk, as
        // a restarted client would.
        Glimmer.Engine.Content.ContentPackages.Destroy(Content.DefaultPackageName);
        Assert.True(Run(nginx), string.Join('\n', _update.Lines));

        Assert.Equal("{\"row\":\"v2 row\"}", _update.Read(UpdateHost.Changed));
        // Skipping the first run's entries leaves the requests of the second start.
        Assert.DoesNotContain(nginx.Requests().Skip(first.Count), l => l.Contains(".bundle", StringComparison.Ordinal));
    }

    public void Dispose() => _update.Dispose();

    private bool Run(NginxProcess nginx)
    {
        var done = false;
        var content = _update.NewContent(remote: nginx.BaseUri);
        content.OnComplete = () => done = true;
        new AssetBundleLoader(content).StartLoad();
        return _update.RunUntil(() => done);
    }
}
