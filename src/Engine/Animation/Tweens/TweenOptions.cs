namespace Glimmer.Engine.Animation;

/// <summary>Authored settings of a tween that code starts (a screen's fade, for example).</summary>
[Serializable]
public sealed class TweenOptions
{
    public float Duration = 0.3f;
    public Ease Ease = Ease.Linear;
    public float Delay;
    public bool UnscaledTime;

    /// <summary>Applies the ease, delay and time mode to <paramref name="tween"/>.</summary>
    public Tween ApplyTo(Tween tween) => tween.SetEase(Ease).SetDelay(Delay).SetUnscaledTime(UnscaledTime);

    /// <summary>A value tween from <paramref name="from"/> to <paramref name="to"/> with these settings.</summary>
    public Tween Value(float from, float to, Action<float> onValue) => ApplyTo(Tween.Value(from, to, Duration, onValue));
}
