using System.Numerics;

namespace Glimmer.Engine.Templates;

/// <summary>One object of a parsed template: everything needed to build it, checked and converted.</summary>
internal sealed class TemplateNode
{
    public required string Name { get; init; }

    /// <summary>Slash path from the template's root, for messages.</summary>
    public required string Path { get; init; }

    public string Tag { get; set; } = SceneObject.DefaultTag;

    public int Layer { get; set; }

    public bool Active { get; set; } = true;

    public Vector3 Position { get; set; }

    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    public Vector3 Scale { get; set; } = Vector3.One;

    public List<ComponentNode> Components { get; } = new();

    public List<TemplateNode> Children { get; } = new();

    /// <summary>The first child with the given name, or null.</summary>
    public TemplateNode? Child(ReadOnlySpan<char> name)
    {
        foreach (var child in Children)
        {
            if (name.SequenceEqual(child.Name)) return child;
        }

        return null;
    }

    public bool HasComponent(Type type) =>
        type == typeof(Transform) || type == typeof(Component) || Components.Any(c => type.IsAssignableFrom(c.Type));
}

/// <summary>A component of a template object and its bound field values.</summary>
internal sealed class ComponentNode
{
    public ComponentNode(Type type) => Type = type;

    public Type Type { get; }

    public List<(DataMember Member, ValueNode Value)> Fields { get; } = new();
}
