using Framework;
using Framework.Timer;
using Glimmer.Engine;

namespace Game.Component;

/// <summary>An attack in two phases: a wind-up of <see cref="AttackBeforeTime"/> seconds, then the attack itself for <see cref="AttackRealTime"/> seconds.</summary>
public sealed class AttackTimer : Behaviour
{
#pragma warning disable IDE1006 // established field names
    public float AttackBeforeTime = 1.5f;
    public float AttackRealTime;
    private TimeHandler? _atkReadyTimeHandler;
    private TimeHandler? _timeHandler;
#pragma warning restore IDE1006
    // The handles and the wind-up's callback are kept: an attack started again and again makes no garbage.
    private TimeHandler? _attackHandle;
    private Action? _callback;
    private Action? _onReady;

    /// <summary>The attack phase is running (after the wind-up).</summary>
    public bool IsRunning => _timeHandler is { IsPlaying: true };

    public float Curprogress => _timeHandler?.CurProgress ?? 0f;

    /// <summary>
    /// Makes the two phases' handles and callbacks now (while a part loads) rather than at the first attack: a
    /// zero-length timer ends at once and leaves a handle that the phases restart.
    /// </summary>
    public void Prepare()
    {
        var timers = GameUpdateMgr.Instance;
        _onReady ??= BeginAttackPhase;
        _atkReadyTimeHandler ??= timers.CreateTimer(0f, null);
        _attackHandle ??= timers.CreateTimer(0f, null);
    }

    /// <summary>Starts over: the wind-up, then the attack phase, which runs <paramref name="callback"/> when it ends.</summary>
    public void StartAttack(Action? callback)
    {
        _timeHandler?.Kill();
        _timeHandler = null;
        _callback = callback;
        _onReady ??= BeginAttackPhase;
        _atkReadyTimeHandler = GameUpdateMgr.Instance.RestartTimer(_atkReadyTimeHandler, AttackBeforeTime, _onReady);
    }

    private void BeginAttackPhase() =>
        _timeHandler = _attackHandle = GameUpdateMgr.Instance.RestartTimer(_attackHandle, AttackRealTime, _callback);

    public void StopAttack()
    {
        _timeHandler?.Kill();
        _timeHandler = null;
    }

    protected override void OnDisable() => StopAttack();
}
