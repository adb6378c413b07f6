using System.Numerics;
using Glimmer.Engine.Platform;

namespace Glimmer.Engine.Rendering;

public enum TextAlignment
{
    Left = 0,
    Center = 1,
    Right = 2,
}

/// <summary>
/// Text in the world, drawn with the device's default font (which covers Chinese) unless another is given.
/// The text block is aligned horizontally on the transform's position and centred vertically on it; its height
/// is <see cref="FontSize"/> world units per line, scaled by the transform's y scale, and it turns with the transform.
/// </summary>
public sealed class TextRenderer : Renderer
{
    private string _text = "";
    private IFont? _font;
    private bool _glyphsRequested;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (string.Equals(value, _text, StringComparison.Ordinal)) return;
            _text = value;
            _glyphsRequested = false;
        }
    }

    /// <summary>Line height in world units.</summary>
    public float FontSize { get; set; } = 0.5f;

    /// <summary>Extra space between characters in world units.</summary>
    public float Spacing { get; set; }

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>The font to draw with; null means the device's default font.</summary>
    public IFont? Font
    {
        get => _font;
        set
        {
            _font = value;
            _glyphsRequested = false;
        }
    }

    // Text has no cheap world size before it is measured with a font; it is always drawn.
    public override bool TryGetWorldBounds(out Rect bounds)
    {
        bounds = default;
        return false;
    }

    /// <summary>Asks the font for any new characters before the first camera draws, so one atlas rebuild covers them all.</summary>
    protected internal override void Prepare(IGraphicsDevice graphics)
    {
        if (_glyphsRequested || _text.Length == 0) return;
        (_font ?? graphics.DefaultFont).EnsureGlyphs(_text);
        _glyphsRequested = true;
    }

    protected internal override void Draw(in RenderContext context)
    {
        if (_text.Length == 0 || Color.A == 0) return;
        var view = context.View;
        var g = context.Graphics;
        var font = _font ?? g.DefaultFont;
        var scale = MathF.Abs(Transform.LossyScale.Y);
        var size = FontSize * scale * view.PixelsPerUnit;
        if (size < 0.5f) return;
        var spacing = Spacing * scale * view.PixelsPerUnit;
        var extent = font.Measure(_text, size, spacing);
        var offset = new Vector2(
            Alignment switch { TextAlignment.Left => 0f, TextAlignment.Right => -extent.X, _ => -extent.X * 0.5f },
            -extent.Y * 0.5f);
        var at = view.WorldToPixel(WorldPosition2D);
        var rotation = view.ToScreenRotation(Transform.Angle);
        if (MathF.Abs(rotation) < 0.01f)
        {
            g.DrawText(font, _text, at + offset, size, spacing, Color);
            return;
        }
        // Turned text: draw it unturned about the origin through a view that rotates it into place.
        g.BeginView(at, Vector2.Zero, rotation, 1f);
        g.DrawText(font, _text, offset, size, spacing, Color);
        g.EndView();
    }
}
