using Glimmer.Engine.Scenes;

namespace Glimmer.Engine.Templates;

/// <summary>
/// Turns a template into live objects. Order: every object is created (the root inactive, so nothing wakes), then
/// every component is added, then every field is bound (references can reach any object of the copy), then the
/// root is parented and activated, which runs the awake and enable hooks parent first.
/// </summary>
internal static class TemplateBuilder
{
    public static SceneObject Build(Template template, Transform? parent)
    {
        LoadActivity.Mark();
        var objects = new Dictionary<TemplateNode, SceneObject>(ReferenceEqualityComparer.Instance);
        var scene = SceneSystem.CreationScene;
        var root = CreateTree(template.Root, null, scene, objects);

        foreach (var (node, obj) in objects)
        {
            foreach (var component in node.Components) obj.AddComponent(component.Type);
        }

        var context = new MaterializeContext(template.SourceName, objects);
        foreach (var (node, obj) in objects) BindFields(template, node, obj, context);

        if (parent is not null) root.Transform.SetParent(parent, keepWorldPlacement: false);
        root.SetActive(template.Root.Active);
        return root;
    }

    private static SceneObject CreateTree(TemplateNode node, Transform? parent, Scene scene, Dictionary<TemplateNode, SceneObject> objects)
    {
        var obj = new SceneObject(node.Name, active: parent is not null && node.Active, scene)
        {
            Tag = node.Tag,
            Layer = node.Layer,
        };
        if (parent is not null) obj.Transform.SetParent(parent, keepWorldPlacement: false);
        obj.Transform.SetLocalPositionAndRotation(node.Position, node.Rotation);
        obj.Transform.LocalScale = node.Scale;
        objects.Add(node, obj);
        foreach (var child in node.Children) CreateTree(child, obj.Transform, scene, objects);
        return obj;
    }

    private static void BindFields(Template template, TemplateNode node, SceneObject obj, MaterializeContext context)
    {
        // Components of one type are matched to the document's entries in order.
        var list = obj.ComponentList;
        var next = 1; // index 0 is the transform
        foreach (var componentNode in node.Components)
        {
            var component = list[next++];
            foreach (var (member, value) in componentNode.Fields)
            {
                try
                {
                    member.Set(component, value.Materialize(context));
                }
                catch (Exception ex) when (ex is ArgumentException or System.Reflection.TargetInvocationException or InvalidCastException)
                {
                    var inner = ex is System.Reflection.TargetInvocationException { InnerException: { } e } ? e : ex;
                    Log.Error($"{template.SourceName}: object '{node.Path}': field '{componentNode.Type.Name}.{member.Name}' could not be set: {inner.Message}");
                }
            }
        }
    }
}
