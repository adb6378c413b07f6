using Glimmer.Engine.Rendering;
using Glimmer.Tests.Support;

namespace Glimmer.Engine.Tests.Rendering;

/// <summary>The UI draws on top of rendering, so rendering must not know the UI: the UI joins the scene renderer as an overlay.</summary>
public sealed class RenderingLayerTests
{
    [Fact]
    public void Rendering_uses_no_type_of_the_ui()
    {
        var uses = TypeReferences.BetweenNamespaces(typeof(SceneRenderer).Assembly)
            .Where(p => InNamespace(p.From, "Glimmer.Engine.Rendering") && InNamespace(p.To, "Glimmer.Engine.UI"))
            .Select(p => $"{p.From.FullName} -> {p.To.FullName}");

        Assert.Empty(uses);
    }

    private static bool InNamespace(Type type, string name) =>
        type.Namespace == name || type.Namespace!.StartsWith(name + ".", StringComparison.Ordinal);
}
