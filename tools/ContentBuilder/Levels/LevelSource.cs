namespace Glimmer.ContentBuilder.Levels;

/// <summary>A fault of a level source: the 1-based line it points at (0 for the whole file) and why.</summary>
public sealed record LevelFault(int Line, string Reason)
{
    public string Format(string file) => Line > 0 ? $"{file}:{Line}: {Reason}" : $"{file}: {Reason}";
}

/// <summary>One "key = value" line of a section.</summary>
public sealed record LevelSetting(string Key, string Value, int Line);

/// <summary>A "[kind name]" section and its settings, in the order written.</summary>
public sealed class LevelSection
{
    public LevelSection(string kind, string name, int line)
    {
        Kind = kind;
        Name = name;
        Line = line;
    }

    public string Kind { get; }

    /// <summary>The name after the kind ("a" in "[enemy a]"); empty for "[part]" and "[map]".</summary>
    public string Name { get; }

    public int Line { get; }

    public List<LevelSetting> Settings { get; } = new();

    public string Title => Name.Length == 0 ? $"[{Kind}]" : $"[{Kind} {Name}]";
}

/// <summary>A level source read into its sections and map rows, before any meaning is checked.</summary>
public sealed class LevelDocument
{
    public List<LevelSection> Sections { get; } = new();

    /// <summary>The map's rows, top row first, each with its line.</summary>
    public List<(string Row, int Line)> Rows { get; } = new();

    /// <summary>The line of the "[map]" header; 0 when there is none.</summary>
    public int MapLine { get; set; }
}

/// <summary>One cell of the map with its glyph, column and row (top row 0) and the line it was written on.</summary>
public readonly record struct LevelCell(char Glyph, int Column, int Row, int Line);
