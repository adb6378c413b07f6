using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Quartz.Core;

/// <summary>
/// One action of a script: its name, its argument text and, when asked for, its arguments decoded into
/// strings, 32-bit integers, singles, booleans or nested actions. An argument may force its type with a
/// prefix ("#s", "#i", "#f", "#b"); otherwise "true"/"false" are booleans, numbers with a "." singles,
/// other numbers integers and everything else text. A conversion that fails raises a
/// <see cref="FormatException"/>, and so does nesting deeper than <see cref="MaxDepth"/>.
/// </summary>
public sealed class ActionParser
{
    public const string StrTable = "#s";
    public const string IntTable = "#i";
    public const string FloatTable = "#f";
    public const string BoolTable = "#b";

    /// <summary>How deep actions may nest inside arguments; a deeper script is refused rather than overflowing the stack.</summary>
    public const int MaxDepth = 64;

    private static readonly Regex NotNumberChar = new("[^0-9.-]", RegexOptions.CultureInvariant | RegexOptions.NonBacktracking);
    private static readonly Regex TwoDots = new("[0-9]*[.][0-9]*[.][0-9]*", RegexOptions.CultureInvariant | RegexOptions.NonBacktracking);
    private static readonly Regex TwoMinus = new("[0-9]*[-][0-9]*[-][0-9]*", RegexOptions.CultureInvariant | RegexOptions.NonBacktracking);
    private static readonly Regex DecimalForm = new("^([-]|[.]|[-.]|[0-9])[0-9]*[.]*[0-9]+$", RegexOptions.CultureInvariant | RegexOptions.NonBacktracking);
    private static readonly Regex IntegerForm = new("^([-]|[0-9])[0-9]*$", RegexOptions.CultureInvariant | RegexOptions.NonBacktracking);

#pragma warning disable IDE1006 // the action's established field names
    public string ActionName = string.Empty;
    public string? ActionStrArg;
    public object[]? ActionArgs;
#pragma warning restore IDE1006

    /// <summary>From an action's content, "name" or "name:arguments".</summary>
    public ActionParser(string actionStr, bool isDecodeArgs)
        : this(actionStr, isDecodeArgs, 0)
    {
    }

    /// <summary>From a name and an argument list given apart.</summary>
    public ActionParser(string actionName, string? actionStrArg, bool isDecodeArgs)
    {
        ActionName = actionName ?? string.Empty;
        ActionStrArg = actionStrArg;
        if (isDecodeArgs && actionStrArg != null)
        {
            ActionArgs = DecodeArgs(actionStrArg, isDecodeArgs, 0).ToArray();
        }
    }

    private ActionParser(string actionStr, bool isDecodeArgs, int depth)
    {
        ArgumentNullException.ThrowIfNull(actionStr);
        if (depth > MaxDepth)
        {
            throw new FormatException("Invalid action script: actions nested deeper than " + MaxDepth);
        }

        int colon = actionStr.IndexOf(ActionReader.ActionMethodEnd);
        if (colon < 0)
        {
            ActionName = actionStr;
            return;
        }

        ActionName = actionStr.Substring(0, colon);
        ActionStrArg = actionStr.Substring(colon + 1);
        if (isDecodeArgs)
        {
            ActionArgs = DecodeArgs(ActionStrArg, isDecodeArgs, depth).ToArray();
        }
    }

    /// <summary>The number of decoded arguments; 0 when none were decoded.</summary>
    public int Count => ActionArgs?.Length ?? 0;

    /// <summary>The first action of a script (see <see cref="ActionReader.ReadActionParser"/>).</summary>
    public static ActionParser? CreateAction(string? source, bool isDecodeArgs) => ActionReader.ReadActionParser(source, isDecodeArgs);

    public static ActionParser CreateAction(string actionName, string? actionArgStr, bool isDecodeArgs) =>
        new(actionName, actionArgStr, isDecodeArgs);

    /// <summary>Every argument of a comma list; a list ending in "," has no empty last argument.</summary>
    public static List<object> DecodeArgs(string argStr, bool isDecodeArgs) => DecodeArgs(argStr, isDecodeArgs, 0);

    /// <summary>The first argument of <paramref name="argStr"/>, which becomes the text after it.</summary>
    public static object? ReadArgs(ref string? argStr, bool isDecodeArgs) => ReadArgs(ref argStr, isDecodeArgs, 0);

    /// <summary>The typed value of one plain argument text.</summary>
    public static object ArgConvert(string args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args.Length >= 2 && args[0] == '#')
        {
            string rest = args.Substring(2);
            switch (args[1])
            {
                case 's': return rest;
                case 'i': return ToInt(rest);
                case 'f': return ToSingle(rest);
                case 'b': return ToBool(rest);
            }
        }

