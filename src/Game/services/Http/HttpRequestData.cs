using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Framework.Http;

/// <summary>
/// The fields of a request, in the order they were first added (a repeated key keeps its place and takes the new
/// value), and the method they go with.
/// </summary>
public sealed class HttpRequestData
{
    private readonly HttpRequestType _requestType;
    private readonly List<KeyValuePair<string, string>> _objects = new();

    public HttpRequestData(HttpRequestType requestType = HttpRequestType.POST) => _requestType = requestType;

    public HttpRequestType RequestType => _requestType;

    /// <summary>The fields in field order.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Fields => _objects;

    public void AddField(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= "";
        for (var i = 0; i < _objects.Count; i++)
        {
            if (_objects[i].Key != key) continue;
            _objects[i] = new KeyValuePair<string, string>(key, value);
            return;
        }

        _objects.Add(new KeyValuePair<string, string>(key, value));
    }

    public void AddField(string key, int value) => AddField(key, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>key=value pairs joined by "&amp;" in field order, as they are (callers pass address-safe text); "" without fields.</summary>
    public string StringData()
    {
        var text = new StringBuilder();
        foreach (var (key, value) in _objects)
        {
            if (text.Length > 0) text.Append('&');
            text.Append(key).Append('=').Append(value);
        }

        return text.ToString();
    }

    /// <summary>The fields as form fields, in field order.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> FormData() => _objects.ToArray();

    /// <summary>Every value, concatenated in field order.</summary>
    public string ValueStringData()
    {
        var text = new StringBuilder();
        foreach (var (_, value) in _objects) text.Append(value);
        return text.ToString();
    }

    /// <summary>
    /// The signature of the values: MD5 of the UTF-8 bytes of <see cref="ValueStringData"/> followed by
    /// <paramref name="confuse"/>, as 32 lower-case hexadecimal digits.
    /// </summary>
    public string GetMD5(string confuse)
    {
        var bytes = Encoding.UTF8.GetBytes(ValueStringData() + (confuse ?? ""));
        return Convert.ToHexStringLower(MD5.HashData(bytes));
    }
}
