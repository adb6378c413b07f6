using System.Numerics;

namespace Game.Component;

/// <summary>
/// Vector and rotation helpers of the motion components: spherical interpolation of vectors, random points
/// in the unit sphere and Euler angles in degrees. Euler angles apply z first, then x, then y (about fixed
/// axes), so (0, 0, a) is the screen-plane rotation by a degrees. Smoothing lives in the engine's Damping.
/// </summary>
public static class MotionMath
{
    private const float Tiny = 1e-5f;
    private const float DegreesToRadians = MathF.PI / 180f;
    private const float RadiansToDegrees = 180f / MathF.PI;

    /// <summary>
    /// Turns the direction of <paramref name="from"/> towards <paramref name="to"/> by the fraction <paramref name="t"/>
    /// (0..1) of the angle between them, while the length moves linearly. Vectors of no length interpolate linearly.
    /// </summary>
    public static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var lengthFrom = from.Length();
        var lengthTo = to.Length();
        if (lengthFrom < Tiny || lengthTo < Tiny) return Vector3.Lerp(from, to, t);

        var a = from / lengthFrom;
        var b = to / lengthTo;
        var dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        var angle = MathF.Acos(dot);
        var length = lengthFrom + (lengthTo - lengthFrom) * t;
        if (angle < Tiny) return Vector3.Lerp(a, b, t) * length;

        Vector3 direction;
        var sin = MathF.Sin(angle);
        if (sin < Tiny)
        {
            // Opposite directions: turn about any axis at right angles to them.
            var axis = Vector3.Cross(a, MathF.Abs(a.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
            direction = Vector3.Transform(a, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * t));
        }
        else
        {
            direction = a * (MathF.Sin((1f - t) * angle) / sin) + b * (MathF.Sin(t * angle) / sin);
        }

        return direction * length;
    }

    /// <summary>A uniformly random point inside the sphere of radius 1.</summary>
    public static Vector3 InsideUnitSphere(Random random)
    {
        while (true)
        {
            var p = new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    /// <summary>The rotation of Euler angles in degrees (z, then x, then y).</summary>
    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * DegreesToRadians, degrees.X * DegreesToRadians, degrees.Z * DegreesToRadians);

    /// <summary>The Euler angles in degrees, each in (-180, 180], of a rotation (z, then x, then y).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        var r12 = 2f * (q.Y * q.Z - q.W * q.X);
        if (MathF.Abs(r12) >= 0.99999f)
        {
            // Looking straight up or down: the roll folds into the yaw.
            var r20 = 2f * (q.X * q.Z - q.W * q.Y);
            var r00 = 1f - 2f * (q.Y * q.Y + q.Z * q.Z);
            return new Vector3(-MathF.Sign(r12) * 90f, MathF.Atan2(-r20, r00) * RadiansToDegrees, 0f);
        }

        var pitch = MathF.Asin(-r12);
        var yaw = MathF.Atan2(2f * (q.X * q.Z + q.W * q.Y), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        var roll = MathF.Atan2(2f * (q.X * q.Y + q.W * q.Z), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(pitch, yaw, roll) * RadiansToDegrees;
    }
}
