using Framework.Save;
using Framework;
using Framework.Timer;
using Game.Meta;
using Glimmer.Engine;
using Glimmer.Engine.Physics;

namespace Game.Component;

/// <summary>
/// Base of the props a player walks into. A touch by an object tagged "Player" (outside the pause) shows the touch
/// effect, runs <see cref="OnTrigger"/>, then either uses the prop up (<see cref="HasOnce"/>) or pauses it for
/// <see cref="_invalidTime"/> seconds.
/// </summary>
public abstract class BaseProp : Behaviour, ITriggerEnter2D
{
#pragma warning disable IDE1006 // authored field names
    public string effectPoolPath = "";
    public float _invalidTime;
    public bool HasOnce = true;
    protected TimeHandler? _timeHandler;
    private TimeHandler? _pauseHandle;
#pragma warning restore IDE1006

    /// <summary>No pause is running.</summary>
#pragma warning disable IDE1006 // established name
    public bool isReady => _timeHandler is null || _timeHandler.IsDone || !_timeHandler.IsPlaying;
#pragma warning restore IDE1006

    public virtual void OnTriggerEnter2D(Collider2D other)
    {
        var player = TakeTouch(other);
        if (player is null) return;
        OnTrigger(player);
        FinishUse();
    }

    public virtual void OnTrigger(PlayerEntity entity)
    {
    }

    public virtual void OnReady()
    {
    }

    /// <summary>Counts one use of a prop towards the achievements.</summary>
    protected static void CountUse() => AchievementMgr.Instance!.Push(AchievementCode.PropUse);

    /// <summary>Starts a new pause of <see cref="_invalidTime"/> seconds (none for 0 or less).</summary>
    public void RefreshInvalidTime()
    {
        if (_invalidTime <= 0f) return;
        _timeHandler?.Kill();
        // A new timer on the handle kept for pauses (held here alone): no new handle per pickup.
        _timeHandler = _pauseHandle = GameUpdateMgr.Instance.RestartTimer(_pauseHandle, _invalidTime, null);
    }

    /// <summary>A new attempt: the prop is shown again and, with a pause time, paused.</summary>
    public void ResetProp()
    {
        SceneObject.SetActive(true);
        RefreshInvalidTime();
    }

    protected override void OnEnable() => OnReady();

    protected override void OnDisable()
    {
        _timeHandler?.Kill();
        _timeHandler = null;
    }

    /// <summary>Steps 1–4 of a touch: the player's entity when the touch counts (the effect already shown), else none.</summary>
    protected PlayerEntity? TakeTouch(Collider2D other)
    {
        if (other is null || other.Tag != PlayerEntity.PlayerTag) return null;
        // A used-up prop (switched off earlier in the same step) takes no more touches.
        if (!IsActiveAndEnabled || !isReady) return null;
        var player = other.GetComponent<PlayerEntity>() ?? other.GetComponentInParent<PlayerEntity>();
        if (player is null)
        {
            Log.Warning($"Prop '{Name}' was touched by '{other.Name}', tagged \"Player\" but without a {nameof(PlayerEntity)}", this);
            return null;
        }

        GameplayEffects.Show(effectPoolPath, Transform.Position);
        return player;
    }

    /// <summary>Used up, or paused for the next touch.</summary>
    protected void FinishUse()
    {
        if (HasOnce) SceneObject.SetActive(false);
        else RefreshInvalidTime();
    }
}
