namespace Glimmer.Engine.Animation;

/// <summary>A tween's value kind, for setting the start value through a handle.</summary>
internal interface IValueTween<in T>
{
    void SetFrom(T from);
}

/// <summary>
/// Tweens one value from a start (read when the tween begins, unless given) to an end, writing it through a
/// setter. Two access forms: plain delegates, or an owner object with static accessors (the shortcuts use those,
/// so starting a transform tween allocates nothing once the pool is warm).
/// </summary>
internal sealed class ValueTween<T, TLerp> : TweenCore, IValueTween<T> where TLerp : struct, ILerp<T>
{
    private Func<T>? _getter;
    private Action<T>? _setter;
    private object? _owner;
    private Func<object, T>? _ownerGetter;
    private Action<object, T>? _ownerSetter;
    private T _start = default!;
    private T _end = default!;
    private T _from = default!;
    private bool _hasFrom;

    internal void Init(Func<T>? getter, Action<T> setter, T end, float duration)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
        Duration = duration;
    }

    internal void InitOwned(object owner, Func<object, T> getter, Action<object, T> setter, T end, float duration)
    {
        _owner = owner;
        _ownerGetter = getter;
        _ownerSetter = setter;
        _end = end;
        Duration = duration;
        Target = owner;
    }

    public void SetFrom(T from)
    {
        _from = from;
        _hasFrom = true;
        if (Started) _start = from;
    }

    protected override void OnBegin() => _start = _hasFrom ? _from : Read();

    protected override void Apply(double t, bool jump)
    {
        var value = TLerp.Lerp(_start, _end, Easing.Evaluate(Ease, (float)t));
        if (_setter is not null) _setter(value);
        else _ownerSetter?.Invoke(_owner!, value);
    }

    private T Read()
    {
        if (_getter is not null) return _getter();
        if (_ownerGetter is not null) return _ownerGetter(_owner!);
        return default!;
    }

    internal override void ReturnToPool()
    {
        ResetCore();
        _getter = null;
        _setter = null;
        _owner = null;
        _ownerGetter = null;
        _ownerSetter = null;
        _start = _end = _from = default!;
        _hasFrom = false;
        TweenPool<ValueTween<T, TLerp>>.Return(this);
    }
}
