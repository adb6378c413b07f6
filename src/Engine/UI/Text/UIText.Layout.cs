/*
 * Turns the text into placed lines and segments in stages, redoing a stage only when its input
 * changed. EnsureLayout runs EnsureContent (parse and glyph request), EnsureMeasured (advances per
 * unit of size) and then RunLayout, which picks a size, records lines with BreakLines and places
 * them with Emit. Staleness flows forward through the dirty flags: new content forces measuring,
 * and a changed advance forces layout. Preferred sizes share the parsing, measuring and breaking
 * but record no lines, so they leave the placed ones alone. The line and segment arrays are
 * reused, and only entries below their counts are valid.
 */
using System.Numerics;
using Glimmer.Engine.Platform;

namespace Glimmer.Engine.UI;

public sealed partial class UIText
{
    private TextLine[] _lines = new TextLine[4];
    private int _lineCount;
    private TextSegment[] _segments = new TextSegment[8];
    private int _segmentCount;
    private int _characterCount;
    private float _resolvedSize;

    private bool _contentDirty = true;
    private bool _measureDirty = true;
    private bool _layoutDirty = true;
    /// <summary>
    /// Set by the first measurement after a content or font change to ask for one more;
    /// _measuredFrame holds that one back until the frame number differs.
    /// </summary>
    private bool _measureProvisional;
    private int _measuredFrame = -1;
    private IFont? _measuredFont;
    /// <summary>
    /// NaN equals no size, so the first comparison in EnsureLayout fails and layout runs.
    /// </summary>
    private Vector2 _layoutSize = new(float.NaN);

    private bool _preferredWidthValid;
    private float _preferredWidth;
    /// <summary>
    /// The wrap width that _preferredHeight was computed for; NaN marks it as not computed.
    /// </summary>
    private float _preferredHeightFor = float.NaN;
    private float _preferredHeight;

    /// <summary>
    /// Glyph range and metrics of one line. GlyphCount includes the line break that ends it, Width
    /// leaves out trailing spaces, and Height is MaxSize times the line spacing. Top counts from
    /// the text block until Emit shifts it to the rectangle.
    /// </summary>
    private struct TextLine
    {
        public int FirstGlyph;
        public int GlyphCount;
        public float Width;
        public float MaxSize;
        public float Top;
        public float Height;
        public float X;
    }

    /// <summary>
    /// A run that Draw can send in one call: its char and glyph ranges, its top left corner and its
    /// size. Sprite is -1 for text.
    /// </summary>
    private struct TextSegment
    {
        public int CharStart;
        public int CharLength;
        public int FirstGlyph;
        public int GlyphCount;
        public float X;
        public float Y;
        public float Size;
        public float Width;
        public int Style;
        public int Sprite;
    }

    private void InvalidateContent()
    {
        _contentDirty = true;
        InvalidateLayout();
    }

    /// <summary>
    /// Leaves the parsed content and measured advances alone. Advances are stored per unit of size,
    /// so a new font size or alignment needs no measuring.
    /// </summary>
    private void InvalidateLayout()
    {
        _layoutDirty = true;
        _preferredWidthValid = false;
        _preferredHeightFor = float.NaN;
    }

    protected internal override void RequestResources() => EnsureContent();

    protected internal override void Prepare() => EnsureLayout();

    /// <summary>Parses the text and asks the font for its characters, once per change.</summary>
    private void EnsureContent()
    {
        if (!_contentDirty) return;
        _contentDirty = false;
        // The advances measured for the previous glyphs do not apply to the newly parsed ones.
        _measureDirty = true;
        RichTextParser.Parse(_text, _richText, _spriteSheet, _content, this);
        var count = 0;
        for (var i = 0; i < _content.GlyphCount; i++)
        {
            // Counts as Draw's budget does: "a b", a line break and "c" make 4.
            if (_content.Glyphs[i].Kind != GlyphKind.LineBreak) count++;
        }

        _characterCount = count;
        if (_content.CharCount > 0) ResolvedFont?.EnsureGlyphs(_content.CharSpan);
    }

