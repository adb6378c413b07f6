using Glimmer.Engine.Rendering;

namespace Framework.RenderFeature;

/// <summary>
/// Renderer feature that blurs and greys the game camera's image after the scene is drawn. It creates its
/// <see cref="GaussBlurPass"/> once, hands it the same <see cref="Setting"/> object (not a copy) and enqueues it for
/// every camera; only game cameras hand the pass their colour target, so preview cameras are left alone. The
/// feature is found and switched by <see cref="cmdName"/> (<see cref="RenderPipeline.SetFeatureActive"/>).
/// </summary>
public sealed partial class GaussBlurFeature : RendererFeature
{
    public const string DefaultName = "GaussBlurFeature";

    /// <summary>Where in the camera's rendering the pass runs.</summary>
    public RenderPassEvent renderPassEvent = RenderPassEvent.AfterRenderingTransparents;

    public Setting setting = new();

    /// <summary>The feature's name, as the camera effects look it up, and the name of its command lists.</summary>
    public string cmdName = DefaultName;

#pragma warning disable IDE1006 // the established field name
    private GaussBlurPass? m_ScriptablePass;
#pragma warning restore IDE1006

    public GaussBlurFeature() => Name = cmdName;

    /// <summary>The pass made by <see cref="Create"/>; null before.</summary>
    public GaussBlurPass? Pass => m_ScriptablePass;

    public override void Create()
    {
        Name = cmdName;
        m_ScriptablePass = new GaussBlurPass().Init(setting, cmdName);
        m_ScriptablePass.RenderPassEvent = renderPassEvent;
    }

    public override void AddRenderPasses(PipelineRenderer renderer, in RenderingData renderingData)
    {
        if (m_ScriptablePass is null) return;
        m_ScriptablePass.ConfigureInput(RenderPassInput.Color);
        renderer.EnqueuePass(m_ScriptablePass);
    }

    public override void SetupRenderPasses(PipelineRenderer renderer, in RenderingData renderingData)
    {
        if (m_ScriptablePass is null || !renderingData.IsGameCamera) return;
        m_ScriptablePass.ConfigureInput(RenderPassInput.Color);
        m_ScriptablePass.SetTarget(renderer.CameraColorTarget);
    }
}
