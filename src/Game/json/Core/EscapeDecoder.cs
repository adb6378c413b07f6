using System.Text;

namespace Quartz.Core;

/// <summary>
/// Decodes the backslash sequences that strings keep from the tokenizer: octal, \x, \u, the
/// letter escapes, \c control letters, and a backslash before any non-word character giving that
/// character. Anything else is a <see cref="FormatException"/>.
/// </summary>
internal static class EscapeDecoder
{
    public static string Decode(string text)
    {
        int backslash = text.IndexOf('\\');
        if (backslash < 0)
        {
            return text;
        }

        var result = new StringBuilder(text.Length);
        result.Append(text, 0, backslash);
        int i = backslash;
        while (i < text.Length)
        {
            char c = text[i++];
            if (c != '\\')
            {
                result.Append(c);
                continue;
            }

            if (i >= text.Length)
            {
                throw new FormatException("Illegal \\ at end of text: " + text);
            }

            result.Append(DecodeSequence(text, ref i));
        }

        return result.ToString();
    }

    // i is on the character after the backslash; on return it is past the whole sequence.
    private static char DecodeSequence(string text, ref int i)
    {
        char c = text[i++];
        switch (c)
        {
            case >= '0' and <= '7':
            {
                int code = c - '0';
                for (int n = 1; n < 3 && i < text.Length && text[i] is >= '0' and <= '7'; n++)
                {
                    code = (code * 8) + (text[i++] - '0');
                }

                return (char)(code & 0xFF);
            }

            case 'x': return (char)ReadHex(text, ref i, 2);
            case 'u': return (char)ReadHex(text, ref i, 4);
            case 'a': return '\a';
            case 'b': return '\b';
            case 'e': return '\u001B';
            case 'f': return '\f';
            case 'n': return '\n';
            case 'r': return '\r';
            case 't': return '\t';
            case 'v': return '\v';
            case 'c':
                if (i < text.Length && char.IsAsciiLetter(text[i]))
                {
                    return (char)(text[i++] % 32);
                }

                throw new FormatException("Unrecognized escape sequence \\c in: " + text);
        }

        if (char.IsLetterOrDigit(c) || c == '_')
        {
            throw new FormatException("Unrecognized escape sequence \\" + c + " in: " + text);
        }

        return c;
    }

    private static int ReadHex(string text, ref int i, int digits)
    {
        if (i + digits > text.Length)
        {
            throw new FormatException("Insufficient hex digits in: " + text);
        }

        int code = 0;
        for (int n = 0; n < digits; n++)
        {
            int digit = HexValue(text[i++]);
            if (digit < 0)
            {
                throw new FormatException("Insufficient hex digits in: " + text);
            }

            code = (code * 16) + digit;
        }

        return code;
    }

    private static int HexValue(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}