    /// <summary>
    /// Measures every glyph's advance at the font's base size. A font may only learn new glyphs at its next atlas
    /// build (at most once a frame), so the first measurement after a change is taken again on a later frame and the
    /// layout is redone if anything moved.
    /// </summary>
    private bool EnsureMeasured()
    {
        var font = ResolvedFont;
        if (font is null) return false;
        var frame = GameTime.FrameCount;
        // After a change in frame 10, later calls in frame 10 reuse the result; the first call in
        // another frame measures again and, with nothing new, clears the provisional flag.
        var remeasure = _measureProvisional && frame != _measuredFrame;
        if (!_measureDirty && font == _measuredFont && !remeasure) return true;

        // Both tests must be made before the fields are overwritten below. New content or a new
        // font counts as a change even when the advances come out equal.
        var changed = _measureDirty || font != _measuredFont;
        _measureProvisional = _measureDirty || font != _measuredFont;
        _measureDirty = false;
        _measuredFont = font;
        _measuredFrame = frame;
        var reference = (float)Math.Max(1, font.BaseSize);
        var glyphs = _content.Glyphs;
        for (var i = 0; i < _content.GlyphCount; i++)
        {
            ref var g = ref glyphs[i];
            float advance;
            switch (g.Kind)
            {
                case GlyphKind.LineBreak:
                    advance = 0f;
                    break;
                case GlyphKind.Sprite:
                    var rect = _content.Sprites[g.Sprite].Rect;
                    // A sprite is as tall as its text size, so its unit advance is its aspect
                    // ratio: 64 by 32 gives 2, or 40 wide at size 20.
                    advance = rect.Width / rect.Height;
                    break;
                default:
                    // Dividing by the measured size makes the advance scalable: 8 wide at 16 is
                    // 0.5, which gives 20 at size 40.
                    advance = font.Measure(_content.Chars.AsSpan(g.CharStart, g.CharLength), reference, 0f).X / reference;
                    break;
            }

            if (advance != g.UnitAdvance) changed = true;
            g.UnitAdvance = advance;
        }

        if (changed) InvalidateLayout();
        return true;
    }

    private void EnsureLayout()
    {
        EnsureContent();
        // Without a font the counts drop to zero, so Draw finds no segments and the caret uses its
        // empty-text position.
        if (!EnsureMeasured())
        {
            _lineCount = 0;
            _segmentCount = 0;
            return;
        }

        var size = Rect.Size;
        // Comparing sizes catches a resized rectangle without a flag. A mere move needs no new
        // layout, as positions are relative to the rectangle.
        if (!_layoutDirty && size == _layoutSize) return;
        RunLayout(size);
    }

    /// <summary>
    /// True asks for the height at the rectangle's width, false for the unwrapped width. Both use
    /// _fontSize even when best fit is on, and give 0 without a font.
    /// </summary>
    private float MeasurePreferred(bool width)
    {
        EnsureContent();
        if (!EnsureMeasured()) return 0f;
        if (!width)
        {
            if (!_preferredWidthValid)
            {
                BreakLines(_fontSize, float.PositiveInfinity, record: false, out _preferredWidth, out _);
                _preferredWidthValid = true;
            }

            return _preferredWidth;
        }

        var wrapWidth = _horizontalOverflow == HorizontalWrapMode.Wrap ? MathF.Max(Rect.Size.X, 0f) : float.PositiveInfinity;
        if (!wrapWidth.Equals(_preferredHeightFor))
        {
            BreakLines(_fontSize, wrapWidth, record: false, out _, out _preferredHeight);
            _preferredHeightFor = wrapWidth;
        }

        return _preferredHeight;
    }

    private void RunLayout(Vector2 size)
    {
        _layoutSize = size;
        _layoutDirty = false;
        var wrapWidth = _horizontalOverflow == HorizontalWrapMode.Wrap ? MathF.Max(size.X, 0f) : float.PositiveInfinity;
        var baseSize = _bestFit ? FindBestFit(size, wrapWidth) : _fontSize;
        // Emit reads _resolvedSize and the recorded lines, so both must be set before it runs.
        _resolvedSize = baseSize;
        BreakLines(baseSize, wrapWidth, record: true, out _, out _);
        Emit(size);
    }

    /// <summary>The largest whole size in the best-fit range at which the text fits the rectangle (the minimum when none does).</summary>
    private float FindBestFit(Vector2 size, float wrapWidth)
    {
        // Swapped limits are put in order and fractions round inward: 10.5 and 20.5 search 11 to
        // 20.
        var low = (int)MathF.Ceiling(MathF.Min(_bestFitMin, _bestFitMax));
        var high = (int)MathF.Floor(MathF.Max(_bestFitMin, _bestFitMax));
        var best = low;
        // Binary search, which takes it that text fitting at one size also fits at smaller ones.
        // For 10 to 40 with 23 the largest fit, it tries 25, 17, 21, 23 and 24, and keeps 23.
        while (low <= high)
        {
            var mid = (low + high) / 2;
            BreakLines(mid, wrapWidth, record: false, out var width, out var height);
            // Width is not tested when wrapping, since the lines were already broken to it. The
            // 0.01 absorbs rounding.
            var fits = height <= size.Y + 0.01f && (_horizontalOverflow == HorizontalWrapMode.Wrap || width <= size.X + 0.01f);
            if (fits)
            {
                best = mid;
                low = mid + 1;
            }
            else
            {
                high = mid - 1;
            }
        }

        return best;
    }

