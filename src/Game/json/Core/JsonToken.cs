namespace Quartz.Core;

/// <summary>
/// One token of a JSON text: its kind and its raw text. Strings keep their escapes as written;
/// numbers keep their raw characters, including any white space before the terminator.
/// </summary>
public sealed class JsonToken
{
    public const string TRUE = "true";
    public const string FALSE = "false";
    public const string NULL = "null";

    public TokenType mType;
    public string? mValue;

    public JsonToken(TokenType type, string? value)
    {
        mType = type;
        mValue = value;
    }

    public TokenType GetTokenType() => mType;

    public string? GetTokenValue() => mValue;

    public bool IsType(TokenType type) => mType == type;

    /// <summary>
    /// The typed value: a number becomes a 64-bit integer, else a decimal, else the 32-bit integer 0
    /// (never an error); a boolean becomes a bool; null becomes null; anything else its raw text.
    /// </summary>
    public object? GetTokenObject()
    {
        switch (mType)
        {
            case TokenType.NUMBER:
                return ParseNumber(mValue);
            case TokenType.NULL:
                return null;
            case TokenType.BOOL:
                return mValue == TRUE;
            case TokenType.STRING:
            case TokenType.START_ARR:
            case TokenType.END_ARR:
            case TokenType.START_OBJ:
            case TokenType.END_OBJ:
            case TokenType.COMMA:
            case TokenType.COLON:
            case TokenType.END_DOC:
                return mValue;
            default:
                throw new ArgumentOutOfRangeException(nameof(mType), mType, "unknown token type");
        }
    }

    public override string ToString() => mType + " : " + mValue;

    private static object ParseNumber(string? text) => JsonParser.ParseNumber(text);
}
