namespace Glimmer.ContentBuilder.Art.Raster;

/// <summary>
/// How a signed distance (negative inside, positive outside, in pixels) becomes coverage: a one-pixel anti-aliased
/// edge by default, a wider soft edge with <see cref="Feather"/>, a ring of <see cref="Stroke"/> width along the
/// outline, or a halo with <see cref="Glow"/> that fades out over that many pixels beyond the outline.
/// </summary>
public readonly record struct EdgeStyle(float Stroke = 0f, float Feather = 0f, float Glow = 0f, float GlowPower = 2f)
{
    public static readonly EdgeStyle Solid = new();

    /// <summary>How far past the outline the coverage can reach, for bounding boxes.</summary>
    public float Reach => Stroke / 2f + MathF.Max(1f, Feather) / 2f + Glow + 1f;

    public float Coverage(float distance)
    {
        if (Stroke > 0f)
            distance = MathF.Abs(distance) - Stroke / 2f;
        if (Glow > 0f)
        {
            if (distance <= 0f)
                return 1f;
            if (distance >= Glow)
                return 0f;
            return MathF.Pow(1f - distance / Glow, GlowPower);
        }
        if (Feather > 1f)
            return SmoothStep(Feather / 2f, -Feather / 2f, distance);
        return Math.Clamp(0.5f - distance, 0f, 1f);
    }

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
