/*
 * Loads pictures from a loopback server and checks what reaches the callback, the cache slot and
 * the log. OnTexture counts the calls and keeps what was delivered, null included, and
 * WaitForCalls steps the host in real time because a network transfer does not follow simulated
 * frames. The server's request count tells a download from a picture that came out of the cache or
 * the loader itself. Each test has its own data folder and so begins with an empty cache.
 */
using Framework.Save;
using Game.Services;
using Glimmer.ContentServer;
using Glimmer.Engine.Hosting;
using Glimmer.Engine.Platform;
using Glimmer.Game.Tests.Save;

namespace Glimmer.Game.Tests.Services.Device;

/// <summary>Picture downloads against a server on 127.0.0.1, with the cache slot in a temporary data folder.</summary>
[Collection(RealTimeCollection.Name)]
public sealed class WebImgLoaderTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly HeadlessHost _host;
    private readonly LoopbackHttpServer _server;
    private readonly List<ITexture?> _delivered = new();
    private int _calls;

    public WebImgLoaderTests()
    {
        _host = new HeadlessHost(dataFolder: _data.Path);
        // Three kinds of answer: a real picture, a successful status with a body that does not
        // decode, and 404 for any other path.
        _server = new LoopbackHttpServer(request => request.Path switch
        {
            "/a.png" => new ServedResponse(200, SampleAvatars.Draw(1), "image/png"),
            "/text.png" => ServedResponse.Text(200, "not a picture"),
            _ => ServedResponse.NotFound(),
        });
    }

    public void Dispose()
    {
        // The server goes first so that no more answers arrive, and the folder last, once the host
        // that uses it is gone.
        _server.Dispose();
        _host.Dispose();
        _data.Dispose();
    }

    private string Url(string path) => _server.BaseUrl + path;

    private void OnTexture(ITexture? texture)
    {
        _calls++;
        _delivered.Add(texture);
    }

    private void WaitForCalls(int count) => Assert.True(_host.RunUntilRealTime(() => _calls >= count, seconds: 8), "no answer");

    /// <summary>
    /// Repeats the loader's own naming, a hash of the whole address plus an extension. The two must
    /// stay in step, or the checks for a missing cache file would pass for the wrong reason.
    /// </summary>
    private static string CacheFile(string url) => WebImgLoader.IdOf(url) + ".png";

    [Fact]
    public void A_download_is_delivered_cached_and_the_next_loader_takes_it_from_the_cache()
    {
        WebImgLoader.LoadWebImg(Url("/a.png"), OnTexture, isCache: true);
        WaitForCalls(1);
        var texture = Assert.Single(_delivered);
        Assert.Equal(SampleAvatars.Size, texture!.Width);
        Assert.True(SaveManager.Instance.HasSave(SaveData.Cache, CacheFile(Url("/a.png"))));
        Assert.True(_host.Logs.Contains("加载网络图片: " + Url("/a.png")));

        // The static call makes a new loader that holds no texture yet, so the cache file is the
        // only local source.
        WebImgLoader.LoadWebImg(Url("/a.png"), OnTexture, isCache: true);

        Assert.Equal(2, _calls); // at once, from the cache
        Assert.Equal(SampleAvatars.Size, _delivered[1]!.Height);
        Assert.True(_host.Logs.Contains("加载本地缓存图片: " + Url("/a.png")));
        Assert.Equal(1, _server.CountRequests("/a.png"));
    }

    [Fact]
    public void One_loader_asked_for_the_same_address_twice_delivers_the_texture_it_holds()
    {
        var loader = WebImgLoader.LoadWebImg(Url("/a.png"), OnTexture, isCache: false);
        WaitForCalls(1);
        // Rules out the disk, and the request count below rules out the network, which leaves the
        // texture held by the loader as the only source.
        SaveManager.Instance.DeleteSave(SaveData.Cache, CacheFile(Url("/a.png")));

        loader.LoadTexture(Url("/a.png"), OnTexture, isCache: false);

        Assert.Equal(2, _calls);
        Assert.Same(_delivered[0], _delivered[1]);
        Assert.Same(loader.Texture, _delivered[0]);
        Assert.Equal(1, _server.CountRequests("/a.png"));
        Assert.False(SaveManager.Instance.HasSave(SaveData.Cache, CacheFile(Url("/a.png"))));
    }

    [Fact]
    public void A_cancelled_loader_never_calls_back_even_when_the_download_completes()
    {
        var loader = WebImgLoader.LoadWebImg(Url("/a.png"), OnTexture, isCache: true);
        loader.Cancel();

        // Waits until the request has reached the server, so that there is an answer on its way
        // for the cancelled loader to ignore.
        Assert.True(_host.RunUntilRealTime(() => _server.CountRequests("/a.png") == 1, seconds: 8));
        // The condition is never met, so this simply runs frames for half a second to give a late
        // callback its chance.
        _host.RunUntilRealTime(() => false, seconds: 0.5);

        Assert.Equal(0, _calls);
        Assert.Null(loader.Texture);
    }

    [Theory]
    [InlineData("/missing.png")]   // 404
    [InlineData("/text.png")]      // a body that is no picture
    public void An_answer_that_is_no_picture_delivers_none_logs_it_and_caches_nothing(string path)
    {
        // Caching is asked for, so the missing file shows that a failed answer is kept out of the
        // cache.
        WebImgLoader.LoadWebImg(Url(path), OnTexture, isCache: true);
        WaitForCalls(1);

        Assert.Equal([null], _delivered);
        Assert.True(_host.Logs.Contains("Failed to load image: " + Url(path) + ", "));
        Assert.False(SaveManager.Instance.HasSave(SaveData.Cache, CacheFile(Url(path))));
    }

    [Fact]
    public void A_damaged_cache_file_is_downloaded_again()
    {
        // Three bytes that cannot be a picture, under the very name the loader looks up. It has to
        // fall back to the server instead of delivering nothing.
        SaveManager.Instance.Save(SaveData.Cache, new byte[] { 1, 2, 3 }, CacheFile(Url("/a.png")));

        WebImgLoader.LoadWebImg(Url("/a.png"), OnTexture, isCache: true);
        WaitForCalls(1);

        Assert.NotNull(Assert.Single(_delivered));
        Assert.Equal(1, _server.CountRequests("/a.png"));
    }

    /// <summary>
    /// The values are those of 32-bit FNV-1a written in decimal: for "a", (2166136261 xor 97) times
    /// 16777619, modulo 2^32, is 3826002220. The ids name cache files, so another hash would leave
    /// pictures already cached unfound. GetHashCode would not do, as .NET varies it for strings
    /// from one process to the next.
    /// </summary>
    [Fact]
    public void The_id_of_an_address_is_a_stable_hash() =>
        Assert.Equal(["2166136261", "3826002220"], new[] { WebImgLoader.IdOf(""), WebImgLoader.IdOf("a") });
}
