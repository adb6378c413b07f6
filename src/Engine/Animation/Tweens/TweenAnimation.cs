namespace Glimmer.Engine.Animation;

/// <summary>
/// An authored animation of a UI node (or any object): a list of <see cref="Steps"/> played together as one
/// sequence, forwards or flipped (from the end back to the start), <see cref="LoopCount"/> times. Steps start at
/// their delay, or after the previous step. Started, stopped and completed from code; completion raises
/// <see cref="Completed"/> and runs the one-shot callback given to <see cref="Play(Action?)"/>. Stopping counts as
/// completing unless asked otherwise. The sequence is built on first use from the steps (see <see cref="Rebuild"/>).
/// </summary>
public sealed partial class TweenAnimation : Behaviour
{
    public List<TweenStep> Steps = new();

    /// <summary>Passes per play (-1: for ever).</summary>
    public int LoopCount = 1;

    public LoopType LoopType;

    /// <summary>Plays from the end back to the start.</summary>
    public bool Flipped;

    /// <summary>Plays (from the start) every time the object becomes active.</summary>
    public bool PlayOnEnable;

    /// <summary>Runs by real time, so it plays on while the game's time scale is 0.</summary>
    public bool UnscaledTime;

    private Tween _sequence;
    private Action? _onCompleteOnce;
    private bool _playing;
    private bool _pausedByDisable;

    /// <summary>Raised each time a play reaches its end (or is stopped or completed from code).</summary>
    public event Action? Completed;

    /// <summary>True while a play is moving.</summary>
    public bool IsPlaying => _playing && _sequence.IsPlaying;

    /// <summary>Seconds of one pass.</summary>
    public float Duration => EnsureBuilt() ? _sequence.Duration : 0f;

    /// <summary>
    /// Builds the animation's sequence now, as its screen loads, rather than at its first play (it is built from the
    /// steps and their targets either way); answers whether there is one to play.
    /// </summary>
    public bool Prepare() => EnsureBuilt();

    /// <summary>
    /// Plays from the start (from the end when <see cref="Flipped"/>); <paramref name="onComplete"/> runs once when
    /// this play completes. Playing again while playing restarts and replaces the earlier one-shot callback.
    /// </summary>
    public void Play(Action? onComplete = null)
    {
        if (!EnsureBuilt())
        {
            onComplete?.Invoke();
            return;
        }

        _onCompleteOnce = onComplete;
        _pausedByDisable = false;
        _sequence.SetLoops(LoopCount, LoopType);
        _playing = true;
        if (Flipped)
        {
            _sequence.Goto(EndTime);
            _sequence.PlayBackwards();
        }
        else
        {
            _sequence.Goto(0f);
            ShowFromValues();
            _sequence.PlayForward();
        }
    }

    /// <summary>Sets <see cref="Flipped"/> and plays.</summary>
    public void Play(bool flipped, Action? onComplete = null)
    {
        Flipped = flipped;
        Play(onComplete);
    }

    /// <summary>
    /// Ends the current play. With <paramref name="complete"/> (the default) it jumps to the end of the play and
    /// completes it (callback and event run); otherwise it halts where it is and nothing is called.
    /// </summary>
    public void Stop(bool complete = true)
    {
        if (!_playing) return;
        if (!complete)
        {
            _sequence.Pause();
            _playing = false;
            _onCompleteOnce = null;
            return;
        }

        _sequence.Goto(Flipped ? 0f : EndTime);
        FinishPlay();
    }

    /// <summary>Jumps to the end of the current play and completes it.</summary>
    public void Complete() => Stop(complete: true);

    public void Pause()
    {
        if (_playing) _sequence.Pause();
    }

    public void Resume()
    {
        if (!_playing) return;
        if (Flipped) _sequence.PlayBackwards();
        else _sequence.PlayForward();
    }

    /// <summary>
    /// Shows one pass at <paramref name="normalizedTime"/> (0 the start, 1 the end). A play in progress stops
    /// without completing.
    /// </summary>
    public void SetNormalizedTime(float normalizedTime)
    {
        if (!EnsureBuilt()) return;
        _playing = false;
        _onCompleteOnce = null;
        _sequence.Goto(Math.Clamp(normalizedTime, 0f, 1f) * _sequence.Duration);
    }

    protected override void OnEnable()
    {
        if (_pausedByDisable)
        {
            _pausedByDisable = false;
            Resume();
        }
        else if (PlayOnEnable)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        if (!IsPlaying) return;
        _sequence.Pause();
        _pausedByDisable = true;
    }

    protected override void OnDestroy()
    {
        _playing = false;
        _sequence.Kill();
    }

    // End of the last pass: the end of a pass for endless loops.
    private float EndTime => LoopCount < 0 ? _sequence.Duration : _sequence.FullDuration;

    private void OnSequenceEnd()
    {
        if (_playing) FinishPlay();
    }

    private void FinishPlay()
    {
        _playing = false;
        _sequence.Pause();
        var once = _onCompleteOnce;
        _onCompleteOnce = null;
        once?.Invoke();
        Completed?.Invoke();
    }
}
