using Glimmer.Engine;
using Glimmer.Engine.Physics;

namespace Game.Component;

/// <summary>
/// A two-ended teleporter. Touching the prop sends the player to <see cref="_a_pos"/>; touching the far end (a
/// <see cref="ColliderTriggerAction"/>, by default the one on <see cref="_a_pos"/>'s parent) sends it to
/// <see cref="_b_pos"/>. The player is hidden, and cannot be touched, for <see cref="_actionDelay"/> seconds.
/// </summary>
public sealed class RedProp : BaseProp
{
#pragma warning disable IDE1006 // authored field names
    public float _actionDelay = 0.5f;
    public Transform? _a_pos;
    public Transform? _b_pos;
    public ColliderTriggerAction? _otherEnd;
#pragma warning restore IDE1006

    private Action<Collider2D>? _otherEnter;

    protected override void OnAwake()
    {
        _otherEnd ??= _a_pos?.Parent?.SceneObject.GetComponent<ColliderTriggerAction>();
        if (_otherEnd is null)
        {
            Log.Warning($"Red prop '{Name}' has no far end to listen to", this);
            return;
        }

        _otherEnter = OnTriggerEnterAction;
        _otherEnd.OnTriggerEnterAction += _otherEnter;
    }

    protected override void OnDestroy()
    {
        if (_otherEnd is not null && _otherEnter is not null) _otherEnd.OnTriggerEnterAction -= _otherEnter;
    }

    public override void OnTrigger(PlayerEntity entity)
    {
        CountUse();
        ToPos(entity, _a_pos).Forget();
    }

    /// <summary>The far end was touched.</summary>
    public void OnTriggerEnterAction(Collider2D other)
    {
        if (other is null || other.Tag != PlayerEntity.PlayerTag) return;
        if (!isReady || !SceneObject.ActiveInHierarchy) return;
        var player = other.GetComponent<PlayerEntity>() ?? other.GetComponentInParent<PlayerEntity>();
        if (player is null) return;
        var effectAt = _a_pos?.Parent?.Position ?? Transform.Position;
        GameplayEffects.Show(effectPoolPath, effectAt);
        CountUse();
        ToPos(player, _b_pos).Forget();
        FinishUse();
    }

    /// <summary>Hides the player, places it at <paramref name="target"/> with its rotation, and shows it again after the delay.</summary>
    public async GameTask ToPos(PlayerEntity player, Transform? target)
    {
        if (player is null) return;
        if (target is null)
        {
            Log.Warning($"Red prop '{Name}' has no teleport target", this);
            return;
        }

        try
        {
            player.SceneObject.SetActive(false);
            player.Transform.Position = target.Position;
            player.Transform.Rotation = target.Rotation;
            await GameDelay.Milliseconds((int)(_actionDelay * 1000f));
            if (player.IsAlive()) player.SceneObject.SetActive(true);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Log.Error($"Red prop '{Name}': {e.Message}", this);
        }
    }
}
