using System.Numerics;

namespace Glimmer.Engine.Animation;

public readonly partial struct Tween
{
    /// <summary>Tweens whatever <paramref name="getter"/> reads (at the start) to <paramref name="end"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Create<float, FloatLerp>(getter, setter, end, duration);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Create<Vector2, Vector2Lerp>(getter, setter, end, duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Create<Vector3, Vector3Lerp>(getter, setter, end, duration);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Create<Color, ColorLerp>(getter, setter, end, duration);

    /// <summary>A value moving from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onValue"/> every step.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> onValue) =>
        Create<float, FloatLerp>(null, onValue, to, duration).SetFrom(from);

    public static Tween Value(Vector2 from, Vector2 to, float duration, Action<Vector2> onValue) =>
        Create<Vector2, Vector2Lerp>(null, onValue, to, duration).SetFrom(from);

    public static Tween Value(Vector3 from, Vector3 to, float duration, Action<Vector3> onValue) =>
        Create<Vector3, Vector3Lerp>(null, onValue, to, duration).SetFrom(from);

    public static Tween Value(Color from, Color to, float duration, Action<Color> onValue) =>
        Create<Color, ColorLerp>(null, onValue, to, duration).SetFrom(from);

    /// <summary>An empty sequence; fill it with <see cref="Append"/>, <see cref="Join"/>, <see cref="Insert"/>...</summary>
    public static Tween Sequence()
    {
        var core = TweenPool<SequenceCore>.Rent();
        TweenDriver.Instance.Add(core);
        return new Tween(core);
    }

    /// <summary>Runs <paramref name="callback"/> once after <paramref name="delay"/> seconds (a tween with no value).</summary>
    public static Tween DelayedCall(float delay, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Sequence().SetDelay(delay).OnComplete(callback);
    }

    /// <summary>A tween of a value of <paramref name="owner"/> through static accessors (no closure per tween).</summary>
    internal static Tween CreateOwned<T, TLerp>(object owner, Func<object, T> getter, Action<object, T> setter, T end, float duration)
        where TLerp : struct, ILerp<T>
    {
        var core = TweenPool<ValueTween<T, TLerp>>.Rent();
        core.InitOwned(owner, getter, setter, end, CheckedDuration(duration));
        TweenDriver.Instance.Add(core);
        return new Tween(core);
    }

    private static Tween Create<T, TLerp>(Func<T>? getter, Action<T> setter, T end, float duration)
        where TLerp : struct, ILerp<T>
    {
        ArgumentNullException.ThrowIfNull(setter);
        var core = TweenPool<ValueTween<T, TLerp>>.Rent();
        core.Init(getter, setter, end, CheckedDuration(duration));
        TweenDriver.Instance.Add(core);
        return new Tween(core);
    }

    internal static float CheckedDuration(float duration)
    {
        if (duration >= 0f && float.IsFinite(duration)) return duration;
        Log.Warning($"Tween duration {duration} is not a length of time: the tween ends at once");
        return 0f;
    }
}
