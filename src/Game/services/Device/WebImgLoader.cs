using System.Globalization;
using System.Text;
using Framework.Http;
using Framework.Save;
using Glimmer.Engine;
using Glimmer.Engine.Platform;
using Glimmer.Engine.Rendering;

namespace Game.Services;

/// <summary>
/// Downloads a picture once and keeps it: the loader holds the texture of the address it loaded last, and with
/// caching on the downloaded bytes go into the cache save slot as "{id}.png", where the next load finds them without
/// the network. The id is a stable hash of the address. A failed download or a body that is no image delivers
/// none; a cancelled loader delivers nothing at all.
/// </summary>
public sealed class WebImgLoader
{
    /// <summary>The cache file of an id.</summary>
    public const string cacheName = "{0}.png";

    /// <summary>Seconds a download may take.</summary>
    public const int TimeOutSeconds = 3;

    private bool _isCancel;
    private Action<ITexture?>? _callback;
    private string? loadToken;
    private ITexture? loadTexture;
    private int _request;

    /// <summary>The texture held (of the address loaded last), or none.</summary>
    public ITexture? Texture => loadTexture;

    /// <summary>Loads on a new loader and answers it, so the caller can cancel.</summary>
    public static WebImgLoader LoadWebImg(string url, Action<ITexture?> callback, bool isCache)
    {
        var loader = new WebImgLoader();
        loader.LoadTexture(url, callback, isCache);
        return loader;
    }

    /// <summary>The stable id of an address: the decimal text of its 32-bit FNV-1a hash over UTF-8.</summary>
    public static string IdOf(string url)
    {
        var hash = 2166136261u;
        foreach (var b in Encoding.UTF8.GetBytes(url ?? ""))
        {
            hash ^= b;
            hash *= 16777619u;
        }

        return hash.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Delivers the held texture, the cached picture or the downloaded one (none when it cannot be had).</summary>
    public void LoadTexture(string url, Action<ITexture?> callback, bool isCache)
    {
        var id = IdOf(url);
        _callback = callback;
        _isCancel = false;
        var request = ++_request;
        if (loadTexture != null && loadToken == id)
        {
            Deliver(request, id, loadTexture);
            return;
        }

        var file = string.Format(CultureInfo.InvariantCulture, cacheName, id);
        var cache = SaveManager.Instance;
        if (cache.HasSave(SaveData.Cache, file))
        {
            Log.Info("加载本地缓存图片: " + url);
            var cached = Decode(cache.Load<byte[]>(SaveData.Cache, file), url);
            if (cached != null)
            {
                Deliver(request, id, cached);
                return;
            }

            // A damaged cache file is replaced by a fresh download.
            cache.DeleteSave(SaveData.Cache, file);
        }

        Log.Info("加载网络图片: " + url);
        HttpClient.Instance.QuickHttpSend(url, new HttpRequestData(HttpRequestType.GET), response =>
        {
            if (response.IsNetError)
            {
                Log.Warning("Failed to load image: " + url + ", " + response.WebRequest.Error);
                Deliver(request, id, null);
                return;
            }

            var bytes = response.Content as byte[];
            var texture = Decode(bytes, url);
            if (isCache && texture != null) cache.Save(SaveData.Cache, bytes, file);
            Deliver(request, id, texture);
        }, new MsgChannelBytes(), TimeOutSeconds);
    }

    /// <summary>Drops the pending result: its callback is never called.</summary>
    public void Cancel()
    {
        _callback = null;
        _isCancel = true;
    }

    private void Deliver(int request, string id, ITexture? texture)
    {
        // Only the newest load answers; a superseded or cancelled one lets its texture go.
        if (_isCancel || request != _request)
        {
            if (texture != null && !ReferenceEquals(texture, loadTexture)) texture.Dispose();
            return;
        }

        if (texture != null && !ReferenceEquals(texture, loadTexture))
        {
            loadTexture?.Dispose();
            loadToken = id;
            loadTexture = texture;
        }

        var callback = _callback;
        callback?.Invoke(texture);
    }

    private static ITexture? Decode(byte[]? bytes, string url)
    {
        var graphics = GameEngine.Current?.Platform.Graphics;
        if (graphics == null) return null;
        if (!TextureLoader.TryDecode(bytes, out var width, out var height, out var rgba, out var error))
        {
            Log.Warning("Failed to load image: " + url + ", " + error);
            return null;
        }

        return graphics.CreateTexture(width, height, rgba, TextureFilter.Bilinear);
    }
}
