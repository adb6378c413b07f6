/*
 * Lays sprites out row by row on one canvas, each in a square cell with a label strip below it.
 * The checker is painted first because everything later is blended over it. Each picture is then
 * scaled and centred, its border lines go on top using the same scale and position, and two text
 * lines fill the strip.
 */
using System.Numerics;
using Glimmer.ContentBuilder.Art.Raster;

namespace Glimmer.ContentBuilder.Art;

/// <summary>
/// One picture of every sprite: a grid of cells on a dark checker (so soft glows and pale shapes both show), each
/// sprite scaled to fit its cell (small ones enlarged up to twice) and labelled with its name and size; 9-slice borders
/// are marked by thin lines.
/// </summary>
public static class ContactSheet
{
    public const int Cell = 176;
    private const int Label = 22;
    private const int Padding = 8;
    private const float MaxEnlarge = 2f;

    public static Canvas Compose(IReadOnlyList<(SpriteDefinition Definition, Canvas Picture)> sprites, int columns = 8)
    {
        // At least one column avoids a division by zero for an empty list. With 20 sprites and 8
        // columns, (20 + 7) / 8 gives 3 rows; no sprites give 0 rows, raised to 1 below because a
        // canvas rejects a zero height.
        columns = Math.Max(1, Math.Min(columns, sprites.Count));
        int rows = (sprites.Count + columns - 1) / columns;
        var sheet = new Canvas(columns * Cell, Math.Max(1, rows) * (Cell + Label));
        DrawChecker(sheet);
        for (int i = 0; i < sprites.Count; i++)
        {
            var (definition, picture) = sprites[i];
            int left = i % columns * Cell, top = i / columns * (Cell + Label);
            int room = Cell - Padding * 2;
            // The room is 176 - 16 = 160 pixels. A 64 x 32 sprite could grow 2.5 times but stops
            // at 2, giving 128 x 64; a 320 x 160 one shrinks by 0.5 to 160 x 80.
            float scale = MathF.Min(MaxEnlarge, MathF.Min((float)room / picture.Width, (float)room / picture.Height));
            // A very thin picture could round to 0 pixels, and DrawScaled divides by this size.
            int w = Math.Max(1, (int)MathF.Round(picture.Width * scale));
            int h = Math.Max(1, (int)MathF.Round(picture.Height * scale));
            int x = left + (Cell - w) / 2, y = top + (Cell - h) / 2;
            sheet.DrawScaled(picture, x, y, w, h);
            if (!definition.Border.IsEmpty)
                MarkBorder(sheet, definition, x, y, w, h, scale);
            string name = Fit(definition.Name, Cell - 4);
            PixelFont.Draw(sheet, name, left + (Cell - PixelFont.MeasureWidth(name)) / 2, top + Cell + 1, new Rgba(0.92f, 0.9f, 0.82f, 1f));
            string size = $"{definition.Width}x{definition.Height}";
            PixelFont.Draw(sheet, size, left + (Cell - PixelFont.MeasureWidth(size)) / 2, top + Cell + 11, new Rgba(0.5f, 0.52f, 0.6f, 1f));
        }
        return sheet;
    }

    private static void DrawChecker(Canvas sheet)
    {
        var dark = new Rgba(0.11f, 0.12f, 0.17f, 1f);
        var light = new Rgba(0.15f, 0.16f, 0.22f, 1f);
        for (int y = 0; y < sheet.Height; y++)
            for (int x = 0; x < sheet.Width; x++)
                sheet[x, y] = ((x / 16) + (y / 16)) % 2 == 0 ? dark : light;
    }

    private static void MarkBorder(Canvas sheet, SpriteDefinition d, int x, int y, int w, int h, float scale)
    {
        var line = new Rgba(0.3f, 0.75f, 1f, 1f).Scale(0.55f);
        void Vertical(float at) => sheet.Draw(new RoundedRectShape(new Vector2(at, y + h / 2f), new Vector2(1, h), 0, 0, EdgeStyle.Solid), new SolidPaint(line));
        void Horizontal(float at) => sheet.Draw(new RoundedRectShape(new Vector2(x + w / 2f, at), new Vector2(w, 1), 0, 0, EdgeStyle.Solid), new SolidPaint(line));
        if (d.Border.Left > 0) Vertical(x + d.Border.Left * scale);
        // Right and bottom insets are measured inwards from the far edges of the scaled picture.
        if (d.Border.Right > 0) Vertical(x + w - d.Border.Right * scale);
        if (d.Border.Top > 0) Horizontal(y + d.Border.Top * scale);
        if (d.Border.Bottom > 0) Horizontal(y + h - d.Border.Bottom * scale);
    }

    private static string Fit(string text, int width)
    {
        // A longer name keeps max - 2 characters plus two dots, so it fills exactly max places:
        // with max 10, a 12-character name keeps 8.
        int max = (width + 1) / PixelFont.Advance;
        return text.Length <= max ? text : text[..(max - 2)] + "..";
    }
}
