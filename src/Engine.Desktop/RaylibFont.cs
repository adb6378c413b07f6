using System.Numerics;
using Glimmer.Engine.Text;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Glimmer.Engine.Desktop;

/// <summary>
/// A raylib font whose glyph atlas grows with what the game asks for. Sizes are em sizes, as in the headless
/// font: raylib rasterises by line height (ascender to descender), so the atlas is built at the em size times the
/// font's line height in ems and drawn scaled by the same factor; a line is one em high, with the font's natural
/// line box centred on it. New codepoints are collected by
/// <see cref="EnsureGlyphs"/> (and by drawing); the atlas is rebuilt from the font file at most once per frame,
/// on the first draw or measure that needs it. The replaced atlas is unloaded at the end of the frame, after
/// the draws already batched with it were flushed. Drawing walks glyphs itself with a dictionary look-up, so a
/// draw allocates nothing and costs one texture draw per visible glyph.
/// </summary>
internal sealed unsafe class RaylibFont : IFont
{
    private const int FallbackCodepoint = '?';

    private readonly byte[]? _data;
    private readonly string _fileType;
    private readonly int _emSize;
    private readonly float _lineHeightInEms;
    private readonly HashSet<int> _wanted = [];
    private readonly Dictionary<int, int> _glyphIndex = [];
    private readonly List<Font> _retired = [];
    private Font _font;
    private bool _ownsFont;
    private bool _dirty;
    private long _frame;
    private long _rebuiltFrame = -1;
    private int _fallbackIndex = -1;
    private bool _disposed;

    private RaylibFont(byte[]? data, string fileType, int emSize, float lineHeightInEms, string description)
    {
        _data = data;
        _fileType = fileType;
        _emSize = emSize;
        _lineHeightInEms = lineHeightInEms;
        Description = description;
    }

    /// <summary>What was loaded, for the log.</summary>
    public string Description { get; }

    public bool IsFallback => _data is null;

    /// <summary>The em size in pixels the glyphs were rasterised at.</summary>
    public int BaseSize => _data is null ? _font.BaseSize : _emSize;

    /// <summary>How many times the atlas was built, for diagnostics.</summary>
    public int Builds { get; private set; }

