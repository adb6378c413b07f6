namespace Glimmer.Engine.Templates;

/// <summary>
/// Marks a private or protected field (or a property with a non-public setter) as part of a component's authored
/// data: templates bind it and object copies copy it, like public fields.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class SerializedAttribute : Attribute
{
}
