namespace Game.Tables;

/// <summary>A table file that cannot be read: too short, a count running past the end, or a repeated id.</summary>
public sealed class RofFormatException(string message) : Exception(message)
{
}
