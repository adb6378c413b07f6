using System.Numerics;
using Glimmer.Engine.Animation;

namespace Glimmer.Engine.UI;

/// <summary>
/// A scroll position counted in items (0 shows the first item at the focus, 1 the second, ...) that the player moves
/// by dragging over this object's rectangle or with the wheel; a drag across the whole view moves
/// <see cref="ScrollSensitivity"/> items. Released, it coasts with its velocity (slowed by
/// <see cref="DecelerationRate"/> per second) and, with <see cref="Snap"/>, settles on the nearest item; pulled
/// past the first or the last item it springs back. <see cref="OnValueChanged"/> hears every new position and
/// <see cref="OnSelectionChanged"/> the item nearest to it whenever that changes. For views that place their cells
/// from one position (a carousel, a wheel of levels); motion runs on unscaled time after each layout pass.
/// </summary>
public sealed class UIScroller : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler,
    IUIAfterLayout
{
    private float _position;
    private float _velocity;
    private bool _dragging;
    private float _dragStartPosition;
    private Vector2 _pointerStartLocal;
    private float _previousPosition;
    private int _selected = -1;
    private int _totalCount;
    private EasedRun _run;

    public bool Horizontal { get; set; }

    /// <summary>Items moved by a drag across the whole view.</summary>
    public float ScrollSensitivity { get; set; } = 1f;

    /// <summary>Items moved per wheel notch.</summary>
    public float WheelSensitivity { get; set; } = 1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The fraction of the velocity left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.03f;

    /// <summary>Settle on the nearest item once slower than <see cref="SnapVelocity"/> items per second.</summary>
    public bool Snap { get; set; } = true;

    public float SnapVelocity { get; set; } = 0.5f;

    public float SnapDuration { get; set; } = 0.3f;

    /// <summary>Items the position runs over: 0 .. count − 1.</summary>
    public int TotalCount
    {
        get => _totalCount;
        set
        {
            _totalCount = Math.Max(0, value);
            UpdateSelection();
        }
    }

    /// <summary>The position in items.</summary>
    public float Position
    {
        get => _position;
        set => SetPosition(value);
    }

    public float Velocity => _velocity;

    public bool IsDragging => _dragging;

    public bool IsAnimating => _run.Running;

    /// <summary>The item nearest to the position (-1 while there are none).</summary>
    public int SelectedIndex => _selected;

    public UIEvent<float> OnValueChanged { get; } = new();

    public UIEvent<int> OnSelectionChanged { get; } = new();

    /// <summary>Puts the position on <paramref name="index"/> at once.</summary>
    public void JumpTo(int index)
    {
        _run.Stop();
        _velocity = 0f;
        SetPosition(Clamp(index));
    }

    /// <summary>Moves the position to <paramref name="index"/> over <paramref name="duration"/> seconds (real time).</summary>
    public void ScrollTo(int index, float duration, Ease ease = Ease.OutCubic)
    {
        if (!(duration > 0f))
        {
            JumpTo(index);
            return;
        }
        _velocity = 0f;
        _run.Start(_position, Clamp(index), duration, ease);
    }

    public void OnInitializePotentialDrag(PointerEventData data) => _velocity = 0f;

    public void OnBeginDrag(PointerEventData data)
    {
        if (!IsActiveAndEnabled || !UIRect.Require(SceneObject).ScreenToLocalPoint(data.Position, out _pointerStartLocal)) return;
        _run.Stop();
        _dragStartPosition = _position;
        _dragging = true;
    }

    public void OnDrag(PointerEventData data)
    {
        if (!_dragging || !UIRect.Require(SceneObject).ScreenToLocalPoint(data.Position, out var local)) return;
        var rect = UIRect.Require(SceneObject);
        var length = Horizontal ? rect.Width : rect.Height;
        if (length <= 0f) return;
        // Dragging towards the start (left, or up) brings later items in.
        var moved = Horizontal ? _pointerStartLocal.X - local.X : local.Y - _pointerStartLocal.Y;
        var position = _dragStartPosition + moved / length * ScrollSensitivity;
        var over = position - Clamp(position);
        if (over != 0f) position -= over - over / (1f + MathF.Abs(over) * 2f); // resists past the ends
        SetPosition(position);
    }

    public void OnEndDrag(PointerEventData data) => _dragging = false;

    public void OnScroll(PointerEventData data)
    {
        if (!IsActiveAndEnabled || _totalCount == 0) return;
        // Notches in quick succession add up: each goes on from where the last one was heading.
        var from = _run.Running ? _run.Target : MathF.Round(_position);
        _run.Stop();
        _velocity = 0f;
        var target = from - MathF.Sign(data.ScrollDelta.Y) * WheelSensitivity;
        ScrollTo((int)Clamp(target), SnapDuration);
    }

    void IUIAfterLayout.AfterLayout()
    {
        if (!IsActiveAndEnabled) return;
        var dt = GameTime.UnscaledDeltaTime;
        if (dt <= 0f) return;
        if (_run.Running)
        {
            SetPosition(_run.Step(dt));
        }
        else if (_dragging)
        {
            _velocity = Inertia ? _velocity + ((_position - _previousPosition) / dt - _velocity) * MathF.Min(1f, dt * 10f) : 0f;
        }
        else if (_totalCount > 0)
        {
            var clamped = Clamp(_position);
            if (clamped != _position)
            {
                ScrollTo((int)clamped, SnapDuration, Ease.OutQuad);
            }
            else if (_velocity != 0f)
            {
                _velocity *= MathF.Pow(DecelerationRate, dt);
                SetPosition(_position + _velocity * dt);
                if (MathF.Abs(_velocity) < SnapVelocity)
                {
                    _velocity = 0f;
                    if (Snap) ScrollTo((int)Clamp(MathF.Round(_position)), SnapDuration, Ease.OutQuad);
                }
            }
            else if (Snap && MathF.Abs(_position - MathF.Round(_position)) > 0.001f)
            {
                ScrollTo((int)Clamp(MathF.Round(_position)), SnapDuration, Ease.OutQuad);
            }
        }
        _previousPosition = _position;
    }

    protected override void OnEnable() => UISystem.AddAfterLayout(this);

    protected override void OnDisable()
    {
        UISystem.RemoveAfterLayout(this);
        _dragging = false;
        _run.Stop();
        _velocity = 0f;
    }

    private float Clamp(float position) => _totalCount == 0 ? 0f : Math.Clamp(position, 0f, _totalCount - 1);

    private void SetPosition(float position)
    {
        if (!float.IsFinite(position) || position == _position) return;
        _position = position;
        OnValueChanged.Invoke(position);
        UpdateSelection();
    }

    private void UpdateSelection()
    {
        var selected = _totalCount == 0 ? -1 : (int)Clamp(MathF.Round(_position));
        if (selected == _selected) return;
        _selected = selected;
        if (selected >= 0) OnSelectionChanged.Invoke(selected);
    }
}
