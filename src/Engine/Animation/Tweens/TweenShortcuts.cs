using System.Numerics;
using Glimmer.Engine.Rendering;

namespace Glimmer.Engine.Animation;

/// <summary>
/// Ready-made tweens of transforms, UI rectangles and fadeable things. Each targets what it animates (so it is
/// killed with it and found by <see cref="Tween.KillTarget"/>), starts from the current value unless a start is
/// given, and allocates nothing once the tween pool is warm.
/// </summary>
public static class TweenShortcuts
{
    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public static Tween TweenMove(this Transform transform, Vector3 to, float duration) =>
        AnimatedProperty.Position.TweenTo(transform, to, duration);

    public static Tween TweenMove(this Transform transform, Vector3 from, Vector3 to, float duration) =>
        transform.TweenMove(to, duration).SetFrom(from);

    public static Tween TweenLocalMove(this Transform transform, Vector3 to, float duration) =>
        AnimatedProperty.LocalPosition.TweenTo(transform, to, duration);

    public static Tween TweenLocalMove(this Transform transform, Vector3 from, Vector3 to, float duration) =>
        transform.TweenLocalMove(to, duration).SetFrom(from);

    /// <summary>Scales the local scale to <paramref name="to"/>.</summary>
    public static Tween TweenScale(this Transform transform, Vector3 to, float duration) =>
        AnimatedProperty.Scale.TweenTo(transform, to, duration);

    public static Tween TweenScale(this Transform transform, Vector3 from, Vector3 to, float duration) =>
        transform.TweenScale(to, duration).SetFrom(from);

    public static Tween TweenScale(this Transform transform, float to, float duration) =>
        transform.TweenScale(new Vector3(to), duration);

    /// <summary>
    /// Turns about the screen axis to <paramref name="toDegrees"/> (local angle, or world angle when
    /// <paramref name="local"/> is false). Angles are not wrapped: 0 to 360 is one full turn.
    /// </summary>
    public static Tween TweenRotate(this Transform transform, float toDegrees, float duration, bool local = true) => local
        ? AnimatedProperty.Rotation.TweenTo(transform, toDegrees, duration)
        : AnimatedProperty.WorldRotation.TweenTo(transform, toDegrees, duration);

    public static Tween TweenRotate(this Transform transform, float fromDegrees, float toDegrees, float duration, bool local = true) =>
        transform.TweenRotate(toDegrees, duration, local).SetFrom(fromDegrees);

    /// <summary>Moves a UI rectangle's anchored position.</summary>
    public static Tween TweenAnchoredPosition(this IAnchoredPositionTarget target, Vector2 to, float duration) =>
        AnimatedProperty.AnchoredPosition.TweenTo(target, to, duration);

    public static Tween TweenAnchoredPosition(this IAnchoredPositionTarget target, Vector2 from, Vector2 to, float duration) =>
        target.TweenAnchoredPosition(to, duration).SetFrom(from);

    public static Tween TweenAlpha(this IAlphaTarget target, float to, float duration) =>
        AnimatedProperty.Alpha.TweenTo(target, to, duration);

    public static Tween TweenAlpha(this IAlphaTarget target, float from, float to, float duration) =>
        target.TweenAlpha(to, duration).SetFrom(from);

    public static Tween TweenColor(this IColorTarget target, Color to, float duration) =>
        AnimatedProperty.Color.TweenTo(target, to, duration);

    public static Tween TweenColor(this IColorTarget target, Color from, Color to, float duration) =>
        target.TweenColor(to, duration).SetFrom(from);

    /// <summary>Tints a renderer.</summary>
    public static Tween TweenColor(this Renderer renderer, Color to, float duration) =>
        AnimatedProperty.RendererColor.TweenTo(renderer, to, duration);

    /// <summary>Fades a renderer's tint alpha.</summary>
    public static Tween TweenAlpha(this Renderer renderer, float to, float duration) =>
        AnimatedProperty.RendererAlpha.TweenTo(renderer, to, duration);
}
