using System.Collections.Concurrent;
using System.Globalization;

namespace Quartz.Core;

/// <summary>
/// Builds a document of <see cref="JsonObject"/> and <see cref="JsonArray"/> nodes from the tokens
/// of a text, read one at a time. The whole text is always read: a fault in any token is reported
/// before a fault in the document's structure. Text errors are <see cref="FormatException"/>s whose
/// message ends with the offending token; running out of tokens (an unclosed bracket) is an
/// index-out-of-range error.
/// </summary>
public sealed class JsonParser
{
    /// <summary>
    /// Deepest nesting of objects and arrays accepted. The parser recurses once per level; the limit
    /// keeps hostile input from exhausting the stack, and is far beyond any document the game writes.
    /// </summary>
    public const int MaxDepth = 256;

    // Objects up to this size keep their members packed (looked up by a short linear search).
    private const int MaxPackedMembers = 8;

    // Member names repeat across documents; short ones are shared instead of made anew each time.
    private const int MaxSharedKeyLength = 64;
    private const int MaxSharedKeys = 4096;
    private static readonly ConcurrentDictionary<string, string> SharedKeys = new();
    private static readonly ConcurrentDictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> SharedKeyLookup =
        SharedKeys.GetAlternateLookup<ReadOnlySpan<char>>();

    // Small whole numbers, boxed once and, as array elements, their text.
    private const int SmallNumberCount = 1024;
    private static readonly object[] BoxedNumbers = new object[SmallNumberCount];
    private static readonly string[] NumberTexts = new string[SmallNumberCount];
    private static readonly object ZeroFallback = 0;

    // Members and elements of the nodes being built, nested levels stacked one after another, so
    // that each node is made once at its final size. Parsing calls no outside code, so one set
    // per thread is enough.
    [ThreadStatic]
    private static List<string>? _pendingKeys;
    [ThreadStatic]
    private static List<object?>? _pendingValues;

    private string _text = string.Empty;
    private JsonScanner _scanner;
    private int _depth;

    /// <summary>Null for a null or empty text; an array when the first token is '[', else an object.</summary>
    public IJsonDemoder? ParseJson(string? json)
    {
        if (string.IsNullOrEmpty(json))
        {
            return null;
        }

        Reset(json);
        IJsonDemoder document = _scanner.Type == TokenType.START_ARR ? ParseArray() : ParseObject();
        _scanner.SkipRest();
        return document;
    }

    public JsonObject ParseJsonObject(string json)
    {
        Reset(json);
        JsonObject document = ParseObject();
        _scanner.SkipRest();
        return document;
    }

    public JsonArray ParseJsonArray(string json)
    {
        Reset(json);
        JsonArray document = ParseArray();
        _scanner.SkipRest();
        return document;
    }

    private void Reset(string json)
    {
        _text = json;
        _pendingKeys?.Clear();
        _pendingValues?.Clear();
        _scanner = new JsonScanner(json);
        _depth = 0;
        Advance();
    }

    private void Advance()
    {
        if (!_scanner.Next())
        {
            throw new ArgumentOutOfRangeException("index", "Index was out of range. Must be non-negative and less than the size of the collection.");
        }
    }

    private bool IsValue() => _scanner.Type is TokenType.STRING or TokenType.NUMBER or TokenType.NULL or TokenType.BOOL;

    // On return the position is on the object's closing '}'.
    private JsonObject ParseObject()
    {
        if (_scanner.Type != TokenType.START_OBJ)
        {
            return new JsonObject();
        }

        Advance();
        if (_scanner.Type == TokenType.END_OBJ)
        {
            return new JsonObject();
        }

        Enter(TokenType.START_OBJ);
        List<string> keys = _pendingKeys ??= new List<string>();
        List<object?> values = _pendingValues ??= new List<object?>();
        int firstKey = keys.Count;
        int firstValue = values.Count;
        while (true)
        {
            if (_scanner.Type != TokenType.STRING)
            {
                Fail("Invalid JSON input. is not Key ");
            }

            string key = Key(_scanner.Raw);
            Advance();
            if (_scanner.Type != TokenType.COLON)
            {
                Fail("Invalid JSON input. is not COLON ");
            }

            Advance();
            object? value = ReadValue(typed: true);
            keys.Add(key);
            values.Add(value);

            Advance();
            if (_scanner.Type is not (TokenType.COMMA or TokenType.END_OBJ))
            {
                Fail("Invalid JSON input. error end ");
            }

            if (_scanner.Type == TokenType.END_OBJ)
            {
                break;
            }

            Advance();
        }

        int count = keys.Count - firstKey;
        JsonObject jsonObject = count <= MaxPackedMembers ? Packed(keys, firstKey, values, firstValue, count) : new JsonObject(count);
        if (count > MaxPackedMembers)
        {
            for (int i = 0; i < count; i++)
            {
                jsonObject.Put(keys[firstKey + i], values[firstValue + i]);
            }
        }

        keys.RemoveRange(firstKey, count);
        values.RemoveRange(firstValue, count);
        _depth--;
        return jsonObject;
    }

