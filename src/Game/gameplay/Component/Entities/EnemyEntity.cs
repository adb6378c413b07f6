using System.Numerics;
using Framework;
using Framework.Timer;
using Game.Room;
using Glimmer.Engine;
using Glimmer.Engine.Navigation;
using Glimmer.Engine.Physics;

namespace Game.Component;

/// <summary>
/// An enemy of a part. Every frame it blends its speed towards its walk or attack factor, runs its attack and
/// cooldown clocks, starts or renews an attack by distance to the player, and mirrors four facts ("hasAttack",
/// "hasSafeArea", "hasRunaway", "hasActive") into its state machine, only when one changed. The state machine's
/// current behaviour sets where the path mover takes it.
/// </summary>
public sealed partial class EnemyEntity : Behaviour
{
#pragma warning disable IDE1006 // authored field names
    public NavAgent? _aiLerp;
    public EnemyAnimState? AnimState;
    public string AttackTriggerAudioSound = "";
    public Vector2 ActiveArea = new(10f, 5f);
    public Vector2 WalkArea = new(5f, 5f);
    public float TriggerDistance = -1f;
    public float FollowDistance = -1f;
    public float AttackStateDuration = 5f;
    public float AttackCDDuration = 2f;
    public float MaxMoveSpeed = 3f;
    public float WalkSpeedOffset = 1f;
    public float AttackSpeedOffset = 1f;
    public float SpeedChangeT = 0.5f;
    public float _expSpeedOffset;
    public float _curAttackingTime;
    public float _curAttackCDTime;
    public float _curMoveSpeedOffset;
    public bool _hasAtkState;
    public Vector2 CreatePos;
    private TimeHandler? _expTimeHandler;
#pragma warning restore IDE1006

    private Action? _update;

    public NavAgent? AiLerp => _aiLerp;

    public bool HasAttack => _curAttackingTime > 0f;

    /// <summary>Inside the safe area around the spawn point, bounds included; an axis of exactly −1 is unbounded.</summary>
    public bool HasSafeArea
    {
        get
        {
            var p = Transform.Position;
            return InsideAxis(p.X, CreatePos.X, ActiveArea.X) && InsideAxis(p.Y, CreatePos.Y, ActiveArea.Y);
        }
    }

    public bool HasRunaway => MapContent.Instance is { IsRunaway: true };

    /// <summary>Blend factor × the map's enemy factor × top speed × the speed effect, which fades out over its duration.</summary>
    public float CurMoveSpeed
    {
        get
        {
            var global = MapContent.Instance?.EnemyMoveGlobalOffset ?? 1f;
            var effect = 1f;
            if (_expTimeHandler is { IsPlaying: true } timer) effect = 1f + _expSpeedOffset * (1f - timer.CurProgress);
            return _curMoveSpeedOffset * global * MaxMoveSpeed * effect;
        }
    }

    /// <summary>The enemy's 2D collider, switched off while it sleeps.</summary>
    public Collider2D? Collider => GetComponent<Collider2D>();

    protected override void OnAwake()
    {
        _aiLerp ??= GetComponent<NavAgent>();
        AnimState ??= GetComponent<EnemyAnimState>();
        if (_aiLerp is null) Log.Warning($"Enemy '{Name}' has no {nameof(NavAgent)}: it cannot move", this);
    }

    protected override void OnEnable()
    {
        if (!IsInitialized) Init();
        _update ??= DoUpdate;
        GameUpdateMgr.Instance.AddUpdater(_update);
        ResetState();
    }

    protected override void OnDisable()
    {
        _expTimeHandler?.Kill();
        if (_update is not null && GameUpdateMgr.Instance.IsAlive()) GameUpdateMgr.Instance.RemoveUpdater(_update);
        SafeFsm(FsmStep.Disable);
    }

    protected override void OnDestroy() => SafeFsm(FsmStep.Destroy);

    /// <summary>Back to the spawn point at walking pace, idle, with no attack or cooldown.</summary>
    public void ResetState()
    {
        var home = new Vector3(CreatePos, 0f);
        if (_aiLerp.IsAlive()) _aiLerp.Teleport(home);
        else Transform.Position = home;
        AnimState?.SetState(EnemyAnimStateType.Idle);
        _hasAtkState = false;
        _curAttackingTime = 0f;
        _curAttackCDTime = 0f;
        _curMoveSpeedOffset = WalkSpeedOffset;
        if (_aiLerp.IsAlive()) _aiLerp.Speed = CurMoveSpeed;
    }

    /// <summary>Starts a speed effect of <paramref name="offset"/> (negative slows) fading out over <paramref name="duration"/> seconds, replacing a running one.</summary>
    public void AddSpeedBuff(float duration, float offset)
    {
        _expSpeedOffset = offset;
        // The same as killing the running change and starting a new timer, on the one handle this enemy keeps.
        _expTimeHandler = GameUpdateMgr.Instance.RestartTimer(_expTimeHandler, duration, null);
    }

    /// <summary>Sets the path mover's destination to (x, y, 0).</summary>
    public void SetDestination(Vector2 target)
    {
        if (_aiLerp.IsAlive()) _aiLerp.Destination = new Vector3(target, 0f);
    }

    private void DoUpdate()
    {
        var dt = GameTime.DeltaTime;
        UpdateSpeedState(_hasAtkState, true);
        if (_curAttackingTime > 0f)
        {
            _curAttackingTime -= dt;
            if (_curAttackingTime <= 0f) EndAttack();
        }

        if (_curAttackCDTime > 0f) _curAttackCDTime -= dt;
        AttackCheck();
        CheckUpdateFsmData(false);
        SafeFsm(FsmStep.Update);
    }

    private static bool InsideAxis(float value, float centre, float size)
    {
        if (size == -1f) return true;
        var half = size / 2f;
        return value >= centre - half && value <= centre + half;
    }
}
