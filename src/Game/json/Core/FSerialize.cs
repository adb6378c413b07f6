namespace Quartz.Core;

/// <summary>On a non-public field: the writer includes it (public fields are always included).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class FSerialize : Attribute
{
}
