/*
 * Adds up frame time to a limit, then runs the completion callback at most once; ADManager steps
 * it each frame and drops it on a later pass.
 */
using Glimmer.Engine;

namespace Game.Services;

/// <summary>A timer of the ad aggregator's own loop, optionally bound to a scene object (it dies with the object).</summary>
public sealed class AdTimeHandler
{
    private readonly float _maxTime;
    private float _delayTime;
    private Action? _onComplete;
    private readonly Action<float>? _onUpdate;
    private readonly SceneObject? _gameObject;
    /// <summary>
    /// Fixed at construction, so a timer made without an object is not taken for one whose object
    /// died.
    /// </summary>
    private readonly bool _isMono;
    private bool _isPause;
    private bool _isKill;

    internal AdTimeHandler(float maxTime, Action onComplete, Action<float>? onUpdate, SceneObject? gameObject)
    {
        _maxTime = maxTime;
        _onComplete = onComplete;
        _onUpdate = onUpdate;
        _gameObject = gameObject;
        _isMono = gameObject != null;
    }

    public bool IsDone => _maxTime <= _delayTime;

    public bool IsPlaying => !IsDone && !_isKill;

    internal bool IsKilled => _isKill;

    public void Kill()
    {
        _isKill = true;
        // If the update callback kills the timer mid-step, the emptied callback keeps that step
        // from completing.
        _onComplete = null;
    }

    public void Pause(bool b) => _isPause = b;

    /// <summary>One frame of <paramref name="deltaTime"/> seconds.</summary>
    internal void Step(float deltaTime)
    {
        if (IsDone || _isKill) return;
        if (_isMono && !_gameObject.IsAlive())
        {
            _isKill = true;
            return;
        }

        if (_isPause) return;
        // Progress goes out before the frame is added: 1.5 s at 0.5 s frames reports 0, 0.33,
        // 0.67, never 1.
        _onUpdate?.Invoke(_delayTime / _maxTime);
        _delayTime += deltaTime;
        if (_delayTime < _maxTime) return;
        var complete = _onComplete;
        _onComplete = null;
        _isKill = true;
        complete?.Invoke();
    }
}
