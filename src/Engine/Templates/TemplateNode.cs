namespace Glimmer.Engine.Templates;

internal sealed class TemplateNode
{
    public string Name { get; init; } = "Object";
}
