using System.Globalization;

namespace Quartz.Core;

/// <summary>
/// The conversion of a stored scalar to a declared type: the platform's general value conversion
/// with the invariant culture (integers range-checked, decimals rounded half to even, text parsed
/// with "." as decimal point; null only for reference types).
/// </summary>
internal static class ValueConversion
{
    // Small whole numbers read into int members and list elements are boxed once.
    private const int SmallIntCount = 1024;
    private static readonly object[] BoxedInts = new object[SmallIntCount];

    public static object? ChangeType(object? value, Type type)
    {
        if (type == typeof(int) && SmallInt(value) is int small and >= 0)
        {
            return BoxedInts[small] ??= small;
        }

        return Convert.ChangeType(value, type, CultureInfo.InvariantCulture);
    }

    // The value when it is a small non-negative whole number (stored, or written as plain digits), else -1.
    private static int SmallInt(object? value)
    {
        switch (value)
        {
            case long n when n is >= 0 and < SmallIntCount:
                return (int)n;
            case string { Length: > 0 and <= 4 } text:
                int number = 0;
                foreach (char c in text)
                {
                    if (c is < '0' or > '9')
                    {
                        return -1;
                    }

                    number = (number * 10) + (c - '0');
                }

                return number < SmallIntCount ? number : -1;
            default:
                return -1;
        }
    }
}
