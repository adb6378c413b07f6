using System.Globalization;
using Glimmer.Engine;

namespace Trellis;

/// <summary>
/// One argument bundle of a view open: a code and a list of values. The bundle coded
/// <see cref="DefaultCode"/> goes to every module of the view; the others are looked up by code.
/// </summary>
public sealed class TR_ViewData
{
    public const string DefaultCode = "DEFAULT_MSG";

    public string code = DefaultCode;
    public List<object?>? values;

    public TR_ViewData(params object?[]? values)
    {
        this.values = values == null ? null : new List<object?>(values);
    }

    public static TR_ViewData CreateData(string code, params object?[]? values) => new(values) { code = code };

    /// <summary>Number of values; 0 when there is no list.</summary>
    public int MsgCount => values?.Count ?? 0;

    /// <summary>The value at the index, or null outside 0 .. <see cref="MsgCount"/> - 1.</summary>
    public object? GetValue(int index) =>
        values == null || index < 0 || index >= values.Count ? null : values[index];

    /// <summary>
    /// The value at the index converted to <typeparamref name="T"/>; T's default when the index is out of
    /// range, the value is null, or it cannot be converted (that last case is logged).
    /// </summary>
    public T? GetValue<T>(int index)
    {
        var value = GetValue(index);
        switch (value)
        {
            case null:
                return default;
            case T typed:
                return typed;
        }

        var target = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
        if (value is IConvertible && typeof(IConvertible).IsAssignableFrom(target))
        {
            try
            {
                return (T)Convert.ChangeType(value, target, CultureInfo.InvariantCulture);
            }
            catch (Exception ex) when (ex is InvalidCastException or FormatException or OverflowException)
            {
                // Falls through to the log line below.
            }
        }

        Log.Warning("[Trellis] TR_ViewData: value " + index + " (" + value.GetType().Name + ") is not a " + typeof(T).Name);
        return default;
    }
}
