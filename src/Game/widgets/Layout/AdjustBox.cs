using System.Numerics;
using Glimmer.Engine;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.UI;

namespace Game.Widgets;

/// <summary>
/// Places a floating box (a tip window) inside a parent rectangle: beside a target rectangle, or at a point of
/// the parent, on the side <c>defaultPos</c> names (x −1 left of the point, 1 right of it, anything else centred on
/// it; y −1 below, 1 above, anything else centred), shifted by <see cref="ExpendDistance"/> and always kept
/// inside the parent. The box is centred on its own pivot and anchored at the parent's centre while it is placed.
/// </summary>
public sealed class AdjustBox
{
    private readonly Camera? _camera;
    private readonly UIRect _parentRectTransform;
    private readonly UIRect _boxRectTransform;
    private readonly Vector2 _defaultPos;
    private Vector2 _expendDistance;

    /// <param name="camera">Sees targets that stand outside every canvas (world-placed rectangles); canvases draw in screen space.</param>
    /// <param name="parentRectTransform">The rectangle the box is kept inside.</param>
    /// <param name="boxRectTransform">The floating box that is placed.</param>
    /// <param name="defaultPos">The side of the target or point the box goes to (see the class summary).</param>
    public AdjustBox(Camera? camera, UIRect parentRectTransform, UIRect boxRectTransform, Vector2 defaultPos)
    {
        ArgumentNullException.ThrowIfNull(parentRectTransform);
        ArgumentNullException.ThrowIfNull(boxRectTransform);
        _camera = camera;
        _parentRectTransform = parentRectTransform;
        _boxRectTransform = boxRectTransform;
        _defaultPos = defaultPos;
    }

    /// <summary>A shift added to the point before the box is placed.</summary>
    public Vector2 ExpendDistance
    {
        get => _expendDistance;
        set => _expendDistance = value;
    }

    /// <summary>Stores <paramref name="expendDistance"/>, then places the box beside the target.</summary>
    public void AutoController(UIRect clickRectTransform, Vector2 expendDistance, Camera? camera = null, bool isBorder = false)
    {
        _expendDistance = expendDistance;
        AutoController(clickRectTransform, camera, isBorder);
    }

    /// <summary>
    /// Places the box on the target's centre line; with <paramref name="isBorder"/> above the target, or below it
    /// when the box would reach past the parent's top.
    /// </summary>
    public void AutoController(UIRect clickRectTransform, Camera? camera = null, bool isBorder = false)
    {
        ArgumentNullException.ThrowIfNull(clickRectTransform);
        var cam = camera ?? _camera;
        var parentRect = _parentRectTransform.Rect;
        var h = parentRect.Height;
        Vector2 screen;
        if (clickRectTransform.Canvas == null && cam != null) screen = cam.WorldToTargetPoint(clickRectTransform.Transform.Position);
        else screen = clickRectTransform.ScreenPosition;
        if (!_parentRectTransform.ScreenToLocalPoint(screen, out var local)) return;
        // From the parent's lower-left corner.
        var lx = local.X - parentRect.X;
        var cy = local.Y - parentRect.Y;
        var dy = 0f;
        if (isBorder)
        {
            var targetHeight = clickRectTransform.Height;
            dy = targetHeight / 2f + _boxRectTransform.Height / 2f;
            if (cy + dy + targetHeight / 2f > h) dy = -dy;
        }
        AutoController(new Vector2(lx, cy + dy));
    }

    /// <summary>Places the box at <paramref name="point"/> (from the parent's lower-left corner), kept inside the parent.</summary>
    public void AutoController(Vector2 point)
    {
        var size = _boxRectTransform.Size;
        var a = size.X / 2f;
        var c = size.Y / 2f;
        var parent = _parentRectTransform.Size;
        var px = point.X + _expendDistance.X;
        var py = point.Y + _expendDistance.Y;
        var x = Side(_defaultPos.X, px, a);
        var y = Side(_defaultPos.Y, py, c);
        // Upper bound first: a box larger than the parent ends at the lower bound.
        x = MathF.Max(MathF.Min(x, parent.X - a), a);
        y = MathF.Max(MathF.Min(y, parent.Y - c), c);
        var box = _boxRectTransform;
        var centre = new Vector2(0.5f, 0.5f);
        if (box.AnchorMin != centre) box.AnchorMin = centre;
        if (box.AnchorMax != centre) box.AnchorMax = centre;
        if (box.Pivot != centre) box.Pivot = centre;
        box.AnchoredPosition = new Vector2(x - parent.X / 2f, y - parent.Y / 2f);
    }

    private static float Side(float side, float p, float half) => side switch
    {
        -1f => p - half,
        1f => p + half,
        _ => p,
    };
}
