/*
 * Parses a string in one pass into the glyphs, characters, styles and sprites of a reusable
 * RichTextContent. Parse walks the text, TryFindTag decides whether a '<' opens a tag, and
 * ApplyTag either changes the open-tag state or adds a glyph. That state is two stacks and a bold
 * counter, from which CurrentStyle builds the style for what follows. The style in force is always
 * the last one in the content, which lets breaks and sprites take StyleCount - 1.
 */
using System.Globalization;
using Glimmer.Engine.Rendering;

namespace Glimmer.Engine.UI;

/// <summary>
/// Turns rich text into glyphs and styles. Tags: <c>&lt;color=#RRGGBB&gt;</c> (also #RGB, #RRGGBBAA, names,
/// quoted values) … <c>&lt;/color&gt;</c>, <c>&lt;b&gt;</c> … <c>&lt;/b&gt;</c>, <c>&lt;size=N&gt;</c> (canvas units, or
/// "N%") … <c>&lt;/size&gt;</c>, <c>&lt;sprite name=X&gt;</c> (or <c>&lt;sprite=X&gt;</c>) from a sprite sheet, and
/// <c>&lt;br&gt;</c>; '\n' breaks lines too. Tags nest; a tag still open at the end simply runs to the end.
/// A tag that is unknown or malformed, or names a missing sprite, is kept as plain text and logged; a closing tag
/// with nothing open is dropped and logged. A '&lt;' that does not start a tag is plain text.
/// </summary>
internal static class RichTextParser
{
    /// <summary>
    /// Longest text allowed between '&lt;' and '&gt;', which bounds the search made for each
    /// '&lt;'.
    /// </summary>
    private const int MaxTagLength = 128;

    /// <summary>
    /// Kept per thread to avoid allocating on each parse. They are created inside Parse because an
    /// initialiser on a thread-static field runs for one thread only.
    /// </summary>
    [ThreadStatic] private static Stack<Color>? _colors;
    [ThreadStatic] private static Stack<(float Size, bool Relative)>? _sizes;

