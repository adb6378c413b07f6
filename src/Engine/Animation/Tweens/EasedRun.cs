namespace Glimmer.Engine.Animation;

/// <summary>
/// An eased move of one number from a start to an end over a time, stepped by its owner on its own clock (controls
/// that move after the layout pass rather than with the tweens). Holds no references and allocates nothing.
/// </summary>
public struct EasedRun
{
    private float _from;
    private float _to;
    private float _time;
    private float _duration;
    private Ease _ease;

    public bool Running { get; private set; }

    /// <summary>Where the run ends.</summary>
    public readonly float Target => _to;

    public void Start(float from, float to, float duration, Ease ease)
    {
        _from = from;
        _to = to;
        _time = 0f;
        _duration = duration;
        _ease = ease;
        Running = true;
    }

    public void Stop() => Running = false;

    /// <summary>Advances by <paramref name="deltaTime"/> seconds and answers the value now; the last step answers the end and stops.</summary>
    public float Step(float deltaTime)
    {
        _time += deltaTime;
        var t = _duration > 0f ? Math.Clamp(_time / _duration, 0f, 1f) : 1f;
        if (t >= 1f) Running = false;
        return _from + (_to - _from) * Easing.Evaluate(_ease, t);
    }
}
