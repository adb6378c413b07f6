using System.Collections;
using System.Collections.Concurrent;

namespace Quartz.Core;

/// <summary>What the reader needs to know about a target type, worked out once per type.</summary>
internal sealed class TypeShape
{
    private static readonly ConcurrentDictionary<Type, TypeShape> Cache = new();

    private TypeShape(Type type)
    {
        IsList = typeof(IList).IsAssignableFrom(type);
        IsArray = type.IsArray;
        DictionaryValueType = typeof(object);
        if (IsArray)
        {
            ElementType = type.GetElementType() ?? throw new InvalidOperationException("Array type without element type: " + type);
        }
        else
        {
            Type[] arguments = type.GetGenericArguments();
            ElementType = arguments.Length > 0 ? arguments[0] : typeof(object);
            IsDictionary = typeof(IDictionary).IsAssignableFrom(type) && arguments.Length >= 2;
            if (IsDictionary)
            {
                DictionaryValueType = arguments[1];
            }
        }
    }

    /// <summary>The type implements the non-generic list interface.</summary>
    public bool IsList { get; }

    public bool IsArray { get; }

    /// <summary>An array's element type, else the first generic argument, else the root object type.</summary>
    public Type ElementType { get; }

    /// <summary>A dictionary with at least two generic arguments.</summary>
    public bool IsDictionary { get; }

    public Type DictionaryValueType { get; }

    public static TypeShape Of(Type type) => Cache.GetOrAdd(type, static t => new TypeShape(t));
}
