using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Glimmer.ContentBuilder.Art.Recipes;
using Glimmer.ContentBuilder.Sound.Synth;

namespace Glimmer.ContentBuilder.Sound.Source;

/// <summary>
/// Reads the sound source (content/sound/sounds.json): "instruments" (name → instrument fields) and "sounds", each
/// with a clip "name", a "kind" ("se" effect, "bgm" music, "bse" background loop), the audio "codes" it serves and
/// its recipe: "voices" for an effect, or "tempo", "beatsPerBar", "bars" and "tracks" for a loop. Optional "rate"
/// (Hz; 44100 for effects, 22050 for loops by default) and "peak" (0–1). Every fault is reported with the file,
/// the sound and the reason; a faulty sound is left out, the others still read.
/// </summary>
public static partial class SoundSourceReader
{
    public const int EffectRate = 44100;
    public const int LoopRate = 22050;
    public const double MaxEffectSeconds = 10;
    public const double MaxLoopSeconds = 120;

    private static readonly JsonDocumentOptions DocumentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static SoundSource ReadFile(string path)
    {
        try
        {
            return Read(File.ReadAllText(path), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new SoundSource(path, [], [new SourceFault(path, 0, "", $"cannot read: {e.Message}")]);
        }
    }

    public static SoundSource Read(string json, string file)
    {
        JsonObject root;
        try
        {
            root = JsonNode.Parse(json, documentOptions: DocumentOptions) as JsonObject
                ?? throw new RecipeException("the file must hold one JSON object");
        }
        catch (JsonException e)
        {
            return new SoundSource(file, [], [new SourceFault(file, (int)(e.LineNumber ?? 0) + 1, "", $"not valid JSON at position {e.BytePositionInLine + 1}")]);
        }
        catch (RecipeException e)
        {
            return new SoundSource(file, [], [new SourceFault(file, 0, "", e.Message)]);
        }

        var errors = new List<SourceFault>();
        var instruments = new Dictionary<string, Instrument>(StringComparer.Ordinal);
        if (Fields.Has(root, "instruments") && root["instruments"] is not JsonObject)
            errors.Add(new SourceFault(file, 0, "instruments", "must be an object of named instruments"));
        else if (root["instruments"] is JsonObject table)
            foreach (var (name, node) in table)
                SourceFault.Collect(errors, file, $"instrument '{name}'", () => instruments[name] = InstrumentParser.Read(Fields.AsObject(node, "an instrument"), new Instrument()));

        var sounds = new List<SoundDefinition>();
        JsonArray? entries = null;
        SourceFault.Collect(errors, file, "sounds", () => entries = Fields.Array(root, "sounds"));
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; entries is not null && i < entries.Count; i++)
        {
            var node = entries[i];
            string entry = node is JsonObject o && o["name"] is JsonValue v && v.TryGetValue(out string? n) ? $"sound '{n}'" : $"sound {i + 1}";
            SourceFault.Collect(errors, file, entry, () =>
            {
                var sound = ReadSound(Fields.AsObject(node, "a sound"), instruments);
                if (!names.Add(sound.Name))
                    throw new RecipeException($"another sound is already named '{sound.Name}'");
                sounds.Add(sound);
            });
        }
        return new SoundSource(file, sounds, errors);
    }

    [GeneratedRegex("^[A-Za-z0-9_]+$")]
    private static partial Regex ClipNamePattern();
}
