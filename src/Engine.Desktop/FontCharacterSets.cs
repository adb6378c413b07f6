namespace Glimmer.Engine.Desktop;

/// <summary>Codepoints every font atlas starts with; the game's own characters are added as it asks for them.</summary>
internal static class FontCharacterSets
{
    public static readonly int[] Basic = Build();

    private static int[] Build()
    {
        var list = new List<int>();
        AddRange(list, 0x20, 0x7E);     // ASCII
        AddRange(list, 0x2010, 0x2027); // dashes, quotes, ellipsis
        list.Add(0x00B7);               // middle dot
        list.Add(0x00D7);               // multiplication sign
        AddRange(list, 0x3000, 0x301F); // CJK punctuation and brackets (the tall vertical marks after them are left out)
        AddRange(list, 0xFF01, 0xFF5E); // full-width forms
        return [.. list];
    }

    private static void AddRange(List<int> list, int first, int last)
    {
        for (var c = first; c <= last; c++) list.Add(c);
    }
}
