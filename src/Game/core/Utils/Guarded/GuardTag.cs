using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Framework.Utils;

/// <summary>
/// The integrity tag of a guarded number: 32-bit FNV-1a over the code's UTF-16 units and the
/// value's little-endian bytes. It never uses the per-process randomised string hash, so the same
/// value and code give the same tag in every run and on every machine, as saved tags require.
///
/// Floating-point values are first rounded to the digits the JSON writer keeps (7 significant
/// digits for single, 15 for double precision), so a value that went through a save file and came
/// back rounded still matches the tag that was saved with it.
/// </summary>
internal static class GuardTag
{
    private const uint OffsetBasis = 2166136261;
    private const uint Prime = 16777619;

    public static int Compute<T>(T value, string? code)
        where T : unmanaged
    {
        uint hash = OffsetBasis;
        foreach (char c in code ?? string.Empty)
        {
            hash = Mix(hash, (byte)c);
            hash = Mix(hash, (byte)(c >> 8));
        }

        T normalised = Normalise(value);
        Span<byte> bytes = MemoryMarshal.AsBytes(MemoryMarshal.CreateSpan(ref normalised, 1));
        if (!BitConverter.IsLittleEndian)
        {
            bytes.Reverse();
        }

        foreach (byte b in bytes)
        {
            hash = Mix(hash, b);
        }

        return unchecked((int)hash);
    }

    private static uint Mix(uint hash, byte b) => unchecked((hash ^ b) * Prime);

    private static T Normalise<T>(T value)
        where T : unmanaged
    {
        if (typeof(T) == typeof(float))
        {
            float rounded = RoundTrip(Unsafe.As<T, float>(ref value));
            return Unsafe.As<float, T>(ref rounded);
        }

        if (typeof(T) == typeof(double))
        {
            double rounded = RoundTrip(Unsafe.As<T, double>(ref value));
            return Unsafe.As<double, T>(ref rounded);
        }

        return value;
    }

    private static float RoundTrip(float value)
    {
        Span<char> text = stackalloc char[32];
        return float.IsFinite(value) && value.TryFormat(text, out int length, "G7", CultureInfo.InvariantCulture)
            ? float.Parse(text[..length], CultureInfo.InvariantCulture)
            : value;
    }

    private static double RoundTrip(double value)
    {
        Span<char> text = stackalloc char[32];
        return double.IsFinite(value) && value.TryFormat(text, out int length, "G15", CultureInfo.InvariantCulture)
            ? double.Parse(text[..length], CultureInfo.InvariantCulture)
            : value;
    }
}
