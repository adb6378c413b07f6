using Glimmer.Engine;

namespace Game.Services;

/// <summary>
/// One ad request in flight, answered exactly once unless a newer request kills it first. It waits at most
/// <see cref="OutTime"/> seconds for the player to become ready (loading it once when idle), shows the ad, and
/// then answers: a completion answers its result after <see cref="CompleteDelay"/> seconds (and raises the
/// rewarded-video notification); a close without a completion answers false after <see cref="CloseGrace"/>
/// seconds, in which a late completion still wins. The input mask is up from the start to the end (for other
/// kinds than rewarded video only until the ad shows).
/// </summary>
public sealed class AsyncAdPlayer
{
    public const float OutTime = 15f;
    public const float CloseGrace = 1.5f;
    public const float CompleteDelay = 0.05f;

    private readonly ADManager _manager;
    private readonly Action _onUpdate;
    private Action<bool>? _callback;
    private ADPlayer? _adPlayer;
    private readonly AD_Type _type;
    private bool firstLoad = true;
    private bool isKill;
    private bool isUpdate;
    private AdTimeHandler? overHandler;
    private readonly string _Ad_scene;
    private float _outTime;

    internal AsyncAdPlayer(ADManager manager, ADPlayer? player, string adScene, Action<bool>? callback)
    {
        _manager = manager;
        _adPlayer = player;
        _type = player?.ADType ?? AD_Type.AwardVideo;
        _Ad_scene = adScene ?? "";
        _callback = callback;
        _onUpdate = OnUpdate;
    }

    public bool IsKill => isKill;

    internal void Start()
    {
        if (_adPlayer == null)
        {
            Finish(false);
            return;
        }

        _manager.OpenMask();
        _adPlayer.OnErrorAction = static () => { };
        _adPlayer.AdScene = _Ad_scene;
        isUpdate = true;
        _manager.AddUpdater(_onUpdate);
    }

    /// <summary>Ends the request without answering it.</summary>
    public void Kill()
    {
        if (isKill) return;
        _manager.CloseMask();
        isKill = true;
        if (isUpdate)
        {
            isUpdate = false;
            _manager.RemoveUpdater(_onUpdate);
        }

        _callback = null;
        _adPlayer = null;
        overHandler?.Kill();
        overHandler = null;
    }

    private void OnUpdate()
    {
        if (isKill || _adPlayer == null) return;
        _outTime += _manager.FrameTime;
        if (_outTime >= OutTime)
        {
            Log.Warning("广告等待超时: " + _Ad_scene);
            Finish(false);
            return;
        }

        var player = _adPlayer;
        if (player.IsReadly())
        {
            isUpdate = false;
            _manager.RemoveUpdater(_onUpdate);
            if (_type != AD_Type.AwardVideo) _manager.CloseMask();
            player.ShowAD(OnClose, OnComplete);
            return;
        }

        if (player.IsLoading()) return;
        if (firstLoad)
        {
            firstLoad = false;
            _outTime = 0;
            player.LoadAD();
            return;
        }

        // Idle again after the load: it failed.
        Finish(false);
    }

    private void OnClose()
    {
        if (isKill || overHandler != null) return;
        overHandler = _manager.CreateTimer(CloseGrace, () => Finish(false));
    }

    private void OnComplete(bool result)
    {
        if (isKill) return;
        overHandler?.Kill();
        overHandler = _manager.CreateTimer(CompleteDelay, () =>
        {
            _manager.RaiseAwardVideoComplete(result);
            Finish(result);
        });
    }

    private void Finish(bool result)
    {
        if (isKill) return;
        var callback = _callback;
        Kill();
        callback?.Invoke(result);
    }
}
