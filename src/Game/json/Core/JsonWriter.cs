using System.Globalization;
using System.Text;

namespace Quartz.Core;

/// <summary>
/// Writes a document as compact text. Keys are written as stored; in string values only the
/// double quote is escaped. Numbers use the general format with "." as decimal point: single
/// precision with at most 7 significant digits, double precision with at most 15.
/// </summary>
internal static class JsonWriter
{
    // One builder per thread, kept between writes so that its buffer is not grown anew each time.
    private const int MaxKeptCapacity = 1 << 20;
    [ThreadStatic]
    private static StringBuilder? _kept;

    public static string Write(IJsonDemoder node)
    {
        StringBuilder text = Rent();
        WriteNode(text, node, 0);
        return Return(text);
    }

    /// <summary>A builder for one text; hand it back with <see cref="Return"/>.</summary>
    internal static StringBuilder Rent()
    {
        StringBuilder? text = _kept;
        _kept = null;
        return text ?? new StringBuilder(256);
    }

    /// <summary>The builder's text; the builder is kept for the next write unless it grew very large.</summary>
    internal static string Return(StringBuilder text)
    {
        string result = text.ToString();
        if (text.Capacity <= MaxKeptCapacity)
        {
            text.Clear();
            _kept = text;
        }

        return result;
    }

    /// <summary>Hands a builder back without making its text.</summary>
    internal static void Discard(StringBuilder text)
    {
        if (text.Capacity <= MaxKeptCapacity)
        {
            text.Clear();
            _kept = text;
        }
    }

    internal static void WriteNode(StringBuilder text, IJsonDemoder node, int depth)
    {
        if (depth >= JsonParser.MaxDepth)
        {
            // A document that contains itself, or one too deep to be read back.
            throw new InvalidOperationException("JSON document nested deeper than " + JsonParser.MaxDepth);
        }

        if (node is JsonObject jsonObject)
        {
            text.Append('{');
            if (jsonObject.TryGetPacked(out string[] keys, out object?[] values))
            {
                for (int i = 0; i < keys.Length; i++)
                {
                    WriteMember(text, i == 0, keys[i], values[i], depth);
                }
            }
            else
            {
                bool first = true;
                foreach (KeyValuePair<string, object?> member in jsonObject.ObjectDict)
                {
                    WriteMember(text, first, member.Key, member.Value, depth);
                    first = false;
                }
            }

            text.Append('}');
        }
        else
        {
            var jsonArray = (JsonArray)node;
            text.Append('[');
            for (int i = 0; i < jsonArray.ArrayObject.Count; i++)
            {
                if (i > 0)
                {
                    text.Append(',');
                }

                WriteValue(text, jsonArray.ArrayObject[i], depth);
            }

            text.Append(']');
        }
    }

    private static void WriteMember(StringBuilder text, bool first, string key, object? value, int depth)
    {
        if (!first)
        {
            text.Append(',');
        }

        text.Append('"').Append(key).Append("\":");
        WriteValue(text, value, depth);
    }

    internal static void WriteValue(StringBuilder text, object? value, int depth)
    {
        switch (value)
        {
            case null:
                text.Append("null");
                return;
            case JsonObject nested:
                WriteNode(text, nested, depth + 1);
                return;
            case JsonArray nested:
                WriteNode(text, nested, depth + 1);
                return;
            case bool flag:
                text.Append(flag ? "true" : "false");
                return;
        }

        if (TryWriteNumber(text, value))
        {
            return;
        }

        WriteQuoted(text, TextForm(value));
    }

    /// <summary>
    /// The number kinds written unquoted. A non-finite float or double is written quoted ("NaN",
    /// "Infinity"): unquoted it would make the whole text unreadable, quoted it still converts back
    /// into a float or double field.
    /// </summary>
    internal static bool TryWriteNumber(StringBuilder text, object value)
    {
        switch (value)
        {
            case int n: Append(text, n, null); return true;
            case long n: Append(text, n, null); return true;
            case short n: Append(text, n, null); return true;
            case sbyte n: Append(text, n, null); return true;
            case byte n: Append(text, n, null); return true;
            case ushort n: Append(text, n, null); return true;
            case uint n: Append(text, n, null); return true;
            case ulong n: Append(text, n, null); return true;
            case nint n: Append(text, n, null); return true;
            case nuint n: Append(text, n, null); return true;
            case decimal n: Append(text, n, null); return true;
            case float n when float.IsFinite(n): Append(text, n, "G7"); return true;
            case double n when double.IsFinite(n): Append(text, n, "G15"); return true;
            case float n: WriteQuoted(text, n.ToString(CultureInfo.InvariantCulture)); return true;
            case double n: WriteQuoted(text, n.ToString(CultureInfo.InvariantCulture)); return true;
            default: return false;
        }
    }

    internal static void AppendNumber(StringBuilder text, int value) => Append(text, value, null);

    internal static void AppendNumber(StringBuilder text, long value) => Append(text, value, null);

    // As TryWriteNumber writes them, without boxing.
    internal static void AppendNumber(StringBuilder text, float value)
    {
        if (float.IsFinite(value)) Append(text, value, "G7");
        else WriteQuoted(text, value.ToString(CultureInfo.InvariantCulture));
    }

    internal static void AppendNumber(StringBuilder text, double value)
    {
        if (double.IsFinite(value)) Append(text, value, "G15");
        else WriteQuoted(text, value.ToString(CultureInfo.InvariantCulture));
    }

    // Formats straight into the builder, with "." as decimal point whatever the thread's culture.
    private static void Append<T>(StringBuilder text, T value, string? format)
        where T : ISpanFormattable
    {
        Span<char> digits = stackalloc char[64];
        if (value.TryFormat(digits, out int written, format, CultureInfo.InvariantCulture))
        {
            text.Append(digits[..written]);
        }
        else
        {
            text.Append(value.ToString(format, CultureInfo.InvariantCulture));
        }
    }

    private static string TextForm(object value) =>
        value is IFormattable formattable
            ? formattable.ToString(null, CultureInfo.InvariantCulture)
            : value.ToString() ?? string.Empty;

    private static void WriteQuoted(StringBuilder text, string value)
    {
        text.Append('"');
        ReadOnlySpan<char> rest = value;
        int quote;
        while ((quote = rest.IndexOf('"')) >= 0)
        {
            text.Append(rest[..quote]).Append("\\\"");
            rest = rest[(quote + 1)..];
        }

        text.Append(rest).Append('"');
    }
}
