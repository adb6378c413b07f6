using Quartz.Core;

namespace Framework.Utils;

/// <summary>
/// A number stored beside an integrity tag computed from the value and a per-holder code. Changes
/// through <see cref="Write"/> renew the tag; a value changed any other way (for example in a save
/// file) no longer matches, and the holder then reads as zero and ignores writes. The three marked
/// fields travel through the save files with the record that owns the holder.
/// </summary>
public class EData<T>
    where T : unmanaged
{
    [FSerialize]
    private T _value;

    [FSerialize]
    private int _curHash;

    [FSerialize]
    private string _code;

    private T _errorValue;

    public EData(T value)
    {
        _errorValue = default;
        _code = Guid.NewGuid().ToString("D");
        _value = value;
        _curHash = ECode(value, _code);
    }

    public EData(EData<T> other)
    {
        _value = other._value;
        _curHash = other._curHash;
        _code = other._code;
        _errorValue = other._errorValue;
    }

    /// <summary>The value while the tag matches, else the fallback (zero).</summary>
    public T Read => IsValid ? _value : _errorValue;

    public bool IsValid => ECode(_value, _code) == _curHash;

    /// <summary>Stores a new value and renews the tag; ignored on an invalid holder.</summary>
    public void Write(T value)
    {
        if (!IsValid)
        {
            return;
        }

        _value = value;
        _curHash = ECode(value, _code);
    }

    private static int ECode(T value, string? code) => GuardTag.Compute(value, code);
}
