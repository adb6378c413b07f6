/*
 * Reads a sprite source text into definitions plus a list of faults. ReadFile loads the text and
 * passes it to Read, which parses the JSON, loads palette and templates, then goes through the
 * groups and hands each entry to ReadSprite. An unreadable file or a broken root ends the read at
 * once with a single fault. After that, each section, group and sprite runs inside
 * SourceFault.Collect, so its fault joins a shared list and reading carries on.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Glimmer.ContentBuilder.Art.Recipes;

namespace Glimmer.ContentBuilder.Art;

/// <summary>
/// Reads the sprite source (content/art/sprites.json). Layout: "palette" (name → colour), "templates"
/// (name → sprite fields with "params" defaults) and "groups", each a "folder" under "Assets/GameRes/", a default
/// "ppu" and its "sprites". A sprite has "name", "size" [w, h], optional "pivot" [x, y] (default centre), "ppu",
/// "border" (a number or {"left", "bottom", "right", "top"}) and "layers", or a "template" with "params". Every
/// fault is reported with the file, the sprite and the reason; a faulty sprite is left out, the others still read.
/// </summary>
public static partial class SpriteSourceReader
{
    public const string RootFolder = "Assets/GameRes/";
    /// <summary>
    /// Upper limit in pixels for a sprite's width and height and for each border side.
    /// </summary>
    public const int MaxSize = 2048;

    /// <summary>
    /// Lets the source hold comments and trailing commas, which strict JSON forbids.
    /// </summary>
    private static readonly JsonDocumentOptions DocumentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static SpriteSource ReadFile(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new SpriteSource(path, [], [new SourceFault(path, 0, "", $"cannot read: {e.Message}")]);
        }
        return Read(text, path);
    }

    public static SpriteSource Read(string json, string file)
    {
        var errors = new List<SourceFault>();
        var sprites = new List<SpriteDefinition>();
        JsonObject root;
        try
        {
            // The text "null" parses to a null node and, like an array or a plain value, ends in
            // this exception.
            root = JsonNode.Parse(json, documentOptions: DocumentOptions) as JsonObject
                ?? throw new RecipeException("the file must hold one JSON object");
        }
        catch (JsonException e)
        {
            // The parser counts lines and bytes from 0 while reports count from 1, hence both
            // additions.
            return new SpriteSource(file, [], [new SourceFault(file, (int)(e.LineNumber ?? 0) + 1, "", $"not valid JSON at position {e.BytePositionInLine + 1}: {FirstSentence(e.Message)}")]);
        }
        catch (RecipeException e)
        {
            return new SpriteSource(file, [], [new SourceFault(file, 0, "", e.Message)]);
        }

        // Palette and templates must be loaded before any group, since ReadSprite looks names up
        // in both. If one of them faults, whatever was added before the fault stays usable, and
        // sprites that need a missing name report faults of their own.
        var palette = new Palette();
        SourceFault.Collect(errors, file, "palette", () => ReadPalette(root, palette));
        var templates = new Dictionary<string, JsonObject>(StringComparer.Ordinal);
        SourceFault.Collect(errors, file, "templates", () => ReadTemplates(root, templates));
        // Stays null when "groups" cannot be read, which makes the loop below do nothing.
        JsonArray? groups = null;
        SourceFault.Collect(errors, file, "groups", () => groups = Fields.Array(root, "groups"));
        // Declared outside the group loop, so a name must be unique across the whole file, not
        // just within its folder.
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int g = 0; groups is not null && g < groups.Count; g++)
        {
            // Declared inside the loop so that no group inherits values from the one before.
            string? folder = null;
            float ppu = 100f;
            JsonArray? entries = null;
            SourceFault.Collect(errors, file, $"group {g + 1}", () =>
            {
                var group = Fields.AsObject(groups[g], "a group");
                // The trailing slash goes because Location adds its own. "Assets/GameRes/Art/"
                // becomes "Assets/GameRes/Art", while the bare root loses its slash and then fails
                // the prefix check.
                folder = Fields.Text(group, "folder").TrimEnd('/');
                if (!folder.StartsWith(RootFolder, StringComparison.Ordinal) || !IsAsciiPath(folder))
                    throw new RecipeException($"'folder' must be an ASCII path under \"{RootFolder}\", not \"{folder}\"");
                ppu = Fields.Has(group, "ppu") ? Fields.Positive(group, "ppu") : 100f;
                // Assigned last on purpose: a bad folder or scale leaves it null, so the group's
                // sprites are skipped, and a non-null list guarantees that the folder was set.
                entries = Fields.Array(group, "sprites");
            });
            for (int s = 0; entries is not null && s < entries.Count; s++)
            {
                string entry = EntryName(entries[s], g, s);
                // Collect runs the delegate at once, before the loop variables it captures move
                // on.
                SourceFault.Collect(errors, file, entry, () =>
                {
                    var sprite = ReadSprite(Fields.AsObject(entries[s], "a sprite"), folder!, ppu, palette, templates);
                    // The name is claimed only once the sprite has read without a fault, so a
                    // faulty sprite does not block a later one of the same name. Of two valid
                    // sprites the first is kept.
                    if (!names.Add(sprite.Name))
                        throw new RecipeException($"another sprite is already named '{sprite.Name}'");
                    sprites.Add(sprite);
                });
            }
        }
        return new SpriteSource(file, sprites, errors);
    }

    /// <summary>
    /// Labels an entry before it is validated, falling back to its position, such as "group 2,
    /// sprite 3", when there is no name text.
    /// </summary>
    private static string EntryName(JsonNode? node, int group, int index) =>
        node is JsonObject obj && obj.TryGetPropertyValue("name", out var n) && n is JsonValue v && v.TryGetValue(out string? name)
            ? $"sprite '{name}'"
            : $"group {group + 1}, sprite {index + 1}";

    private static void ReadPalette(JsonObject root, Palette palette)
    {
        if (!Fields.Has(root, "palette"))
            return;
        foreach (var (name, value) in Fields.AsObject(root["palette"], "'palette'"))
            palette.Add(name, PaintParser.ColourText(value, $"palette.{name}"));
    }

    /// <summary>
    /// Templates are only checked to be objects here. Their fields are judged when a sprite expands
    /// them, so a mistake inside one shows up as a fault of each sprite that takes it over.
    /// </summary>
    private static void ReadTemplates(JsonObject root, Dictionary<string, JsonObject> templates)
    {
        if (!Fields.Has(root, "templates"))
            return;
        foreach (var (name, value) in Fields.AsObject(root["templates"], "'templates'"))
            templates[name] = Fields.AsObject(value, $"template '{name}'");
    }

    private static bool IsAsciiPath(string path) => path.All(c => c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '/' or '_' or '-' or '.');

    [GeneratedRegex("^[a-z0-9_]+$")]
    private static partial Regex SpriteNamePattern();

    /// <summary>
    /// System.Text.Json appends the path, line and position after the first sentence, which the
    /// fault already gives in its own form. The closing full stop is kept.
    /// </summary>
    private static string FirstSentence(string message)
    {
        int end = message.IndexOf(". ", StringComparison.Ordinal);
        return end < 0 ? message : message[..(end + 1)];
    }
}
