using Game.Assets;
using System.Globalization;
using Framework;
using Framework.Http;
using Game.App;
using Glimmer.Engine;

namespace Game.Meta;

/// <summary>
/// Reads the network time from two time services in turn: the first answers <c>{"data":{"t":"&lt;ms&gt;"}}</c>
/// within 1 second, the second <c>{"sysTime2":"&lt;date and time&gt;"}</c> within 2 seconds. When neither answers
/// usably, the device time (or 0) is answered. Each request answers its callback exactly once, on the frame thread;
/// a newer request supersedes an older one, whose late answers are dropped. A service without an address counts as
/// failed (on the next frame). Times are milliseconds since 1970-01-01 00:00 UTC.
/// </summary>
public sealed class OfflineTimeLoader
{
    public const int FirstTimeOutSeconds = 1;
    public const int SecondTimeOutSeconds = 2;

    private Action<long>? _timeCallback;
    private bool _useLocalTime;
    private int _request;

    /// <summary>The services' addresses; by default those of the game's settings.</summary>
    public OfflineTimeLoader(string? firstServiceUrl = null, string? secondServiceUrl = null)
    {
        FirstServiceUrl = firstServiceUrl ?? GameGlobalConfig.Instance.NetTimeUrl;
        SecondServiceUrl = secondServiceUrl ?? GameGlobalConfig.Instance.NetTimeFallbackUrl;
    }

    public string FirstServiceUrl { get; set; }

    public string SecondServiceUrl { get; set; }

    /// <summary>
    /// Asks the first service, then (when it fails) the second; answers <paramref name="timeCallback"/> once with the
    /// time, or with the device time when <paramref name="useLocalTime"/>, else 0.
    /// </summary>
    public void LoadTime(Action<long> timeCallback, bool useLocalTime)
    {
        _timeCallback = timeCallback;
        _useLocalTime = useLocalTime;
        var request = ++_request;
        Ask(FirstServiceUrl, FirstTimeOutSeconds, response => OnFirstAnswer(request, response));
    }

    /// <summary>Milliseconds from 1970-01-01 00:00 to <paramref name="dateTime"/>, rounded; the zone marker is ignored.</summary>
    public static long ToTimestamp(DateTime dateTime) =>
        (long)Math.Round((dateTime - new DateTime(1970, 1, 1)).TotalMilliseconds, MidpointRounding.AwayFromZero);

    /// <summary>The first service's time, or null when the answer is no usable time.</summary>
    public static long? ReadFirstAnswer(HttpResponse? response)
    {
        if (response is null || response.IsNetError || response.ObjectData is not { } data || !data.TryGetValue("t", out var value) || value is null) return null;
        var text = Convert.ToString(value, CultureInfo.InvariantCulture);
        return long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var time) && time > 0 ? time : null;
    }

    /// <summary>
    /// The second service's time, or null. Its text names a wall-clock time without a zone, taken as the device's
    /// zone, so the answer is true UTC milliseconds like the first service's.
    /// </summary>
    public static long? ReadSecondAnswer(HttpResponse? response)
    {
        if (response is null || response.IsNetError || !response.JsonObject.TryGetValue("sysTime2", out var value) || value is not string text) return null;
        if (!DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal | DateTimeStyles.AllowWhiteSpaces, out var moment))
            return null;
        return ToTimestamp(moment.ToUniversalTime());
    }

    private static void Ask(string url, int timeOutSeconds, Action<HttpResponse?> onAnswer)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            GameUpdateMgr.Instance.CreateOneFrameTimer(() => onAnswer(null));
            return;
        }

        HttpClient.Instance.QuickHttpSend(url, new HttpRequestData(HttpRequestType.GET), onAnswer, timeOutSeconds);
    }

    private void OnFirstAnswer(int request, HttpResponse? response)
    {
        if (request != _request) return;
        if (ReadFirstAnswer(response) is { } time)
        {
            Answer(time);
            return;
        }

        Log.Warning("网络时间获取失败，尝试备用服务: " + Describe(response));
        Ask(SecondServiceUrl, SecondTimeOutSeconds, second => OnSecondAnswer(request, second));
    }

    private void OnSecondAnswer(int request, HttpResponse? response)
    {
        if (request != _request) return;
        if (ReadSecondAnswer(response) is { } time)
        {
            Answer(time);
            return;
        }

        Log.Warning("网络时间获取失败: " + Describe(response) + (_useLocalTime ? "，使用本机时间" : ""));
        Answer(_useLocalTime ? ToTimestamp(WallClock.UtcNow) : 0);
    }

    private void Answer(long time)
    {
        var callback = _timeCallback;
        _timeCallback = null;
        callback?.Invoke(time);
    }

    private static string Describe(HttpResponse? response) =>
        response is null ? "no address configured" : response.IsNetError ? response.WebRequest.Url + " (" + response.WebRequest.Error + ")" : response.WebRequest.Url + " (no time in the answer)";
}
