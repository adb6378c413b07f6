namespace Glimmer.Engine.Templates;

/// <summary>
/// A template or scene document that cannot be read or bound. The message names the source file, the path of the
/// object inside the document and, where one is involved, the field.
/// </summary>
public sealed class TemplateException : Exception
{
    public TemplateException(string source, string? objectPath, string? field, string detail, Exception? inner = null)
        : base(Compose(source, objectPath, field, detail), inner)
    {
        Source = source;
        ObjectPath = objectPath;
        Field = field;
        Detail = detail;
    }

    /// <summary>The file (or other source name) the document came from.</summary>
    public new string Source { get; }

    /// <summary>Slash path of the object inside the document, from its root; null for document-level errors.</summary>
    public string? ObjectPath { get; }

    /// <summary>The field involved, as "Component.field" or "field"; null when none.</summary>
    public string? Field { get; }

    public string Detail { get; }

    private static string Compose(string source, string? objectPath, string? field, string detail)
    {
        var text = source;
        if (objectPath is not null) text += $": object '{objectPath}'";
        if (field is not null) text += $": field '{field}'";
        return text + ": " + detail;
    }
}
