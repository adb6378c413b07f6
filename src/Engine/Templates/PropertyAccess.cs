using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.UI;

namespace Glimmer.Engine.Templates;

/// <summary>
/// Calls a property's accessors directly instead of through reflection's invoke, which compiles a stub for every
/// accessor it calls twice: instantiating the view templates at start-up would otherwise compile a few hundred.
/// Only plain cases are taken: an instance property of a non-generic class whose accessors are not overridable,
/// holding a reference, an enum over int or one of the engine's common value types. A getter that answers a
/// struct goes through a delegate typed for its class (such a result travels differently in an instance call on
/// some platforms, so a plain function pointer cannot stand in for it).
/// Each call checks the target's and the value's types first and answers false when they do not fit, so the caller
/// falls back to reflection, which converts or reports the mismatch as it always did. An exception inside an
/// accessor arrives wrapped in a <see cref="TargetInvocationException"/>, as from reflection.
/// </summary>
internal abstract class PropertyAccess
{
    protected PropertyAccess(Type owner) => Owner = owner;

    protected Type Owner { get; }

    public abstract bool TryGet(object target, out object? value);

    public abstract bool TrySet(object target, object? value);

    /// <summary>Direct access to <paramref name="property"/>, or null when it is not one of the plain cases.</summary>
    public static PropertyAccess? For(PropertyInfo property)
    {
        var owner = property.DeclaringType;
        if (owner is null || !owner.IsClass || owner.IsGenericType || owner.ContainsGenericParameters || owner.IsCOMObject) return null;
        if (property.GetIndexParameters().Length != 0) return null;
        var getter = Plain(property.GetMethod);
        var setter = Plain(property.SetMethod);
        if (getter is null && setter is null) return null;

        var type = property.PropertyType;
        if (type.IsByRef || type.IsPointer || type.IsByRefLike) return null;
        if (!type.IsValueType) return new ReferenceAccess(owner, type, getter, setter);
        if (type.IsEnum) return Enum.GetUnderlyingType(type) == typeof(int) ? new EnumAccess(owner, type, getter, setter) : null;
        if (type == typeof(bool)) return new ValueAccess<bool>(owner, getter, setter, directGet: true);
        if (type == typeof(int)) return new ValueAccess<int>(owner, getter, setter, directGet: true);
        if (type == typeof(float)) return new ValueAccess<float>(owner, getter, setter, directGet: true);
        if (type == typeof(double)) return new ValueAccess<double>(owner, getter, setter, directGet: true);
        if (type == typeof(long)) return new ValueAccess<long>(owner, getter, setter, directGet: true);
        if (type == typeof(uint)) return new ValueAccess<uint>(owner, getter, setter, directGet: true);
        if (type == typeof(Vector2)) return new ValueAccess<Vector2>(owner, getter, setter, directGet: false);
        if (type == typeof(Vector3)) return new ValueAccess<Vector3>(owner, getter, setter, directGet: false);
        if (type == typeof(Vector4)) return new ValueAccess<Vector4>(owner, getter, setter, directGet: false);
        if (type == typeof(Quaternion)) return new ValueAccess<Quaternion>(owner, getter, setter, directGet: false);
        if (type == typeof(Color)) return new ValueAccess<Color>(owner, getter, setter, directGet: false);
        if (type == typeof(Rect)) return new ValueAccess<Rect>(owner, getter, setter, directGet: false);
        if (type == typeof(MinMaxValue)) return new ValueAccess<MinMaxValue>(owner, getter, setter, directGet: false);
        if (type == typeof(MinMaxColor)) return new ValueAccess<MinMaxColor>(owner, getter, setter, directGet: false);
        if (type == typeof(UIColorBlock)) return new ValueAccess<UIColorBlock>(owner, getter, setter, directGet: false);
        if (type == typeof(UISpriteState)) return new ValueAccess<UISpriteState>(owner, getter, setter, directGet: false);
        return null;
    }

    private static MethodInfo? Plain(MethodInfo? accessor)
    {
        if (accessor is null || accessor.IsStatic || accessor.IsAbstract || accessor.ContainsGenericParameters) return null;
        if (accessor.IsVirtual && !accessor.IsFinal && !(accessor.DeclaringType?.IsSealed ?? false)) return null;
        return accessor;
    }

    protected static TargetInvocationException Wrap(Exception ex) => new(ex);

    private sealed unsafe class ReferenceAccess : PropertyAccess
    {
        private readonly Type _valueType;
        private readonly delegate*<object, object?> _get;
        private readonly delegate*<object, object?, void> _set;

