namespace Glimmer.ContentBuilder.Art.Raster;

/// <summary>How a source colour is combined with what is already on the canvas.</summary>
public enum BlendMode
{
    /// <summary>Source over destination (ordinary painting).</summary>
    Normal,
    /// <summary>Adds light: colours sum and saturate, used for glows.</summary>
    Add,
    /// <summary>Removes what lies under the source in proportion to its alpha (cuts holes).</summary>
    Erase,
}

/// <summary>
/// An RGBA picture of premultiplied float channels, rows top to bottom, x right and y down, pixel (x, y) centred
/// at (x + 0.5, y + 0.5). Shapes are drawn through <see cref="Draw"/>, which asks a coverage for each pixel near
/// the shape and a paint for its colour.
/// </summary>
public sealed class Canvas
{
    private readonly float[] _pixels;

    public Canvas(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"a canvas needs a positive size, not {width} x {height}");
        Width = width;
        Height = height;
        _pixels = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public Rgba this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 4;
            return new Rgba(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
        }
        set
        {
            int i = (y * Width + x) * 4;
            _pixels[i] = value.R;
            _pixels[i + 1] = value.G;
            _pixels[i + 2] = value.B;
            _pixels[i + 3] = value.A;
        }
    }

    /// <summary>Blends <paramref name="source"/> (premultiplied) into one pixel.</summary>
    public void Blend(int x, int y, Rgba source, BlendMode mode)
    {
        int i = (y * Width + x) * 4;
        switch (mode)
        {
            case BlendMode.Normal:
                float keep = 1f - source.A;
                _pixels[i] = source.R + _pixels[i] * keep;
                _pixels[i + 1] = source.G + _pixels[i + 1] * keep;
                _pixels[i + 2] = source.B + _pixels[i + 2] * keep;
                _pixels[i + 3] = source.A + _pixels[i + 3] * keep;
                break;
            case BlendMode.Add:
                _pixels[i] = MathF.Min(1f, _pixels[i] + source.R);
                _pixels[i + 1] = MathF.Min(1f, _pixels[i + 1] + source.G);
                _pixels[i + 2] = MathF.Min(1f, _pixels[i + 2] + source.B);
                _pixels[i + 3] = MathF.Min(1f, _pixels[i + 3] + source.A);
                break;
            case BlendMode.Erase:
                float left = 1f - source.A;
                _pixels[i] *= left;
                _pixels[i + 1] *= left;
                _pixels[i + 2] *= left;
                _pixels[i + 3] *= left;
                break;
        }
    }

    /// <summary>
    /// Paints <paramref name="shape"/> with <paramref name="paint"/>: every pixel the shape's bounds touch gets the
    /// paint's colour at the pixel centre, weighted by the shape's coverage there and by <paramref name="opacity"/>.
    /// </summary>
    public void Draw(IShape shape, IPaint paint, float opacity = 1f, BlendMode mode = BlendMode.Normal)
    {
        var (minX, minY, maxX, maxY) = shape.Bounds;
        int x0 = Math.Max(0, (int)MathF.Floor(minX));
        int y0 = Math.Max(0, (int)MathF.Floor(minY));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(maxX));
        int y1 = Math.Min(Height - 1, (int)MathF.Ceiling(maxY));
        for (int y = y0; y <= y1; y++)
        {
            float py = y + 0.5f;
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f;
                float coverage = shape.Coverage(px, py) * opacity;
                if (coverage <= 0f)
                    continue;
                Blend(x, y, paint.At(px, py).Scale(MathF.Min(1f, coverage)), mode);
            }
        }
    }

    /// <summary>
    /// Draws another canvas into the rectangle at (<paramref name="left"/>, <paramref name="top"/>) of the given size:
    /// averaged over the covered source pixels when shrinking, interpolated between them when enlarging.
    /// </summary>
    public void DrawScaled(Canvas source, int left, int top, int width, int height)
    {
        float sx = (float)source.Width / width;
        float sy = (float)source.Height / height;
        for (int y = 0; y < height; y++)
        {
            int ty = top + y;
            if (ty < 0 || ty >= Height) continue;
            for (int x = 0; x < width; x++)
            {
                int tx = left + x;
                if (tx < 0 || tx >= Width) continue;
                var colour = sx >= 1f && sy >= 1f
                    ? source.SampleBox(x * sx, y * sy, (x + 1) * sx, (y + 1) * sy)
                    : source.SampleBilinear((x + 0.5f) * sx - 0.5f, (y + 0.5f) * sy - 0.5f);
                Blend(tx, ty, colour, BlendMode.Normal);
            }
        }
    }

    private Rgba SampleBilinear(float x, float y)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        Rgba At(int ix, int iy) => this[Math.Clamp(ix, 0, Width - 1), Math.Clamp(iy, 0, Height - 1)];
        return Rgba.Lerp(Rgba.Lerp(At(x0, y0), At(x0 + 1, y0), fx), Rgba.Lerp(At(x0, y0 + 1), At(x0 + 1, y0 + 1), fx), fy);
    }

    /// <summary>Average of the pixels a source rectangle overlaps, each weighted by its overlap.</summary>
    private Rgba SampleBox(float x0, float y0, float x1, float y1)
    {
        float r = 0, g = 0, b = 0, a = 0, total = 0;
        int ix0 = (int)MathF.Floor(x0), iy0 = (int)MathF.Floor(y0);
        int ix1 = Math.Min(Width - 1, (int)MathF.Ceiling(x1) - 1), iy1 = Math.Min(Height - 1, (int)MathF.Ceiling(y1) - 1);
        for (int y = iy0; y <= iy1; y++)
        {
            float wy = MathF.Min(y + 1, y1) - MathF.Max(y, y0);
            for (int x = ix0; x <= ix1; x++)
            {
                float w = wy * (MathF.Min(x + 1, x1) - MathF.Max(x, x0));
                if (w <= 0) continue;
                var p = this[x, y];
                r += p.R * w; g += p.G * w; b += p.B * w; a += p.A * w;
                total += w;
            }
        }
        return total <= 0 ? Rgba.Transparent : new Rgba(r / total, g / total, b / total, a / total);
    }

    /// <summary>The picture as straight-alpha RGBA bytes, rows top to bottom, each channel rounded to nearest.</summary>
    public byte[] ToStraightRgba8()
    {
        var bytes = new byte[Width * Height * 4];
        for (int i = 0; i < Width * Height; i++)
        {
            float a = Math.Clamp(_pixels[i * 4 + 3], 0f, 1f);
            byte alpha = ToByte(a);
            bytes[i * 4 + 3] = alpha;
            if (alpha == 0)
                continue;
            for (int c = 0; c < 3; c++)
                bytes[i * 4 + c] = ToByte(_pixels[i * 4 + c] / a);
        }
        return bytes;
    }

    private static byte ToByte(float value) => (byte)Math.Clamp((int)MathF.Round(value * 255f, MidpointRounding.AwayFromZero), 0, 255);
}
