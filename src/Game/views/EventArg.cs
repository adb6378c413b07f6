namespace Trellis;

/// <summary>The payload of a UI event: the sender's values, copied.</summary>
public sealed class EventArg
{
    /// <summary>The values, or null when the sender passed none.</summary>
    public readonly List<object?>? values;

    public EventArg(params object?[]? values)
    {
        this.values = values == null ? null : new List<object?>(values);
    }

    /// <summary>Number of values; 0 when there is no list.</summary>
    public int Count => values?.Count ?? 0;

    /// <summary>The value at <paramref name="index"/> as a <typeparamref name="T"/>; T's default when it is missing or of another type.</summary>
    public T? GetValue<T>(int index = 0)
    {
        if (values == null || index < 0 || index >= values.Count) return default;
        return values[index] is T value ? value : default;
    }

    /// <summary>Whether the index lies inside the list and holds a value.</summary>
    public bool IsNotNull(int index = 0) => values != null && index >= 0 && index < values.Count && values[index] != null;
}
