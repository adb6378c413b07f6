using System.Numerics;
using Glimmer.Engine.Rendering;

namespace Glimmer.Engine.Animation;

/// <summary>An authored value in its three forms (a vector, a number, a colour); each property takes the one of its kind.</summary>
internal readonly record struct AuthoredValue(Vector3 Vector, float Number, Color Color);

/// <summary>
/// The one table of animatable properties, shared by tweens (the shortcuts and authored tween steps) and timeline
/// property tracks: for each, where its target is found on an object, how its value is read and written there, which
/// of an authored value's forms it takes, and how it interpolates. The accessors are static delegates made once, so
/// tweening or sampling a property allocates nothing.
/// </summary>
internal abstract class AnimatedProperty
{
    public static readonly AnimatedProperty<Vector3, Vector3Lerp> Position = new(TransformOf,
        static o => ((Transform)o).Position, static (o, v) => ((Transform)o).Position = v, static v => v.Vector);

    public static readonly AnimatedProperty<Vector3, Vector3Lerp> LocalPosition = new(TransformOf,
        static o => ((Transform)o).LocalPosition, static (o, v) => ((Transform)o).LocalPosition = v, static v => v.Vector);

    /// <summary>The local scale.</summary>
    public static readonly AnimatedProperty<Vector3, Vector3Lerp> Scale = new(TransformOf,
        static o => ((Transform)o).LocalScale, static (o, v) => ((Transform)o).LocalScale = v, static v => v.Vector);

    /// <summary>The local angle about the screen axis, in degrees, not wrapped.</summary>
    public static readonly AnimatedProperty<float, FloatLerp> Rotation = new(TransformOf,
        static o => ((Transform)o).LocalAngle, static (o, v) => ((Transform)o).LocalAngle = v, static v => v.Number);

    /// <summary>The world angle, in degrees, not wrapped.</summary>
    public static readonly AnimatedProperty<float, FloatLerp> WorldRotation = new(TransformOf,
        static o => ((Transform)o).Angle, static (o, v) => ((Transform)o).Angle = v, static v => v.Number);

    /// <summary>A UI rectangle's anchored position: x and y of the authored vector.</summary>
    public static readonly AnimatedProperty<Vector2, Vector2Lerp> AnchoredPosition = new(static obj => obj.GetComponent<IAnchoredPositionTarget>(),
        static o => ((IAnchoredPositionTarget)o).AnchoredPosition, static (o, v) => ((IAnchoredPositionTarget)o).AnchoredPosition = v,
        static v => new Vector2(v.Vector.X, v.Vector.Y));

    /// <summary>Opacity 0..1 of an alpha target, a colour target or a renderer.</summary>
    public static readonly AnimatedProperty<float, FloatLerp> Alpha = new(AnimationTargets.FindAlpha,
        static o => ((IAlphaTarget)o).Alpha, static (o, v) => ((IAlphaTarget)o).Alpha = v, static v => v.Number);

    /// <summary>The tint of a colour target or a renderer.</summary>
    public static readonly AnimatedProperty<Color, ColorLerp> Color = new(AnimationTargets.FindColor,
        static o => ((IColorTarget)o).Color, static (o, v) => ((IColorTarget)o).Color = v, static v => v.Color);

    /// <summary>A renderer's tint, the renderer itself the target.</summary>
    public static readonly AnimatedProperty<Color, ColorLerp> RendererColor = new(static obj => obj.GetComponent<Renderer>(),
        static o => ((Renderer)o).Color, static (o, v) => ((Renderer)o).Color = v, static v => v.Color);

    /// <summary>A renderer's tint alpha, the renderer itself the target.</summary>
    public static readonly AnimatedProperty<float, FloatLerp> RendererAlpha = new(static obj => obj.GetComponent<Renderer>(),
        static o => ((Renderer)o).Color.AF, static (o, v) => ((Renderer)o).Color = ((Renderer)o).Color.WithAlpha(v), static v => v.Number);

    /// <summary>The property a tween step animates; null for a value no property has.</summary>
    public static AnimatedProperty? Of(TweenProperty property) => property switch
    {
        TweenProperty.Position => Position,
        TweenProperty.LocalPosition => LocalPosition,
        TweenProperty.AnchoredPosition => AnchoredPosition,
        TweenProperty.Scale => Scale,
        TweenProperty.Rotation => Rotation,
        TweenProperty.Alpha => Alpha,
        TweenProperty.Color => Color,
        _ => null,
    };

    /// <summary>What on <paramref name="obj"/> this property animates, or null when it has nothing of the kind.</summary>
    public abstract object? FindTarget(SceneObject obj);

    /// <summary>Writes the value <paramref name="u"/> of the way from one authored value to another (unclamped: overshooting eases go past the ends).</summary>
    public abstract void Blend(object target, in AuthoredValue from, in AuthoredValue to, float u);

    /// <summary>Writes an authored value.</summary>
    public abstract void Write(object target, in AuthoredValue value);

    /// <summary>A tween of the target's value from its current value (when the tween begins) to an authored one.</summary>
    public abstract Tween TweenTo(object target, in AuthoredValue to, float duration);

    /// <summary>Makes a tween of this property start from an authored value.</summary>
    public abstract Tween SetFrom(Tween tween, in AuthoredValue from);

    private static object TransformOf(SceneObject obj) => obj.Transform;
}

/// <summary>One row of the table: a property whose values are <typeparamref name="T"/>, interpolated by <typeparamref name="TLerp"/>.</summary>
internal sealed class AnimatedProperty<T, TLerp> : AnimatedProperty where TLerp : struct, ILerp<T>
{
    private readonly Func<SceneObject, object?> _find;
    private readonly Func<object, T> _get;
    private readonly Action<object, T> _set;
    private readonly Func<AuthoredValue, T> _pick;

    public AnimatedProperty(Func<SceneObject, object?> find, Func<object, T> get, Action<object, T> set, Func<AuthoredValue, T> pick)
    {
        _find = find;
        _get = get;
        _set = set;
        _pick = pick;
    }

    public T Read(object target) => _get(target);

    /// <summary>A tween of the target's value to <paramref name="end"/>; the tween targets <paramref name="target"/>.</summary>
    public Tween TweenTo(object target, T end, float duration) => Tween.CreateOwned<T, TLerp>(target, _get, _set, end, duration);

    public override object? FindTarget(SceneObject obj) => _find(obj);

    public override void Blend(object target, in AuthoredValue from, in AuthoredValue to, float u) =>
        _set(target, TLerp.Lerp(_pick(from), _pick(to), u));

    public override void Write(object target, in AuthoredValue value) => _set(target, _pick(value));

    public override Tween TweenTo(object target, in AuthoredValue to, float duration) => TweenTo(target, _pick(to), duration);

    public override Tween SetFrom(Tween tween, in AuthoredValue from) => tween.SetFrom(_pick(from));
}
