using System.Collections;

namespace Quartz.Core;

// The reader: an array document onto a typed array or list.
public sealed partial class JsonArray
{
    /// <summary>
    /// A new array or list of <paramref name="objectType"/> holding the elements converted to its
    /// element type. A type that is not a list gives the target if it is a list, else null; the
    /// root object type gives this node.
    /// </summary>
    public object? Deserialization(Type objectType, object? obj)
    {
        if (objectType == typeof(object))
        {
            return this;
        }

        TypeShape shape = TypeShape.Of(objectType);
        if (!shape.IsList)
        {
            return obj as IList;
        }

        Type elementType = shape.ElementType;
        IList container = shape.IsArray
            ? Array.CreateInstance(elementType, ArrayObject.Count)
            : (IList)Activator.CreateInstance(objectType)!;

        for (int i = 0; i < ArrayObject.Count; i++)
        {
            object? value = ReadElement(ArrayObject[i], elementType);
            if (shape.IsArray)
            {
                container[i] = value;
            }
            else
            {
                container.Add(value);
            }
        }

        return container;
    }

    private static object? ReadElement(object? element, Type elementType)
    {
        if (element == null)
        {
            return null;
        }

        object? value = element is IJsonDemoder node ? node.Deserialization(elementType, null) : element;
        if (elementType == typeof(object))
        {
            return value;
        }

        try
        {
            value = ValueConversion.ChangeType(value, elementType);
        }
        catch (Exception error)
        {
            Console.Error.WriteLine("JSON list element " + element + " does not convert to " + elementType + ": " + error.Message);
            throw;
        }

        return value is string text ? EscapeDecoder.Decode(text) : value;
    }
}
