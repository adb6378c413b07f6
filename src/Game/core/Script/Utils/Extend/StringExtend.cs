using Glimmer.Engine;

namespace Script.Core.Utils.Extend;

/// <summary>Rich-text colour mark-up.</summary>
public static class StringExtend
{
    /// <summary>Wraps the content in a colour tag with the colour written as given (a name or "#RRGGBB").</summary>
    public static string ToColorString(this string content, string color) =>
        "<color=" + color + ">" + content + "</color>";

    /// <summary>Wraps the content in a colour tag "#RRGGBB"; alpha is dropped.</summary>
    public static string ToColorString(this string content, Color color) =>
        "<color=#" + color.R.ToString("X2") + color.G.ToString("X2") + color.B.ToString("X2") + ">" + content + "</color>";
}
