namespace Framework.Utils.Extend;

/// <summary>
/// Tolerance comparison: true when |v − value| ≤ precision. Without a precision the tolerance is the
/// smallest positive value of the type, which makes the call an exact equality test in effect.
/// </summary>
public static class NumberExtend
{
    public static bool Compare(this float v, float value, float precision = float.Epsilon) =>
        MathF.Abs(v - value) <= precision;

    public static bool Compare(this float v, int value, float precision = float.Epsilon) =>
        MathF.Abs(v - (float)value) <= precision;

    public static bool Compare(this float v, long value, float precision = float.Epsilon) =>
        MathF.Abs(v - (float)value) <= precision;

    /// <summary>Computed in double precision.</summary>
    public static bool Compare(this float v, double value, float precision = float.Epsilon) =>
        Math.Abs(v - value) <= precision;

    public static bool Compare(this double v, double value, double precision = double.Epsilon) =>
        Math.Abs(v - value) <= precision;
}
