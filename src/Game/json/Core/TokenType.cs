namespace Quartz.Core;

/// <summary>Kinds of token the tokenizer cuts a JSON text into. The values are stable.</summary>
public enum TokenType
{
    STRING = 0,
    NUMBER = 1,
    NULL = 2,
    START_ARR = 3,
    END_ARR = 4,
    START_OBJ = 5,
    END_OBJ = 6,
    COMMA = 7,
    COLON = 8,
    BOOL = 9,

    /// <summary>Never produced; bounds the enumeration.</summary>
    END_DOC = 10,
}
