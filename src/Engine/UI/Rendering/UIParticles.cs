using System.Numerics;
using Glimmer.Engine.Rendering;

namespace Glimmer.Engine.UI;

/// <summary>
/// Shows the <see cref="Rendering.ParticleSystem"/> on the same object inside a canvas, in the canvas's draw order,
/// instead of through the world cameras. Particles live in the object's rectangle space: canvas units, y up, the
/// origin at the rectangle's pivot; speeds, sizes and gravity are in canvas units too, so keep the system in local
/// simulation space. The graphic's colour (with the alpha of the groups above) tints them, and its material, when
/// set, replaces the system's. It takes no pointer hits.
/// </summary>
public sealed class UIParticles : UIGraphic
{
    private ParticleSystem? _system;

    public UIParticles() => RaycastTarget = false;

    /// <summary>The system drawn, found on the same object.</summary>
    public ParticleSystem? ParticleSystem => _system is { IsDestroyed: false } ? _system : _system = GetComponent<ParticleSystem>();

    public override bool IsRaycastHit(Vector2 screenPoint) => false;

    protected override void OnEnable() => TakeOver(true);

    protected override void OnDisable() => TakeOver(false);

    // Runs before any drawing of the frame, so a system added after this component is kept from the cameras at once.
    protected internal override void Prepare() => TakeOver(true);

    protected internal override void Draw(in UIDrawContext context)
    {
        var system = ParticleSystem;
        if (system is null) return;
        var origin = context.ToPixels(Vector2.Zero);
        var toPixels = new Matrix3x2(context.PixelScaleX, 0, 0, -context.PixelScaleY, origin.X, origin.Y);
        // The canvas already draws this graphic through its own material; the system's applies only without one.
        system.DrawParticles(context.Graphics, toPixels, MathF.Abs(context.PixelScaleX), DrawColor(context.Alpha), Material is null ? system.Material : null);
    }

    private void TakeOver(bool byCanvas)
    {
        if (ParticleSystem is { } system) system.DrawnByCanvas = byCanvas;
    }
}
