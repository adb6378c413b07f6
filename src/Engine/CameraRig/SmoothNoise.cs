namespace Glimmer.Engine.CameraRig;

/// <summary>
/// One-dimensional gradient noise: smooth, in -1..1, the same for the same seed, channel and position on every run
/// and machine (integer hashing, no random generator state).
/// </summary>
public static class SmoothNoise
{
    public static float Sample(int seed, int channel, double x)
    {
        var cell = Math.Floor(x);
        var f = (float)(x - cell);
        var i = (long)cell;
        var g0 = Gradient(seed, channel, i);
        var g1 = Gradient(seed, channel, i + 1);
        var fade = f * f * f * (f * (f * 6f - 15f) + 10f);
        var value = g0 * f + (g1 * (f - 1f) - g0 * f) * fade;
        return Math.Clamp(value * 2f, -1f, 1f); // gradients in -1..1 reach at most half a unit
    }

    private static float Gradient(int seed, int channel, long i)
    {
        unchecked
        {
            var h = (uint)seed * 0x9E3779B1u ^ (uint)channel * 0x85EBCA77u ^ (uint)i * 0xC2B2AE3Du ^ (uint)(i >> 32) * 0x27D4EB2Fu;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            return h / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