    // On return the position is on the array's closing ']'.
    private JsonArray ParseArray()
    {
        if (_scanner.Type != TokenType.START_ARR)
        {
            return new JsonArray();
        }

        Advance();
        if (_scanner.Type == TokenType.END_ARR)
        {
            return new JsonArray();
        }

        Enter(TokenType.START_ARR);
        List<object?> values = _pendingValues ??= new List<object?>();
        int first = values.Count;
        while (true)
        {
            values.Add(ReadValue(typed: false));
            Advance();
            if (_scanner.Type is not (TokenType.COMMA or TokenType.END_ARR))
            {
                Fail("Invalid JSON input. error end ");
            }

            if (_scanner.Type == TokenType.END_ARR)
            {
                break;
            }

            Advance();
        }

        int count = values.Count - first;
        var jsonArray = new JsonArray(count);
        for (int i = first; i < values.Count; i++)
        {
            jsonArray.ArrayObject.Add(values[i]);
        }

        values.RemoveRange(first, count);
        _depth--;
        return jsonArray;
    }

    // Object members take a scalar's typed value, array elements its raw text.
    private object? ReadValue(bool typed)
    {
        switch (_scanner.Type)
        {
            case TokenType.STRING:
                return new string(_scanner.Raw);
            case TokenType.NUMBER:
                return typed ? ParseNumber(_scanner.Raw) : NumberText(_scanner.Raw);
            case TokenType.NULL:
                return null;
            case TokenType.BOOL:
                bool isTrue = _text[_scanner.Start] is 't' or 'T';
                return typed ? isTrue : isTrue ? JsonToken.TRUE : JsonToken.FALSE;
            case TokenType.START_OBJ:
                return ParseObject();
            case TokenType.START_ARR:
                return ParseArray();
        }

        Fail("Invalid JSON input. is error Value ");
        return null;
    }

    private void Enter(TokenType opening)
    {
        if (++_depth > MaxDepth)
        {
            FailWith("Invalid JSON input. nesting deeper than " + MaxDepth + " " + opening + " : ");
        }
    }

    // A fault of the document's structure at the current token.
    private void Fail(string message) => FailWith(message + _scanner.Type + " : " + _scanner.RawText());

    // Reports a fault of the structure, after any fault in the tokens of the rest of the text.
    private void FailWith(string message)
    {
        _scanner.SkipRest();
        throw new FormatException(message);
    }

    // A repeated key keeps its first place and takes the last value, as adding or replacing does.
    private static JsonObject Packed(List<string> keys, int firstKey, List<object?> values, int firstValue, int count)
    {
        var packedKeys = new string[count];
        var packedValues = new object?[count];
        int distinct = 0;
        for (int i = 0; i < count; i++)
        {
            string key = keys[firstKey + i];
            int place = Array.IndexOf(packedKeys, key, 0, distinct);
            if (place < 0)
            {
                place = distinct++;
                packedKeys[place] = key;
            }

            packedValues[place] = values[firstValue + i];
        }

        if (distinct < count)
        {
            Array.Resize(ref packedKeys, distinct);
            Array.Resize(ref packedValues, distinct);
        }

        return new JsonObject(packedKeys, packedValues);
    }

    private static string Key(ReadOnlySpan<char> raw)
    {
        if (raw.Length > MaxSharedKeyLength)
        {
            return new string(raw);
        }

        if (SharedKeyLookup.TryGetValue(raw, out string? key))
        {
            return key;
        }

        key = new string(raw);
        if (SharedKeys.Count < MaxSharedKeys)
        {
            SharedKeys.TryAdd(key, key);
        }

        return key;
    }

    /// <summary>
    /// A number member's value: a 64-bit integer, else a decimal, else the 32-bit integer 0
    /// (never an error).
    /// </summary>
    internal static object ParseNumber(ReadOnlySpan<char> text)
    {
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long integer))
        {
            if (integer is >= 0 and < SmallNumberCount)
            {
                return BoxedNumbers[integer] ??= integer;
            }

            return integer;
        }

        if (TryPlainDecimal(text, out decimal plain))
        {
            return plain;
        }

        if (decimal.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out decimal number))
        {
            return number;
        }

        return ZeroFallback;
    }

    // The common form "-ddd.ddd" (at most 18 digits) read directly, with the same value and scale
    // as the general decimal parse gives; anything else is left to it.
    private static bool TryPlainDecimal(ReadOnlySpan<char> text, out decimal value)
    {
        value = 0;
        bool negative = text.Length > 0 && text[0] == '-';
        int i = negative ? 1 : 0;
        long mantissa = 0;
        int digits = 0;
        int scale = -1;
        for (; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '.' && scale < 0 && digits > 0)
            {
                scale = 0;
                continue;
            }

            if (c is < '0' or > '9' || ++digits > 18)
            {
                return false;
            }

            mantissa = (mantissa * 10) + (c - '0');
            if (scale >= 0)
            {
                scale++;
            }
        }

        if (scale <= 0 || (negative && mantissa == 0))
        {
            return false;
        }

        value = new decimal((int)mantissa, (int)(mantissa >> 32), 0, negative, (byte)scale);
        return true;
    }

    // An array element's raw text; the plain text of a small whole number is shared.
    private static string NumberText(ReadOnlySpan<char> raw)
    {
        if (raw.Length is > 0 and <= 4 && (raw[0] != '0' || raw.Length == 1))
        {
            int value = 0;
            foreach (char c in raw)
            {
                if (c is < '0' or > '9')
                {
                    return new string(raw);
                }

                value = (value * 10) + (c - '0');
            }

            if (value < SmallNumberCount)
            {
                return NumberTexts[value] ??= new string(raw);
            }
        }

        return new string(raw);
    }
}
