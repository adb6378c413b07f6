namespace Game;

/// <summary>A row of RofMaskCard: the shared card layout.</summary>
public sealed class RofMaskCardRow : RofCardRowBase
{
}
