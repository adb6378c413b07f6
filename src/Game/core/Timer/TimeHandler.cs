using Glimmer.Engine;

namespace Framework.Timer;

/// <summary>
/// The handle of one dispatcher timer: seconds of scaled game time, or timer passes for a frame timer.
/// A handle stays readable after the dispatcher dropped it.
/// </summary>
public sealed class TimeHandler
{
    private float _maxTime;
    private float _delayTime;
    private Action? _onComplete;
    private Action<float>? _onUpdate;
    private SceneObject? _gameObject;
    private bool _isMono;
    private bool _isPause;
    private bool _hasFramePlayer;
    private bool _isKill;
    // Counts restarts, so a step whose callback restarted this timer leaves the new run alone.
    private int _run;

    internal TimeHandler(float maxTime, Action? onComplete, Action<float>? onUpdate, bool isFrameTimer, bool isBound, SceneObject? gameObject) =>
        Start(maxTime, onComplete, onUpdate, isFrameTimer, isBound, gameObject);

    /// <summary>Whether the dispatcher's list holds this timer (set and cleared by the dispatcher).</summary>
    internal bool IsListed { get; set; }

    /// <summary>Makes this handle a fresh timer, as if it had just been created.</summary>
    internal void Start(float maxTime, Action? onComplete, Action<float>? onUpdate, bool isFrameTimer, bool isBound, SceneObject? gameObject)
    {
        _maxTime = maxTime;
        _delayTime = 0f;
        _onComplete = onComplete;
        _onUpdate = onUpdate;
        _hasFramePlayer = isFrameTimer;
        _gameObject = gameObject;
        _isMono = isBound;
        _isPause = false;
        _isKill = false;
        _run++;
    }

    /// <summary>The elapsed amount has reached the length.</summary>
    public bool IsDone => _maxTime <= _delayTime;

    /// <summary>Neither done nor killed; a paused timer still counts as playing.</summary>
    public bool IsPlaying => !IsDone && !_isKill;

    public float CurDelayTime => _delayTime;

    public int CurFrameIndex => (int)_delayTime;

    public float CurProgress => _delayTime / _maxTime;

    internal bool IsKilled => _isKill;

    /// <summary>Cancels the timer: no further step, no completion; dropped at the next timer pass.</summary>
    public void Kill() => _isKill = true;

    public void Pause(bool pause) => _isPause = pause;

    /// <summary>
    /// Jumps a running timer to <paramref name="progress"/> of its length (whole frames for a frame
    /// timer) and steps it once at once. A jump to the end (or past it) completes the timer here,
    /// since the step would stop on a done timer and its completion would never run. Done or killed
    /// timers are left alone.
    /// </summary>
    public void ChangeProgress(float progress)
    {
        if (IsDone || _isKill) return;
        var target = _maxTime * progress;
        _delayTime = _hasFramePlayer ? MathF.Floor(target) : target;
        if (IsDone)
        {
            var run = _run;
            _onComplete?.Invoke();
            if (run == _run) _isKill = true;
            return;
        }
        Update();
    }

    /// <summary>
    /// One step. Order: a done timer stops; a bound timer whose object is gone is killed (and the step
    /// goes on); a paused timer stops; the progress callback gets the progress before this step (and may
    /// change the elapsed amount, which is read again); the increment is added; on reaching the length
    /// the completion runs and the timer is killed.
    /// </summary>
    public void Update()
    {
        if (IsDone) return;
        if (_isMono && !_gameObject.IsAlive()) _isKill = true;
        if (_isPause) return;

        var run = _run;
        var delay = _delayTime;
        var maxTime = _maxTime;
        var step = _hasFramePlayer ? 1f : GameTime.DeltaTime;
        var onComplete = _onComplete;
        _onUpdate?.Invoke(delay / maxTime);
        if (run != _run)
        {
            // Restarted by its own callback: the old run ends its step as a killed timer would (reaching its
            // length still completes it), and the new run steps from the next pass.
            if (delay + step >= maxTime) onComplete?.Invoke();
            return;
        }

        _delayTime += step;

        if (_delayTime >= _maxTime)
        {
            _onComplete?.Invoke();
            if (run == _run) _isKill = true;
        }
    }

    /// <summary>A timer of zero or negative length completes inside its creation and is never listed.</summary>
    internal bool CompleteIfEmpty()
    {
        if (_maxTime > 0f) return false;
        _isKill = true;
        _onComplete?.Invoke();
        return true;
    }
}
