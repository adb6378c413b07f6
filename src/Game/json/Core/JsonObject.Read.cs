using System.Collections;
using Glimmer.Engine.Templates;

namespace Quartz.Core;

// The reader: an object document onto a typed record or dictionary.
public sealed partial class JsonObject
{
    /// <summary>
    /// Fills <paramref name="obj"/>, or a new <paramref name="objectType"/> made with its default
    /// constructor, from this object's members. An object without members gives null. A dictionary
    /// type is filled fresh, keyed by the member names. A structure or enumeration is filled in its
    /// boxed form, which is returned.
    /// </summary>
    public object? Deserialization(Type objectType, object? obj)
    {
        if (Count == 0)
        {
            return null;
        }

        if (objectType == typeof(JsonObject) || objectType == typeof(object))
        {
            return this;
        }

        TypeShape shape = TypeShape.Of(objectType);
        if (shape.IsDictionary)
        {
            return ReadDictionary(objectType, shape.DictionaryValueType);
        }

        object target = obj ?? Activator.CreateInstance(objectType, nonPublic: true)!;
        foreach (DataMember member in RecordMembers.Of(objectType).ReadMembers)
        {
            if (!TryGetValue(member.Name, out object? stored))
            {
                continue;
            }

            member.Set(target, ReadValue(stored, member.Type));
        }

        return target;
    }

    private IDictionary ReadDictionary(Type dictionaryType, Type valueType)
    {
        var dictionary = (IDictionary)Activator.CreateInstance(dictionaryType)!;
        foreach (KeyValuePair<string, object?> member in ObjectDict)
        {
            // Dictionary values are converted but, unlike record members, not escape-decoded.
            dictionary[member.Key] = member.Value is IJsonDemoder node
                ? node.Deserialization(valueType, null)
                : ValueConversion.ChangeType(member.Value, valueType);
        }

        return dictionary;
    }

    private static object? ReadValue(object? stored, Type valueType)
    {
        if (stored is IJsonDemoder node)
        {
            return node.Deserialization(valueType, null);
        }

        object? value = ValueConversion.ChangeType(stored, valueType);
        return value is string text ? EscapeDecoder.Decode(text) : value;
    }
}
