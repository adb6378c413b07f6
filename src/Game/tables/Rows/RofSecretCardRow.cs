namespace Game;

/// <summary>A row of RofSecretCard: the shared card layout.</summary>
public sealed class RofSecretCardRow : RofCardRowBase
{
}
