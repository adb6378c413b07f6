using System.Numerics;
using Glimmer.Engine.Animation;

namespace Glimmer.Engine.UI;

/// <summary>An axis of a rectangle.</summary>
public enum RectAxis
{
    Horizontal = 0,
    Vertical = 1,
}

/// <summary>
/// The rectangle of a UI object, placed inside its parent's rectangle. Units are canvas units, x to the right and
/// y up; anchors and pivot are fractions of a rectangle with (0, 0) its bottom left and (1, 1) its top right.
/// <list type="bullet">
/// <item>The anchors mark a region of the parent (a point when min equals max); <see cref="SizeDelta"/> is the
///   size beyond that region, so the size is anchor span × parent size + size delta.</item>
/// <item><see cref="AnchoredPosition"/> moves the pivot away from the anchor point the pivot refers to
///   (the anchors' region at the pivot's fractions).</item>
/// <item>The object's transform adds its z rotation and x/y scale about the pivot; its position is not used.</item>
/// </list>
/// Results are cached and recomputed when this rectangle, an ancestor, the transform's rotation or scale, or the
/// canvas changes (changes made to the transform are noticed at the next layout pass or rectangle change).
/// A canvas's own rectangle covers the canvas.
/// </summary>
public sealed partial class UIRect : Component, IAnchoredPositionTarget
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    /// <summary>Where the pivot sits relative to its anchor reference point (an animation target).</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Set(ref _anchoredPosition, value);
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    /// <summary>The bottom-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            if (!IsFinite(value)) return;
            var offset = value - OffsetMin;
            if (offset == Vector2.Zero) return;
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            MarkDirty();
        }
    }

    /// <summary>The top-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            if (!IsFinite(value)) return;
            var offset = value - OffsetMax;
            if (offset == Vector2.Zero) return;
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            MarkDirty();
        }
    }

    /// <summary>The rectangle in its own space: the pivot at the origin, y up.</summary>
    public Rect Rect
    {
        get
        {
            EnsureFresh();
            return new Rect(-_pivot.X * _size.X, -_pivot.Y * _size.Y, _size.X, _size.Y);
        }
    }

    public Vector2 Size
    {
        get
        {
            EnsureFresh();
            return _size;
        }
    }

    public float Width => Size.X;

    public float Height => Size.Y;

    /// <summary>The root canvas this rectangle belongs to, or null outside any canvas.</summary>
    public Canvas? Canvas
    {
        get
        {
            EnsureFresh();
            return _rootCanvas;
        }
    }

    /// <summary>The nearest rectangle above this one (none for a canvas's own rectangle).</summary>
    public UIRect? ParentRect => IsCanvasRoot ? null : FindParentRect();

    /// <summary>Resizes along an axis keeping the anchors (changes the size delta).</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parentSize = ParentSize();
        var i = (int)axis;
        var span = (Get(_anchorMax, i) - Get(_anchorMin, i)) * Get(parentSize, i);
        var delta = _sizeDelta;
        if (i == 0) delta.X = size - span;
        else delta.Y = size - span;
        SizeDelta = delta;
    }

    /// <summary>Moves the pivot to a point of the parent's space (pivot at the origin, y up), whatever the anchors.</summary>
    public void SetPivotPositionInParent(Vector2 point)
    {
        var parentSize = ParentSize();
        var parentPivot = FindParentRect()?._pivot ?? Vector2.Zero;
        var anchorReference = parentSize * (_anchorMin + (_anchorMax - _anchorMin) * _pivot) - parentSize * parentPivot;
        AnchoredPosition = point - anchorReference;
    }

    /// <summary>A new object named <paramref name="name"/> under <paramref name="parent"/> with a default rectangle.</summary>
    public static UIRect CreateChild(string name, Component parent)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        return obj.AddComponent<UIRect>();
    }

    /// <summary>A new child rectangle of <paramref name="size"/> at <paramref name="position"/> under <paramref name="parent"/>.</summary>
    public static UIRect CreateChild(string name, Component parent, Vector2 size, Vector2 position = default)
    {
        var rect = CreateChild(name, parent);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>The rectangle of <paramref name="obj"/>, added when it has none.</summary>
    public static UIRect Require(SceneObject obj) => Of(obj) ?? obj.AddComponent<UIRect>();

    /// <summary>The rectangle of <paramref name="obj"/>, or null.</summary>
    public static UIRect? Of(SceneObject obj)
    {
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is UIRect rect && !rect.IsDestroyed) return rect;
        }

        return null;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value || !IsFinite(value)) return;
        field = value;
        MarkDirty();
    }

    private bool IsFinite(Vector2 value)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y)) return true;
        Log.Warning($"UI rectangle '{Name}' refused a value that is not finite: {value}", this);
        return false;
    }

    private void MarkDirty()
    {
        _dirty = true;
        UISystem.Touch();
    }

    internal static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
