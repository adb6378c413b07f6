using System.Numerics;

namespace Glimmer.Engine.Animation;

/// <summary>Unclamped interpolation of a tweened value type (overshooting eases go past the ends).</summary>
internal interface ILerp<T>
{
    static abstract T Lerp(T from, T to, float t);
}

internal readonly struct FloatLerp : ILerp<float>
{
    public static float Lerp(float from, float to, float t) => from + (to - from) * t;
}

internal readonly struct Vector2Lerp : ILerp<Vector2>
{
    public static Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + (to - from) * t;
}

internal readonly struct Vector3Lerp : ILerp<Vector3>
{
    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * t;
}

/// <summary>Colours interpolate per channel; an overshoot is cut at the channel's range.</summary>
internal readonly struct ColorLerp : ILerp<Color>
{
    public static Color Lerp(Color from, Color to, float t) => new(
        Channel(from.R, to.R, t), Channel(from.G, to.G, t), Channel(from.B, to.B, t), Channel(from.A, to.A, t));

    private static byte Channel(byte a, byte b, float t) => (byte)Math.Clamp(MathF.Round(a + (b - a) * t), 0f, 255f);
}
