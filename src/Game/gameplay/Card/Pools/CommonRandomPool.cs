using Glimmer.Engine;

namespace Game.Card;

/// <summary>
/// A weighted random pool with quality levels: a draw first picks a quality by the qualities' weights (among the
/// qualities that still have drawable entries), then an entry of that quality by the entries' weights. A mask value
/// limits the draw to the entries whose range holds it (−1: no mask); entries with a draw limit drop out once their
/// recorded draws (<see cref="RandomLogController"/>, kept across runs) reach it.
/// </summary>
public class CommonRandomPool<T>
{
    public const string EmptyDrawFormat = "随机条件不满足 ，poolId:{0} maskID: {1}";

#pragma warning disable IDE1006, CA1051 // the pool's established field names
    public Dictionary<int, CommonRandomGroup<T>> randomGroups = new();
    public LevelRandom levelRandom;
    public int poolId;
    public int seedId;
#pragma warning restore IDE1006, CA1051

    public CommonRandomPool(CommonPoolConfig<T> config, int poolId, int seedId)
    {
        ArgumentNullException.ThrowIfNull(config);
        this.poolId = poolId;
        this.seedId = seedId;
        foreach (var (quality, nodes) in config.poolContents)
        {
            var group = config.CreateGroup(quality, poolId);
            if (nodes != null)
            {
                foreach (var node in nodes) group.PutItem(node);
            }

            group.SetMask(-1);
            randomGroups[quality] = group;
        }

        levelRandom = new LevelRandom(config.poolLevelWeight, randomGroups.Keys);
    }

    /// <summary>The entries that can be drawn now, summed over the groups as they were last masked.</summary>
    public int ValidRofCount
    {
        get
        {
            int sum = 0;
            foreach (var group in randomGroups.Values) sum += Math.Max(0, group.ValidRofCount);
            return sum;
        }
    }

    public void PutNode(RandomNode<T> node, int quality)
    {
        if (!randomGroups.TryGetValue(quality, out var group)) return;
        group.PutItem(node);
        group.SetMask(-1);
    }

    public void PutNodes(IEnumerable<RandomNode<T>> nodes, int quality)
    {
        ArgumentNullException.ThrowIfNull(nodes);
        if (!randomGroups.TryGetValue(quality, out var group)) return;
        foreach (var node in nodes) group.PutItem(node);
        group.SetMask(-1);
    }

    public void RemoveNode(int key, int quality)
    {
        if (!randomGroups.TryGetValue(quality, out var group)) return;
        group.RemoveItem(key);
        group.SetMask(-1);
    }

    /// <summary>Removes the key from every group.</summary>
    public void RemoveNode(int key)
    {
        foreach (var quality in randomGroups.Keys) RemoveNode(key, quality);
    }

    /// <summary>Takes back one recorded draw of the key.</summary>
    public void PullNode(int key, int quality)
    {
        if (!randomGroups.TryGetValue(quality, out var group)) return;
        group.PullItem(key);
        group.SetMask(-1);
    }

    public void ResetNodeWeight(int quality, int key, int weight)
    {
        if (!randomGroups.TryGetValue(quality, out var group)) return;
        group.ResetItemWeight(key, weight);
        group.SetMask(-1);
    }

    public void ResetQualityWeight(int quality, int weight) => levelRandom.SetWeight(quality, weight);

    public RandomNode<T>? GetNode(int key, int quality) =>
        randomGroups.TryGetValue(quality, out var group) ? group.GetItem(key) : null;

    /// <summary>How many entries of one quality can be drawn under the mask (0 for a quality without a group).</summary>
    public int GetPoolValidCount(int quality, int mask, ICollection<int>? disableKeys = null, Func<RandomNode<T>, bool>? customMask = null)
    {
        if (!randomGroups.TryGetValue(quality, out var group)) return 0;
        return group.SetMask(mask, disableKeys, customMask) ? group.ValidRofCount : 0;
    }

    /// <summary>How many entries of all qualities can be drawn under the mask.</summary>
    public int GetPoolValidCount(int mask, ICollection<int>? disableKeys = null, Func<RandomNode<T>, bool>? customMask = null)
    {
        int sum = 0;
        foreach (var group in randomGroups.Values)
        {
            if (group.SetMask(mask, disableKeys, customMask)) sum += group.ValidRofCount;
        }

        return sum;
    }

    /// <summary>An entry of exactly one quality.</summary>
    public RandomNode<T>? RandomNode(int mask, int quality, ICollection<int>? disableKeys = null, Func<RandomNode<T>, bool>? customMask = null)
    {
        var node = DrawOfQuality(mask, quality, disableKeys, customMask);
        if (node == null) LogEmpty(mask);
        return node;
    }

    /// <summary>An entry of a quality chosen by weight among those with drawable entries.</summary>
    public RandomNode<T>? RandomNode(int mask, ICollection<int>? disableKeys = null, Func<RandomNode<T>, bool>? customMask = null)
    {
        var node = DrawAny(mask, null, disableKeys, customMask);
        if (node == null) LogEmpty(mask);
        return node;
    }

