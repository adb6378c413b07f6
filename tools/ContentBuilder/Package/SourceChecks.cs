using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Glimmer.Engine.Content;
using Glimmer.Engine.Platform.Headless;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.Scenes;
using Glimmer.Engine.Templates;

namespace Glimmer.ContentBuilder.Package;

/// <summary>
/// Reads an authored file the way the game will and reports what would fail there, with the file, the line and the
/// reason. Templates and scenes bind their component types and fields, so the game's assemblies must be loaded
/// (<see cref="ContentBuild"/> does that).
/// </summary>
public static partial class SourceChecks
{
    /// <summary>Answers whether the file is sound; faults go to the context's report.</summary>
    public static bool Check(BuildContext context, string file, string location, byte[] bytes)
    {
        var kind = AssetKinds.FromLocation(location);
        var shown = context.DisplayPath(file);
        switch (kind)
        {
            case AssetKind.Template:
                return CheckDocument(context, file, bytes, text => Template.Parse(text, shown));
            case AssetKind.Scene:
                return CheckDocument(context, file, bytes, text => SceneTemplate.Parse(text, shown));
            case AssetKind.Settings:
                return CheckDocument(context, file, bytes, text => SettingsAsset.Parse(text, shown));
            case AssetKind.Sprite:
                if (TextureLoader.TryDecode(bytes, out _, out _, out _, out var error)) return true;
                context.Error(file, 0, "not a readable picture: " + error);
                return false;
            case AssetKind.Audio:
                if (AudioFileInfo.TryReadLength(bytes, Path.GetExtension(location), out _)) return true;
                context.Error(file, 0, "not a readable WAV or OGG file");
                return false;
            default:
                if (!location.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) return true;
                return CheckDocument(context, file, bytes, static text =>
                {
                    using var _ = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                });
        }
    }

    private static bool CheckDocument(BuildContext context, string file, byte[] bytes, Action<string> read)
    {
        var text = Encoding.UTF8.GetString(bytes);
        try
        {
            read(text);
            return true;
        }
        catch (TemplateException ex)
        {
            context.Error(file, LineOf(text, ex), Reason(ex));
        }
        catch (ContentFormatException ex)
        {
            var json = ex.InnerException as JsonException;
            context.Error(file, json?.LineNumber is { } l ? (int)l + 1 : LineOfQuoted(text, ex.Message), StripSource(ex.Message, context.DisplayPath(file)));
        }
        catch (JsonException ex)
        {
            context.Error(file, ex.LineNumber is { } l ? (int)l + 1 : 0, "not valid JSON: " + ex.Message);
        }

        return false;
    }

    private static string Reason(TemplateException ex)
    {
        var text = ex.Detail;
        if (ex.Field is not null) text = $"field '{ex.Field}': " + text;
        if (ex.ObjectPath is not null) text = $"object '{ex.ObjectPath}': " + text;
        return text;
    }

    private static string StripSource(string message, string shown) =>
        message.StartsWith(shown + ": ", StringComparison.Ordinal) ? message[(shown.Length + 2)..] : message;

    /// <summary>
    /// The line a template fault points at: the JSON reader's line for syntax faults, otherwise the first line that
    /// mentions, in quotes, a name from the reason (the unknown type or field), the field or the object.
    /// </summary>
    private static int LineOf(string text, TemplateException ex)
    {
        if (ex.InnerException is JsonException { LineNumber: { } line }) return (int)line + 1;
        var names = new List<string>();
        foreach (Match m in QuotedName().Matches(ex.Detail)) names.Add(m.Groups[1].Value);
        if (ex.Field is not null) names.Add(ex.Field[(ex.Field.LastIndexOf('.') + 1)..]);
        if (ex.ObjectPath is not null) names.Add(ex.ObjectPath[(ex.ObjectPath.LastIndexOf('/') + 1)..]);
        foreach (var name in names)
        {
            var found = FindQuoted(text, name);
            if (found > 0) return found;
        }

        return 0;
    }

    private static int LineOfQuoted(string text, string message)
    {
        foreach (Match m in QuotedName().Matches(message))
        {
            var found = FindQuoted(text, m.Groups[1].Value);
            if (found > 0) return found;
        }

        return 0;
    }

    /// <summary>1-based line of the first <c>"name"</c> in the text, 0 when it does not occur.</summary>
    private static int FindQuoted(string text, string name)
    {
        if (name.Length == 0) return 0;
        var index = text.IndexOf('"' + name + '"', StringComparison.Ordinal);
        if (index < 0) return 0;
        var line = 1;
        for (var i = 0; i < index; i++)
        {
            if (text[i] == '\n') line++;
        }

        return line;
    }

    [GeneratedRegex("'([^']+)'")]
    private static partial Regex QuotedName();
}
