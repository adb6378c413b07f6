namespace Game.Card;

/// <summary>An empty payload for pool entries that need none.</summary>
public sealed class CommonNoneObject
{
    public object? Value { get; set; }
}
