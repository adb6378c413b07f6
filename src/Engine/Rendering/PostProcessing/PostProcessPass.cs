using Glimmer.Engine.Platform;

namespace Glimmer.Engine.Rendering;

/// <summary>
/// The post-processing volume's effects as one full-screen pass, between
/// <see cref="RenderPassEvent.BeforeRenderingPostProcessing"/> and <see cref="RenderPassEvent.AfterRenderingPostProcessing"/>:
/// chromatic aberration draws the camera's colour into a temporary target through its shader, which then becomes the
/// camera's colour (no copy back). When no pass follows, the camera's final copy goes through the shader instead, which
/// saves drawing the whole picture once more.
/// </summary>
internal sealed class PostProcessPass : RenderPass
{
    internal const string TemporaryName = "_PostProcessTarget";

    private static readonly int TemporaryId = Shader.PropertyToId(TemporaryName);
    private static readonly int IntensityId = Shader.PropertyToId("_intensity");

    private Material? _aberration;

    public PostProcessPass()
        : base((RenderPassEvent)(((int)RenderPassEvent.BeforeRenderingPostProcessing + (int)RenderPassEvent.AfterRenderingPostProcessing) / 2))
    {
        Name = "PostProcessing";
    }

    /// <summary>Reads the volumes; answers whether there is anything to apply this frame.</summary>
    public bool Prepare()
    {
        if (!PostProcessVolume.TryGetActiveEffect<ChromaticAberration>(out var aberration) || aberration.Intensity <= 0f) return false;
        _aberration ??= new Material(BuiltinShaders.ChromaticAberration, "ChromaticAberration");
        _aberration.SetFloat(IntensityId, aberration.Intensity);
        return true;
    }

    /// <summary>
    /// Makes the effect's material ahead and compiles its shader on <paramref name="graphics"/>, so the first frame
    /// that shows the effect (often the player being caught) neither reads the shader nor compiles it.
    /// </summary>
    public void PrepareMaterial(IGraphicsDevice graphics)
    {
        ArgumentNullException.ThrowIfNull(graphics);
        if (_aberration is null)
        {
            _aberration = new Material(BuiltinShaders.ChromaticAberration, "ChromaticAberration");
            _aberration.SetFloat(IntensityId, 0f);   // each frame that shows the effect sets its own first
        }
        // Handing the values over once lets the compiled shader learn its uniform's place now.
        if (_aberration.Shader.GetCompiled(graphics) is { } compiled) _aberration.Apply(compiled);
    }

    public override void Execute(RenderPassContext context, in RenderingData renderingData)
    {
        if (context.LastPass)
        {
            context.CompositeMaterial = _aberration;
            return;
        }
        var colour = context.CameraColorTarget;
        // Another pass follows: it needs the shaded picture as the colour, in a temporary taken only now.
        var commands = CommandListPool.Get(Name);
        commands.GetTemporaryTarget(TemporaryId, renderingData.CameraTargetDescription);
        commands.Blit(colour, RenderTargetHandle.Temporary(TemporaryId), _aberration);
        context.ExecuteCommandList(commands);
        CommandListPool.Release(commands);
        if (!context.SwapCameraColor(TemporaryId))
        {
            // The colour is not a plain target of the temporary's size: copy the picture back instead.
            commands = CommandListPool.Get(Name);
            commands.Blit(RenderTargetHandle.Temporary(TemporaryId), colour);
            context.ExecuteCommandList(commands);
            CommandListPool.Release(commands);
        }
    }
}
