using Glimmer.Engine.Rendering;

namespace Glimmer.Engine.UI;

public sealed partial class UIImage
{
    /// <summary>
    /// Nine pieces: the corners keep their size (shrunk evenly when the rectangle is smaller than two borders),
    /// the edges stretch along their side and the centre both ways. Source rows run from the sprite's top.
    /// </summary>
    private void DrawSliced(in UIDrawContext context, Sprite sprite, Rect local, Color color)
    {
        var border = SliceBorder;
        var s = sprite.Rect;
        var toUnits = 1f / (PixelsPerUnit * _pixelsPerUnitMultiplier);
        float left = border.X * toUnits, bottom = border.Y * toUnits, right = border.Z * toUnits, top = border.W * toUnits;
        var horizontal = left + right;
        if (horizontal > local.Width && horizontal > 0)
        {
            var k = local.Width / horizontal;
            left *= k;
            right *= k;
        }

        var vertical = bottom + top;
        if (vertical > local.Height && vertical > 0)
        {
            var k = local.Height / vertical;
            bottom *= k;
            top *= k;
        }

        Span<float> x = [local.X, local.X + left, local.XMax - right, local.XMax];
        Span<float> y = [local.Y, local.Y + bottom, local.YMax - top, local.YMax];
        Span<float> u = [s.X, s.X + border.X, s.XMax - border.Z, s.XMax];
        // Texture rows run down: the local bottom edge is the sprite's last row.
        Span<float> v = [s.YMax, s.YMax - border.Y, s.Y + border.W, s.Y];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                if (row == 1 && column == 1 && !FillCenter) continue;
                var piece = new Rect(x[column], y[row], x[column + 1] - x[column], y[row + 1] - y[row]);
                var source = new Rect(u[column], v[row + 1], u[column + 1] - u[column], v[row] - v[row + 1]);
                if (piece.Width <= 0 || piece.Height <= 0 || source.Width <= 0 || source.Height <= 0) continue;
                context.DrawTexture(sprite.Texture, source, piece, color);
            }
        }
    }
}
