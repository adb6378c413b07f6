namespace Quartz.Core;

// Typed look-ups of members.
public sealed partial class JsonObject
{
    public bool IsJsonObject(string key) => TryGetValue(key, out object? value) && value is JsonObject;

    public bool IsJsonArray(string key) => TryGetValue(key, out object? value) && value is JsonArray;

    /// <summary>True when the key is missing or its value is null.</summary>
    public bool IsNull(string key) => !TryGetValue(key, out object? value) || value == null;

    /// <summary>The value as it is; a missing key fails with the key-not-found error.</summary>
    public object? GetObject(string key) => TryGetValue(key, out object? value) ? value : ObjectDict[key];

    public JsonObject GetJsonObject(string key) => (JsonObject)GetObject(key)!;

    public JsonArray GetJsonArray(string key) => (JsonArray)GetObject(key)!;

    /// <summary>The value converted to <typeparamref name="T"/> by the mapping's conversion rules.</summary>
    public T GetObject<T>(string key) => (T)ValueConversion.ChangeType(GetObject(key), typeof(T))!;

#pragma warning disable IDE1006 // established name of the library's API
    /// <summary>T's default value when the key is missing or null, else <see cref="GetObject{T}"/>.</summary>
    public T? GetObject_Safe<T>(string key) => IsNull(key) ? default : GetObject<T>(key);
#pragma warning restore IDE1006

    /// <summary>The nested object under the key mapped onto a new <typeparamref name="T"/>.</summary>
    public T? ToObject<T>(string key) => (T?)GetJsonObject(key).Deserialization(typeof(T), null);
}
