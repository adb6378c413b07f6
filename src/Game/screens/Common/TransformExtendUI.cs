using System.Numerics;
using Glimmer.Engine;
using Glimmer.Engine.Animation;
using Glimmer.Engine.UI;

namespace Views;

/// <summary>
/// Tween shortcuts for screens: each builds a position, anchored-position, rotation or scale tween from a start
/// value (or the node's current one) to an end value, with an ease (the facility's first by default), a local
/// flag, a completion callback and a tween type (2, the screens' category, by default), starts it and returns it.
/// </summary>
public static class TransformExtendUI
{
    private const int UiTweenType = (int)TweenCategory.Ui;

    public static Tween DoMove(this Transform node, Vector3 to, float duration, Ease ease = default, bool local = false,
        Action? onComplete = null, int tweenType = UiTweenType) =>
        DoMove(node, local ? node.LocalPosition : node.Position, to, duration, ease, local, onComplete, tweenType);

    public static Tween DoMove(this Transform node, Vector3 from, Vector3 to, float duration, Ease ease = default, bool local = false,
        Action? onComplete = null, int tweenType = UiTweenType)
    {
        ArgumentNullException.ThrowIfNull(node);
        var tween = local ? node.TweenLocalMove(from, to, duration) : node.TweenMove(from, to, duration);
        return Finish(tween, ease, onComplete, tweenType);
    }

    public static Tween DoAnchoredMove(this UIRect rect, Vector2 to, float duration, Ease ease = default,
        Action? onComplete = null, int tweenType = UiTweenType) =>
        DoAnchoredMove(rect, rect.AnchoredPosition, to, duration, ease, onComplete, tweenType);

    public static Tween DoAnchoredMove(this UIRect rect, Vector2 from, Vector2 to, float duration, Ease ease = default,
        Action? onComplete = null, int tweenType = UiTweenType)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Finish(rect.TweenAnchoredPosition(from, to, duration), ease, onComplete, tweenType);
    }

    /// <summary>Turns the node about the screen's axis from one angle to another, in degrees.</summary>
    public static Tween DoRotate(this Transform node, float fromDegrees, float toDegrees, float duration, Ease ease = default,
        bool local = false, Action? onComplete = null, int tweenType = UiTweenType)
    {
        ArgumentNullException.ThrowIfNull(node);
        return Finish(node.TweenRotate(fromDegrees, toDegrees, duration, local), ease, onComplete, tweenType);
    }

    public static Tween DoScale(this Transform node, Vector3 from, Vector3 to, float duration, Ease ease = default,
        Action? onComplete = null, int tweenType = UiTweenType)
    {
        ArgumentNullException.ThrowIfNull(node);
        return Finish(node.TweenScale(from, to, duration), ease, onComplete, tweenType);
    }

    private static Tween Finish(Tween tween, Ease ease, Action? onComplete, int tweenType) =>
        tween.SetEase(ease).SetCategory((TweenCategory)tweenType).OnComplete(onComplete);
}
