namespace Quartz;

/// <summary>
/// A small ordered map over two parallel public lists; searches are linear, meant for a handful
/// of entries. Written by the mapping as <c>{"Keys":[...],"Values":[...]}</c>.
/// </summary>
public sealed class LiteDictionary<TKey, TValue>
    where TKey : notnull
{
    public List<TKey> Keys = new();
    public List<TValue> Values = new();

    public LiteDictionary()
    {
    }

    public LiteDictionary(LiteDictionary<TKey, TValue> other)
    {
        Keys = new List<TKey>(other.Keys);
        Values = new List<TValue>(other.Values);
    }

    public LiteDictionary(IDictionary<TKey, TValue> map)
    {
        FormDictionary(map);
    }

    public int Count => Keys.Count;

    /// <summary>Get: the value of the first equal key, else the key-not-found error. Set: replace in place or append.</summary>
    public TValue this[TKey key]
    {
        get
        {
            int index = ContainsKeyNum(key);
            return index >= 0 ? Values[index] : throw new KeyNotFoundException("key not found: " + key);
        }

        set
        {
            int index = ContainsKeyNum(key);
            if (index >= 0)
            {
                Values[index] = value;
            }
            else
            {
                Keys.Add(key);
                Values.Add(value);
            }
        }
    }

    /// <summary>The index of the key, or -1.</summary>
    public int ContainsKeyNum(TKey key)
    {
        EqualityComparer<TKey> comparer = EqualityComparer<TKey>.Default;
        for (int i = 0; i < Keys.Count; i++)
        {
            if (comparer.Equals(Keys[i], key))
            {
                return i;
            }
        }

        return -1;
    }

    public bool ContainsKey(TKey key) => ContainsKeyNum(key) >= 0;

    public void Add(TKey key, TValue value)
    {
        if (ContainsKey(key))
        {
            throw new ArgumentException("key重复添加");
        }

        UnSafeAdd(key, value);
    }

    /// <summary>Appends without looking for the key.</summary>
    public void UnSafeAdd(TKey key, TValue value)
    {
        Keys.Add(key);
        Values.Add(value);
    }

    public void Remove(TKey key)
    {
        int index = ContainsKeyNum(key);
        if (index >= 0)
        {
            RemoveAt(index);
        }
    }

    public void RemoveAt(int index)
    {
        Keys.RemoveAt(index);
        Values.RemoveAt(index);
    }

    public void Clear()
    {
        Keys.Clear();
        Values.Clear();
    }

    public bool TryGetValue(TKey key, out TValue? value)
    {
        int index = ContainsKeyNum(key);
        value = index >= 0 ? Values[index] : default;
        return index >= 0;
    }

    public TValue? GetValue(TKey key) => TryGetValue(key, out TValue? value) ? value : default;

    /// <summary>A new hash map of all pairs; a repeated key fails.</summary>
    public Dictionary<TKey, TValue> ToDictionary()
    {
        var map = new Dictionary<TKey, TValue>(Keys.Count);
        for (int i = 0; i < Keys.Count; i++)
        {
            map.Add(Keys[i], Values[i]);
        }

        return map;
    }

    public void FormDictionary(IDictionary<TKey, TValue> map)
    {
        Keys = new List<TKey>(map.Keys);
        Values = new List<TValue>(map.Values);
    }

    /// <summary>A copy with new lists; the items are shared.</summary>
    public LiteDictionary<TKey, TValue> Clone() => new(this);
}
