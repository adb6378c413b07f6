using System.Numerics;
using Glimmer.Engine;
using Glimmer.Engine.Rendering;

namespace Game.App;

/// <summary>
/// A clickable rectangle of the boot panel: a press and a release of the pointer both inside it
/// (seen through the panel's camera) call its listener. Only while its object is active.
/// </summary>
public sealed class BootButton : Behaviour
{
    private Action? _onClick;
    private bool _pressed;

    /// <summary>Size of the clickable area in world units, centred on the object.</summary>
    public Vector2 Size;

    /// <summary>The camera the panel is seen through, for turning pointer pixels into world points.</summary>
    public Camera? Camera;

    /// <summary>Replaces the listeners by <paramref name="onClick"/> (null removes them).</summary>
    public void SetListener(Action? onClick) => _onClick = onClick;

    /// <summary>Presses the button as a click would.</summary>
    public void Click() => _onClick?.Invoke();

    protected override void OnDisable() => _pressed = false;

    protected override void OnUpdate()
    {
        if (Input.GetPointerDown()) _pressed = IsPointerInside();
        if (!Input.GetPointerUp()) return;
        var click = _pressed && IsPointerInside();
        _pressed = false;
        if (click) Click();
    }

    private bool IsPointerInside()
    {
        if (Camera == null || !Input.PointerPresent) return false;
        var world = Camera.View.PixelToWorld(Input.PointerPosition);
        var centre = Transform.Position;
        return MathF.Abs(world.X - centre.X) <= Size.X * 0.5f && MathF.Abs(world.Y - centre.Y) <= Size.Y * 0.5f;
    }
}
