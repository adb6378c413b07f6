using Glimmer.Engine;
using Glimmer.Engine.Platform;
using Glimmer.Engine.Rendering;

namespace Glimmer.UiTest;

/// <summary>Pictures drawn by code for the UI test scene: white shapes to tint, and two coloured icons for rich text.</summary>
internal static class UiTestArt
{
    /// <summary>A white rounded rectangle with soft edges; slice it with a border of <paramref name="radius"/>.</summary>
    public static Sprite RoundedRect(IGraphicsDevice graphics, int size = 64, int radius = 20)
    {
        var pixels = Paint(size, size, (x, y) =>
        {
            var cx = Math.Clamp(x, radius, size - radius);
            var cy = Math.Clamp(y, radius, size - radius);
            var d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
            return (Color.White, Coverage(radius - d));
        });
        return Make(graphics, pixels, size, size, "rounded");
    }

    /// <summary>A white disc with a soft rim.</summary>
    public static Sprite Circle(IGraphicsDevice graphics, int size = 128)
    {
        var r = size * 0.5f;
        var pixels = Paint(size, size, (x, y) => (Color.White, Coverage(r - Distance(x, y, r, r))));
        return Make(graphics, pixels, size, size, "circle");
    }

    /// <summary>A white ring, for the joystick's base.</summary>
    public static Sprite Ring(IGraphicsDevice graphics, int size = 128, float thickness = 6)
    {
        var r = size * 0.5f;
        var pixels = Paint(size, size, (x, y) =>
        {
            var d = Distance(x, y, r, r);
            var outer = Coverage(r - d);
            var inner = Coverage(d - (r - thickness));
            var fill = Coverage(r - d) * 0.25f;
            return (Color.White, MathF.Max(MathF.Min(outer, inner), fill));
        });
        return Make(graphics, pixels, size, size, "ring");
    }

    /// <summary>A gold coin: a warm disc with a darker rim, an inner ring and a highlight.</summary>
    public static Sprite Coin(IGraphicsDevice graphics, int size = 64)
    {
        var r = size * 0.5f;
        var face = new Color(255, 200, 60);
        var rim = new Color(196, 128, 24);
        var pixels = Paint(size, size, (x, y) =>
        {
            var d = Distance(x, y, r, r);
            var color = d > r - 5 ? rim : Math.Abs(d - (r - 12)) < 1.5f ? rim : face;
            var shine = Distance(x, y, r * 0.7f, r * 0.65f);
            if (shine < r * 0.22f) color = Color.Lerp(color, Color.White, 0.6f * (1f - shine / (r * 0.22f)));
            return (color, Coverage(r - d));
        });
        return Make(graphics, pixels, size, size, "gold");
    }

    /// <summary>A red heart: two discs over a rotated square, with a small highlight.</summary>
    public static Sprite Heart(IGraphicsDevice graphics, int size = 64)
    {
        var red = new Color(235, 64, 88);
        var pixels = Paint(size, size, (x, y) =>
        {
            // Heart curve in a unit square, y up: (x² + y² − 1)³ − x² y³ ≤ 0.
            var u = (x - size * 0.5f) / (size * 0.42f);
            var v = -(y - size * 0.55f) / (size * 0.42f);
            var f = MathF.Pow(u * u + v * v - 1f, 3) - u * u * v * v * v;
            var inside = Math.Clamp(-f * 8f + 0.5f, 0f, 1f);
            var color = red;
            var shine = Distance(x, y, size * 0.34f, size * 0.32f);
            if (shine < size * 0.1f) color = Color.Lerp(red, Color.White, 0.55f * (1f - shine / (size * 0.1f)));
            return (color, inside);
        });
        return Make(graphics, pixels, size, size, "xin");
    }

    /// <summary>A tall gradient from the night's top colour to its bottom colour.</summary>
    public static Sprite Backdrop(IGraphicsDevice graphics)
    {
        var top = new Color(22, 26, 58);
        var bottom = new Color(58, 28, 72);
        const int height = 256;
        var pixels = Paint(4, height, (_, y) => (Color.Lerp(top, bottom, y / (height - 1f)), 1f));
        return Make(graphics, pixels, 4, height, "backdrop");
    }

    private static byte[] Paint(int width, int height, Func<float, float, (Color Color, float Alpha)> shade)
    {
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var (color, alpha) = shade(x + 0.5f, y + 0.5f);
                var i = (y * width + x) * 4;
                pixels[i] = color.R;
                pixels[i + 1] = color.G;
                pixels[i + 2] = color.B;
                pixels[i + 3] = (byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * color.A);
            }
        }

        return pixels;
    }

    private static float Coverage(float signedDistance) => Math.Clamp(signedDistance + 0.5f, 0f, 1f);

    private static float Distance(float x, float y, float cx, float cy) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));

    private static Sprite Make(IGraphicsDevice graphics, byte[] pixels, int width, int height, string name) =>
        Sprite.FromTexture(graphics.CreateTexture(width, height, pixels), name: name);
}
