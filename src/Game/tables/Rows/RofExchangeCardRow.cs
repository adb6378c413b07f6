namespace Game;

/// <summary>A row of RofExchangeCard: the shared card layout.</summary>
public sealed class RofExchangeCardRow : RofCardRowBase
{
}
