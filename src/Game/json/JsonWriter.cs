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
    public static string Write(IJsonDemoder node)
    {
        var text = new StringBuilder();
        WriteNode(text, node, 0);
        return text.ToString();
    }

    private static void WriteNode(StringBuilder text, IJsonDemoder node, int depth)
    {
        if (depth >= JsonParser.MaxDepth)
        {
            // A document that contains itself, or one too deep to be read back.
            throw new InvalidOperationException("JSON document nested deeper than " + JsonParser.MaxDepth);
        }

        if (node is JsonObject jsonObject)
        {
            text.Append('{');
            bool first = true;
            foreach (KeyValuePair<string, object?> member in jsonObject.ObjectDict)
            {
                if (!first)
                {
                    text.Append(',');
                }

                first = false;
                text.Append('"').Append(member.Key).Append("\":");
                WriteValue(text, member.Value, depth);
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

    private static void WriteValue(StringBuilder text, object? value, int depth)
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
        CultureInfo invariant = CultureInfo.InvariantCulture;
        switch (value)
        {
            case int n: text.Append(n.ToString(invariant)); return true;
            case long n: text.Append(n.ToString(invariant)); return true;
            case short n: text.Append(n.ToString(invariant)); return true;
            case sbyte n: text.Append(n.ToString(invariant)); return true;
            case byte n: text.Append(n.ToString(invariant)); return true;
            case ushort n: text.Append(n.ToString(invariant)); return true;
            case uint n: text.Append(n.ToString(invariant)); return true;
            case ulong n: text.Append(n.ToString(invariant)); return true;
            case nint n: text.Append(n.ToString(invariant)); return true;
            case nuint n: text.Append(n.ToString(invariant)); return true;
            case decimal n: text.Append(n.ToString(invariant)); return true;
            case float n when float.IsFinite(n): text.Append(n.ToString("G7", invariant)); return true;
            case double n when double.IsFinite(n): text.Append(n.ToString("G15", invariant)); return true;
            case float n: WriteQuoted(text, n.ToString(invariant)); return true;
            case double n: WriteQuoted(text, n.ToString(invariant)); return true;
            default: return false;
        }
    }

    private static string TextForm(object value) =>
        value is IFormattable formattable
            ? formattable.ToString(null, CultureInfo.InvariantCulture)
            : value.ToString() ?? string.Empty;

    private static void WriteQuoted(StringBuilder text, string value)
    {
        text.Append('"');
        foreach (char c in value)
        {
            if (c == '"')
            {
                text.Append('\\');
            }

            text.Append(c);
        }

        text.Append('"');
    }
}
