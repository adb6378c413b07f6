/*
 * Draws the text that layout has already placed, then the caret. Draw walks the filled part of
 * _segments and makes one text call per style run, two for bold, or one sprite call per inline
 * sprite, spending the visible-glyph budget as it goes. It starts no layout before reading the
 * segments, so Prepare has to come first; CaretPlacement brings layout up to date itself. Layout
 * counts y down from the rectangle's top, so positions are subtracted from YMax here.
 */
using System.Numerics;

namespace Glimmer.Engine.UI;

public sealed partial class UIText
{
    /// <summary>When 0 or more, a caret is drawn before this character of the text (input fields set it).</summary>
    public int CaretIndex { get; set; } = -1;

    public bool CaretVisible { get; set; } = true;

    public Color CaretColor { get; set; } = new(50, 50, 50);

    /// <summary>Caret width in canvas units.</summary>
    public float CaretWidth { get; set; } = 3f;

    protected internal override void Draw(in UIDrawContext context)
    {
        var color = DrawColor(context.Alpha);
        // Returning here, or for a missing font below, skips the caret too.
        if (color.A == 0) return;
        var font = ResolvedFont;
        if (font is null) return;
        var local = Rect.Rect;
        var graphics = context.Graphics;
        var pixelScale = MathF.Abs(context.PixelScaleY);
        // A negative limit becomes int.MaxValue so that one countdown serves both cases.
        var remaining = _maxVisible < 0 ? int.MaxValue : _maxVisible;
        var glyphs = _content.Glyphs;
        for (var s = 0; s < _segmentCount && remaining > 0; s++)
        {
            ref var segment = ref _segments[s];
            var count = segment.GlyphCount;
            var charLength = segment.CharLength;
            // The limit ends inside this segment. A glyph can cover several chars, so the cut is
            // summed: with 3 glyphs left of lengths 1, 2 and 1, 4 chars are drawn.
            if (count > remaining)
            {
                charLength = 0;
                for (var i = 0; i < remaining; i++) charLength += glyphs[segment.FirstGlyph + i].CharLength;
                count = remaining;
            }

            remaining -= count;
            if (segment.Sprite >= 0)
            {
                // The box starts at its bottom edge: with YMax 100, Y 10 and Size 20 it spans 70
                // to 90.
                var box = new Rect(local.X + segment.X, local.YMax - segment.Y - segment.Size, segment.Width, segment.Size);
                context.DrawSprite(_content.Sprites[segment.Sprite], box, Color.White with { A = color.A });
                continue;
            }

            ref var style = ref _content.Styles[segment.Style];
            // A style's colour replaces the text's but still fades with it: alphas 128 and 128
            // give 64.
            var runColor = style.HasColor ? style.Color with { A = (byte)(style.Color.A * color.A / 255) } : color;
            var at = context.ToPixels(new Vector2(local.X + segment.X, local.YMax - segment.Y));
            var size = segment.Size * pixelScale;
            var text = _content.Chars.AsSpan(segment.CharStart, charLength);
            if (style.Bold)
            {
                // Bold is the run drawn twice, one offset apart. Advance adds the same BoldOffset
                // to each bold glyph, so change them together or runs stop matching their measured
                // widths.
                var offset = BoldOffset(segment.Size) * pixelScale;
                graphics.DrawText(font, text, at, size, offset, runColor);
                graphics.DrawText(font, text, at + new Vector2(offset, 0f), size, offset, runColor);
            }
            else
            {
                graphics.DrawText(font, text, at, size, 0f, runColor);
            }
        }

        if (CaretIndex >= 0 && CaretVisible) DrawCaret(in context, local, color.A);
    }

    private void DrawCaret(in UIDrawContext context, Rect local, byte alpha)
    {
        var (x, top, height) = CaretPlacement(CaretIndex);
        var box = new Rect(local.X + x, local.YMax - top - height, CaretWidth, height);
        context.FillRectangle(box, CaretColor with { A = (byte)(CaretColor.A * alpha / 255) });
    }

    /// <summary>
    /// Where a caret before character <paramref name="charIndex"/> goes: x from the rectangle's left, the line's top
    /// from the rectangle's top, and the line's height, in canvas units. An empty text puts it where the first line would start.
    /// </summary>
    public (float X, float Top, float Height) CaretPlacement(int charIndex)
    {
        EnsureLayout();
        var size = Rect.Size;
        if (_lineCount == 0 || _content.GlyphCount == 0)
        {
            // _resolvedSize is 0 until a first layout has run, so the font size stands in.
            var lineSize = _resolvedSize > 0 ? _resolvedSize : _fontSize;
            return (size.X * _alignment.Horizontal(), (size.Y - lineSize) * _alignment.FromTop(), lineSize);
        }

        var glyphs = _content.Glyphs;
        // The glyph the caret stands before: the first whose characters start at or after the index.
        var target = _content.GlyphCount;
        for (var i = 0; i < _content.GlyphCount; i++)
        {
            if (glyphs[i].Kind is GlyphKind.LineBreak or GlyphKind.Sprite) continue;
            if (glyphs[i].CharStart >= charIndex)
            {
                target = i;
                break;
            }
        }

        for (var l = 0; l < _lineCount; l++)
        {
            ref var line = ref _lines[l];
            var end = line.FirstGlyph + line.GlyphCount;
            // A target equal to a line's end belongs to the next line's start. The last line takes
            // whatever is left, so an index past the end stops after its last glyph.
            if (target >= end && l < _lineCount - 1) continue;
            var x = line.X;
            for (var i = line.FirstGlyph; i < Math.Min(target, end); i++) x += Advance(glyphs[i], _resolvedSize);
            return (x, line.Top, line.MaxSize);
        }

        ref var lastLine = ref _lines[_lineCount - 1];
        return (lastLine.X + lastLine.Width, lastLine.Top, lastLine.MaxSize);
    }
}
