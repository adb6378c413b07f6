using System.Numerics;
using Glimmer.Engine.Platform;

namespace Glimmer.Engine.Rendering;

public sealed partial class ParticleSystem
{
    /// <summary>Set while a UI component draws the particles inside a canvas; cameras then leave them alone.</summary>
    internal bool DrawnByCanvas { get; set; }

    /// <summary>The box around the living particles (their size included); just the position when there are none.</summary>
    public override bool TryGetWorldBounds(out Rect bounds)
    {
        if (_count == 0)
        {
            var at = WorldPosition2D;
            bounds = new Rect(at.X, at.Y, 0, 0);
            return true;
        }
        var min = _particles[0].Position;
        var max = min;
        var largest = 0f;
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            min = Vector2.Min(min, p.Position);
            max = Vector2.Max(max, p.Position);
            largest = MathF.Max(largest, p.StartSize * SizeFactor(p.NormalizedAge));
        }
        var pad = new Vector2(largest * 0.5f * MathF.Abs(Transform.LossyScale.X));
        if (SimulationSpace == ParticleSimulationSpace.Local)
        {
            var box = WorldBoundsOf(min, max);
            bounds = Rect.FromMinMax(box.Min - pad, box.Max + pad);
        }
        else
        {
            bounds = Rect.FromMinMax(min - pad, max + pad);
        }
        return true;
    }

    protected internal override void Draw(in RenderContext context)
    {
        if (_count == 0 || DrawnByCanvas) return;
        var view = context.View;
        var worldToPixels = AffineOf(view);
        var toPixels = SimulationSpace == ParticleSimulationSpace.Local ? LocalToWorld2D() * worldToPixels : worldToPixels;
        DrawParticles(context.Graphics, toPixels, MathF.Abs(Transform.LossyScale.X) * view.PixelsPerUnit, Color, Material);
    }

    /// <summary>
    /// Draws every living particle: <paramref name="simulationToPixels"/> places simulation-space points on the target,
    /// <paramref name="sizeToPixels"/> turns a particle's size into pixels, <paramref name="tint"/> multiplies every
    /// colour, and <paramref name="material"/> (if any) shades them. Allocates nothing.
    /// </summary>
    internal void DrawParticles(IGraphicsDevice graphics, in Matrix3x2 simulationToPixels, float sizeToPixels, Color tint, Material? material)
    {
        if (_count == 0 || tint.A == 0) return;
        var shaded = MaterialDrawing.Begin(graphics, material);
        var sprite = Sprite;
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            var t = p.NormalizedAge;
            var size = p.StartSize * SizeFactor(t) * sizeToPixels;
            var colour = p.StartColor * (ColorOverLifetime?.Evaluate(t) ?? Color.White) * tint;
            if (size <= 0 || colour.A == 0) continue;
            var at = Vector2.Transform(p.Position, simulationToPixels);
            if (sprite is null)
            {
                graphics.FillCircle(at, size * 0.5f, colour);
                continue;
            }
            var height = size * sprite.Rect.Height / sprite.Rect.Width;
            graphics.DrawTexture(sprite.Texture, sprite.Rect, new Rect(at.X, at.Y, size, height), new Vector2(size * 0.5f, height * 0.5f), 0, colour);
        }
        MaterialDrawing.End(graphics, shaded);
    }

    private float SizeFactor(float normalizedAge) => SizeOverLifetime?.Evaluate(normalizedAge) ?? 1f;

    private Matrix3x2 LocalToWorld2D()
    {
        var m = Transform.LocalToWorldMatrix;
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
    }

    /// <summary>The camera's world-to-pixel mapping as a matrix (it is affine: turn, scale, flip, move).</summary>
    internal static Matrix3x2 AffineOf(in CameraView view)
    {
        var origin = view.WorldToPixel(Vector2.Zero);
        var x = view.WorldToPixel(Vector2.UnitX) - origin;
        var y = view.WorldToPixel(Vector2.UnitY) - origin;
        return new Matrix3x2(x.X, x.Y, y.X, y.Y, origin.X, origin.Y);
    }
}
