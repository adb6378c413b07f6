using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using Quartz.Core;
using Glimmer.Engine.Templates;

namespace Quartz;

// The writer: records and lists into documents.
public static partial class QuartzUtility
{
    /// <summary>
    /// A dictionary as an object keyed by the keys' text; any other value as an object of its
    /// member list (fields, then properties, then the base pass of a marked class).
    /// </summary>
    public static JsonObject CreateJsonObject(object value) => CreateJsonObject(value, 0);

    /// <summary>A list's elements in order; nested lists and records become nested documents.</summary>
    public static JsonArray CreateJsonArray(object value) => CreateJsonArray(value, 0);

    public static void PutFieldInfo(IReadOnlyList<FieldInfo> fields, object value, JsonObject node) =>
        PutFieldInfo(fields, value, node, 0);

    public static void PutPropertyInfo(IReadOnlyList<PropertyInfo> properties, object value, JsonObject node) =>
        PutPropertyInfo(properties, value, node, 0);

    private static JsonObject CreateJsonObject(object value, int depth)
    {
        CheckDepth(depth);
        var node = new JsonObject();
        if (value is IDictionary dictionary)
        {
            foreach (DictionaryEntry entry in dictionary)
            {
                node.Put(System.Convert.ToString(entry.Key, CultureInfo.InvariantCulture)!, ToNodeValue(entry.Value, depth));
            }

            return node;
        }

        // Own pass first, then each base pass: a name met again keeps its first place.
        for (Type? type = value.GetType(); type != null; type = type.BaseType)
        {
            RecordMembers members = RecordMembers.Of(type);
            PutFieldInfo(members.Fields, value, node, depth);
            PutPropertyInfo(members.WrittenProperties, value, node, depth);
            if (!members.ContinuesIntoBase)
            {
                break;
            }
        }

        return node;
    }

    private static JsonArray CreateJsonArray(object value, int depth)
    {
        CheckDepth(depth);
        var node = new JsonArray();
        foreach (object? element in (IEnumerable)value)
        {
            node.Add(ToNodeValue(element, depth));
        }

        return node;
    }

    private static void PutFieldInfo(IReadOnlyList<FieldInfo> fields, object value, JsonObject node, int depth)
    {
        foreach (FieldInfo field in fields)
        {
            if (!field.IsPublic && !field.IsDefined(typeof(FSerialize), inherit: false))
            {
                continue;
            }

            node.Put(field.Name, ToNodeValue(field.GetValue(value), depth));
        }
    }

    private static void PutPropertyInfo(IReadOnlyList<PropertyInfo> properties, object value, JsonObject node, int depth)
    {
        foreach (PropertyInfo property in properties)
        {
            node.Put(property.Name, ToNodeValue(property.GetValue(value), depth));
        }
    }

    // Writes the text its document would have, without building the document: a list or record
    // one level below depth, any other value as the document writer writes it.
    internal static void WriteRecordValue(StringBuilder text, object? value, int depth)
    {
        if (IsArray(value))
        {
            CheckDepth(depth + 1);
            if (value is List<int> or int[])
            {
                // The commonest list, written without boxing every element.
                WriteInts(text, (IReadOnlyList<int>)value);
                return;
            }

            text.Append('[');
            if (value is IList list)
            {
                // By index: a boxed enumerator per list is garbage on every save.
                for (int i = 0; i < list.Count; i++)
                {
                    if (i > 0)
                    {
                        text.Append(',');
                    }

                    WriteRecordValue(text, list[i], depth + 1);
                }
            }
            else
            {
                bool first = true;
                foreach (object? element in (IEnumerable)value!)
                {
                    if (!first)
                    {
                        text.Append(',');
                    }

                    first = false;
                    WriteRecordValue(text, element, depth + 1);
                }
            }

            text.Append(']');
        }
        else if (value is IDictionary)
        {
            // Keys of a dictionary may collide once turned to text; the document settles that.
            JsonWriter.WriteNode(text, CreateJsonObject(value, depth + 1), 0);
        }
        else if (IsObject(value))
        {
            CheckDepth(depth + 1);
            text.Append('{');
            bool first = true;
            RecordMembers members = RecordMembers.Of(value!.GetType());
            DataMember[] names = members.WriteMembers;
            MemberWriter[] writers = members.Writers;
            for (int i = 0; i < names.Length; i++)
            {
                if (!first)
                {
                    text.Append(',');
                }

                first = false;
                text.Append('"').Append(names[i].Name).Append("\":");
                writers[i].Write(text, value, depth + 1);
            }

            text.Append('}');
        }
        else
        {
            JsonWriter.WriteValue(text, value, 0);
        }
    }

    private static void WriteInts(StringBuilder text, IReadOnlyList<int> ints)
    {
        text.Append('[');
        for (int i = 0; i < ints.Count; i++)
        {
            if (i > 0)
            {
                text.Append(',');
            }

            JsonWriter.AppendNumber(text, ints[i]);
        }

        text.Append(']');
    }

    private static object? ToNodeValue(object? value, int depth)
    {
        if (IsArray(value))
        {
            return CreateJsonArray(value!, depth + 1);
        }

        return IsObject(value) ? CreateJsonObject(value!, depth + 1) : value;
    }

    // A record that refers to itself would otherwise recurse until the stack runs out.
    private static void CheckDepth(int depth)
    {
        if (depth >= JsonParser.MaxDepth)
        {
            throw new InvalidOperationException("Record nested deeper than " + JsonParser.MaxDepth + " levels (a cycle?)");
        }
    }
}
