using System.Numerics;

namespace Framework.Utils.Extend;

/// <summary>Small operations on the engine's 2D and 3D vectors.</summary>
public static class VectorExtend
{
    public static Vector3 SetZ(this Vector3 vector3, float z) => new(vector3.X, vector3.Y, z);

    public static Vector2 ABS(this Vector2 vector2) => new(MathF.Abs(vector2.X), MathF.Abs(vector2.Y));

    /// <summary>
    /// Clamps each component: the upper bound first, the lower bound last, so a minimum above the
    /// maximum wins, and a component that is not a number becomes the bound applied last to it.
    /// </summary>
    public static Vector3 Clamp(this Vector3 vector, Vector3 min, Vector3 max) =>
        new(ClampComponent(vector.X, min.X, max.X),
            ClampComponent(vector.Y, min.Y, max.Y),
            ClampComponent(vector.Z, min.Z, max.Z));

    private static float ClampComponent(float c, float min, float max)
    {
        if (float.IsNaN(c) || c > max) c = max;
        if (float.IsNaN(c) || c < min) c = min;
        return c;
    }
}
