using System.Globalization;

namespace Game.Card;

/// <summary>
/// One entry of a random pool: its key, its payload, how often it may be drawn in all (−1 unlimited), its weight and
/// the mask range in which it may be drawn (−1 leaves that end open). <see cref="curWeight"/> is the cumulative weight
/// after the last masking, −1 when the entry was masked out.
/// </summary>
public sealed class RandomNode<T>
{
#pragma warning disable IDE1006 // the pool's established field names
    public int key;
    public T value;
    public int count;
    public int weight;
    public int minRange;
    public int maxRange;
    public int curWeight = -1;
#pragma warning restore IDE1006

    public RandomNode(int key, T value, int count, int weight, int minRange, int maxRange)
    {
        this.key = key;
        this.value = value;
        this.count = count;
        this.weight = weight;
        this.minRange = minRange;
        this.maxRange = maxRange;
    }

    /// <summary>
    /// With the range as text: "-1" opens both ends; "a,b" is the range a to b; a single number is both ends. A part
    /// that is not a whole number opens its end.
    /// </summary>
    public RandomNode(int key, T value, int count, int weight, string? range)
        : this(key, value, count, weight, -1, -1)
    {
        if (string.IsNullOrWhiteSpace(range) || string.Equals(range.Trim(), "-1", StringComparison.OrdinalIgnoreCase)) return;
        string[] parts = range.Split(',');
        minRange = ParseEnd(parts[0]);
        maxRange = ParseEnd(parts.Length > 1 ? parts[1] : parts[0]);
    }

    /// <summary>Whether the entry may be drawn again after <paramref name="nowCount"/> draws.</summary>
    public bool IsValid(int nowCount) => nowCount < count || count == -1;

    public override string ToString() => "RandomNode(" + key + ", weight " + weight + ", count " + count + ", range " + minRange + ".." + maxRange + ")";

    private static int ParseEnd(string text) =>
        int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : -1;
}
