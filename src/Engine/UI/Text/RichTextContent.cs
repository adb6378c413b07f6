using Glimmer.Engine.Rendering;

namespace Glimmer.Engine.UI;

internal enum GlyphKind : byte
{
    Character = 0,
    Space = 1,
    LineBreak = 2,
    Sprite = 3,
}

/// <summary>One visible unit of parsed text: a character (one or two chars), a space, a line break or an inline sprite.</summary>
internal struct TextGlyph
{
    public int CharStart;
    public int CharLength;
    public int Style;
    public int Sprite;
    public GlyphKind Kind;

    /// <summary>Advance at a font size of 1 (characters) or width over height (sprites); set when measured.</summary>
    public float UnitAdvance;

    /// <summary>Wide (CJK) characters may break a line before and after them.</summary>
    public bool IsWide;

    /// <summary>Punctuation that must not start a line (a line never breaks just before it).</summary>
    public bool NoBreakBefore;
}

/// <summary>The look of a run of text: its colour (or the text's own), faux bold, and size (0: the text's size).</summary>
internal struct TextStyle
{
    public Color Color;
    public bool HasColor;
    public bool Bold;

    /// <summary>Absolute size in canvas units, or a factor of the base size when <see cref="IsRelativeSize"/>.</summary>
    public float Size;

    public bool IsRelativeSize;

    public readonly bool SameAs(in TextStyle o) =>
        HasColor == o.HasColor && (!HasColor || Color == o.Color) && Bold == o.Bold && Size == o.Size && IsRelativeSize == o.IsRelativeSize;
}

/// <summary>
/// Text with its tags taken out: the characters to draw, the glyphs over them, the styles they use and the inline
/// sprites. Buffers grow as needed and are reused, so parsing the same text again allocates nothing.
/// </summary>
internal sealed class RichTextContent
{
    public char[] Chars = new char[32];
    public int CharCount;
    public TextGlyph[] Glyphs = new TextGlyph[32];
    public int GlyphCount;
    public TextStyle[] Styles = new TextStyle[4];
    public int StyleCount;
    public Sprite[] Sprites = new Sprite[2];
    public int SpriteCount;

    public ReadOnlySpan<char> CharSpan => Chars.AsSpan(0, CharCount);

    public void Clear()
    {
        CharCount = 0;
        GlyphCount = 0;
        StyleCount = 0;
        Array.Clear(Sprites, 0, SpriteCount);
        SpriteCount = 0;
    }

    public int AddChars(ReadOnlySpan<char> chars)
    {
        var start = CharCount;
        if (CharCount + chars.Length > Chars.Length) Array.Resize(ref Chars, Math.Max(Chars.Length * 2, CharCount + chars.Length));
        chars.CopyTo(Chars.AsSpan(CharCount));
        CharCount += chars.Length;
        return start;
    }

    public ref TextGlyph AddGlyph()
    {
        if (GlyphCount == Glyphs.Length) Array.Resize(ref Glyphs, Glyphs.Length * 2);
        ref var glyph = ref Glyphs[GlyphCount++];
        glyph = default;
        glyph.Sprite = -1;
        return ref glyph;
    }

    /// <summary>The index of a style equal to <paramref name="style"/>: the last one when it matches, else a new one.</summary>
    public int UseStyle(in TextStyle style)
    {
        if (StyleCount > 0 && Styles[StyleCount - 1].SameAs(style)) return StyleCount - 1;
        if (StyleCount == Styles.Length) Array.Resize(ref Styles, Styles.Length * 2);
        Styles[StyleCount] = style;
        return StyleCount++;
    }

    public int AddSprite(Sprite sprite)
    {
        if (SpriteCount == Sprites.Length) Array.Resize(ref Sprites, Sprites.Length * 2);
        Sprites[SpriteCount] = sprite;
        return SpriteCount++;
    }

    /// <summary>The stripped text as a string (allocates; for tests and tools).</summary>
    public override string ToString()
    {
        var builder = new System.Text.StringBuilder(CharCount);
        for (var i = 0; i < GlyphCount; i++)
        {
            ref var g = ref Glyphs[i];
            switch (g.Kind)
            {
                case GlyphKind.LineBreak:
                    builder.Append('\n');
                    break;
                case GlyphKind.Sprite:
                    builder.Append('\uFFFC');
                    break;
                default:
                    builder.Append(Chars, g.CharStart, g.CharLength);
                    break;
            }
        }

        return builder.ToString();
    }
}
