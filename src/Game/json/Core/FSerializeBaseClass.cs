namespace Quartz.Core;

/// <summary>
/// On a class: writer and reader continue into the base class after the class itself, so the base's
/// own non-public fields marked <see cref="FSerialize"/> travel too. Subclasses count as marked.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class FSerializeBaseClass : Attribute
{
}
