namespace Quartz.Core;

/// <summary>
/// Cuts a JSON text into tokens, all at once, in the constructor. Lenient where the game's own
/// files need it (a capital first letter of null/true/false, raw line breaks in strings, numbers
/// that run to the next terminator) and strict elsewhere; every failure is a <see cref="FormatException"/>.
/// </summary>
public sealed class JsonTokenizer
{
    public readonly List<JsonToken> JsonTokens = new();

    private readonly char[] _jsonData;
    private char _char = '?';
    private int _index;

    public JsonTokenizer(string json)
    {
        _jsonData = json.ToCharArray();
        if (_jsonData.Length == 0)
        {
            return;
        }

        while (true)
        {
            if (!clearSpace())
            {
                return;
            }

            JsonTokens.Add(parse());
            if (_index >= _jsonData.Length)
            {
                return;
            }
        }
    }

    // Skips white space; false when the text ended while skipping.
    private bool clearSpace()
    {
        if (_index >= _jsonData.Length)
        {
            return false;
        }

        read();
        while (_char is '\t' or '\n' or '\r' or ' ')
        {
            if (_index >= _jsonData.Length)
            {
                return false;
            }

            read();
        }

        return true;
    }

    private JsonToken parse()
    {
        if (isNull())
        {
            return new JsonToken(TokenType.NULL, null);
        }

        switch (_char)
        {
            case ',': return new JsonToken(TokenType.COMMA, null);
            case ':': return new JsonToken(TokenType.COLON, null);
            case '[': return new JsonToken(TokenType.START_ARR, null);
            case ']': return new JsonToken(TokenType.END_ARR, null);
            case '{': return new JsonToken(TokenType.START_OBJ, null);
            case '}': return new JsonToken(TokenType.END_OBJ, null);
        }

        if (isTrue())
        {
            return new JsonToken(TokenType.BOOL, JsonToken.TRUE);
        }

        if (isFalse())
        {
            return new JsonToken(TokenType.BOOL, JsonToken.FALSE);
        }

        if (_char == '"')
        {
            return readString();
        }

        if (isNum(_char))
        {
            return readNum();
        }

        throw new FormatException("Invalid JSON input : " + _char + "Index: " + _index);
    }

    private bool isNull() => isWord('n', 'N', "ull", "Invalid JSON input. 'null' is error  ");

    private bool isTrue() => isWord('t', 'T', "rue", "Invalid JSON input. 'true' is error  ");

    private bool isFalse() => isWord('f', 'F', "alse", "Invalid JSON input. 'false' is error  ");

    // Only the first letter of a word may be a capital; the rest must follow in lower case.
    private bool isWord(char lower, char upper, string rest, string error)
    {
        if (_char != lower && _char != upper)
        {
            return false;
        }

        foreach (char expected in rest)
        {
            read();
            if (_char != expected)
            {
                throw new FormatException(error + _index);
            }
        }

        return true;
    }

    // After the opening quote. A backslash run and the character after it are kept as written,
    // so an escaped quote does not end the string; decoding escapes is the mapping's business.
    // The value is therefore exactly the raw text between the quotes.
    private JsonToken readString()
    {
        int start = _index;
        while (true)
        {
            read();
            if (_char == '\\')
            {
                while (_char == '\\')
                {
                    read();
                }
            }
            else if (_char == '"')
            {
                break;
            }
        }

        return new JsonToken(TokenType.STRING, new string(_jsonData, start, _index - 1 - start));
    }

    // A number is every character up to the next ',', ']' or '}'; the terminator is read again
    // as its own token.
    private JsonToken readNum()
    {
        int start = _index - 1;
        do
        {
            read();
        }
        while (_char is not (',' or ']' or '}'));

        _index--;
        return new JsonToken(TokenType.NUMBER, new string(_jsonData, start, _index - start));
    }

    private void read()
    {
        if (_index >= _jsonData.Length)
        {
            throw new FormatException("json异常结尾 Invalid JSON input. error end   " + _char);
        }

        _char = _jsonData[_index];
        _index++;
    }

    private static bool isNum(char c) => char.IsDigit(c) || c == '-';
}
