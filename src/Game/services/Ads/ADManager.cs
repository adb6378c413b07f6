using System.Net.NetworkInformation;
using Framework;
using Glimmer.Engine;

namespace Game.Services;

/// <summary>
/// The ad aggregator: one interface in front of an ad network. Callers ask for an ad of a kind for a scene
/// (<see cref="AsyncPlayAD"/>) and get one yes-or-no answer when it is over; at most one request is in flight
/// and a newer one replaces it silently. The network sits behind an adapter (<see cref="IAdController"/>)
/// handed to <see cref="Init"/>; without one (as the game starts by default) or in test mode every request is
/// answered yes at once. It runs its own per-frame list and timers on its persistent object, apart from the
/// game's update dispatcher, on unscaled time so a paused game does not stop an ad.
/// </summary>
public sealed class ADManager : Behaviour
{
    public const int DefaultLength = 1024;


    private Dictionary<AD_Type, ADPlayer?>? AD_Dicts;
    private ADConfig? _adConfig;
    private IAdController? _adController;
    private AsyncAdPlayer? _curAsyncPlayer;
    private string _userId = "";
    private bool _isInit;
    private List<Action?> _updateList = null!;
    private List<AdTimeHandler?> _timeHandlers = null!;

    /// <summary>Raised with the result of every completed rewarded video.</summary>
    public event Action<bool>? GLOBAL_ShowAwardVideoComplete;

    /// <summary>
    /// The aggregator, created on first access on a persistent object (any stray one destroyed first) and never
    /// created again in the same run (engine world).
    /// </summary>
    public static ADManager Instance
    {
        get
        {
            var slot = EngineWorld.Current.Get<Slot>();
            if (slot.Instance.IsAlive() || slot.IsCreate) return slot.Instance!;
            foreach (var stray in SceneObject.FindComponentsOfType<ADManager>(includeInactive: true))
            {
                if (stray.IsAlive()) SceneObject.Destroy(stray);
            }

            var host = new SceneObject("[GameUpdater] <color=yellow>NoInit<color>");
            var created = host.AddComponent<ADManager>();
            slot.Instance = created;
            SceneObject.MarkPersistent(host);
            created._updateList = new List<Action?>(DefaultLength);
            created._timeHandlers = new List<AdTimeHandler?>();
            slot.IsCreate = true;
            return created;
        }
    }

    /// <summary>The platform activity handle; there is none on the desktop.</summary>
    public object? activityContext => null;

    public string UserId => _userId;

    /// <summary>Whether an adapter was handed over (and test mode is off): only then are real ads shown.</summary>
    public bool IsActive => _isInit && !EngineWorld.Current.Get<Slot>().IsGMModel;

    /// <summary>The frame time the ad loop steps by.</summary>
    internal float FrameTime => GameTime.UnscaledDeltaTime;

    /// <summary>Starts the aggregator over an adapter; without one nothing happens and every request is answered yes.</summary>
    public void Init(Action? onCallback, string userId, ADConfig? adConfig, IAdController? controller, params object[] args)
    {
        if (controller == null) return;
        _isInit = true;
        SceneObject.Name = "[GameUpdater] <color=green>Init<color>";
        AD_Dicts = new Dictionary<AD_Type, ADPlayer?>();
        _userId = userId ?? "";
        controller.Init(adConfig, args ?? []);
        _adController = controller;
        _adConfig = adConfig;
        onCallback?.Invoke();
    }

    /// <summary>Test mode, for good: every request is answered yes at once.</summary>
    public void SetTestModel() => EngineWorld.Current.Get<Slot>().IsGMModel = true;

    public bool IsRealy(AD_Type adType)
    {
        if (!IsActive) return true;
        return PlayerOf(adType)?.IsReadly() ?? false;
    }

    public void LoadAD(AD_Type adType)
    {
        if (!IsActive) return;
        var player = PlayerOf(adType);
        if (player != null && !player.IsReadly()) player.LoadAD();
    }

