using System.Globalization;

namespace Quartz.Core;

/// <summary>
/// The conversion of a stored scalar to a declared type: the platform's general value conversion
/// with the invariant culture (integers range-checked, decimals rounded half to even, text parsed
/// with "." as decimal point; null only for reference types).
/// </summary>
internal static class ValueConversion
{
    public static object? ChangeType(object? value, Type type) =>
        Convert.ChangeType(value, type, CultureInfo.InvariantCulture);
}
