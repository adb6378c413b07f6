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

    /// <summary>The attack phase is running (after the wind-up).</summary>
    public bool IsRunning => _timeHandler is { IsPlaying: true };

    public float Curprogress => _timeHandler?.CurProgress ?? 0f;

    /// <summary>Starts over: the wind-up, then the attack phase, which runs <paramref name="callback"/> when it ends.</summary>
    public void StartAttack(Action? callback)
    {
        _timeHandler?.Kill();
        _timeHandler = null;
        _atkReadyTimeHandler?.Kill();
        _atkReadyTimeHandler = GameUpdateMgr.Instance.CreateTimer(AttackBeforeTime, () =>
            _timeHandler = GameUpdateMgr.Instance.CreateTimer(AttackRealTime, callback));
    }

    public void StopAttack()
    {
        _timeHandler?.Kill();
        _timeHandler = null;
    }

    protected override void OnDisable() => StopAttack();
}
