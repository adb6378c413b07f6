using System.Text;

namespace Glimmer.Engine.Content;

/// <summary>An asset kept as it was authored: its bytes, and the same bytes read as UTF-8 text (a leading BOM dropped).</summary>
public sealed class TextAsset
{
    private string? _text;

    public TextAsset(string location, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(location);
        ArgumentNullException.ThrowIfNull(bytes);
        Location = location;
        Bytes = bytes;
    }

    public string Location { get; }

    /// <summary>The file name without extension, as a name for messages.</summary>
    public string Name => Path.GetFileNameWithoutExtension(Location);

    public byte[] Bytes { get; }

    public string Text => _text ??= Decode(Bytes);

    public override string ToString() => Location;

    private static string Decode(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }
}
