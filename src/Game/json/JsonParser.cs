namespace Quartz.Core;

/// <summary>
/// Builds a document of <see cref="JsonObject"/> and <see cref="JsonArray"/> nodes from the tokens
/// of a text, walking them by index with one token of look-ahead. Text errors are
/// <see cref="FormatException"/>s whose message ends with the offending token; reading past the
/// last token (an unclosed bracket) is the token list's index-out-of-range error.
/// </summary>
public sealed class JsonParser
{
    /// <summary>
    /// Deepest nesting of objects and arrays accepted. The parser recurses once per level; the limit
    /// keeps hostile input from exhausting the stack, and is far beyond any document the game writes.
    /// </summary>
    public const int MaxDepth = 256;

    private JsonTokenizer _jsonTokenizer = new(string.Empty);
    private int _tokenIndex;
    private int _depth;

    /// <summary>Null for a null or empty text; an array when the first token is '[', else an object.</summary>
    public IJsonDemoder? ParseJson(string? json)
    {
        if (string.IsNullOrEmpty(json))
        {
            return null;
        }

        Reset(json);
        return IsArray() ? parserJsonArray() : parseJsonObject();
    }

    public JsonObject ParseJsonObject(string json)
    {
        Reset(json);
        return parseJsonObject();
    }

    public JsonArray ParseJsonArray(string json)
    {
        Reset(json);
        return parserJsonArray();
    }

    private void Reset(string json)
    {
        _jsonTokenizer = new JsonTokenizer(json);
        _tokenIndex = 0;
        _depth = 0;
    }

    private List<JsonToken> Tokens => _jsonTokenizer.JsonTokens;

    private JsonToken Current => Tokens[_tokenIndex];

    private bool IsValue() => Current.mType is TokenType.STRING or TokenType.NUMBER or TokenType.NULL or TokenType.BOOL;

    private bool IsArray() => Current.mType == TokenType.START_ARR;

    private bool IsObject() => Current.mType == TokenType.START_OBJ;

    // On return the position is on the object's closing '}'.
    private JsonObject parseJsonObject()
    {
        var jsonObject = new JsonObject();
        if (!IsObject())
        {
            return jsonObject;
        }

        if (Tokens[_tokenIndex + 1].mType == TokenType.END_OBJ)
        {
            _tokenIndex++;
            return jsonObject;
        }

        Enter();
        while (Current.mType != TokenType.END_OBJ)
        {
            _tokenIndex++;
            JsonToken key = Current;
            if (key.mType != TokenType.STRING)
            {
                throw new FormatException("Invalid JSON input. is not Key " + key);
            }

            _tokenIndex++;
            if (Current.mType != TokenType.COLON)
            {
                throw new FormatException("Invalid JSON input. is not COLON " + Current);
            }

            _tokenIndex++;
            object? value = ReadValue(typed: true);
            jsonObject.Put(key.mValue!, value);

            _tokenIndex++;
            if (Current.mType is not (TokenType.COMMA or TokenType.END_OBJ))
            {
                throw new FormatException("Invalid JSON input. error end " + Current);
            }
        }

        _depth--;
        return jsonObject;
    }

    // On return the position is on the array's closing ']'.
    private JsonArray parserJsonArray()
    {
        var jsonArray = new JsonArray();
        if (!IsArray())
        {
            return jsonArray;
        }

        if (Tokens[_tokenIndex + 1].mType == TokenType.END_ARR)
        {
            _tokenIndex++;
            return jsonArray;
        }

        Enter();
        while (Current.mType != TokenType.END_ARR)
        {
            _tokenIndex++;
            jsonArray.Add(ReadValue(typed: false));

            _tokenIndex++;
            if (Current.mType is not (TokenType.COMMA or TokenType.END_ARR))
            {
                throw new FormatException("Invalid JSON input. error end " + Current);
            }
        }

        _depth--;
        return jsonArray;
    }

    // Object members take a scalar's typed value, array elements its raw text.
    private object? ReadValue(bool typed)
    {
        if (IsValue())
        {
            return typed ? Current.GetTokenObject() : Current.mValue;
        }

        if (IsObject())
        {
            return parseJsonObject();
        }

        if (IsArray())
        {
            return parserJsonArray();
        }

        throw new FormatException("Invalid JSON input. is error Value " + Current);
    }

    private void Enter()
    {
        if (++_depth > MaxDepth)
        {
            throw new FormatException("Invalid JSON input. nesting deeper than " + MaxDepth + " " + Current);
        }
    }
}
