/*
 * Moves the scroll content and measures where it stands. UpdateBounds stores the view and the
 * content as two boxes in the view's space; CalculateOffset reads them to find the way back to an
 * edge, and the normalized getters and setters turn them into fractions and back. AfterLayout
 * springs or coasts the content in each layout pass, working on the velocity and the drag and
 * scroll flags it shares with the pointer handlers. Because the boxes are stored, they must be
 * measured again after the content moves and before they are read.
 */
using System.Numerics;

namespace Glimmer.Engine.UI;

public sealed partial class UIScrollRect
{
    /// <summary>
    /// Where the content stands between its ends: (0, 0) shows its left and bottom, (1, 1) its right and top.
    /// An axis whose content is not larger than the view reads 0.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            // The stored boxes may date from before a layout change, so they are measured again
            // before the fractions are taken.
            UpdateBounds();
            return new Vector2(NormalizedOnAxis(0), NormalizedOnAxis(1));
        }
        set
        {
            // Each call measures the boxes itself, so the vertical shift starts from the state the
            // horizontal one left.
            SetNormalizedOnAxis(value.X, 0);
            SetNormalizedOnAxis(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => SetNormalizedOnAxis(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => SetNormalizedOnAxis(value, 1);
    }

    /// <summary>
    /// Runs after each layout pass: when not dragged, springs back from past an edge (elastic) or coasts on with
    /// decaying velocity (inertia); while dragged, tracks the drag velocity; then reports a move.
    /// </summary>
    void IUIAfterLayout.AfterLayout()
    {
        if (Content is null || !IsActiveAndEnabled) return;
        UpdateBounds();
        var dt = GameTime.UnscaledDeltaTime;
        // A zero delta asks about the content where it stands now; the result is non-zero only
        // past an edge.
        var offset = CalculateOffset(Vector2.Zero);
        if (dt > 0 && !_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var v = axis == 0 ? _velocity.X : _velocity.Y;
                var p = axis == 0 ? position.X : position.Y;
                var o = axis == 0 ? offset.X : offset.Y;
                if (MovementType == ScrollMovementType.Elastic && o != 0)
                {
                    // A wheel step since the last pass triples the smoothing time, so the spring
                    // pulls back more gently against the scrolling.
                    var smoothTime = _scrolling ? _elasticity * 3f : _elasticity;
                    p = Damping.SmoothDamp(p, p + o, ref v, smoothTime, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                }
                else if (Inertia)
                {
                    // Raising the rate to the power dt makes the slowdown independent of frame
                    // rate: at 0.135, a velocity of 100 is 13.5 after one second, however many
                    // passes that took.
                    v *= MathF.Pow(_decelerationRate, dt);
                    // Decay alone would only approach zero, so a speed under one unit per second
                    // is cut off and the coasting ends.
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else
                {
                    v = 0f;
                }

                if (axis == 0)
                {
                    _velocity.X = v;
                    position.X = p;
                }
                else
                {
                    _velocity.Y = v;
                    position.Y = p;
                }
            }

            // The boxes still describe the content before this step, so the step is passed as the
            // delta and the overshoot is removed before the position is written.
            if (MovementType == ScrollMovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
            SetContentAnchoredPosition(position);
        }

        if (_dragging && Inertia && dt > 0)
        {
            // _previousPosition still holds the last pass here, so this must run before it is
            // refreshed below. A pointer held still gives a zero velocity, which wears down the
            // stored one before the release.
            var newVelocity = (Content.AnchoredPosition - _previousPosition) / dt;
            // The blend smooths out jerky pointer movement: a pass of 0.02 s takes over 20% of the
            // new velocity, and one of 0.1 s or longer takes all of it.
            _velocity = Vector2.Lerp(_velocity, newVelocity, MathF.Min(1f, dt * 10f));
        }

        // The boxes are compared as well as the position, so a resized view or content is also
        // reported.
        if (_viewBounds != _previousViewBounds || _contentBounds != _previousContentBounds || Content.AnchoredPosition != _previousPosition)
        {
            OnValueChanged.Invoke(new Vector2(NormalizedOnAxis(0), NormalizedOnAxis(1)));
            _previousPosition = Content.AnchoredPosition;
            _previousViewBounds = _viewBounds;
            _previousContentBounds = _contentBounds;
        }

        // The flag counts for one pass only; OnScroll sets it again with the next wheel step.
        _scrolling = false;
    }

    private float NormalizedOnAxis(int axis)
    {
        var contentMin = axis == 0 ? _contentBounds.X : _contentBounds.Y;
        var contentSize = axis == 0 ? _contentBounds.Width : _contentBounds.Height;
        var viewMin = axis == 0 ? _viewBounds.X : _viewBounds.Y;
        var viewSize = axis == 0 ? _viewBounds.Width : _viewBounds.Height;
        // With nothing hidden the division below would be by zero or nearly so, so the result is
        // just one end or the other.
        if (contentSize <= viewSize + 0.001f) return viewMin > contentMin ? 1f : 0f;
        // Example: a view from 0 to 100 over content from -50 to 250 gives (0 + 50) / (300 - 100)
        // = 0.25.
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    /// <summary>
    /// Inverts NormalizedOnAxis: it finds where the content's low edge must lie and shifts the
    /// content there. The value is not clamped, so one outside 0 to 1 moves past an edge. The
    /// position is written directly, without the Horizontal and Vertical checks of
    /// SetContentAnchoredPosition.
    /// </summary>
    private void SetNormalizedOnAxis(float value, int axis)
    {
        if (Content is null || !float.IsFinite(value)) return;
        UpdateBounds();
        var contentMin = axis == 0 ? _contentBounds.X : _contentBounds.Y;
        var contentSize = axis == 0 ? _contentBounds.Width : _contentBounds.Height;
        var viewMin = axis == 0 ? _viewBounds.X : _viewBounds.Y;
        var viewSize = axis == 0 ? _viewBounds.Width : _viewBounds.Height;
        var hidden = contentSize - viewSize;
        // Example: value 0.25 with 200 units hidden and the view starting at 0 wants the content
        // to start at -50.
        var wantedMin = viewMin - value * hidden;
        var shift = wantedMin - contentMin;
        if (MathF.Abs(shift) < 0.01f) return;
        var position = Content.AnchoredPosition;
        if (axis == 0) position.X += shift;
        else position.Y += shift;
        Content.AnchoredPosition = position;
        // Only the axis that was set loses its velocity; the other may go on coasting.
        _velocity = axis == 0 ? _velocity with { X = 0 } : _velocity with { Y = 0 };
        UpdateBounds();
    }

    /// <summary>
    /// Common way out for dragging, the wheel and AfterLayout: an axis that is switched off keeps
    /// its current position. Callers must have checked that Content is set.
    /// </summary>
    private void SetContentAnchoredPosition(Vector2 position)
    {
        var content = Content!;
        var current = content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position == current) return;
        content.AnchoredPosition = position;
        UpdateBounds();
    }

    /// <summary>
    /// The view's and the content's boxes in the view's space. Content smaller than the view counts as the view's
    /// size, grown around the content's pivot, so a list shorter than its view rests at its pivot's edge.
    /// </summary>
    private void UpdateBounds()
    {
        var view = ViewRect;
        _viewBounds = view.Rect;
        if (Content is null)
        {
            _contentBounds = default;
            return;
        }

        var content = Content;
        var r = content.Rect;
        var m = content.LocalToScreenMatrix;
        // All four corners go through the screen into the view's space, because a rotated or
        // scaled content needs them all for its enclosing box.
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = new Vector2(r.X, r.Y);
        corners[1] = new Vector2(r.X, r.YMax);
        corners[2] = new Vector2(r.XMax, r.YMax);
        corners[3] = new Vector2(r.XMax, r.Y);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            view.ScreenToLocalPoint(Vector2.Transform(c, m), out var local);
            min = Vector2.Min(min, local);
            max = Vector2.Max(max, local);
        }

        var size = max - min;
        var center = (min + max) * 0.5f;
        var excess = _viewBounds.Size - size;
        var pivot = content.Pivot;
        if (excess.X > 0)
        {
            // Example: content from 40 to 100 in a view from 0 to 100, pivot at 1: the centre
            // moves from 70 to 50 and the size becomes 100, so the box matches the view and no
            // offset arises.
            center.X -= excess.X * (pivot.X - 0.5f);
            size.X = _viewBounds.Width;
        }

        if (excess.Y > 0)
        {
            center.Y -= excess.Y * (pivot.Y - 0.5f);
            size.Y = _viewBounds.Height;
        }

        _contentBounds = new Rect(center.X - size.X * 0.5f, center.Y - size.Y * 0.5f, size.X, size.Y);
    }

    /// <summary>How far the content (moved by <paramref name="delta"/>) must move back to sit inside the view's edges.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        // The boxes must be current for the content's present position; delta is a move not yet
        // applied.
        if (MovementType == ScrollMovementType.Unrestricted) return Vector2.Zero;
        var offset = Vector2.Zero;
        var min = _contentBounds.Min + delta;
        var max = _contentBounds.Max + delta;
        if (Horizontal)
        {
            // Example: view 0 to 100 and content 20 to 320 give -20, a move back to the left. The
            // small tolerance keeps rounding errors from starting a spring.
            var minOffset = _viewBounds.X - min.X;
            var maxOffset = _viewBounds.XMax - max.X;
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }

        if (Vertical)
        {
            var minOffset = _viewBounds.Y - min.Y;
            var maxOffset = _viewBounds.YMax - max.Y;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }

        return offset;
    }

    /// <summary>How much of an overstretch the content lags behind: grows towards the view's size, never reaching it.</summary>
    private static float RubberDelta(float overStretching, float viewSize)
    {
        // Without a view size there is nothing to scale by, and the formula would divide by zero.
        if (viewSize <= 0) return overStretching;
        // OnDrag first puts the content back at the edge, then lets it out again by this amount.
        // Pulling 100 units past the edge of a 100-unit view shows about 35; the sign follows the
        // input.
        return (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);
    }
}
