using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using Quartz.Core;

namespace Quartz;

/// <summary>
/// Maps between typed records and JSON documents. A record is written as an object of its public
/// fields and the non-public fields marked <see cref="FSerialize"/>, in declaration order, then its
/// public read-write properties; a class marked <see cref="FSerializeBaseClass"/> continues into its
/// base. Reading sets every field and settable property whose name is present.
/// </summary>
public static partial class QuartzUtility
{
    /// <summary>Fields the writer takes without a marker: public instance members.</summary>
    public const BindingFlags SerializationAttr = BindingFlags.Instance | BindingFlags.Public;

    /// <summary>Members the reader and writer enumerate: public and non-public instance members.</summary>
    public const BindingFlags DeserializationAttr = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// "{}" for null; a document node's own text; a list or record as its document's text; a scalar
    /// as its plain text (a string comes back unquoted).
    /// </summary>
    public static string ToJson(object? value)
    {
        switch (value)
        {
            case null:
                return "{}";
            case IJsonDemoder node:
                return node.Serialization();
        }

        if (IsArray(value) || IsObject(value))
        {
            StringBuilder text = JsonWriter.Rent();
            WriteRecordValue(text, value, -1);
            return JsonWriter.Return(text);
        }

        return System.Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty;
    }

    /// <summary>
    /// The text of <see cref="ToJson"/> as UTF-8 (no byte-order mark) in <paramref name="buffer"/>, which is grown
    /// when too small and can be kept for the next call; answers the length. A record or list is written without
    /// making its text as a string first.
    /// </summary>
    public static int ToJsonUtf8(object? value, ref byte[] buffer, ref char[] chars)
    {
        if (!(IsArray(value) || IsObject(value)) || value is IJsonDemoder)
        {
            string json = ToJson(value);
            return Encode(json, ref buffer);
        }

        StringBuilder text = JsonWriter.Rent();
        try
        {
            WriteRecordValue(text, value, -1);
            if (chars.Length < text.Length) chars = new char[Math.Max(text.Length, chars.Length * 2)];
            text.CopyTo(0, chars, 0, text.Length);
            return Encode(chars.AsSpan(0, text.Length), ref buffer);
        }
        finally
        {
            JsonWriter.Discard(text);
        }
    }

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private static int Encode(ReadOnlySpan<char> text, ref byte[] buffer)
    {
        int needed = Utf8.GetMaxByteCount(text.Length);
        if (buffer.Length < needed) needed = Utf8.GetByteCount(text);
        if (buffer.Length < needed) buffer = new byte[Math.Max(needed, buffer.Length * 2)];
        return Utf8.GetBytes(text, buffer);
    }

    /// <summary>The parsed document as an object; null for an empty text.</summary>
    public static JsonObject? ToObject(string? json) => (JsonObject?)new JsonParser().ParseJson(json);

    /// <summary>
    /// A new <typeparamref name="T"/> read from the text; the parsed document itself when T is a
    /// document type; default for an empty text.
    /// </summary>
    public static T? ToObject<T>(string? json)
    {
        IJsonDemoder? document = new JsonParser().ParseJson(json);
        if (document == null)
        {
            return default;
        }

        if (IsDocumentType(typeof(T)))
        {
            return (T)document;
        }

        return (T?)document.Deserialization(typeof(T), null);
    }

    /// <summary>Fills <paramref name="obj"/> in place from the text; nothing for an empty text or a document type.</summary>
    public static void ToObject<T>(string? json, T obj)
    {
        if (string.IsNullOrEmpty(json) || IsDocumentType(typeof(T)))
        {
            return;
        }

        new JsonParser().ParseJson(json)!.Deserialization(typeof(T), obj);
    }

    public static T? FromJson<T>(string? json) => ToObject<T>(json);

    public static void FromJson<T>(string? json, T obj) => ToObject(json, obj);

#pragma warning disable IDE1006 // established name of the library's API
    public static T? FromJson_Struct<T>(string? json) => ToObject<T>(json);
#pragma warning restore IDE1006

    public static JsonObject ToJsonObject(string json) => new JsonParser().ParseJsonObject(json);

    public static JsonArray ToJsonArray(string json) => new JsonParser().ParseJsonArray(json);

    public static IJsonDemoder? ToJsonDemoderJson(string json) => new JsonParser().ParseJson(json);

    /// <summary>The document of a record-like value, else null.</summary>
    public static JsonObject? ToJsonObject(object? value) => IsObject(value) ? CreateJsonObject(value!) : null;

    /// <summary>The document of a list-like value, else null.</summary>
    public static JsonArray? ToJsonArray(object? value) => IsArray(value) ? CreateJsonArray(value!) : null;

    public static IJsonDemoder? ToJsonDemoder(object? value)
    {
        if (IsArray(value))
        {
            return CreateJsonArray(value!);
        }

        return IsObject(value) ? CreateJsonObject(value!) : null;
    }

    /// <summary>A new <typeparamref name="T"/> made from any value through its document; a scalar gives default.</summary>
    public static T? Convert<T>(object? value)
    {
        IJsonDemoder? document = value as IJsonDemoder ?? ToJsonDemoder(value);
        return document == null ? default : (T?)document.Deserialization(typeof(T), null);
    }

    /// <summary>Fills <paramref name="target"/> in place from any value through its document.</summary>
    public static void Convert<T>(object? value, T target)
    {
        IJsonDemoder? document = value as IJsonDemoder ?? ToJsonDemoder(value);
        document?.Deserialization(typeof(T), target);
    }

    /// <summary>A fixed-size array or anything implementing the non-generic list interface.</summary>
    public static bool IsArray(object? value) => value is Array or IList;

    /// <summary>Neither null, a primitive number, boolean, character, decimal nor string.</summary>
    public static bool IsObject(object? value) => value != null && value is not string && !IsPrimitive(value.GetType());

    public static bool IsDict(object? value) => value is IDictionary;

    /// <summary>The primitive numbers, boolean and character, and the decimal.</summary>
    public static bool IsPrimitive(Type type) => type.IsPrimitive || type == typeof(decimal);

    private static bool IsDocumentType(Type type) =>
        type == typeof(JsonObject) || type == typeof(JsonArray) || type == typeof(IJsonDemoder);
}
