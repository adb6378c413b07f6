using System.Globalization;
using System.Text;

namespace Quartz;

/// <summary>Expands «Range(a,b)» inside comma lists of table cells.</summary>
public static class StringUtils
{
    private const string RangeStart = "Range(";

    /// <summary>
    /// Replaces the first range written «Range(a,b)» (and every identical copy of it) by the list
    /// a,a+1,…,b; b below a gives just a. Text without a range comes back unchanged.
    /// </summary>
    public static string DecodeRangeNum(string value)
    {
        int start = value.IndexOf(RangeStart, StringComparison.Ordinal);
        if (start < 0)
        {
            return value;
        }

        int end = value.IndexOf(')', start);
        if (end < 0)
        {
            throw new FormatException("Range without ')': " + value);
        }

        string range = value.Substring(start, end - start + 1);
        string[] bounds = range.Substring(RangeStart.Length, range.Length - RangeStart.Length - 1).Split(',');
        int first = int.Parse(bounds[0], CultureInfo.InvariantCulture);
        int last = int.Parse(bounds.Length > 1 ? bounds[1] : string.Empty, CultureInfo.InvariantCulture);

        var list = new StringBuilder();
        list.Append(first.ToString(CultureInfo.InvariantCulture));
        // A long counter so that a range ending at int.MaxValue still ends.
        for (long step = (long)first + 1; step <= last; step++)
        {
            list.Append(',').Append(step.ToString(CultureInfo.InvariantCulture));
        }

        return value.Replace(range, list.ToString(), StringComparison.Ordinal);
    }

    /// <summary><see cref="DecodeRangeNum"/>, then every comma-separated piece that is an integer.</summary>
    public static List<int> DecodeRangeNumList(string value)
    {
        var numbers = new List<int>();
        foreach (string piece in DecodeRangeNum(value).Split(','))
        {
            if (int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number))
            {
                numbers.Add(number);
            }
        }

        return numbers;
    }
}
