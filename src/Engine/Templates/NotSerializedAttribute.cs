namespace Glimmer.Engine.Templates;

/// <summary>
/// Marks a public property (or field) that is not authored data: a command-like setter (writing starts something)
/// or a view of other data. Templates do not bind it and object copies do not copy it.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class NotSerializedAttribute : Attribute
{
}