        if (IsBool(args))
        {
            return ToBool(args);
        }

        if (IsAllNumber(args))
        {
            return args.Contains('.') ? (object)ToSingle(args) : ToInt(args);
        }

        return args;
    }

    /// <summary>"true" or "false" in any letter case.</summary>
    public static bool IsBool(string text) =>
        string.Equals(text, "true", StringComparison.OrdinalIgnoreCase) || string.Equals(text, "false", StringComparison.OrdinalIgnoreCase);

    /// <summary>Whether a text reads as a number: digits with at most one "." and one "-" in a number's places.</summary>
    public static bool IsAllNumber(string text)
    {
        if (string.IsNullOrEmpty(text) || NotNumberChar.IsMatch(text) || TwoDots.IsMatch(text) || TwoMinus.IsMatch(text))
        {
            return false;
        }

        return DecimalForm.IsMatch(text) || IntegerForm.IsMatch(text);
    }

    public override string ToString()
    {
        var args = new StringBuilder();
        if (ActionArgs != null)
        {
            foreach (object arg in ActionArgs)
            {
                args.Append(' ').Append(Convert.ToString(arg, CultureInfo.InvariantCulture));
            }
        }

        return string.Format(CultureInfo.InvariantCulture, "{0} : {1} [num:{2}]", ActionName, args, Count);
    }

    private static List<object> DecodeArgs(string? argStr, bool isDecodeArgs, int depth)
    {
        var args = new List<object>();
        if (string.IsNullOrEmpty(argStr))
        {
            return args;
        }

        // Read by position, so a long list is not copied once per argument.
        var cursor = new ArgCursor(argStr);
        while (cursor.Position >= 0 && cursor.Position < argStr.Length)
        {
            object? arg = ReadArg(ref cursor, isDecodeArgs, depth);
            if (arg != null)
            {
                args.Add(arg);
            }
        }

        return args;
    }

    private static object? ReadArgs(ref string? argStr, bool isDecodeArgs, int depth)
    {
        if (string.IsNullOrEmpty(argStr))
        {
            argStr = string.Empty;
            return null;
        }

        var cursor = new ArgCursor(argStr);
        object? arg = ReadArg(ref cursor, isDecodeArgs, depth);
        argStr = cursor.Position < 0 ? null : argStr.Substring(cursor.Position);
        return arg;
    }

    /// <summary>
    /// One argument at the cursor: a nested action when a "[" comes before the next ",", else the text up to the
    /// next "," (or the end). The cursor moves past it, or to −1 when an unbalanced nested action ends the list.
    /// </summary>
    private static object? ReadArg(ref ArgCursor cursor, bool isDecodeArgs, int depth)
    {
        string text = cursor.Text;
        int position = cursor.Position;
        int comma = text.IndexOf(ActionReader.ActionArgsEnd, position);
        int bracket = cursor.NextBracket(position);
        if (bracket >= 0 && (comma < 0 || bracket < comma))
        {
            // A nested action: always decoded. Whatever follows its "]" up to the next "," is not an argument.
            string? nested = ActionReader.ReadNext(text, ref position);
            if (position >= 0)
            {
                int next = text.IndexOf(ActionReader.ActionArgsEnd, position);
                position = next < 0 ? text.Length : next + 1;
            }

            cursor.Position = position;
            return nested == null ? null : new ActionParser(nested, true, depth + 1);
        }

        _ = isDecodeArgs;
        int end = comma >= 0 ? comma : text.Length;
        cursor.Position = comma >= 0 ? comma + 1 : text.Length;
        return ArgConvert(text.Substring(position, end - position));
    }

    /// <summary>A position in an argument list, with the next "[" remembered so it is searched for once, not per argument.</summary>
    private struct ArgCursor(string text)
    {
        private int _bracket = -2;

        public readonly string Text = text;

        public int Position;

        public int NextBracket(int from)
        {
            if (_bracket == -2 || (_bracket >= 0 && _bracket < from)) _bracket = Text.IndexOf(ActionReader.ActionStart, from);
            return _bracket;
        }
    }

    private static int ToInt(string text)
    {
        try
        {
            return int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw new FormatException("Invalid action argument: '" + Shorten(text) + "' is out of the range of a 32-bit integer");
        }
    }

    private static float ToSingle(string text)
    {
        float value = float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        if (!float.IsFinite(value))
        {
            throw new FormatException("Invalid action argument: '" + Shorten(text) + "' is out of the range of a single");
        }

        return value;
    }

    private static bool ToBool(string text) => bool.Parse(text);

    private static string Shorten(string text) => text.Length <= 32 ? text : text.Substring(0, 32) + "…";
}