    /// <summary>Whether the device reports some network reachability.</summary>
    public bool CheckNetwork()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable();
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }

    /// <summary>
    /// Plays an ad of a kind for a scene and answers once whether it was watched (for a rewarded video: earned).
    /// A request still in flight is dropped without an answer.
    /// </summary>
    public void AsyncPlayAD(AD_Type adType, string adScene, Action<bool>? callback)
    {
        if (!IsActive)
        {
            callback?.Invoke(true);
            return;
        }

        _adController!.EventLog("adScene", adScene);
        try
        {
            _curAsyncPlayer?.Kill();
            _curAsyncPlayer = new AsyncAdPlayer(this, PlayerOf(adType), adScene, callback);
            _curAsyncPlayer.Start();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("广告播放失败: " + e.Message);
            _adController.EventLog("error", "showAdError", e.Message);
            _curAsyncPlayer = null;
            callback?.Invoke(false);
        }
    }

    /// <summary>Closes a splash or interstitial ad on screen; rewarded videos are closed by the player only.</summary>
    public void CloseAd(AD_Type adType)
    {
        if (!IsActive || adType == AD_Type.AwardVideo) return;
        if (AD_Dicts!.TryGetValue(adType, out var player)) player?.CloseAD();
    }

    /// <summary>A new player of a kind from the adapter; none when the aggregator is not active.</summary>
    public ADPlayer? PlayerCreate(AD_Type type)
    {
        if (!IsActive) return null;
        var player = _adController!.CreateAdPlayer(type);
        if (player != null) player.ADType = type;
        return player;
    }

    public AdTimeHandler? CreateTimer(float delay, Action callback, Action<float>? update = null) => AddTimer(null, delay, callback, update);

    /// <summary>A timer that dies with <paramref name="gameObj"/>.</summary>
    public AdTimeHandler? CreateTimer(SceneObject? gameObj, float delay, Action callback, Action<float>? update = null) =>
        AddTimer(gameObj, delay, callback, update);

    public AdTimeHandler? CreateOneFrameTimer(Action callback, Action<float>? update = null) => AddTimer(null, 0.001f, callback, update);

    public void AddUpdater(Action updater) => _updateList.Add(updater);

    /// <summary>Removes an equal updater; its entry is emptied and dropped by the next pass.</summary>
    public void RemoveUpdater(Action updater)
    {
        var index = _updateList.IndexOf(updater);
        if (index >= 0) _updateList[index] = null;
    }

    public void OpenMask() => _adController?.SetMask(true);

    public void CloseMask() => _adController?.SetMask(false);

    internal void RaiseAwardVideoComplete(bool result) => GLOBAL_ShowAwardVideoComplete?.Invoke(result);

    // The ad loop: updaters last to first (dropping emptied entries), then timers last to first (dropping finished ones).
    protected override void OnUpdate()
    {
        for (var i = _updateList.Count - 1; i >= 0; i--)
        {
            if (i >= _updateList.Count) continue;
            var updater = _updateList[i];
            if (updater == null)
            {
                _updateList.RemoveAt(i);
                continue;
            }

            updater();
        }

        var delta = FrameTime;
        for (var i = _timeHandlers.Count - 1; i >= 0; i--)
        {
            if (i >= _timeHandlers.Count) continue;
            var timer = _timeHandlers[i];
            if (timer == null || timer.IsDone || timer.IsKilled)
            {
                _timeHandlers.RemoveAt(i);
                continue;
            }

            timer.Step(delta);
        }
    }

    private AdTimeHandler? AddTimer(SceneObject? gameObj, float delay, Action callback, Action<float>? update)
    {
        if (delay <= 0)
        {
            callback();
            return null;
        }

        var timer = new AdTimeHandler(delay, callback, update, gameObj);
        _timeHandlers.Add(timer);
        return timer;
    }

    private ADPlayer? PlayerOf(AD_Type type)
    {
        if (!AD_Dicts!.TryGetValue(type, out var player) || player == null)
        {
            player = PlayerCreate(type);
            AD_Dicts[type] = player;
        }

        return player;
    }

    private sealed class Slot
    {
        public ADManager? Instance;
        public bool IsCreate;
        public bool IsGMModel;
    }
}
