using System.Runtime.CompilerServices;

namespace Glimmer.Engine;

/// <summary>
/// An interpolated log message (<c>Log.Info($"… {count} …")</c>) written straight into a rented buffer, so a line
/// with variable parts makes no string. Values are formatted as string interpolation formats them (the current
/// culture), so the text is the same as the string the compiler would have built. Each thread keeps one buffer,
/// taken while a message is built (a message built inside another's formatting gets its own).
/// </summary>
[InterpolatedStringHandler]
public ref struct LogMessage
{
    [ThreadStatic] private static char[]? _kept;

    private char[] _buffer;
    private int _length;

    public LogMessage(int literalLength, int formattedCount)
    {
        int size = literalLength + formattedCount * 11;
        _buffer = _kept is { } kept && kept.Length >= size ? kept : new char[Math.Max(256, size)];
        if (ReferenceEquals(_buffer, _kept)) _kept = null;
        _length = 0;
    }

    /// <summary>The text so far.</summary>
    public readonly ReadOnlySpan<char> Text => _buffer.AsSpan(0, _length);

    public void AppendLiteral(string value) => AppendSpan(value);

    public void AppendFormatted(string? value) => AppendSpan(value);

    public void AppendFormatted(ReadOnlySpan<char> value) => AppendSpan(value);

    // The common numbers directly: no generic path, so no box even where the compiler does not optimise.
    public void AppendFormatted(int value) => AppendNumber(value, null);

    public void AppendFormatted(int value, string? format) => AppendNumber(value, format);

    public void AppendFormatted(long value) => AppendNumber(value, null);

    public void AppendFormatted(long value, string? format) => AppendNumber(value, format);

    public void AppendFormatted(float value) => AppendNumber(value, null);

    public void AppendFormatted(float value, string? format) => AppendNumber(value, format);

    public void AppendFormatted(double value) => AppendNumber(value, null);

    public void AppendFormatted(double value, string? format) => AppendNumber(value, format);

    public void AppendFormatted<T>(T value) => AppendFormatted(value, format: null);

    public void AppendFormatted<T>(T value, string? format)
    {
        if (format is null && typeof(T).IsEnum && EnumNames<T>.Names.TryGetValue(EnumNames<T>.Key(value), out var name))
        {
            // A named enum value: its name, as ToString gives it, without boxing the value.
            AppendSpan(name);
            return;
        }

        if (value is ISpanFormattable)
        {
            // The cast on a type parameter is a constrained call: a value type is not boxed.
            int written;
            while (!((ISpanFormattable)value).TryFormat(_buffer.AsSpan(_length), out written, format, null)) Grow(_buffer.Length);
            _length += written;
            return;
        }

        AppendSpan(value is IFormattable f ? f.ToString(format, null) : value?.ToString());
    }

    public void AppendFormatted<T>(T value, int alignment, string? format = null)
    {
        int start = _length;
        AppendFormatted(value, format);
        int width = _length - start;
        int pad = Math.Abs(alignment) - width;
        if (pad <= 0) return;
        Reserve(pad);
        if (alignment > 0)
        {
            // Right-aligned: move the value right and pad in front of it.
            _buffer.AsSpan(start, width).CopyTo(_buffer.AsSpan(start + pad));
            _buffer.AsSpan(start, pad).Fill(' ');
        }
        else _buffer.AsSpan(_length, pad).Fill(' ');
        _length += pad;
    }

    /// <summary>Gives the buffer back to the thread; the message is empty afterwards.</summary>
    public void Release()
    {
        if (_buffer.Length > (_kept?.Length ?? 0)) _kept = _buffer;
        _buffer = [];
        _length = 0;
    }

    private void AppendNumber<T>(T value, string? format) where T : ISpanFormattable
    {
        int written;
        while (!value.TryFormat(_buffer.AsSpan(_length), out written, format, null)) Grow(_buffer.Length);
        _length += written;
    }

    private void AppendSpan(ReadOnlySpan<char> text)
    {
        Reserve(text.Length);
        text.CopyTo(_buffer.AsSpan(_length));
        _length += text.Length;
    }

    private void Reserve(int more)
    {
        if (_length + more > _buffer.Length) Grow(_length + more - _buffer.Length);
    }

    private void Grow(int more)
    {
        var grown = new char[Math.Max(_buffer.Length * 2, _buffer.Length + more)];
        _buffer.AsSpan(0, _length).CopyTo(grown);
        _buffer = grown;
    }
}

// The names of one enum type's defined values, read once.
file static class EnumNames<T>
{
    public static readonly Dictionary<long, string> Names = Read();

    /// <summary>The value's bits as a number, read without boxing.</summary>
    public static long Key(T value) => Unsafe.SizeOf<T>() switch
    {
        1 => Unsafe.As<T, byte>(ref value),
        2 => Unsafe.As<T, ushort>(ref value),
        4 => Unsafe.As<T, uint>(ref value),
        _ => Unsafe.As<T, long>(ref value),
    };

    private static Dictionary<long, string> Read()
    {
        var names = new Dictionary<long, string>();
        foreach (var value in Enum.GetValues(typeof(T))) names.TryAdd(Key((T)value), value.ToString()!);
        return names;
    }
}
