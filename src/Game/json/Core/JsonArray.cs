using System.Collections;

namespace Quartz.Core;

/// <summary>A JSON array: its elements in order.</summary>
public sealed partial class JsonArray : IList, IJsonDemoder
{
    public readonly List<object?> ArrayObject;

    public JsonArray()
    {
        ArrayObject = new();
    }

    /// <summary>An empty array with room for <paramref name="capacity"/> elements.</summary>
    public JsonArray(int capacity)
    {
        ArrayObject = new(capacity);
    }

    public int Count => ArrayObject.Count;

    public bool IsFixedSize => false;

    public bool IsReadOnly => false;

    public bool IsSynchronized => false;

    public object SyncRoot => null!;

    public object? this[int index]
    {
        get => ArrayObject[index];
        set => ArrayObject[index] = value;
    }

    /// <summary>Appends; answers the new element count.</summary>
    public int Add(object? value)
    {
        ArrayObject.Add(value);
        return ArrayObject.Count;
    }

    public void Insert(int index, object? value) => ArrayObject.Insert(index, value);

    public void RemoveAt(int index) => ArrayObject.RemoveAt(index);

    public void Remove(object? value) => ArrayObject.Remove(value);

    public void Clear() => ArrayObject.Clear();

    public bool Contains(object? value) => ArrayObject.Contains(value);

    public int IndexOf(object? value) => ArrayObject.IndexOf(value);

    /// <summary>
    /// The element cast to <typeparamref name="T"/> (no conversion), or T's default value when the
    /// index is not below <see cref="Count"/>. A negative index fails.
    /// </summary>
    public T? Get<T>(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        return index < ArrayObject.Count ? (T?)ArrayObject[index] : default;
    }

    public string Serialization() => JsonWriter.Write(this);

    public override string ToString() => Serialization();

    public IEnumerator GetEnumerator() => ArrayObject.GetEnumerator();

    /// <summary>Does nothing.</summary>
    public void CopyTo(Array array, int index)
    {
    }
}
