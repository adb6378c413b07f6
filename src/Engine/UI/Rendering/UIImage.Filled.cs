/*
 * Draws the part of an image that its fill amount leaves visible, as a flat colour or cut from a
 * sprite. DrawFilled handles straight fills itself by cropping one rectangle, and hands the rest
 * to DrawRadial, which fans triangles around the centre. Perimeter supplies the fan's outer points
 * and Uv the texture pixel under each. Local coordinates have y up while texture rows run down, so
 * both paths flip y when they read the sprite.
 */
using System.Numerics;
using Glimmer.Engine.Rendering;

namespace Glimmer.Engine.UI;

public sealed partial class UIImage
{
    private void DrawFilled(in UIDrawContext context, Sprite? sprite, Rect local, Color color)
    {
        // Draw handles 0 and 1 before calling, so the amount here lies strictly between them.
        var amount = _fillAmount;
        switch (FillMethod)
        {
            case UIFillMethod.Horizontal:
            {
                var width = local.Width * amount;
                // Any origin value other than Right fills from the left.
                var fromRight = FillOrigin == (int)HorizontalFillOrigin.Right;
                var piece = new Rect(fromRight ? local.XMax - width : local.X, local.Y, width, local.Height);
                if (sprite is null)
                {
                    context.FillRectangle(piece, color);
                    return;
                }

                var s = sprite.Rect;
                // The source is cropped by the same fraction as the piece, so the picture is
                // uncovered rather than squeezed: a 64-pixel-wide sprite at 0.25 gives 16 source
                // pixels, taken from XMax - 16 when filling from the right.
                var sourceWidth = s.Width * amount;
                var source = new Rect(fromRight ? s.XMax - sourceWidth : s.X, s.Y, sourceWidth, s.Height);
                context.DrawTexture(sprite.Texture, source, piece, color);
                return;
            }
            case UIFillMethod.Vertical:
            {
                var height = local.Height * amount;
                var fromTop = FillOrigin == (int)VerticalFillOrigin.Top;
                var piece = new Rect(local.X, fromTop ? local.YMax - height : local.Y, local.Width, height);
                if (sprite is null)
                {
                    context.FillRectangle(piece, color);
                    return;
                }

                var s = sprite.Rect;
                var sourceHeight = s.Height * amount;
                // Texture rows run down: the bottom of the picture is the end of the source.
                var source = new Rect(s.X, fromTop ? s.Y : s.YMax - sourceHeight, s.Width, sourceHeight);
                context.DrawTexture(sprite.Texture, source, piece, color);
                return;
            }
            // Radial360 lands here, and so does any undefined method value.
            default:
                DrawRadial(in context, sprite, local, color, amount);
                return;
        }
    }

    /// <summary>
    /// A pie of <paramref name="amount"/> × 360° from the origin side's midpoint, swept clockwise or not: a fan of
    /// triangles from the centre through the rectangle corners the sweep passes (at most six points).
    /// </summary>
    private void DrawRadial(in UIDrawContext context, Sprite? sprite, Rect local, Color color, float amount)
    {
        // Angles are in degrees, counter-clockwise from the right. Clamping turns an out-of-range
        // origin into the nearest defined one.
        var start = (RadialFillOrigin)Math.Clamp(FillOrigin, 0, 3) switch
        {
            RadialFillOrigin.Right => 0f,
            RadialFillOrigin.Top => 90f,
            RadialFillOrigin.Left => 180f,
            _ => 270f,
        };
        var sweep = 360f * amount;
        var direction = FillClockwise ? -1f : 1f; // y is up: clockwise lowers the angle
        var center = local.Center;
        var half = local.Size * 0.5f;
        // Angle of the top right corner; the others mirror it. A 200 × 100 rectangle gives about
        // 26.6, 153.4, 206.6 and 333.4.
        var corner = MathF.Atan2(half.Y, half.X) * (180f / MathF.PI);

        // Six slots cover the start, up to four corners and the end. Values are distances along
        // the sweep, not absolute angles.
        Span<float> angles = stackalloc float[6];
        var count = 0;
        angles[count++] = 0f;
        Span<float> corners = [corner, 180f - corner, 180f + corner, 360f - corner];
        // Corner distances along the sweep, in ascending order (four values, insertion sort).
        Span<float> passed = stackalloc float[4];
        var passedCount = 0;
        foreach (var c in corners)
        {
            // For that rectangle, a clockwise half fill from the bottom (start 270, sweep 180)
            // puts the corners at 243.4, 116.6, 63.4 and 296.6. Only 63.4 and 116.6 are kept,
            // giving three triangles over the left half.
            var d = Wrap((c - start) * direction);
            // A corner exactly at the start or end is skipped because that point is already in the
            // fan; keeping it would add an empty triangle.
            if (d <= 0f || d >= sweep) continue;
            var j = passedCount++;
            while (j > 0 && passed[j - 1] > d)
            {
                passed[j] = passed[j - 1];
                j--;
            }

            passed[j] = d;
        }

        for (var i = 0; i < passedCount; i++) angles[count++] = passed[i];
        angles[count++] = sweep;

        var previous = Perimeter(center, half, start);
        for (var i = 1; i < count; i++)
        {
            // Neighbouring points lie on the same side of the rectangle because every corner
            // between them is a point too, so the straight outer edge follows the border.
            var next = Perimeter(center, half, start + angles[i] * direction);
            if (sprite is null)
            {
                context.FillTriangle(center, previous, next, color);
            }
            else
            {
                var s = sprite.Rect;
                context.DrawTextureTriangle(sprite.Texture, center, previous, next,
                    Uv(local, s, center), Uv(local, s, previous), Uv(local, s, next), color);
            }

            previous = next;
        }
    }

    private static float Wrap(float degrees)
    {
        // The remainder keeps the sign of its left operand, so -63.4 stays negative here and needs
        // the added turn to become 296.6.
        degrees %= 360f;
        return degrees < 0 ? degrees + 360f : degrees;
    }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> leaves the rectangle.</summary>
    private static Vector2 Perimeter(Vector2 center, Vector2 half, float degrees)
    {
        var radians = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        // Distance to the vertical sides along the ray; the nearer of the two pairs of sides wins.
        // A ray almost parallel to a pair never reaches it, so the maximum value leaves the choice
        // to the other.
        var tx = MathF.Abs(d.X) > 1e-6f ? half.X / MathF.Abs(d.X) : float.MaxValue;
        var ty = MathF.Abs(d.Y) > 1e-6f ? half.Y / MathF.Abs(d.Y) : float.MaxValue;
        return center + d * MathF.Min(tx, ty);
    }

    /// <summary>The texture pixel under a local point of the picture's rectangle.</summary>
    private static Vector2 Uv(Rect local, Rect source, Vector2 p) => new(
        source.X + (p.X - local.X) / local.Width * source.Width,
        source.Y + (local.YMax - p.Y) / local.Height * source.Height);
}
