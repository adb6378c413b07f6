/*
 * Computes a line's world bounds and draws it as thick segments with round joins. Draw projects
 * the points to pixels, accumulates their pixel distances, then looks up width and colour at
 * fractions of the total length. The _pixels and _distances buffers are kept between draws and
 * refilled from index 0.
 */
using System.Numerics;

namespace Glimmer.Engine.Rendering;

public sealed partial class LineRenderer
{
    public override bool TryGetWorldBounds(out Rect bounds)
    {
        if (_count == 0)
        {
            bounds = default;
            return false;
        }
        var min = new Vector2(_positions[0].X, _positions[0].Y);
        var max = min;
        for (var i = 1; i < _count; i++)
        {
            var p = new Vector2(_positions[i].X, _positions[i].Y);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var box = UseWorldSpace ? Rect.FromMinMax(min, max) : WorldBoundsOf(min, max);
        // Half the wider end, in world units: widths 0.2 and 0.6 pad by 0.3. It is added after the
        // transform because Draw scales widths by pixels per unit alone.
        var pad = new Vector2(MathF.Max(MathF.Abs(StartWidth), MathF.Abs(EndWidth)) * 0.5f);
        bounds = Rect.FromMinMax(box.Min - pad, box.Max + pad);
        return true;
    }

    /// <summary>
    /// Each segment is a quad whose ends have the line's width there and whose colour is the line's colour at its
    /// middle; every inner point (and, for a loop, the first) gets a round join of its own width and colour.
    /// </summary>
    protected internal override void Draw(in RenderContext context)
    {
        if (_count < 2 || Color.A == 0) return;
        // The extra slot holds a loop's repeated first point.
        if (_pixels.Length < _count + 1)
        {
            // Sized once per growth of the line, never per frame.
            _pixels = new Vector2[_positions.Length + 1];
            _distances = new float[_positions.Length + 1];
        }
        var view = context.View;
        var g = context.Graphics;
        var m = Transform.LocalToWorldMatrix;
        for (var i = 0; i < _count; i++)
        {
            var world = UseWorldSpace ? _positions[i] : Vector3.Transform(_positions[i], m);
            _pixels[i] = view.WorldToPixel(new Vector2(world.X, world.Y));
        }
        var points = _count;
        if (Loop)
        {
            _pixels[points] = _pixels[0];
            points++;
        }
        // Pixels (0,0), (30,40), (30,90) give distances 0, 50, 100, so fractions 0, 0.5, 1.
        _distances[0] = 0;
        for (var i = 1; i < points; i++) _distances[i] = _distances[i - 1] + Vector2.Distance(_pixels[i - 1], _pixels[i]);
        var total = _distances[points - 1];
        // Coincident points would mean dividing by zero below; leaving before Begin also means no
        // End is owed.
        if (total <= 0) return;

        var ppu = view.PixelsPerUnit;
        var shaded = MaterialDrawing.Begin(g, Material);
        for (var i = 0; i + 1 < points; i++)
        {
            var a = _pixels[i];
            var b = _pixels[i + 1];
            var ta = _distances[i] / total;
            var tb = _distances[i + 1] / total;
            var along = b - a;
            // A repeated point has no direction, and normalizing it would give NaN corners.
            if (along.LengthSquared() <= 0) continue;
            var normal = Vector2.Normalize(new Vector2(-along.Y, along.X));
            var na = normal * (WidthAt(ta) * ppu * 0.5f);
            var nb = normal * (WidthAt(tb) * ppu * 0.5f);
            var colour = ColorAt((ta + tb) * 0.5f);
            if (colour.A == 0) continue;
            g.FillTriangle(a + na, a - na, b + nb, colour);
            g.FillTriangle(b + nb, a - na, b - nb, colour);
        }
        var firstJoin = Loop ? 0 : 1;
        // Four open points get joins at 1 and 2, a loop at 0 to 3; the closing copy is left out so
        // the first join is not drawn twice.
        for (var i = firstJoin; i < _count - (Loop ? 0 : 1); i++)
        {
            var t = _distances[i] / total;
            var radius = WidthAt(t) * ppu * 0.5f;
            var colour = ColorAt(t);
            if (radius > 0.5f && colour.A > 0) g.FillCircle(_pixels[i], radius, colour);
        }
        MaterialDrawing.End(g, shaded);
    }
}
