using Quartz.Core;

namespace Quartz;

/// <summary>
/// Cuts action scripts into actions. A script is any text holding zero or more bracketed actions,
/// "[name]" or "[name:arg,arg,…]", where an argument may itself be an action; text outside brackets
/// is ignored. An unbalanced bracket ends the script quietly: the rest is dropped.
/// </summary>
public static class ActionReader
{
    public const char ActionStart = '[';
    public const char ActionEnd = ']';
    public const char ActionMethodEnd = ':';
    public const char ActionArgsEnd = ',';

    /// <summary>
    /// The content of the first bracketed action of <paramref name="str"/> without its outer brackets;
    /// <paramref name="str"/> becomes the text after the action's closing bracket. With no "[" or no
    /// matching "]" the answer is null and <paramref name="str"/> becomes null.
    /// </summary>
    public static string? ReadNext(ref string? str)
    {
        if (str == null)
        {
            return null;
        }

        int position = 0;
        string? content = ReadNext(str, ref position);
        str = position < 0 ? null : str.Substring(position);
        return content;
    }

    /// <summary>
    /// As <see cref="ReadNext(ref string?)"/> from <paramref name="position"/> on, without copying the rest: the
    /// position moves past the action's closing bracket, or becomes −1 when there is no complete action.
    /// </summary>
    internal static string? ReadNext(string str, ref int position)
    {
        int start = position < 0 ? -1 : str.IndexOf(ActionStart, position);
        if (start < 0)
        {
            position = -1;
            return null;
        }

        int depth = 1;
        for (int i = start + 1; i < str.Length; i++)
        {
            char c = str[i];
            if (c == ActionStart)
            {
                depth++;
            }
            else if (c == ActionEnd && --depth == 0)
            {
                position = i + 1;
                return str.Substring(start + 1, i - start - 1);
            }
        }

        position = -1;
        return null;
    }

    /// <summary>The first action of a script; null for an empty script, a missing action or an empty one ("[]").</summary>
    public static ActionParser? ReadActionParser(string? str, bool isDecodeArgs)
    {
        if (string.IsNullOrEmpty(str))
        {
            return null;
        }

        string? rest = str;
        string? content = ReadNext(ref rest);
        return string.IsNullOrEmpty(content) ? null : new ActionParser(content, isDecodeArgs);
    }

    /// <summary>Every non-empty action of a script, in order.</summary>
    public static List<ActionParser> ReadActionParsers(string? str, bool isDecodeArgs)
    {
        var actions = new List<ActionParser>();
        if (str == null)
        {
            return actions;
        }

        // Read by position, so a long script is not copied once per action.
        int position = 0;
        while (position >= 0 && position < str.Length)
        {
            string? content = ReadNext(str, ref position);
            if (!string.IsNullOrEmpty(content))
            {
                actions.Add(new ActionParser(content, isDecodeArgs));
            }
        }

        return actions;
    }
}
