namespace Game.Card;

/// <summary>
/// The entries of one quality of a pool. <see cref="SetMask"/> decides which entries may be drawn now and builds
/// their cumulative weights; a draw then picks among those by weight and records itself in
/// <see cref="RandomLogController"/>.
/// </summary>
public class CommonRandomGroup<T>
{
#pragma warning disable IDE1006, CA1051 // the pool's established field names
    public int poolId;
    public List<RandomNode<T>> item = new();
    public int weightMax;
    public int curWeightSum;
    public int curConditionMask = -1;
    public int ValidRofCount = -2;
#pragma warning restore IDE1006, CA1051

    public CommonRandomGroup(int poolId) => this.poolId = poolId;

    public void PutItem(RandomNode<T> node)
    {
        ArgumentNullException.ThrowIfNull(node);
        item.Add(node);
        weightMax += node.weight;
    }

    /// <summary>Removes the first entry with the key; answers whether there was one.</summary>
    public bool RemoveItem(int key)
    {
        int index = item.FindIndex(n => n.key == key);
        if (index < 0) return false;
        weightMax -= item[index].weight;
        item.RemoveAt(index);
        return true;
    }

    public void ResetItemWeight(int key, int weight)
    {
        var node = GetItem(key);
        if (node == null) return;
        weightMax += weight - node.weight;
        node.weight = weight;
    }

    public RandomNode<T>? GetItem(int key)
    {
        foreach (var node in item)
        {
            if (node.key == key) return node;
        }

        return null;
    }

    /// <summary>The entry's share of the group's whole weight; 0 when it is masked out or missing.</summary>
    public float GetItemRate(int key)
    {
        var node = GetItem(key);
        if (node == null || node.curWeight == -1 || weightMax <= 0) return 0f;
        return node.weight / (float)weightMax;
    }

    /// <summary>Whether an entry may be drawn under <paramref name="mask"/>: draws left, positive weight, mask in its range.</summary>
    public bool IsBound(RandomNode<T> node, int mask)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (!node.IsValid(RandomLogController.GetPoolLog(poolId, node.key))) return false;
        if (mask == -1) return true;
        if (node.weight <= 0) return false;
        return (node.minRange == -1 || mask >= node.minRange) && (node.maxRange == -1 || mask <= node.maxRange);
    }

    /// <summary>Rebuilds the cumulative weights under a mask, leaving out disabled keys and what the filter rejects; answers whether any entry is left.</summary>
    public bool SetMask(int mask, ICollection<int>? disableKeys = null, Func<RandomNode<T>, bool>? customMask = null)
    {
        curWeightSum = 0;
        ValidRofCount = 0;
        foreach (var node in item)
        {
            if ((disableKeys != null && disableKeys.Contains(node.key)) || !IsBound(node, mask) || !OnCustomMask(node, customMask))
            {
                node.curWeight = -1;
                continue;
            }

            curWeightSum += node.weight;
            node.curWeight = curWeightSum;
            ValidRofCount++;
        }

        curConditionMask = mask;
        return ValidRofCount > 0;
    }

    /// <summary>The custom filter of <see cref="SetMask"/>: keeps every entry unless the caller's filter says no.</summary>
    protected virtual bool OnCustomMask(RandomNode<T> node, Func<RandomNode<T>, bool>? customMask) => customMask == null || customMask(node);

    /// <summary>Draws an entry's value (default when nothing can be drawn).</summary>
    public T? RandomItem(int poolId, int seedId)
    {
        var node = RandomNode(poolId, seedId);
        return node == null ? default : node.value;
    }

    /// <summary>Draws an entry by weight among the unmasked ones and records the draw; null when none is left.</summary>
    public RandomNode<T>? RandomNode(int poolId, int seedId)
    {
        _ = seedId;
        if (item.Count == 0 || ValidRofCount <= 0 || curWeightSum <= 0) return null;
        float r = RandomUtils.RandomFloat();
        float at = r * curWeightSum;
        RandomNode<T>? last = null;
        foreach (var node in item)
        {
            if (node.curWeight == -1) continue;
            last = node;
            if (at <= node.curWeight)
            {
                RandomLogController.PoolPushLog(poolId, node.key);
                return node;
            }
        }

        // Only rounding can leave r × sum above the last cumulative weight; that entry is the draw.
        if (last != null) RandomLogController.PoolPushLog(poolId, last.key);
        return last;
    }

    /// <summary>Takes back one recorded draw of the key.</summary>
    public void PullItem(int key) => RandomLogController.PoolPullLog(poolId, key);

    public static bool IsPush(int poolId, int id, int mask) => RandomLogController.IsPush(poolId, id, mask);
}
