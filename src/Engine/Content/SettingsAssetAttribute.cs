namespace Glimmer.Engine.Content;

/// <summary>
/// Marks a class that settings documents (".asset") may name as their type. Only marked classes are created from
/// content, so a document cannot make the game build arbitrary objects.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class SettingsAssetAttribute : Attribute
{
}