    /// <summary>
    /// A style without its own size uses the base. An absolute size shrinks along with best fit: 16
    /// in a text of font size 32 resolved to 24 becomes 12, while a relative 1.5 becomes 36.
    /// </summary>
    private float SizeOf(int style, float baseSize)
    {
        ref var s = ref _content.Styles[style];
        if (s.Size <= 0) return baseSize;
        return s.IsRelativeSize ? baseSize * s.Size : s.Size * (baseSize / _fontSize);
    }

    /// <summary>
    /// Four percent of the size but at least one unit: 1 at size 20, 2 at size 50.
    /// </summary>
    private static float BoldOffset(float size) => MathF.Max(1f, size * 0.04f);

    /// <summary>
    /// Line breaking, Emit and the caret share this width, which keeps them in step. A bold glyph
    /// of unit advance 0.5 at size 50 takes 25 + 2 = 27.
    /// </summary>
    private float Advance(in TextGlyph g, float baseSize)
    {
        if (g.Kind == GlyphKind.LineBreak) return 0f;
        var size = SizeOf(g.Style, baseSize);
        var advance = g.UnitAdvance * size;
        if (g.Kind != GlyphKind.Sprite && _content.Styles[g.Style].Bold) advance += BoldOffset(size);
        return advance;
    }

    /// <summary>
    /// Greedy line breaking: a glyph that would pass the wrap width starts a new line at the last break opportunity
    /// on the line (after spaces, around wide characters and sprites, never before closing punctuation), or right
    /// before itself when there is none. Spaces may hang past the edge. Answers the widest line (trailing spaces
    /// left out) and the total height (line spacing between lines, not after the last).
    /// </summary>
    private void BreakLines(float baseSize, float wrapWidth, bool record, out float maxWidth, out float totalHeight)
    {
        if (record) _lineCount = 0;
        maxWidth = 0f;
        totalHeight = 0f;
        var glyphs = _content.Glyphs;
        var n = _content.GlyphCount;
        var lineStart = 0;
        var x = 0f;
        // Index of the glyph that would start the next line, or -1 while the line has no break
        // opportunity.
        var breakAt = -1;
        var lines = 0;
        var lastLineSize = baseSize;
        for (var i = 0; i < n; i++)
        {
            ref var g = ref glyphs[i];
            if (g.Kind == GlyphKind.LineBreak)
            {
                // The break glyph stays in the line it ends, so text ending in a line break gets
                // one more, empty line from the final AddLine.
                AddLine(lineStart, i + 1, baseSize, record, ref maxWidth, ref totalHeight, ref lines, ref lastLineSize);
                lineStart = i + 1;
                x = 0f;
                breakAt = -1;
                continue;
            }

            var advance = Advance(g, baseSize);
            // Requiring i > lineStart gives each wrapped line at least one glyph, so the loop
            // moves on even at wrap width 0.
            if (x + advance > wrapWidth + 0.01f && i > lineStart && g.Kind != GlyphKind.Space)
            {
                var end = breakAt > lineStart ? breakAt : i;
                // With no break opportunity, a glyph that may not start a line takes its
                // predecessor down with it, provided another glyph stays behind.
                if (end == i && g.NoBreakBefore && i - 1 > lineStart) end = i - 1;
                AddLine(lineStart, end, baseSize, record, ref maxWidth, ref totalHeight, ref lines, ref lastLineSize);
                lineStart = end;
                x = 0f;
                // Glyphs between the break and i move to the new line, so their widths are added
                // again: a break at 4 found at i = 7 carries 4 to 6. breakAt was the latest
                // opportunity, so none lies among them.
                for (var k = lineStart; k < i; k++) x += Advance(glyphs[k], baseSize);
                breakAt = -1;
            }

            x += advance;
            if (i + 1 < n)
            {
                ref var next = ref glyphs[i + 1];
                // In a run of spaces only the last one offers a break, so the next line starts
                // with a visible glyph.
                var opportunity = g.Kind == GlyphKind.Space
                    ? next.Kind != GlyphKind.Space
                    : next.Kind != GlyphKind.Space && (g.IsWide || next.IsWide);
                if (opportunity && !next.NoBreakBefore) breakAt = i + 1;
            }
        }

        // Also runs for empty text, which yields one line of the base size. Three lines of size 20
        // at spacing 1.5 add up to 90, and the correction below makes that 80.
        AddLine(lineStart, n, baseSize, record, ref maxWidth, ref totalHeight, ref lines, ref lastLineSize);
        // Line spacing goes between lines: the last line counts its own size only.
        totalHeight -= lastLineSize * (_lineSpacing - 1f);
    }