    /// <summary>As <see cref="RandomNode(int, ICollection{int}?, Func{RandomNode{T}, bool}?)"/>, limited to <paramref name="qualities"/>.</summary>
    public RandomNode<T>? RandomNode(int mask, ICollection<int> qualities, ICollection<int>? disableKeys, Func<RandomNode<T>, bool>? customMask = null)
    {
        var node = DrawAny(mask, qualities, disableKeys, customMask);
        if (node == null) LogEmpty(mask);
        return node;
    }

    public T? RandomItem(int mask, ICollection<int>? disableKeys = null, Func<RandomNode<T>, bool>? customMask = null)
    {
        var node = RandomNode(mask, disableKeys, customMask);
        return node == null ? default : node.value;
    }

    /// <summary>An entry of <paramref name="quality"/>, or of the next lower quality that has drawable entries.</summary>
    public T? RandomItem(int mask, int quality, ICollection<int>? disableKeys = null, Func<RandomNode<T>, bool>? customMask = null)
    {
        MaskAll(mask, disableKeys, customMask);
        for (int q = quality; q >= 0; q--)
        {
            if (!randomGroups.TryGetValue(q, out var group) || group.ValidRofCount <= 0) continue;
            var node = group.RandomNode(poolId, seedId);
            if (node != null) return node.value;
        }

        LogEmpty(mask);
        return default;
    }

    /// <summary><paramref name="count"/> draws; with <paramref name="isSign"/> a drawn key is not drawn again.</summary>
    public List<T> RandomItems(int mask, int count, bool isSign, Func<RandomNode<T>, bool>? customMask = null) =>
        RandomItems(mask, count, isSign, null, null, customMask);

    /// <summary>
    /// <paramref name="count"/> draws starting from <paramref name="disableKeys"/>; draw i takes quality
    /// <c>qualities[i]</c> when given and falls back to a free draw when that quality has nothing left.
    /// </summary>
    public List<T> RandomItems(int mask, int count, bool isSign, IReadOnlyList<int>? qualities, ICollection<int>? disableKeys,
        Func<RandomNode<T>, bool>? customMask = null)
    {
        var results = new List<T>(Math.Max(0, count));
        var excluded = new HashSet<int>();
        if (disableKeys != null) excluded.UnionWith(disableKeys);
        for (int i = 0; i < count; i++)
        {
            RandomNode<T>? node = null;
            if (qualities != null && i < qualities.Count) node = DrawOfQuality(mask, qualities[i], excluded, customMask);
            node ??= DrawAny(mask, null, excluded, customMask);
            if (node == null)
            {
                LogEmpty(mask);
                continue;
            }

            results.Add(node.value);
            if (isSign) excluded.Add(node.key);
        }

        return results;
    }

    /// <summary>
    /// Tops <paramref name="qualities"/> up to <paramref name="count"/> entries with qualities drawn by weight among the
    /// qualities above <paramref name="maxQuality"/> (of <paramref name="randomGroup"/>, or of this pool's groups).
    /// </summary>
    public List<int> CustomRandomQuality(int count, int maxQuality, List<int> qualities, ICollection<int>? randomGroup = null)
    {
        ArgumentNullException.ThrowIfNull(qualities);
        var candidates = randomGroup ?? randomGroups.Keys;
        var excluded = new HashSet<int>();
        bool any = false;
        foreach (var pair in levelRandom.Levels)
        {
            if (pair.Key > maxQuality && candidates.Contains(pair.Key) && pair.Value > 0) any = true;
            else excluded.Add(pair.Key);
        }

        while (any && qualities.Count < count) qualities.Add(levelRandom.RandomItemLevel(seedId, excluded));
        return qualities;
    }

    private void MaskAll(int mask, ICollection<int>? disableKeys, Func<RandomNode<T>, bool>? customMask)
    {
        foreach (var group in randomGroups.Values) group.SetMask(mask, disableKeys, customMask);
    }

    private RandomNode<T>? DrawOfQuality(int mask, int quality, ICollection<int>? disableKeys, Func<RandomNode<T>, bool>? customMask)
    {
        if (!randomGroups.TryGetValue(quality, out var group) || !group.SetMask(mask, disableKeys, customMask)) return null;
        return group.RandomNode(poolId, seedId);
    }

    private RandomNode<T>? DrawAny(int mask, ICollection<int>? qualities, ICollection<int>? disableKeys, Func<RandomNode<T>, bool>? customMask)
    {
        var excluded = new List<int>();
        foreach (var (quality, group) in randomGroups)
        {
            bool kept = group.SetMask(mask, disableKeys, customMask);
            if (!kept || (qualities != null && !qualities.Contains(quality))) excluded.Add(quality);
        }

        if (excluded.Count == randomGroups.Count) return null;
        int chosen = levelRandom.RandomItemLevel(seedId, excluded);
        if (excluded.Contains(chosen) || !randomGroups.TryGetValue(chosen, out var pick) || pick.ValidRofCount <= 0) return null;
        return pick.RandomNode(poolId, seedId);
    }

    private void LogEmpty(int mask) => Log.Error(string.Format(EmptyDrawFormat, poolId, mask));
}