        public ReferenceAccess(Type owner, Type valueType, MethodInfo? getter, MethodInfo? setter) : base(owner)
        {
            _valueType = valueType;
            if (getter is not null) _get = (delegate*<object, object?>)getter.MethodHandle.GetFunctionPointer();
            if (setter is not null) _set = (delegate*<object, object?, void>)setter.MethodHandle.GetFunctionPointer();
        }

        public override bool TryGet(object target, out object? value)
        {
            value = null;
            if (_get == null || !Owner.IsInstanceOfType(target)) return false;
            try
            {
                value = _get(target);
            }
            catch (Exception ex)
            {
                throw Wrap(ex);
            }

            return true;
        }

        public override bool TrySet(object target, object? value)
        {
            if (_set == null || !Owner.IsInstanceOfType(target) || (value is not null && !_valueType.IsInstanceOfType(value))) return false;
            try
            {
                _set(target, value);
            }
            catch (Exception ex)
            {
                throw Wrap(ex);
            }

            return true;
        }
    }

    private sealed unsafe class EnumAccess : PropertyAccess
    {
        private readonly Type _enumType;
        private readonly delegate*<object, int> _get;
        private readonly delegate*<object, int, void> _set;

        public EnumAccess(Type owner, Type enumType, MethodInfo? getter, MethodInfo? setter) : base(owner)
        {
            _enumType = enumType;
            if (getter is not null) _get = (delegate*<object, int>)getter.MethodHandle.GetFunctionPointer();
            if (setter is not null) _set = (delegate*<object, int, void>)setter.MethodHandle.GetFunctionPointer();
        }

        public override bool TryGet(object target, out object? value)
        {
            value = null;
            if (_get == null || !Owner.IsInstanceOfType(target)) return false;
            int raw;
            try
            {
                raw = _get(target);
            }
            catch (Exception ex)
            {
                throw Wrap(ex);
            }

            value = Enum.ToObject(_enumType, raw);
            return true;
        }

        public override bool TrySet(object target, object? value)
        {
            if (_set == null || value is null || value.GetType() != _enumType || !Owner.IsInstanceOfType(target)) return false;
            try
            {
                _set(target, Unsafe.Unbox<int>(value));
            }
            catch (Exception ex)
            {
                throw Wrap(ex);
            }

            return true;
        }
    }

    private sealed unsafe class ValueAccess<T> : PropertyAccess where T : struct
    {
        private readonly delegate*<object, T> _get;
        private readonly delegate*<object, T, void> _set;
        private readonly StructGetter? _structGet;

        public ValueAccess(Type owner, MethodInfo? getter, MethodInfo? setter, bool directGet) : base(owner)
        {
            if (getter is not null && directGet) _get = (delegate*<object, T>)getter.MethodHandle.GetFunctionPointer();
            else if (getter is not null) _structGet = StructGetter.For<T>(owner, getter);
            if (setter is not null) _set = (delegate*<object, T, void>)setter.MethodHandle.GetFunctionPointer();
        }

        public override bool TryGet(object target, out object? value)
        {
            value = null;
            if ((_get == null && _structGet is null) || !Owner.IsInstanceOfType(target)) return false;
            try
            {
                value = _get != null ? _get(target) : _structGet!.Get(target);
            }
            catch (Exception ex)
            {
                throw Wrap(ex);
            }

            return true;
        }

        public override bool TrySet(object target, object? value)
        {
            if (_set == null || !Owner.IsInstanceOfType(target)) return false;
            T typed;
            if (value is T v) typed = v;
            else if (value is null) typed = default;
            else return false;
            try
            {
                _set(target, typed);
            }
            catch (Exception ex)
            {
                throw Wrap(ex);
            }

            return true;
        }
    }

    /// <summary>A struct-valued getter called through a delegate of its own class's type; made without a constructor call.</summary>
    private abstract class StructGetter
    {
        public static StructGetter For<T>(Type owner, MethodInfo getter) where T : struct
        {
            var made = (StructGetter)RuntimeHelpers.GetUninitializedObject(typeof(StructGetter<,>).MakeGenericType(owner, typeof(T)));
            made.Bind(getter);
            return made;
        }

        protected abstract void Bind(MethodInfo getter);

        /// <summary>The value, boxed; the target is known to be of the owner's type.</summary>
        public abstract object Get(object target);
    }

    private sealed class StructGetter<TOwner, T> : StructGetter where TOwner : class where T : struct
    {
        private Func<TOwner, T>? _get;

        protected override void Bind(MethodInfo getter) => _get = getter.CreateDelegate<Func<TOwner, T>>();

        public override object Get(object target) => _get!(Unsafe.As<TOwner>(target));
    }
}
