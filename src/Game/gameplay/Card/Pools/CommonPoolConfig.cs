namespace Game.Card;

/// <summary>What a pool is made of: the entries of each quality and the weight of each quality.</summary>
public class CommonPoolConfig<T>
{
#pragma warning disable IDE1006, CA1051 // the pool's established field names
    public Dictionary<int, List<RandomNode<T>>> poolContents = new();
    public Dictionary<int, int> poolLevelWeight = new();
#pragma warning restore IDE1006, CA1051

    /// <summary>The group that holds one quality's entries; a subclass may answer its own kind of group.</summary>
    public virtual CommonRandomGroup<T> CreateGroup(int quality, int poolId)
    {
        _ = quality;
        return new CommonRandomGroup<T>(poolId);
    }
}
