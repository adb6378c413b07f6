using Framework.StateMachine;
using System.Globalization;
using Framework;
using Framework.Timer;
using Framework.Utils.Extend;
using Glimmer.Engine;

namespace Game.App;

/// <summary>
/// A waiting state. Entered with [state, seconds] it opens that state after the delay; entered with
/// [loader, state, arguments…] it runs the loader, activates it 2.5 seconds after it reports 1, and
/// opens the state with those arguments when the loader completes.
/// </summary>
public sealed class StateLoading : GlobalStateNode
{
    private const float ActivationDelaySeconds = 2.5f;

    private GameGlobalState _targetGlobalState;
    private object[] _targetParams = [];
    private ILoader? _loader;
    private TimeHandler? _timer;

    protected override void OnEnter(object[] args)
    {
        _loader = null;
        _targetParams = [];
        if (args.Length > 0 && args[0] is GameGlobalState target)
        {
            _targetGlobalState = target;
            var seconds = args.Length > 1 ? ToSeconds(args[1]) : 0f;
            _timer = GameUpdateMgr.Instance.CreateTimer(seconds, () => Open(_targetGlobalState));
            return;
        }

        if (args.Length < 2 || args[1] is not GameGlobalState next)
        {
            Log.Error("StateLoading: 参数无效，需要 [ILoader, GameGlobalState, ...]");
            return;
        }
        _loader = args[0] as ILoader;
        _targetGlobalState = next;
        _targetParams = args[2..];
        if (_loader == null)
        {
            // Nothing to load: go on at once rather than wait for a completion that cannot come.
            Open(_targetGlobalState, _targetParams);
            return;
        }
        _loader.BeginLoad(OnLoading, OnComplete);
    }

    /// <summary>A timer still pending when the state is left would open a state from elsewhere: it is stopped.</summary>
    protected override void OnExit()
    {
        _timer?.Kill();
        _timer = null;
    }

    private void OnLoading(float progress)
    {
        Log.Info("加载中: " + progress.ToString(CultureInfo.InvariantCulture));
        if (!progress.Compare(1f)) return;
        var loader = _loader;
        _timer = GameUpdateMgr.Instance.CreateTimer(ActivationDelaySeconds, () => loader?.Active());
    }

    private void OnComplete() => Open(_targetGlobalState, _targetParams);

    private static float ToSeconds(object? value)
    {
        try
        {
            return Convert.ToSingle(value, CultureInfo.InvariantCulture);
        }
        catch (Exception ex) when (ex is InvalidCastException or FormatException or OverflowException)
        {
            Log.Error("StateLoading: 等待时间无效: " + value);
            return 0f;
        }
    }
}