    /// <summary>
    /// Replaces whatever the content held. With rich off, tags stay visible as characters, but '\n'
    /// still breaks lines and '\r' is still dropped.
    /// </summary>
    public static void Parse(ReadOnlySpan<char> text, bool rich, SpriteSheet? sheet, RichTextContent into, object? context)
    {
        into.Clear();
        var colors = _colors ??= new Stack<Color>(4);
        var sizes = _sizes ??= new Stack<(float, bool)>(4);
        // Tags left open by the previous text are still on the stacks.
        colors.Clear();
        sizes.Clear();
        var bold = 0;
        // The content was just cleared, so the plain style gets index 0.
        var style = into.UseStyle(default);

        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (rich && c == '<' && TryFindTag(text, i, out var end))
            {
                var tag = text[(i + 1)..end];
                var result = ApplyTag(tag, into, sheet, colors, sizes, ref bold, context);
                if (result != TagResult.NotATag)
                {
                    // UseStyle compares with the last style only, so returning to an earlier look
                    // adds an entry: "a<b>b</b>c" yields three styles, the third equal to the
                    // first.
                    if (result == TagResult.Changed) style = into.UseStyle(CurrentStyle(colors, sizes, bold));
                    i = end;
                    continue;
                }

                Log.Warning($"UI text: '<{tag}>' is not a tag this text understands; shown as text", context);
                // AddChar moves k past the second half of a surrogate pair. The closing '>' is a
                // single char, so k cannot run beyond the end.
                for (var k = i; k <= end; k++) AddChar(text, ref k, into, style);
                i = end;
                continue;
            }

            AddChar(text, ref i, into, style);
        }
    }

    private enum TagResult
    {
        /// <summary>
        /// Tells Parse to show the tag as text, so it must be returned before the content, stacks
        /// or bold count are touched. Applied means the tag is consumed with the style unchanged;
        /// Changed means the style must be rebuilt.
        /// </summary>
        NotATag,
        Applied,
        Changed,
    }

    /// <summary>
    /// Leaves i on the last char consumed; the caller's loop then steps past it.
    /// </summary>
    private static void AddChar(ReadOnlySpan<char> text, ref int i, RichTextContent into, int style)
    {
        var c = text[i];
        // Makes "\r\n" a single line break.
        if (c == '\r') return;
        if (c == '\n')
        {
            ref var brk = ref into.AddGlyph();
            brk.Kind = GlyphKind.LineBreak;
            brk.Style = style;
            return;
        }

        // A valid surrogate pair becomes one glyph over two chars; a lone surrogate is kept as a
        // glyph of one.
        var length = char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) ? 2 : 1;
        var start = into.AddChars(text.Slice(i, length));
        ref var glyph = ref into.AddGlyph();
        glyph.CharStart = start;
        glyph.CharLength = length;
        glyph.Style = style;
        glyph.Kind = c is ' ' or '\t' or '\u3000' ? GlyphKind.Space : GlyphKind.Character;
        // Every surrogate pair counts as wide, whatever its script, as does every char from U+2E80
        // up.
        glyph.IsWide = length == 2 || c >= '\u2E80';
        glyph.NoBreakBefore = IsClosingPunctuation(c);
        i += length - 1;
    }

    // Closing punctuation stays on the line it follows.
    private static bool IsClosingPunctuation(char c) =>
        c is '，' or '。' or '、' or '！' or '？' or '；' or '：' or '）' or '」' or '』' or '》' or '】' or '…' or ','
            or '.' or '!' or '?' or ';' or ':' or ')' or ']' or '}';

    /// <summary>A '&lt;' starts a tag when a '&gt;' follows soon with no '&lt;' in between and a letter or '/' comes first.</summary>
    private static bool TryFindTag(ReadOnlySpan<char> text, int open, out int close)
    {
        close = -1;
        if (open + 1 >= text.Length) return false;
        var first = text[open + 1];
        if (!char.IsAsciiLetter(first) && first != '/') return false;
        // The last index tried is open + 129, which allows exactly 128 chars of tag text.
        var limit = Math.Min(text.Length, open + 2 + MaxTagLength);
        for (var j = open + 1; j < limit; j++)
        {
            // In "<a <b>" the first '<' becomes plain text and the scan later finds "<b>" by
            // itself.
            if (text[j] == '<') return false;
            if (text[j] != '>') continue;
            close = j;
            return true;
        }

        return false;
    }

    private static TagResult ApplyTag(ReadOnlySpan<char> tag, RichTextContent into, SpriteSheet? sheet, Stack<Color> colors,
        Stack<(float Size, bool Relative)> sizes, ref int bold, object? context)
    {
        var closing = tag.Length > 0 && tag[0] == '/';
        var body = closing ? tag[1..] : tag;
        var nameLength = 0;
        while (nameLength < body.Length && char.IsAsciiLetter(body[nameLength])) nameLength++;
        var name = body[..nameLength];
        var rest = body[nameLength..];

        if (closing)
        {
            if (rest.Trim().Length != 0) return TagResult.NotATag;
            var known = Is(name, "b") || Is(name, "color") || Is(name, "size");
            if (!known) return TagResult.NotATag;
            // Each kind of tag is tracked separately, so closing tags need not mirror the opening
            // order: "<b><color=red>x</b>y</color>" leaves y red and not bold.
            var open = Is(name, "b") ? bold > 0 : Is(name, "color") ? colors.Count > 0 : sizes.Count > 0;
            if (!open)
            {
                Log.Warning($"UI text: '</{name}>' closes nothing; ignored", context);
                return TagResult.Applied;
            }

            if (Is(name, "b")) bold--;
            else if (Is(name, "color")) colors.Pop();
            else sizes.Pop();
            return TagResult.Changed;
        }

        if (Is(name, "b") && rest.Trim().Length == 0)
        {
            // Counted rather than flagged, so an inner "</b>" does not end an outer bold.
            bold++;
            return TagResult.Changed;
        }

        if (Is(name, "br") && rest.Trim().Length == 0)
        {
            ref var brk = ref into.AddGlyph();
            brk.Kind = GlyphKind.LineBreak;
            brk.Style = into.StyleCount - 1;
            return TagResult.Applied;
        }

        if (Is(name, "color"))
        {
            if (!TryValue(rest, out var value) || !RichTextColors.TryParse(value, out var color)) return TagResult.NotATag;
            colors.Push(color);
            return TagResult.Changed;
        }

        if (Is(name, "size"))
        {
            if (!TryValue(rest, out var value) || !TryParseSize(value, out var size, out var relative)) return TagResult.NotATag;
            sizes.Push((size, relative));
            return TagResult.Changed;
        }

        if (Is(name, "sprite")) return AddSprite(rest, into, sheet, context);
        return TagResult.NotATag;
    }

    private static TagResult AddSprite(ReadOnlySpan<char> rest, RichTextContent into, SpriteSheet? sheet, object? context)
    {
        ReadOnlySpan<char> spriteName;
        var trimmed = rest.TrimStart();
        // For "sprite name=coin" the rest is " name=coin", and cutting four chars leaves "=coin".
        // The short form "sprite=coin" already starts at the '='.
        if (trimmed.StartsWith("name", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryValue(trimmed[4..], out spriteName)) return TagResult.NotATag;
        }
        else if (!TryValue(rest, out spriteName))
        {
            return TagResult.NotATag;
        }

        var source = sheet ?? SpriteSheet.Default;
        if (spriteName.Length == 0) return TagResult.NotATag;
        if (!source.TryGet(spriteName, out Sprite sprite))
        {
            Log.Warning($"UI text: sprite '{spriteName}' is not in sprite sheet '{source.Name}'; shown as text", context);
            return TagResult.NotATag;
        }

        ref var glyph = ref into.AddGlyph();
        glyph.Kind = GlyphKind.Sprite;
        // Safe to call while holding the glyph reference, since adding a sprite can only replace
        // the Sprites array, not Glyphs.
        glyph.Sprite = into.AddSprite(sprite);
        glyph.Style = into.StyleCount - 1;
        glyph.IsWide = true;
        return TagResult.Applied;
    }

    /// <summary>Reads "=value", "= value" or "=\"value\"" (single quotes too) and answers the value.</summary>
    private static bool TryValue(ReadOnlySpan<char> rest, out ReadOnlySpan<char> value)
    {
        value = default;
        var s = rest.Trim();
        if (s.Length < 2 || s[0] != '=') return false;
        s = s[1..].Trim();
        // Quotes are removed only as a matching pair.
        if (s.Length >= 2 && (s[0] == '"' || s[0] == '\'') && s[^1] == s[0]) s = s[1..^1];
        // Refuses an empty value and any leftover space or quote, so a sprite name containing a
        // space cannot be written even inside quotes.
        if (s.Length == 0 || s.IndexOfAny(' ', '"', '\'') >= 0) return false;
        value = s;
        return true;
    }

    private static bool TryParseSize(ReadOnlySpan<char> value, out float size, out bool relative)
    {
        // "150%" gives 1.5 and relative, "24" gives 24 and absolute. A lone "%" is not relative
        // and then fails as a number.
        relative = value.Length > 1 && value[^1] == '%';
        var number = relative ? value[..^1] : value;
        // Zero is refused because a style size of 0 already means the text's own size.
        if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out size) || !float.IsFinite(size) || size <= 0)
            return false;
        if (relative) size /= 100f;
        return true;
    }

    /// <summary>
    /// Only the innermost colour and size count. Sizes do not multiply: "&lt;size=50%&gt;" inside
    /// "&lt;size=200%&gt;" gives half the base size, and closing it restores 200%.
    /// </summary>
    private static TextStyle CurrentStyle(Stack<Color> colors, Stack<(float Size, bool Relative)> sizes, int bold)
    {
        var style = default(TextStyle);
        if (colors.Count > 0)
        {
            style.HasColor = true;
            style.Color = colors.Peek();
        }

        style.Bold = bold > 0;
        if (sizes.Count > 0)
        {
            var (size, relative) = sizes.Peek();
            style.Size = size;
            style.IsRelativeSize = relative;
        }

        return style;
    }

    private static bool Is(ReadOnlySpan<char> a, string b) => a.Equals(b, StringComparison.OrdinalIgnoreCase);
}
