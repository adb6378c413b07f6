namespace Glimmer.ContentBuilder.Tables;

/// <summary>Turns byte offsets of a UTF-8 document into 1-based line numbers.</summary>
internal sealed class JsonLineMap
{
    private readonly List<long> _starts = [0];

    public JsonLineMap(byte[] utf8)
    {
        for (var i = 0; i < utf8.Length; i++)
        {
            if (utf8[i] == (byte)'\n') _starts.Add(i + 1);
        }
    }

    public int At(long offset)
    {
        var index = _starts.BinarySearch(offset);
        return (index >= 0 ? index : ~index - 1) + 1;
    }
}
