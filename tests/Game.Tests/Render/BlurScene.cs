using Framework.RenderFeature;
using Glimmer.Engine;
using Glimmer.Engine.Hosting;
using Glimmer.Engine.Platform.Headless;
using Glimmer.Engine.Rendering;

namespace Glimmer.Game.Tests.Render;

/// <summary>
/// A headless engine drawing one camera over a square through a pipeline whose game renderer carries the blur
/// feature with the engine's blur and grey materials. <see cref="Blits"/> names the frame's texture draws in order
/// as "shader>target": "blur>half" is a copy through the blur material (or its one-axis twin) into a half-size
/// temporary, "kernel>half" one through a composed blur kernel, "plain>full" a plain copy back into the camera's
/// colour, "plain>screen" the camera's final copy to the screen.
/// </summary>
internal sealed class BlurScene : IDisposable
{
    public BlurScene()
    {
        Host = new HeadlessHost();
        Host.Engine.Renderer = new SceneRenderer();
        Feature = new GaussBlurFeature();
        Feature.setting.blurMaterial = new Material(BuiltinShaders.Blur);
        Feature.setting.grayMaterial = new Material(BuiltinShaders.Grey);
        GameRenderer = new PipelineRenderer("Game");
        GameRenderer.AddFeature(Feature);
        Pipeline = new RenderPipeline(GameRenderer, new PipelineRenderer("UI"));
        RenderPipeline.Current = Pipeline;
        Camera = AddCamera("Camera", 0);
        new SceneObject("Square").AddComponent<ShapeRenderer>().Color = new Color(200, 30, 30);
    }

    public HeadlessHost Host { get; }

    public GaussBlurFeature Feature { get; }

    public GaussBlurFeature.Setting Setting => Feature.setting;

    public PipelineRenderer GameRenderer { get; }

    public RenderPipeline Pipeline { get; }

    public Camera Camera { get; }

    public static Camera AddCamera(string name, float depth)
    {
        var camera = new SceneObject(name).AddComponent<Camera>();
        camera.OrthographicSize = 7.2f;
        camera.Depth = depth;
        camera.Transform.Position = new System.Numerics.Vector3(0, 0, -10);
        return camera;
    }

    public List<string> Blits() => Host.Graphics.Commands.Where(c => c.Kind == DrawKind.Texture).Select(Describe).ToList();

    /// <summary>Renders one frame and answers its blits.</summary>
    public List<string> Frame()
    {
        Host.RunFrame();
        return Blits();
    }

    public void Dispose() => Host.Dispose();

    private static string Describe(DrawCommand command)
    {
        var shader = (command.Shader as HeadlessShader)?.Name switch
        {
            BuiltinShaders.BlurName or BuiltinShaders.BlurAxisName => "blur",
            BuiltinShaders.GreyName => "grey",
            { } name when name.StartsWith(BuiltinShaders.BlurKernelName, StringComparison.Ordinal) => "kernel",
            null => "plain",
            var other => other,
        };
        var target = command.Target switch
        {
            null => "screen",
            { Width: 360, Height: 720 } => "half",
            { Width: 720, Height: 1440 } => "full",
            var other => $"{other.Width}x{other.Height}",
        };
        return shader + ">" + target;
    }
}
