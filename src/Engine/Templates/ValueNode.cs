using System.Collections;
using System.Reflection;

namespace Glimmer.Engine.Templates;

/// <summary>What an instantiation needs to know while turning value plans into live values.</summary>
internal sealed class MaterializeContext
{
    public MaterializeContext(string source, Dictionary<TemplateNode, SceneObject> objects)
    {
        Source = source;
        Objects = objects;
    }

    public string Source { get; }

    /// <summary>
    /// ReferenceValue indexes this map directly, so a referenced node must have its object here
    /// before the reference is materialized; a missing one raises KeyNotFoundException.
    /// </summary>
    public Dictionary<TemplateNode, SceneObject> Objects { get; }
}

/// <summary>
/// A field value read from a document and already checked against the field's type. Each instantiation turns it
/// into a fresh live value: constants are shared (they are immutable), lists and records are built anew,
/// references point into the new copy, assets are resolved at that moment.
/// </summary>
internal abstract class ValueNode
{
    public abstract object? Materialize(MaterializeContext context);
}

internal sealed class ConstantValue : ValueNode
{
    public static readonly ConstantValue Null = new(null);

    public ConstantValue(object? value) => Value = value;

    public object? Value { get; }

    /// <summary>
    /// Hands the same object to each instantiation, so a mutable value stored here would be shared
    /// between copies.
    /// </summary>
    public override object? Materialize(MaterializeContext context) => Value;
}

internal sealed class ListValue : ValueNode
{
    private readonly Type _collectionType;
    private readonly Type _elementType;
    private readonly Type? _listType;
    private readonly ValueNode[] _items;

    public ListValue(Type collectionType, Type elementType, ValueNode[] items)
    {
        _collectionType = collectionType;
        _elementType = elementType;
        _items = items;
        if (!collectionType.IsArray) _listType = typeof(List<>).MakeGenericType(elementType);
    }

    public override object? Materialize(MaterializeContext context)
    {
        if (_collectionType.IsArray)
        {
            var array = Array.CreateInstance(_elementType, _items.Length);
            for (var i = 0; i < _items.Length; i++) array.SetValue(_items[i].Materialize(context), i);
            return array;
        }

        // The parameterless constructor: reflection calls it directly, where a call with arguments compiles a stub.
        var list = (IList)Activator.CreateInstance(_listType!)!;
        foreach (var item in _items) list.Add(item.Materialize(context));
        return list;
    }
}

internal sealed class RecordValue : ValueNode
{
    private readonly Type _type;
    private readonly ConstructorInfo? _constructor;
    private readonly ValueNode[] _arguments;
    private readonly (DataMember Member, ValueNode Value)[] _members;

    public RecordValue(Type type, ConstructorInfo? constructor, ValueNode[] arguments, (DataMember, ValueNode)[] members)
    {
        _type = type;
        _constructor = constructor;
        _arguments = arguments;
        _members = members;
    }

    public override object? Materialize(MaterializeContext context)
    {
        // Typed as object so a struct stays in one box: the member loop and the return share it,
        // whereas a typed local would pass a separate copy to each Set call.
        object instance;
        if (_constructor is not null)
        {
            // Arguments are positional, so their order and number must match the constructor's
            // parameters. An exception thrown inside the constructor surfaces wrapped in
            // TargetInvocationException.
            var args = new object?[_arguments.Length];
            for (var i = 0; i < args.Length; i++) args[i] = _arguments[i].Materialize(context);
            instance = _constructor.Invoke(args);
        }
        else
        {
            instance = Activator.CreateInstance(_type, nonPublic: true)!;
        }

        // Runs after construction, so a member listed here replaces whatever the constructor
        // assigned to it.
        foreach (var (member, value) in _members) member.Set(instance, value.Materialize(context));
        return instance;
    }
}

/// <summary>A reference to an object or component inside the same template.</summary>
internal sealed class ReferenceValue : ValueNode
{
    private readonly TemplateNode _target;
    private readonly Type _wanted;

    public ReferenceValue(TemplateNode target, Type wanted)
    {
        _target = target;
        _wanted = wanted;
    }

    public override object? Materialize(MaterializeContext context)
    {
        // The wanted type is compared exactly: SceneObject yields the object itself, Transform its
        // property, and other types go to GetComponent, which searches the object as it stands at
        // this moment.
        var obj = context.Objects[_target];
        if (_wanted == typeof(SceneObject)) return obj;
        if (_wanted == typeof(Transform)) return obj.Transform;
        return obj.GetComponent(_wanted);
    }
}

/// <summary>A reference to an asset by location, resolved through <see cref="TemplateSettings.AssetResolver"/>.</summary>
internal sealed class AssetValue : ValueNode
{
    private readonly string _location;
    private readonly Type _expected;
    private readonly string _where;

    public AssetValue(string location, Type expected, string where)
    {
        _location = location;
        _expected = expected;
        _where = where;
    }

    /// <summary>
    /// Each failure below logs a warning and yields null, so one unresolved asset leaves its field
    /// empty instead of aborting the whole instantiation.
    /// </summary>
    public override object? Materialize(MaterializeContext context)
    {
        var resolver = TemplateSettings.AssetResolver;
        if (resolver is null)
        {
            Log.Warning($"{_where}: asset '{_location}' left empty: no asset resolver is installed");
            return null;
        }

        object? asset;
        try
        {
            asset = resolver.Resolve(_location, _expected);
        }
        catch (Exception ex)
        {
            Log.Warning($"{_where}: asset '{_location}' could not be resolved: {ex.Message}");
            return null;
        }

        if (asset is null)
        {
            Log.Warning($"{_where}: asset '{_location}' was not found");
            return null;
        }

        // Resolve's result is held as a plain object, so its type is checked before it reaches a
        // field; subclasses of the expected type pass.
        if (!_expected.IsInstanceOfType(asset))
        {
            Log.Warning($"{_where}: asset '{_location}' is a {asset.GetType().Name}, not a {_expected.Name}");
            return null;
        }

        return asset;
    }
}
