namespace Glimmer.Engine.Rendering;

/// <summary>
/// A ready-made feature that runs the camera's image through a material: at its hook point it copies the colour
/// target into a temporary target (<see cref="Downscale"/> times smaller, bilinear) through <see cref="Material"/>,
/// and back. <see cref="Repeat"/> runs the round trip several times (a blur grows with each).
/// </summary>
public sealed class FullScreenPassFeature : RendererFeature
{
    private FullScreenPass? _pass;

    public FullScreenPassFeature(string name, Material? material, RenderPassEvent renderPassEvent = RenderPassEvent.AfterRenderingTransparents)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Material = material;
        RenderPassEvent = renderPassEvent;
    }

    public Material? Material { get; set; }

    public RenderPassEvent RenderPassEvent { get; set; }

    /// <summary>1 works at the camera's size, 2 at half its width and height, and so on.</summary>
    public int Downscale { get; set; } = 1;

    public int Repeat { get; set; } = 1;

    public override void Create() => _pass = new FullScreenPass(this);

    public override void AddRenderPasses(PipelineRenderer renderer, in RenderingData renderingData)
    {
        if (_pass is null || Material is null || Repeat < 1) return;
        _pass.RenderPassEvent = RenderPassEvent;
        _pass.ConfigureInput(RenderPassInput.Color);
        renderer.EnqueuePass(_pass);
    }

    private sealed class FullScreenPass : RenderPass
    {
        private readonly FullScreenPassFeature _feature;
        private readonly int _temporaryId;

        public FullScreenPass(FullScreenPassFeature feature)
        {
            _feature = feature;
            Name = feature.Name;
            _temporaryId = Shader.PropertyToId("_" + feature.Name + "Target");
        }

        public override void OnCameraSetup(CommandList commands, in RenderingData renderingData)
        {
            var d = renderingData.CameraTargetDescription;
            var scale = Math.Max(1, _feature.Downscale);
            commands.GetTemporaryTarget(_temporaryId, d.Width / scale, d.Height / scale);
        }

        public override void Execute(RenderPassContext context, in RenderingData renderingData)
        {
            var colour = context.CameraColorTarget;
            var temporary = RenderTargetHandle.Temporary(_temporaryId);
            var commands = CommandListPool.Get(Name);
            for (var i = 0; i < _feature.Repeat; i++)
            {
                commands.Blit(colour, temporary, _feature.Material);
                commands.Blit(temporary, colour);
            }
            context.ExecuteCommandList(commands);
            CommandListPool.Release(commands);
        }
    }
}
