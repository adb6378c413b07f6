using System.Globalization;
using System.Text;

namespace Glimmer.ContentBuilder.Art;

/// <summary>
/// Writes drawn sprites under a folder by their locations ("DIR/Assets/GameRes/Art/Map/player.png"), with one
/// "sprites.meta.json" beside them listing each location's pivot, pixels per unit and 9-slice border
/// (left, bottom, right, top). The text is written by hand in a fixed order so the same sprites give the same bytes.
/// </summary>
public static class SpriteFolderWriter
{
    public const string MetaFileName = "sprites.meta.json";

    public static void Write(string folder, IReadOnlyList<GeneratedSprite> sprites)
    {
        foreach (var sprite in sprites)
        {
            string path = Path.Combine(folder, sprite.Location.Replace('/', Path.DirectorySeparatorChar));
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, sprite.Png);
        }
        File.WriteAllText(Path.Combine(folder, MetaFileName), MetaJson(sprites), new UTF8Encoding(false));
    }

    public static string MetaJson(IReadOnlyList<GeneratedSprite> sprites)
    {
        var text = new StringBuilder("{\n  \"sprites\": [\n");
        for (int i = 0; i < sprites.Count; i++)
        {
            var d = sprites[i].Definition;
            text.Append(CultureInfo.InvariantCulture,
                $"    {{ \"location\": \"{d.Location}\", \"width\": {d.Width}, \"height\": {d.Height}, \"pivot\": [{N(d.Pivot.X)}, {N(d.Pivot.Y)}], \"ppu\": {N(d.PixelsPerUnit)}, \"border\": [{d.Border.Left}, {d.Border.Bottom}, {d.Border.Right}, {d.Border.Top}] }}");
            text.Append(i + 1 < sprites.Count ? ",\n" : "\n");
        }
        return text.Append("  ]\n}\n").ToString();
    }

    private static string N(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
