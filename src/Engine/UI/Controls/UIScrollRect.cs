using System.Numerics;

namespace Glimmer.Engine.UI;

public enum ScrollMovementType
{
    /// <summary>The content can move anywhere.</summary>
    Unrestricted = 0,

    /// <summary>The content can be pulled past its edges and springs back.</summary>
    Elastic = 1,

    /// <summary>The content stops at its edges.</summary>
    Clamped = 2,
}

/// <summary>
/// Lets the player move a <see cref="Content"/> rectangle inside a <see cref="Viewport"/> (put a <see cref="UIMask"/>
/// on the viewport to clip it) by dragging or with the wheel, horizontally and/or vertically. After a drag the
/// content keeps moving with its release velocity, slowed by <see cref="DecelerationRate"/> per second; pulled past
/// an edge it resists and springs back within about <see cref="Elasticity"/> seconds. Motion runs on unscaled time
/// right after each layout pass; <see cref="OnValueChanged"/> hears the normalized position whenever it moves.
/// The content must be a child of the viewport.
/// </summary>
public sealed partial class UIScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler,
    IScrollHandler, IUIAfterLayout
{
    private float _elasticity = 0.1f;
    private float _decelerationRate = 0.135f;
    private Vector2 _velocity;
    private bool _dragging;
    private bool _scrolling;
    private Vector2 _pointerStartLocal;
    private Vector2 _contentStartPosition;
    private Vector2 _previousPosition;
    private Rect _previousContentBounds;
    private Rect _previousViewBounds;
    private Rect _contentBounds;
    private Rect _viewBounds;

    public UIRect? Content { get; set; }

    /// <summary>The visible area; this object's own rectangle when not set.</summary>
    public UIRect? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>Roughly the seconds the content takes to spring back after being pulled past an edge.</summary>
    public float Elasticity
    {
        get => _elasticity;
        set => _elasticity = float.IsFinite(value) ? MathF.Max(0f, value) : 0.1f;
    }

    public bool Inertia { get; set; } = true;

    /// <summary>The fraction of the velocity left after one second (0 stops at once, 1 never slows).</summary>
    public float DecelerationRate
    {
        get => _decelerationRate;
        set => _decelerationRate = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0.135f;
    }

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    public UIEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>Content units per second (canvas units).</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging => _dragging;

    private UIRect ViewRect => Viewport ?? UIRect.Require(SceneObject);

    /// <summary>Stops any movement at once.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData data) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData data)
    {
        if (!IsActiveAndEnabled || Content is null) return;
        UpdateBounds();
        if (!ViewRect.ScreenToLocalPoint(data.Position, out _pointerStartLocal)) return;
        _contentStartPosition = Content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData data)
    {
        if (!_dragging || !IsActiveAndEnabled || Content is null) return;
        if (!ViewRect.ScreenToLocalPoint(data.Position, out var local)) return;
        UpdateBounds();
        var position = _contentStartPosition + (local - _pointerStartLocal);
        // Past an edge the content follows the pointer less and less (elastic), or not at all (clamped).
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            if (offset.X != 0) position.X -= RubberDelta(offset.X, _viewBounds.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, _viewBounds.Height);
        }

        SetContentAnchoredPosition(position);
    }

    public void OnEndDrag(PointerEventData data) => _dragging = false;

    public void OnScroll(PointerEventData data)
    {
        if (!IsActiveAndEnabled || Content is null) return;
        UpdateBounds();
        // Wheel up shows what is above: the content moves down. A horizontal-only view scrolls sideways with it.
        var delta = new Vector2(0, -data.ScrollDelta.Y);
        if (Horizontal && !Vertical) delta = new Vector2(-delta.Y, 0);
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        if (MovementType == ScrollMovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentAnchoredPosition(position);
        _scrolling = true;
    }

    protected override void OnEnable() => UISystem.AddAfterLayout(this);

    protected override void OnDisable()
    {
        UISystem.RemoveAfterLayout(this);
        _dragging = false;
        _scrolling = false;
        _velocity = Vector2.Zero;
    }
}