    /// <summary>Loads the font with the basic set of codepoints; raylib's built-in font when there is no file.</summary>
    public static RaylibFont Load(FontSource? source, int size)
    {
        if (source is not null)
        {
            try
            {
                var data = File.ReadAllBytes(source.Path);
                var fileType = Path.GetExtension(source.Path).ToLowerInvariant();
                var lineHeight = FontMetrics.TryRead(data, out var metrics) ? metrics.LineHeightInEms : 1f;
                var font = new RaylibFont(data, fileType, size, lineHeight, source.Description);
                foreach (var c in FontCharacterSets.Basic) font._wanted.Add(c);
                if (font.Rebuild()) return font;
                Log.Warning($"font '{source.Path}' could not be loaded: using the built-in font");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"font '{source.Path}' could not be read ({e.Message}): using the built-in font");
            }
        }
        var fallback = new RaylibFont(null, "", size, 1f, "raylib built-in font");
        fallback.Adopt(Raylib.GetFontDefault(), owns: false);
        return fallback;
    }

    public void EnsureGlyphs(ReadOnlySpan<char> text)
    {
        if (_data is null) return;
        for (var i = 0; i < text.Length; i++)
        {
            var codepoint = NextCodepoint(text, ref i);
            if (codepoint > ' ' && _wanted.Add(codepoint)) _dirty = true;
        }
    }

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, float spacing)
    {
        if (text.IsEmpty) return Vector2.Zero;
        EnsureGlyphs(text);
        RefreshIfNeeded();
        var scale = Scale(fontSize);
        float widest = 0, line = 0;
        var lines = 1;
        var glyphs = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var codepoint = NextCodepoint(text, ref i);
            if (codepoint == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0;
                glyphs = 0;
                lines++;
                continue;
            }
            if (codepoint == '\r') continue;
            if (glyphs > 0) line += spacing;
            line += Advance(codepoint, scale);
            glyphs++;
        }
        return new Vector2(MathF.Max(widest, line), lines * fontSize);
    }

    /// <summary>Draws text with its top-left corner at <paramref name="position"/>; lines are one font size apart.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 position, float fontSize, float spacing, RlColor tint)
    {
        EnsureGlyphs(text);
        RefreshIfNeeded();
        var scale = Scale(fontSize);
        var padding = _font.GlyphPadding;
        var x = position.X;
        // The natural line box is taller than an em: centre it on the em-high line.
        var y = position.Y - (_lineHeightInEms - 1f) * 0.5f * fontSize;
        for (var i = 0; i < text.Length; i++)
        {
            var codepoint = NextCodepoint(text, ref i);
            if (codepoint == '\n')
            {
                x = position.X;
                y += fontSize;
                continue;
            }
            if (codepoint == '\r') continue;
            if (codepoint is not ' ' and not '\t' && TryGetGlyph(codepoint, out var index))
            {
                var glyph = _font.Glyphs[index];
                var rec = _font.Recs[index];
                var source = new Rectangle(rec.X - padding, rec.Y - padding, rec.Width + 2f * padding, rec.Height + 2f * padding);
                var destination = new Rectangle(
                    x + (glyph.OffsetX - padding) * scale,
                    y + (glyph.OffsetY - padding) * scale,
                    source.Width * scale,
                    source.Height * scale);
                Raylib.DrawTexturePro(_font.Texture, source, destination, Vector2.Zero, 0, tint);
            }
            x += Advance(codepoint, scale) + spacing;
        }
    }

    /// <summary>Starts a new frame: the atlas may be rebuilt once more.</summary>
    public void BeginFrame() => _frame++;

    /// <summary>Unloads atlases replaced during the frame, now that nothing batched refers to them.</summary>
    public void EndFrame()
    {
        foreach (var old in _retired) Raylib.UnloadFont(old);
        _retired.Clear();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        EndFrame();
        if (_ownsFont) Raylib.UnloadFont(_font);
        _ownsFont = false;
    }

    private void RefreshIfNeeded()
    {
        if (!_dirty || _rebuiltFrame == _frame) return;
        Rebuild();
    }

    // Builds a new atlas with every wanted codepoint (each passed once, in ascending order).
    private bool Rebuild()
    {
        _dirty = false;
        _rebuiltFrame = _frame;
        var codepoints = new int[_wanted.Count];
        _wanted.CopyTo(codepoints);
        Array.Sort(codepoints);
        Font font;
        fixed (byte* data = _data)
        fixed (int* points = codepoints)
        {
            var type = stackalloc sbyte[8];
            var length = 0;
            foreach (var c in _fileType)
            {
                if (length == 7) break;
                type[length++] = (sbyte)c;
            }
            type[length] = 0;
            var rasterSize = (int)MathF.Ceiling(_emSize * _lineHeightInEms);
            font = Raylib.LoadFontFromMemory(type, data, _data!.Length, rasterSize, points, codepoints.Length);
        }
        // On failure raylib hands back its built-in font, which must not be adopted (or unloaded) as ours.
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            Log.Warning($"font atlas for {Description} could not be built ({codepoints.Length} glyphs)");
            return false;
        }
        // Mipmaps keep small text smooth when the atlas is drawn well below its rasterised size.
        Raylib.GenTextureMipmaps(&font.Texture);
        Raylib.SetTextureFilter(font.Texture, Raylib_cs.TextureFilter.Trilinear);
        if (_ownsFont) _retired.Add(_font);
        Adopt(font, owns: true);
        Builds++;
        return true;
    }

    private void Adopt(Font font, bool owns)
    {
        _font = font;
        _ownsFont = owns;
        _glyphIndex.Clear();
        _fallbackIndex = -1;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var value = font.Glyphs[i].Value;
            _glyphIndex.TryAdd(value, i);
            if (value == FallbackCodepoint) _fallbackIndex = i;
        }
    }

    // Pixels per atlas pixel for text of the given em size.
    private float Scale(float fontSize) => fontSize * _lineHeightInEms / _font.BaseSize;

    private bool TryGetGlyph(int codepoint, out int index)
    {
        if (_glyphIndex.TryGetValue(codepoint, out index)) return true;
        index = _fallbackIndex;
        return index >= 0;
    }

    private float Advance(int codepoint, float scale)
    {
        if (codepoint == '\t') return Advance(' ', scale) * 4;
        if (!TryGetGlyph(codepoint, out var index)) return _font.BaseSize * 0.5f * scale / _lineHeightInEms;
        var advance = _font.Glyphs[index].AdvanceX;
        if (advance == 0 && _font.Recs[index].Width == 0)
        {
            // An empty glyph comes back from the atlas with no advance: the ideographic space is one em, others a space.
            if (codepoint == '\u3000') return _font.BaseSize * scale / _lineHeightInEms;
            if (codepoint != ' ' && char.IsWhiteSpace((char)codepoint)) return Advance(' ', scale);
        }

        return (advance == 0 ? _font.Recs[index].Width : advance) * scale;
    }

    private static int NextCodepoint(ReadOnlySpan<char> text, ref int i)
    {
        var c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, text[i]);
        }
        return c;
    }
}
