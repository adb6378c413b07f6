using System.Numerics;

namespace Glimmer.Engine.UI;

public enum SliderDirection
{
    LeftToRight = 0,
    RightToLeft = 1,
    BottomToTop = 2,
    TopToBottom = 3,
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (whole numbers optionally), shown by a fill
/// rectangle (its anchors, or its image's fill amount for a filled image) and a handle, and set by pressing and
/// dragging along its <see cref="Direction"/>. <see cref="OnValueChanged"/> is raised only when the value changes.
/// Set the bounds before the value: the value is clamped whenever it or a bound is set.
/// </summary>
public sealed class UISlider : UISelectable, IInitializePotentialDragHandler, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private bool _wholeNumbers;
    private float _value;
    private Vector2 _dragOffset;

    public UIRect? FillRect { get; set; }

    public UIRect? HandleRect { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public UIEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => _min;
        set
        {
            if (!float.IsFinite(value) || _min == value) return;
            _min = value;
            Set(_value, notify: true);
            UpdateVisuals();
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            if (!float.IsFinite(value) || _max == value) return;
            _max = value;
            Set(_value, notify: true);
            UpdateVisuals();
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            if (_wholeNumbers == value) return;
            _wholeNumbers = value;
            Set(_value, notify: true);
            UpdateVisuals();
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (!IsInteractable()) return;
        _dragOffset = Vector2.Zero;
        // Pressing the handle keeps the grip point, so the value does not jump to the pointer.
        if (HandleRect is { } handle && handle.ContainsScreenPoint(data.Position) && handle.ScreenToLocalPoint(data.Position, out var local))
        {
            _dragOffset = local;
        }
        else
        {
            UpdateDrag(data.Position);
        }
    }

    public void OnInitializePotentialDrag(PointerEventData data) => data.UseDragThreshold = false;

    public void OnDrag(PointerEventData data)
    {
        if (IsInteractable()) UpdateDrag(data.Position);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private bool IsHorizontal => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    private bool IsReversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void UpdateDrag(Vector2 screen)
    {
        var area = HandleRect?.ParentRect ?? FillRect?.ParentRect ?? UIRect.Of(SceneObject);
        if (area is null) return;
        var target = screen;
        if (_dragOffset != Vector2.Zero && HandleRect is { } handle)
        {
            // Take the grip offset back out: where the handle's pivot would be under the pointer.
            target = screen - (handle.LocalToScreenPoint(_dragOffset) - handle.ScreenPosition);
        }

        if (!area.ScreenToLocalPoint(target, out var local)) return;
        var r = area.Rect;
        var axis = IsHorizontal ? 0 : 1;
        var length = axis == 0 ? r.Width : r.Height;
        if (length <= 0) return;
        var t = Math.Clamp(((axis == 0 ? local.X - r.X : local.Y - r.Y)) / length, 0f, 1f);
        NormalizedValue = IsReversed ? 1f - t : t;
    }

    private float Clamp(float value)
    {
        var low = MathF.Min(_min, _max);
        var high = MathF.Max(_min, _max);
        var v = Math.Clamp(float.IsFinite(value) ? value : low, low, high);
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float value, bool notify)
    {
        var v = Clamp(value);
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    /// <summary>Moves the fill's far edge and the handle to the value along the direction.</summary>
    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var axis = IsHorizontal ? 0 : 1;
        var reversed = IsReversed;
        if (FillRect is { } fill)
        {
            var image = fill.GetComponent<UIImage>();
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (image is { Type: UIImageType.Filled })
            {
                image.FillAmount = n;
            }
            else if (axis == 0)
            {
                if (reversed) min.X = 1f - n;
                else max.X = n;
            }
            else
            {
                if (reversed) min.Y = 1f - n;
                else max.Y = n;
            }

            fill.AnchorMin = min;
            fill.AnchorMax = max;
        }

        if (HandleRect is { } handle)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            var at = reversed ? 1f - n : n;
            if (axis == 0) min.X = max.X = at;
            else min.Y = max.Y = at;
            handle.AnchorMin = min;
            handle.AnchorMax = max;
        }
    }
}
