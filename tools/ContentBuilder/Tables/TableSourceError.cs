namespace Glimmer.ContentBuilder.Tables;

/// <summary>A fault in a table source: the file, the 1-based line (0 for the file as a whole) and the reason.</summary>
public sealed record TableSourceError(string File, int Line, string Reason)
{
    public override string ToString() => Line > 0 ? $"{File}:{Line}: {Reason}" : $"{File}: {Reason}";
}
