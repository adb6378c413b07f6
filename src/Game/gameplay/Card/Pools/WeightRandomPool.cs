namespace Game.Card;

/// <summary>A ready-made pool of plain weighted ids, all of one quality.</summary>
public sealed class WeightRandomPool
{
    private const int Quality = 0;

    /// <summary>One weighted id.</summary>
    public sealed class WeightNode
    {
        public int Id { get; set; }

        public int Weight { get; set; }
    }

    private readonly CommonRandomPool<WeightNode> _weightCommonRandomPool;

    /// <summary>A pool whose draws are recorded under <paramref name="poolId"/>.</summary>
    public WeightRandomPool(int poolId = 0, int seedId = 0)
    {
        var config = new CommonPoolConfig<WeightNode>();
        config.poolContents[Quality] = new List<RandomNode<WeightNode>>();
        config.poolLevelWeight[Quality] = 1;
        _weightCommonRandomPool = new CommonRandomPool<WeightNode>(config, poolId, seedId);
    }

    public int ValidRofCount => _weightCommonRandomPool.ValidRofCount;

    public void PutNode(int id, int weight, int minRange = -1, int maxRange = -1) =>
        _weightCommonRandomPool.PutNode(new RandomNode<WeightNode>(id, new WeightNode { Id = id, Weight = weight }, -1, weight, minRange, maxRange), Quality);

    public void ResetNode(int id, int weight)
    {
        var node = _weightCommonRandomPool.GetNode(id, Quality);
        if (node != null) node.value.Weight = weight;
        _weightCommonRandomPool.ResetNodeWeight(Quality, id, weight);
    }

    /// <summary>One id by weight; null when nothing can be drawn.</summary>
    public WeightNode? RandomNode(ICollection<int>? disableKeys = null) =>
        _weightCommonRandomPool.RandomNode(-1, Quality, disableKeys)?.value;

    /// <summary><paramref name="count"/> ids; with <paramref name="isSin"/> no id twice.</summary>
    public List<WeightNode> RandomNodes(int count, ICollection<int>? disableKeys = null, bool isSin = false, int mask = -1) =>
        _weightCommonRandomPool.RandomItems(mask, count, isSin, null, disableKeys);
}
