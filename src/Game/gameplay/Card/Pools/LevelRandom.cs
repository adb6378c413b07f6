namespace Game.Card;

/// <summary>Chooses a quality by the qualities' weights.</summary>
public sealed class LevelRandom
{
    private readonly List<KeyValuePair<int, int>> _levelDic = new();
    private readonly List<KeyValuePair<int, int>> _weightDic = new();
    private int _weightSum;

    /// <summary>Takes the weight of each listed quality that has one, in list order.</summary>
    public LevelRandom(IReadOnlyDictionary<int, int> weights, IEnumerable<int> qualities)
    {
        ArgumentNullException.ThrowIfNull(weights);
        ArgumentNullException.ThrowIfNull(qualities);
        foreach (int quality in qualities)
        {
            if (weights.TryGetValue(quality, out int weight) && _levelDic.FindIndex(p => p.Key == quality) < 0)
                _levelDic.Add(new KeyValuePair<int, int>(quality, weight));
        }

        RefreshWeight();
    }

    public int WeightSum => _weightSum;

    /// <summary>The qualities in drawing order with their weights.</summary>
    public IReadOnlyList<KeyValuePair<int, int>> Levels => _levelDic;

    public void RefreshWeight()
    {
        _weightDic.Clear();
        int sum = 0;
        foreach (var pair in _levelDic)
        {
            sum += Math.Max(0, pair.Value);
            _weightDic.Add(new KeyValuePair<int, int>(pair.Key, sum));
        }

        _weightSum = sum;
    }

    public void SetWeight(int quality, int weight)
    {
        int index = _levelDic.FindIndex(p => p.Key == quality);
        if (index < 0) _levelDic.Add(new KeyValuePair<int, int>(quality, weight));
        else _levelDic[index] = new KeyValuePair<int, int>(quality, weight);
        RefreshWeight();
    }

    /// <summary>A quality by weight: the first whose cumulative share is at least 1 − r; 0 when there is no weight.</summary>
    public int RandomItemLevel(int seedId)
    {
        _ = seedId;
        if (_weightSum <= 0) return 0;
        double threshold = 1.0 - RandomUtils.Uniform();
        foreach (var pair in _weightDic)
        {
            if (pair.Value / (double)_weightSum >= threshold) return pair.Key;
        }

        return 0;
    }

    /// <summary>As <see cref="RandomItemLevel(int)"/>, among the qualities not in <paramref name="excluded"/>.</summary>
    public int RandomItemLevel(int seedId, ICollection<int>? excluded)
    {
        if (excluded == null || excluded.Count == 0) return RandomItemLevel(seedId);
        int sum = 0;
        foreach (var pair in _levelDic)
        {
            if (!excluded.Contains(pair.Key)) sum += Math.Max(0, pair.Value);
        }

        if (sum <= 0) return 0;
        double threshold = (1.0 - RandomUtils.Uniform()) * sum;
        int cumulative = 0;
        foreach (var pair in _levelDic)
        {
            if (excluded.Contains(pair.Key)) continue;
            cumulative += Math.Max(0, pair.Value);
            if (cumulative >= threshold) return pair.Key;
        }

        return 0;
    }
}
