using System.Numerics;
using Glimmer.Engine.Platform.Headless;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.Tests.Support;

namespace Glimmer.Engine.Tests.Rendering;

/// <summary>
/// A headless engine drawing through the scene renderer, with helpers to build a camera and flat shapes.
/// The default camera sits at the origin and shows 7.2 units above and below: 100 target pixels per unit.
/// </summary>
public abstract class RenderingTest : EngineTest
{
    protected RenderingTest()
    {
        Renderer = new SceneRenderer();
        Host.Engine.Renderer = Renderer;
    }

    protected SceneRenderer Renderer { get; }

    protected HeadlessGraphicsDevice Graphics => Host.Graphics;

    protected static Camera AddCamera(string name = "Camera", float depth = 0, Vector2 position = default)
    {
        var camera = new SceneObject(name).AddComponent<Camera>();
        camera.OrthographicSize = 7.2f;
        camera.Depth = depth;
        camera.Transform.Position = new Vector3(position, -10);
        return camera;
    }

    /// <summary>A 1 × 1 unit square of a given colour; colours tell the draws apart.</summary>
    protected static ShapeRenderer Square(string name, Color color, SceneObject? parent = null, Vector2 at = default)
    {
        var obj = new SceneObject(name);
        if (parent is not null) obj.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        obj.Transform.LocalPosition = new Vector3(at, 0);
        var shape = obj.AddComponent<ShapeRenderer>();
        shape.Color = color;
        return shape;
    }

    /// <summary>Renders one frame and answers the colours of the drawn shapes, in draw order (clears left out).</summary>
    protected List<Color> DrawnColors()
    {
        Host.RunFrame();
        return Graphics.Commands.Where(c => c.Kind != DrawKind.Clear).Select(c => c.Color).ToList();
    }
}
