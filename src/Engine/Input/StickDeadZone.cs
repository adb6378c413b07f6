using System.Numerics;

namespace Glimmer.Engine;

/// <summary>
/// A radial dead zone for analogue sticks: a stick whose deflection is within <c>deadZone</c> reads as zero, and the
/// rest of the range is stretched back to 0..1 so movement starts smoothly at the edge of the zone. The direction
/// is kept as the stick reports it.
/// </summary>
public static class StickDeadZone
{
    public const float DefaultDeadZone = 0.2f;

    public static Vector2 Apply(Vector2 raw, float deadZone = DefaultDeadZone)
    {
        if (!float.IsFinite(raw.X) || !float.IsFinite(raw.Y)) return Vector2.Zero;
        var dead = float.IsFinite(deadZone) ? Math.Clamp(deadZone, 0f, 0.99f) : DefaultDeadZone;
        var length = raw.Length();
        if (length <= dead) return Vector2.Zero;
        var scaled = MathF.Min(1f, (length - dead) / (1f - dead));
        return raw / length * scaled;
    }
}
