using Glimmer.ContentBuilder.Art.Raster;

namespace Glimmer.ContentBuilder.Art.Recipes;

/// <summary>One step of a sprite's recipe, drawn in order onto the sprite's canvas.</summary>
public interface IArtLayer
{
    void Draw(Canvas canvas);
}

/// <summary>A shape painted with a paint: circles, rectangles, polygons, stars, lines, glows and full fills.</summary>
public sealed class ShapeLayer(IShape shape, IPaint paint, float opacity, BlendMode blend) : IArtLayer
{
    public void Draw(Canvas canvas) => canvas.Draw(shape, paint, opacity, blend);
}

/// <summary>Several layers drawn as one (a bokeh field is a scatter of soft discs).</summary>
public sealed class LayerGroup(IReadOnlyList<IArtLayer> layers) : IArtLayer
{
    public void Draw(Canvas canvas)
    {
        foreach (var layer in layers)
            layer.Draw(canvas);
    }
}

/// <summary>
/// Smooth value noise over the canvas, painting <paramref name="paint"/> with an opacity that varies between 0 and
/// <paramref name="amount"/>. The lattice wraps at the canvas edges so tiles repeat without seams.
/// </summary>
public sealed class NoiseLayer(int seed, float cell, IPaint paint, float amount, BlendMode blend) : IArtLayer
{
    public void Draw(Canvas canvas)
    {
        int cellsX = Math.Max(1, (int)MathF.Round(canvas.Width / cell));
        int cellsY = Math.Max(1, (int)MathF.Round(canvas.Height / cell));
        var lattice = new float[cellsX * cellsY];
        var random = new Prng(seed);
        for (int i = 0; i < lattice.Length; i++)
            lattice[i] = random.NextFloat();
        for (int y = 0; y < canvas.Height; y++)
        {
            float gy = (y + 0.5f) / canvas.Height * cellsY;
            for (int x = 0; x < canvas.Width; x++)
            {
                float gx = (x + 0.5f) / canvas.Width * cellsX;
                float n = Sample(lattice, cellsX, cellsY, gx, gy);
                if (n * amount > 0f)
                    canvas.Blend(x, y, paint.At(x + 0.5f, y + 0.5f).Scale(n * amount), blend);
            }
        }
    }

    private static float Sample(float[] lattice, int w, int h, float x, float y)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = Smooth(x - x0), fy = Smooth(y - y0);
        float At(int ix, int iy) => lattice[((iy % h + h) % h) * w + (ix % w + w) % w];
        float top = At(x0, y0) + (At(x0 + 1, y0) - At(x0, y0)) * fx;
        float bottom = At(x0, y0 + 1) + (At(x0 + 1, y0 + 1) - At(x0, y0 + 1)) * fx;
        return top + (bottom - top) * fy;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
