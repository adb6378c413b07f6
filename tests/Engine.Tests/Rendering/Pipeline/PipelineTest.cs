using Glimmer.Engine.Platform;
using Glimmer.Engine.Platform.Headless;
using Glimmer.Engine.Rendering;

namespace Glimmer.Engine.Tests.Rendering.Pipeline;

/// <summary>
/// A scene rendered through a render pipeline with one game renderer: a camera over a red square. Test passes write
/// "name" into <see cref="Passes"/> when they run and remember where in the frame's draw commands that was.
/// </summary>
public abstract class PipelineTest : RenderingTest
{
    protected static readonly Color SquareColor = new(200, 30, 30);

    protected PipelineTest()
    {
        GameRenderer = new PipelineRenderer("Game");
        Pipeline = new RenderPipeline(GameRenderer, new PipelineRenderer("UI"));
        RenderPipeline.Current = Pipeline;
        Camera = AddCamera();
        Square("Square", SquareColor);
    }

    protected RenderPipeline Pipeline { get; }

    protected PipelineRenderer GameRenderer { get; }

    protected Camera Camera { get; }

    protected List<string> Passes { get; } = new();

    /// <summary>Texture draws of the last frame: every blit and the final copy, in order.</summary>
    protected List<DrawCommand> Blits => Graphics.Commands.Where(c => c.Kind == DrawKind.Texture).ToList();

    protected int SquareDrawIndex => Graphics.Commands.ToList().FindIndex(c => c.Kind == DrawKind.FillRectangle && c.Color == SquareColor);

    protected RecordingFeature AddFeature(string name, params RecordingPass[] passes)
    {
        var feature = new RecordingFeature(name, passes);
        GameRenderer.AddFeature(feature);
        return feature;
    }

    protected RecordingPass Pass(string name, RenderPassEvent at, Action<RenderPassContext>? execute = null) => new(name, at, this, execute);

    internal void Note(string entry) => Passes.Add(entry);

    /// <summary>Enqueues its passes every camera, in the order given.</summary>
    protected sealed class RecordingFeature(string name, RecordingPass[] passes) : RendererFeature
    {
        public int Created;

        public override void Create()
        {
            Name = name;
            Created++;
        }

        public override void AddRenderPasses(PipelineRenderer renderer, in RenderingData renderingData)
        {
            foreach (var pass in passes) renderer.EnqueuePass(pass);
        }
    }

    protected sealed class RecordingPass : RenderPass
    {
        private readonly PipelineTest _test;
        private readonly Action<RenderPassContext>? _execute;

        public RecordingPass(string name, RenderPassEvent at, PipelineTest test, Action<RenderPassContext>? execute)
            : base(at)
        {
            Name = name;
            _test = test;
            _execute = execute;
        }

        public int CommandIndexAtExecute { get; private set; } = -1;

        public Action<CommandList, RenderingData>? Setup { get; set; }

        public override void OnCameraSetup(CommandList commands, in RenderingData renderingData) => Setup?.Invoke(commands, renderingData);

        public override void Execute(RenderPassContext context, in RenderingData renderingData)
        {
            CommandIndexAtExecute = ((HeadlessGraphicsDevice)context.Graphics).Commands.Count;
            _test.Note(Name);
            _execute?.Invoke(context);
        }
    }

    /// <summary>Runs a few commands through the context as a pass would: from the pool, executed, given back.</summary>
    protected static void Run(RenderPassContext context, Action<CommandList> record)
    {
        var commands = CommandListPool.Get("test");
        record(commands);
        context.ExecuteCommandList(commands);
        CommandListPool.Release(commands);
    }

    protected static Material Tagged(string name) => new(new Shader(name, "#version 330\nvoid main() {}"));

    protected static IRenderTarget? TargetOf(DrawCommand command) => command.Target;
}
