using System.Collections;

namespace Quartz.Core;

/// <summary>
/// A JSON object: members kept in insertion order; replacing the value of an existing key keeps
/// its place. Values are null, strings, booleans, numbers, nested objects and arrays, or any other
/// value a program puts there.
/// </summary>
public sealed partial class JsonObject : IDictionary, IJsonDemoder
{
    // A small object read from text keeps its members in two arrays until something needs the
    // dictionary: reading a record out of it then makes no dictionary and hashes nothing. Once
    // made, the dictionary is the only truth.
    private OrderedDictionary<string, object?>? _dict;
    private readonly string[]? _packedKeys;
    private readonly object?[]? _packedValues;

    public JsonObject()
    {
        _dict = new();
    }

    /// <summary>An empty object with room for <paramref name="capacity"/> members.</summary>
    public JsonObject(int capacity)
    {
        _dict = new(capacity);
    }

    // Keys distinct, one value each.
    internal JsonObject(string[] keys, object?[] values)
    {
        _packedKeys = keys;
        _packedValues = values;
    }

    /// <summary>The members in insertion order.</summary>
    public OrderedDictionary<string, object?> ObjectDict => _dict ?? Unpack();

    /// <summary>Pairs key i with value i; a repeated key fails with the duplicate-key error.</summary>
    public JsonObject(ICollection values, ICollection keys)
        : this()
    {
        IEnumerator valueEnumerator = values.GetEnumerator();
        foreach (object? key in keys)
        {
            valueEnumerator.MoveNext();
            ObjectDict.Add(KeyText(key), valueEnumerator.Current);
        }
    }

    public int Count => _dict?.Count ?? _packedKeys!.Length;

    public ICollection Keys => ObjectDict.Keys;

    public ICollection Values => ObjectDict.Values;

    public bool IsFixedSize => false;

    public bool IsReadOnly => false;

    public bool IsSynchronized => false;

    public object SyncRoot => null!;

    public object? this[string key]
    {
        get => ObjectDict[key];
        set => ObjectDict[key] = value;
    }

    /// <summary>Adds or replaces.</summary>
    public void Put(string key, object? value) => ObjectDict[key] = value;

    /// <summary>Adds; a key that exists already fails with the duplicate-key error.</summary>
    public void Add(string key, object? value) => ObjectDict.Add(key, value);

    public bool Remove(string key) => ObjectDict.Remove(key);

    public bool Delete(string key) => ObjectDict.Remove(key);

    public bool ContainsKey(string key) => ObjectDict.ContainsKey(key);

    public bool TryGetValue(string key, out object? value)
    {
        if (_dict != null)
        {
            return _dict.TryGetValue(key, out value);
        }

        int index = Array.IndexOf(_packedKeys!, key);
        value = index >= 0 ? _packedValues![index] : null;
        return index >= 0;
    }

    /// <summary>The arrays of a packed object that has not made its dictionary yet.</summary>
    internal bool TryGetPacked(out string[] keys, out object?[] values)
    {
        keys = _packedKeys!;
        values = _packedValues!;
        return _dict == null;
    }

    private OrderedDictionary<string, object?> Unpack()
    {
        var dict = new OrderedDictionary<string, object?>(_packedKeys!.Length);
        for (int i = 0; i < _packedKeys.Length; i++)
        {
            dict.Add(_packedKeys[i], _packedValues![i]);
        }

        return Interlocked.CompareExchange(ref _dict, dict, null) ?? dict;
    }

    public void Clear() => ObjectDict.Clear();

    /// <summary>Enumerates the members as key/value pairs in insertion order.</summary>
    public OrderedDictionary<string, object?>.Enumerator GetEnumerator() => ObjectDict.GetEnumerator();

    public string Serialization() => JsonWriter.Write(this);

    public override string ToString() => Serialization();

    object? IDictionary.this[object key]
    {
        get => ObjectDict.TryGetValue(KeyText(key), out object? value) ? value : null;
        set => ObjectDict[KeyText(key)] = value;
    }

    void IDictionary.Add(object key, object? value) => ObjectDict.Add(KeyText(key), value);

    bool IDictionary.Contains(object key) => ObjectDict.ContainsKey(KeyText(key));

    void IDictionary.Remove(object key) => ObjectDict.Remove(KeyText(key));

    IDictionaryEnumerator IDictionary.GetEnumerator() => new PairEnumerator(ObjectDict.GetEnumerator());

    IEnumerator IEnumerable.GetEnumerator() => new PairEnumerator(ObjectDict.GetEnumerator());

    /// <summary>Does nothing.</summary>
    void ICollection.CopyTo(Array array, int index)
    {
    }

    private static string KeyText(object? key) => key?.ToString() ?? throw new ArgumentNullException(nameof(key));

    private sealed class PairEnumerator(OrderedDictionary<string, object?>.Enumerator inner) : IDictionaryEnumerator
    {
        private OrderedDictionary<string, object?>.Enumerator _inner = inner;

        public DictionaryEntry Entry => new(_inner.Current.Key, _inner.Current.Value);

        public object Key => _inner.Current.Key;

        public object? Value => _inner.Current.Value;

        public object Current => Entry;

        public bool MoveNext() => _inner.MoveNext();

        public void Reset() => ((IEnumerator)_inner).Reset();
    }
}
