namespace Glimmer.Engine.Content;

/// <summary>A manifest, index or bundle that cannot be read; the message names the file and the reason.</summary>
public sealed class ContentFormatException : Exception
{
    public ContentFormatException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}
