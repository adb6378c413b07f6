using System.Numerics;

namespace Glimmer.Engine.UI;

/// <summary>
/// The on-screen stick. Its object's rectangle is the touch area (a hit area is added when the object has no graphic).
/// Where the thumb goes down the <see cref="Base"/> appears, and the <see cref="Knob"/> follows the thumb, held within
/// <see cref="Radius"/> of the base's centre. While held it raises <see cref="OnMove"/> every frame with the knob's
/// offset over the radius (length 0 to 1, y up) and on release <see cref="OnMoveEnd"/>. WASD or the arrow keys and the
/// gamepad's left stick (radial dead zone) raise the same events while no thumb is down, as does the stick of the
/// program's input injector (<see cref="Input.Injector"/>); the thumb wins while held.
/// Keys are ignored while a text field has the focus.
/// </summary>
public sealed class UIJoystick : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private float _radius = 120f;
    private bool _held;
    private bool _moving;
    private Vector2 _baseLocal;
    private Vector2 _restPosition;
    private bool _restKnown;

    /// <summary>The stick's background; a child of the joystick's object.</summary>
    public UIRect? Base { get; set; }

    /// <summary>The thumb piece; a child of <see cref="Base"/>, centred on it at rest.</summary>
    public UIRect? Knob { get; set; }

    /// <summary>How far the knob may move from the base's centre, in canvas units.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = value > 0 && float.IsFinite(value) ? value : 120f;
    }

    /// <summary>Opacity of the base while nobody holds the stick (it returns to where it was authored).</summary>
    public float IdleAlpha { get; set; } = 0.4f;

    /// <summary>Keyboard and gamepad feed the same events.</summary>
    public bool UseKeys { get; set; } = true;

    public float GamepadDeadZone { get; set; } = StickDeadZone.DefaultDeadZone;

    /// <summary>Every frame while moved: the direction and strength, length 0 to 1, y up.</summary>
    public UIEvent<Vector2> OnMove { get; } = new();

    /// <summary>Once when the movement stops (the thumb is lifted, or the keys and stick are released).</summary>
    public UIEvent OnMoveEnd { get; } = new();

    /// <summary>The last vector reported (zero when not moving).</summary>
    public Vector2 Value { get; private set; }

    /// <summary>A thumb is down on the stick.</summary>
    public bool IsHeld => _held;

    public void OnPointerDown(PointerEventData data)
    {
        var area = UIRect.Of(SceneObject);
        if (area is null || !area.ScreenToLocalPoint(data.Position, out var local)) return;
        RememberRest();
        _held = true;
        _baseLocal = local;
        if (Base is not null) Base.SetPivotPositionInParent(local);
        SetBaseAlpha(1f);
        FollowThumb(data.Position);
    }

    public void OnPointerUp(PointerEventData data)
    {
        if (!_held) return;
        _held = false;
        ResetVisuals();
        EndMove();
    }

    protected override void OnAwake()
    {
        var obj = SceneObject;
        var hasGraphic = false;
        foreach (var c in obj.ComponentList)
        {
            if (c is UIGraphic) hasGraphic = true;
        }

        if (!hasGraphic) obj.AddComponent<UIHitArea>();
    }

    protected override void OnEnable()
    {
        RememberRest();
        SetBaseAlpha(IdleAlpha);
    }

    protected override void OnDisable()
    {
        // The knob may lean under the keys, the gamepad or the injected stick as well as under a thumb.
        if (_held || _moving) ResetVisuals();
        _held = false;
        if (_moving) EndMove();
    }

    /// <summary>Reports this frame's movement: the thumb when held, else the keys, else the gamepad.</summary>
    protected override void OnUpdate()
    {
        if (_held)
        {
            FollowThumb(Input.PointerPosition);
            Report(Value);
            return;
        }

        // The program's injected stick first (a built-in player), then the keys, then the gamepad.
        var v = MoveInput.ReadInjected();
        if (v == Vector2.Zero && UseKeys && !UIEventSystem.IsTextInputFocused)
        {
            v = MoveInput.ReadKeyboard();
            if (v == Vector2.Zero) v = MoveInput.ReadGamepad(GamepadDeadZone);
        }

        if (v != Vector2.Zero)
        {
            Value = v;
            // The knob leans the way the keys, the gamepad or the program steer, as it would under a thumb.
            if (Knob is not null) Knob.AnchoredPosition = v * _radius;
            SetBaseAlpha(1f);
            Report(v);
        }
        else if (_moving)
        {
            ResetVisuals();
            EndMove();
        }
    }

    private void FollowThumb(Vector2 screen)
    {
        var area = UIRect.Of(SceneObject);
        if (area is null || !area.ScreenToLocalPoint(screen, out var local)) return;
        var offset = local - _baseLocal;
        var length = offset.Length();
        if (length > _radius) offset *= _radius / length;
        Value = offset / _radius;
        if (Knob is not null) Knob.AnchoredPosition = offset;
    }

    private void Report(Vector2 v)
    {
        _moving = true;
        OnMove.Invoke(v);
    }

    private void EndMove()
    {
        _moving = false;
        Value = Vector2.Zero;
        OnMoveEnd.Invoke();
    }

    private void RememberRest()
    {
        if (_restKnown || Base is null) return;
        _restPosition = Base.AnchoredPosition;
        _restKnown = true;
    }

    private void ResetVisuals()
    {
        if (Base is not null && _restKnown) Base.AnchoredPosition = _restPosition;
        if (Knob is not null) Knob.AnchoredPosition = Vector2.Zero;
        SetBaseAlpha(IdleAlpha);
    }

    private void SetBaseAlpha(float alpha)
    {
        if (Base is null) return;
        var group = Base.GetComponent<UIGroup>();
        if (group is not null) group.Alpha = alpha;
    }
}
