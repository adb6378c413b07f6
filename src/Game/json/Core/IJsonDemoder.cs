namespace Quartz.Core;

/// <summary>A JSON document node: writes itself as compact text and maps itself onto a typed object.</summary>
public interface IJsonDemoder
{
    /// <summary>The node as compact JSON text, with no white space.</summary>
    string Serialization();

    /// <summary>Fills <paramref name="obj"/> (or a new <paramref name="objectType"/>) from this node.</summary>
    object? Deserialization(Type objectType, object? obj);
}
