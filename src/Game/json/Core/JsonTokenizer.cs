namespace Quartz.Core;

/// <summary>
/// Cuts a JSON text into tokens, all at once, in the constructor. Lenient where the game's own
/// files need it (a capital first letter of null/true/false, raw line breaks in strings, numbers
/// that run to the next terminator) and strict elsewhere; every failure is a <see cref="FormatException"/>.
/// The parser reads the same tokens one at a time through <see cref="JsonScanner"/> instead.
/// </summary>
public sealed class JsonTokenizer
{
    public readonly List<JsonToken> JsonTokens = new();

    public JsonTokenizer(string json)
    {
        var scanner = new JsonScanner(json);
        while (scanner.Next())
        {
            JsonTokens.Add(new JsonToken(scanner.Type, scanner.RawText()));
        }
    }
}

/// <summary>
/// Reads the tokens of a text one at a time without making strings: each token is its kind and
/// the range of its raw text (a string's characters between the quotes, a number's characters up
/// to the next terminator).
/// </summary>
internal struct JsonScanner
{
    private readonly string _text;
    private char _char;
    private int _index;

    public JsonScanner(string text)
    {
        _text = text;
        _char = '?';
        _index = 0;
        Type = TokenType.END_DOC;
        Start = 0;
        Length = 0;
    }

    public TokenType Type { get; private set; }

    /// <summary>Where the token's raw text starts.</summary>
    public int Start { get; private set; }

    /// <summary>How long the token's raw text is; 0 for tokens without text.</summary>
    public int Length { get; private set; }

    public readonly ReadOnlySpan<char> Raw => _text.AsSpan(Start, Length);

    /// <summary>The token's text as the token list keeps it: null for punctuation and null, the word of a boolean.</summary>
    public readonly string? RawText() => Type switch
    {
        TokenType.STRING or TokenType.NUMBER => _text.Substring(Start, Length),
        TokenType.BOOL => _text[Start] is 't' or 'T' ? JsonToken.TRUE : JsonToken.FALSE,
        _ => null,
    };

    /// <summary>Moves to the next token; false when only white space (or nothing) is left.</summary>
    public bool Next()
    {
        if (!ClearSpace())
        {
            return false;
        }

        Cut();
        return true;
    }

    /// <summary>Reads every remaining token, so that a fault anywhere in the text is reported.</summary>
    public void SkipRest()
    {
        while (Next())
        {
        }
    }

    // Skips white space; false when the text ended while skipping.
    private bool ClearSpace()
    {
        if (_index >= _text.Length)
        {
            return false;
        }

        Read();
        while (_char is '\t' or '\n' or '\r' or ' ')
        {
            if (_index >= _text.Length)
            {
                return false;
            }

            Read();
        }

        return true;
    }

    private void Cut()
    {
        Start = _index - 1;
        Length = 0;
        if (IsWord('n', 'N', "ull", "Invalid JSON input. 'null' is error  "))
        {
            Type = TokenType.NULL;
            return;
        }

        switch (_char)
        {
            case ',': Type = TokenType.COMMA; return;
            case ':': Type = TokenType.COLON; return;
            case '[': Type = TokenType.START_ARR; return;
            case ']': Type = TokenType.END_ARR; return;
            case '{': Type = TokenType.START_OBJ; return;
            case '}': Type = TokenType.END_OBJ; return;
        }

        if (IsWord('t', 'T', "rue", "Invalid JSON input. 'true' is error  ") || IsWord('f', 'F', "alse", "Invalid JSON input. 'false' is error  "))
        {
            Type = TokenType.BOOL;
            return;
        }

        if (_char == '"')
        {
            ReadString();
            return;
        }

        if (char.IsDigit(_char) || _char == '-')
        {
            ReadNum();
            return;
        }

        throw new FormatException("Invalid JSON input : " + _char + "Index: " + _index);
    }

    // Only the first letter of a word may be a capital; the rest must follow in lower case.
    private bool IsWord(char lower, char upper, string rest, string error)
    {
        if (_char != lower && _char != upper)
        {
            return false;
        }

        foreach (char expected in rest)
        {
            Read();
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
    private void ReadString()
    {
        int start = _index;
        while (true)
        {
            int found = _text.AsSpan(_index).IndexOfAny('"', '\\');
            if (found < 0)
            {
                RunOffTheEnd();
            }

            _index += found + 1;
            if (_text[_index - 1] == '"')
            {
                _char = '"';
                break;
            }

            // A backslash run: skip it and the character after it.
            while (_index < _text.Length && _text[_index] == '\\')
            {
                _index++;
            }

            _char = '\\';
            Read();
        }

        Type = TokenType.STRING;
        Start = start;
        Length = _index - 1 - start;
    }

    // A number is every character up to the next ',', ']' or '}'; the terminator is read again
    // as its own token.
    private void ReadNum()
    {
        int start = _index - 1;
        int found = _text.AsSpan(_index).IndexOfAny(',', ']', '}');
        if (found < 0)
        {
            RunOffTheEnd();
        }

        _index += found;
        _char = _text[_index];
        Type = TokenType.NUMBER;
        Start = start;
        Length = _index - start;
    }

    // The text ended inside a token: fail as reading past its last character does.
    private void RunOffTheEnd()
    {
        _char = _text[^1];
        _index = _text.Length;
        Read();
    }

    private void Read()
    {
        if (_index >= _text.Length)
        {
            throw new FormatException("json异常结尾 Invalid JSON input. error end   " + _char);
        }

        _char = _text[_index];
        _index++;
    }
}
