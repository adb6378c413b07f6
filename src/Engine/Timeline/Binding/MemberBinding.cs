/*
 * Drives one numeric, bool or enum member of a component from parallel arrays of key times and
 * values. Create looks the member up and picks one of two paths: float and double members get a
 * compiled setter and are interpolated between keys, while the other accepted types get values
 * converted in advance and jump from key to key. Evaluate then finds the current key and writes
 * through the chosen path, skipping the write when the value matches the last one. That memory
 * lives in the instance, and OnPlay clears it so the next Evaluate writes again.
 */
using System.Linq.Expressions;
using System.Reflection;
using Glimmer.Engine.Templates;

namespace Glimmer.Engine.Timeline;

/// <summary>
/// Writes a component member only when the track's value changes (and once when a play starts), so code that sets
/// the same member between keys is not overwritten every frame. Floats go through a compiled setter and stepped
/// values are boxed once at bind time, so a running track allocates nothing.
/// </summary>
internal sealed class MemberBinding : BoundTrack
{
    private readonly Component _target;
    /// <summary>
    /// Must be in ascending order, because KeyAtOrBefore does a binary search on it; the index
    /// found is also used for _values and _boxed, so the lengths must match.
    /// </summary>
    private readonly double[] _times;
    private readonly float[] _values;
    /// <summary>
    /// Exactly one of _continuous and _stepped is set, and Evaluate chooses its path by testing
    /// this one; _boxed stays empty when it is set.
    /// </summary>
    private readonly Action<object, float>? _continuous;
    private readonly DataMember? _stepped;
    private readonly object?[] _boxed;
    private readonly string _memberName;
    /// <summary>
    /// NaN stands for nothing written yet: no ordinary number equals it, so the first value after
    /// OnPlay goes through.
    /// </summary>
    private float _written = float.NaN;
    private int _writtenKey = -1;
    private bool _failed;

    private MemberBinding(Component target, string memberName, double[] times, float[] values, Action<object, float>? continuous, DataMember? stepped, object?[] boxed)
    {
        _target = target;
        _memberName = memberName;
        _times = times;
        _values = values;
        _continuous = continuous;
        _stepped = stepped;
        _boxed = boxed;
    }

    /// <summary>The binding, or null with the reason in <paramref name="problem"/> when the member cannot take numbers.</summary>
    internal static MemberBinding? Create(Component target, string member, double[] times, float[] values, out string? problem)
    {
        problem = null;
        var type = target.GetType();
        var found = SerializedMembers.Of(type).Find(member);
        if (found is null)
        {
            problem = $"{type.Name} has no settable member '{member}'";
            return null;
        }

        // A nullable member is handled as its underlying type, so float? is interpolated like
        // float.
        var memberType = Nullable.GetUnderlyingType(found.Type) ?? found.Type;
        if (memberType == typeof(float) || memberType == typeof(double))
        {
            var setter = CompileSetter(type, found.Name, memberType);
            if (setter is not null) return new MemberBinding(target, found.Name, times, values, setter, null, []);
            problem = $"{type.Name}.{member} cannot be written";
            return null;
        }

        var boxed = new object?[values.Length];
        // Converting every key here makes an unsupported type fail at bind time, not during play.
        // With no keys nothing is checked and the binding succeeds, but Evaluate then returns at
        // once.
        for (var i = 0; i < values.Length; i++)
        {
            if (!TryStep(memberType, values[i], out boxed[i]))
            {
                problem = $"{type.Name}.{member} is a {found.Type.Name}, which a member track cannot set";
                return null;
            }
        }

        return new MemberBinding(target, found.Name, times, values, null, found, boxed);
    }

    internal override void OnPlay()
    {
        _written = float.NaN;
        _writtenKey = -1;
        _failed = false;
    }

    internal override void Evaluate(double time)
    {
        if (_values.Length == 0 || _target.IsDestroyed) return;
        // Before the first key the search gives -1, so the first key's value is held.
        var i = Math.Max(0, KeyAtOrBefore(_times, time));
        if (_continuous is not null)
        {
            var value = _values[i];
            // The last key's value is held after it. The time test also matters because the search
            // tolerance can select a key slightly ahead of the playhead, which must not
            // extrapolate backwards. With keys 10 at 0 s and 20 at 2 s, time 0.5 gives 10 + 10 *
            // 0.25 = 12.5.
            if (i < _values.Length - 1 && time > _times[i])
            {
                var span = _times[i + 1] - _times[i];
                if (span > 0) value += (float)((_values[i + 1] - value) * ((time - _times[i]) / span));
            }

            if (value.Equals(_written)) return;
            // Recorded before the write, so a value that throws is not tried again until the value
            // changes or a new play starts.
            _written = value;
            try
            {
                _continuous(_target, value);
            }
            catch (Exception ex)
            {
                // A member that refuses the value is reported once a play; the timeline's other tracks go on.
                if (!_failed) Log.Error($"Timeline: writing {_target.GetType().Name}.{_memberName} failed: {ex.GetBaseException().Message}", _target);
                _failed = true;
            }

            return;
        }

        // Keys with the same value count as one step, so a key that repeats the value writes nothing.
        if (_writtenKey >= 0 && _values[_writtenKey].Equals(_values[i])) return;
        _writtenKey = i;
        try
        {
            _stepped!.Set(_target, _boxed[i]);
        }
        catch (Exception ex) when (ex is ArgumentException or TargetInvocationException)
        {
            Log.Error($"Timeline: writing {_target.GetType().Name}.{_stepped!.Name} failed: {ex.GetBaseException().Message}", _target);
        }
    }

    /// <summary>
    /// Returns false for a type it does not handle, by leaving the value null. Rounding sends
    /// halves to the even neighbour, so 2.5 becomes 2 and 3.5 becomes 4.
    /// </summary>
    private static bool TryStep(Type type, float number, out object? value)
    {
        value = null;
        if (type == typeof(int)) value = (int)MathF.Round(number);
        else if (type == typeof(long)) value = (long)MathF.Round(number);
        else if (type == typeof(bool)) value = number != 0f;
        else if (type.IsEnum) value = Enum.ToObject(type, (int)MathF.Round(number));
        return value is not null;
    }

    private static Action<object, float>? CompileSetter(Type type, string name, Type memberType)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Walks from the runtime type towards its bases, one declared level at a time, since
        // reflection on a derived type does not return private members of its bases. The most
        // derived match wins, and a property without a setter is passed over.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            MemberInfo? info = t.GetField(name, flags);
            info ??= t.GetProperty(name, flags) is { SetMethod: not null } p ? p : null;
            if (info is null) continue;

            var target = Expression.Parameter(typeof(object), "target");
            var number = Expression.Parameter(typeof(float), "number");
            var access = Expression.MakeMemberAccess(Expression.Convert(target, t), info);
            Expression value = memberType == typeof(double) ? Expression.Convert(number, typeof(double)) : number;
            if (access.Type != value.Type) value = Expression.Convert(value, access.Type); // a nullable member
            return Expression.Lambda<Action<object, float>>(Expression.Assign(access, value), target, number).Compile();
        }

        return null;
    }
}