    /// <summary>
    /// Measures glyphs from start up to but not including end and adds them to the running totals,
    /// whether or not the line is recorded, so trial passes and the final pass agree.
    /// </summary>
    private void AddLine(int start, int end, float baseSize, bool record, ref float maxWidth, ref float totalHeight, ref int lines,
        ref float lastLineSize)
    {
        var glyphs = _content.Glyphs;
        var width = 0f;
        var visibleWidth = 0f;
        var maxSize = 0f;
        for (var i = start; i < end; i++)
        {
            ref var g = ref glyphs[i];
            if (g.Kind == GlyphKind.LineBreak) continue;
            width += Advance(g, baseSize);
            // Trails behind width while spaces go by, so spaces count only once something visible
            // follows them.
            if (g.Kind != GlyphKind.Space) visibleWidth = width;
            maxSize = MathF.Max(maxSize, SizeOf(g.Style, baseSize));
        }

        // A line holding nothing but its break still takes up the base size.
        if (maxSize <= 0) maxSize = baseSize;
        var height = maxSize * _lineSpacing;
        if (record)
        {
            if (_lineCount == _lines.Length) Array.Resize(ref _lines, _lines.Length * 2);
            _lines[_lineCount++] = new TextLine
            {
                FirstGlyph = start,
                GlyphCount = end - start,
                Width = visibleWidth,
                MaxSize = maxSize,
                Top = totalHeight,
                Height = height,
            };
        }

        maxWidth = MathF.Max(maxWidth, visibleWidth);
        totalHeight += height;
        lastLineSize = maxSize;
        lines++;
    }

    /// <summary>
    /// Places the recorded lines in the rectangle (nine-way alignment; lines cut when truncating) and groups each
    /// line's glyphs into segments: runs of one style drawn with one call, and one segment per inline sprite.
    /// Positions are canvas units from the rectangle's top left, y down.
    /// </summary>
    private void Emit(Vector2 size)
    {
        _segmentCount = 0;
        var visibleLines = _lineCount;
        // Lines are kept while their bottoms fit, without the spacing below: three lines of size
        // 20 in a height of 50 end at 20, 40 and 60, so two stay.
        if (_verticalOverflow == VerticalWrapMode.Truncate)
        {
            visibleLines = 0;
            while (visibleLines < _lineCount && _lines[visibleLines].Top + _lines[visibleLines].MaxSize <= size.Y + 0.01f) visibleLines++;
        }

        // Cutting the count itself makes LineCount and the caret see only the shown lines.
        _lineCount = visibleLines;
        if (visibleLines == 0) return;
        ref var last = ref _lines[visibleLines - 1];
        var blockHeight = last.Top + last.MaxSize;
        // Aligns the kept lines as one block. Text taller than the rectangle gets a negative
        // offset: height 40, block 60 and factor 0.5 give -10.
        var offsetY = (size.Y - blockHeight) * _alignment.FromTop();
        var alignX = _alignment.Horizontal();
        var glyphs = _content.Glyphs;
        for (var l = 0; l < visibleLines; l++)
        {
            ref var line = ref _lines[l];
            line.X = (size.X - line.Width) * alignX;
            // Changes Top in place, so Emit may run only once for each recorded set of lines.
            line.Top += offsetY;
            var x = line.X;
            var end = line.FirstGlyph + line.GlyphCount;
            var open = -1;
            for (var i = line.FirstGlyph; i < end; i++)
            {
                ref var g = ref glyphs[i];
                if (g.Kind == GlyphKind.LineBreak) continue;
                var glyphSize = SizeOf(g.Style, _resolvedSize);
                var advance = Advance(g, _resolvedSize);
                // Smaller glyphs sit at the bottom of the line: size 20 in a line of 40 starts 20
                // lower.
                var y = line.Top + (line.MaxSize - glyphSize);
                if (g.Kind == GlyphKind.Sprite || open < 0 || _segments[open].Style != g.Style || _segments[open].Sprite >= 0 ||
                    _segments[open].Size != glyphSize)
                {
                    // Growing must come before the ref below is taken, or the ref would point into
                    // the old array.
                    if (_segmentCount == _segments.Length) Array.Resize(ref _segments, _segments.Length * 2);
                    open = _segmentCount++;
                    _segments[open] = new TextSegment
                    {
                        CharStart = g.CharStart,
                        FirstGlyph = i,
                        X = x,
                        Y = y,
                        Size = glyphSize,
                        Style = g.Style,
                        Sprite = g.Kind == GlyphKind.Sprite ? g.Sprite : -1,
                    };
                }

                ref var segment = ref _segments[open];
                segment.CharLength += g.CharLength;
                segment.GlyphCount++;
                segment.Width += advance;
                x += advance;
                // Closes the sprite's segment so that following text opens its own.
                if (g.Kind == GlyphKind.Sprite) open = -1;
            }
        }
    }
}
