using Glimmer.Engine;
using Glimmer.Engine.Platform;
using Glimmer.Engine.Rendering;

namespace Framework.RenderFeature;

/// <summary>
/// The blur-and-grey pass of <see cref="GaussBlurFeature"/>. Every step is a round trip through one half-size
/// bilinear temporary target: the camera's colour through a material into the temporary, and back plainly. The blur
/// round trip runs <c>blurPasses</c> − 1 times (so the default of 1 never blurs), then the grey round trip once.
/// The temporary is left to the pipeline, which frees a camera's temporaries when the camera is done.
/// </summary>
public sealed class GaussBlurPass : RenderPass
{
    public const string TemporaryName = "tmpBlurRT1";

#pragma warning disable IDE1006 // the established names of the pass's state and shader property ids
    public static readonly int blurOffset = Shader.PropertyToId("_blurOffset");
    public static readonly int grayOffset = Shader.PropertyToId("_grayOffset");
    public static readonly int grayOffsetR = Shader.PropertyToId("_grayOffsetR");
    public static readonly int grayOffsetG = Shader.PropertyToId("_grayOffsetG");
    public static readonly int grayOffsetB = Shader.PropertyToId("_grayOffsetB");
    public static readonly int overlyColor = Shader.PropertyToId("_overlyColor");

    private GaussBlurFeature.Setting? _setting;
    private readonly int tmpId1 = Shader.PropertyToId(TemporaryName);
    private RenderTargetHandle tmpRT1;
    private RenderTargetHandle cameraColorTarget;
    private string profilerTag = GaussBlurFeature.DefaultName;
#pragma warning restore IDE1006
    private bool _warnedNoGrayMaterial;

    /// <summary>The settings the pass reads (the feature's own object).</summary>
    public GaussBlurFeature.Setting? Setting => _setting;

    /// <summary>The colour target handed over by the last game camera's set-up; invalid between cameras.</summary>
    public RenderTargetHandle CameraColorTarget => cameraColorTarget;

    public GaussBlurPass Init(GaussBlurFeature.Setting setting, string cmdName)
    {
        _setting = setting;
        profilerTag = cmdName;
        Name = cmdName;
        return this;
    }

    public void SetTarget(RenderTargetHandle colorTarget) => cameraColorTarget = colorTarget;

    public override void OnCameraSetup(CommandList commands, in RenderingData renderingData)
    {
        if (_setting is null || !_setting.enable || !cameraColorTarget.IsValid) return;
        var description = renderingData.CameraTargetDescription;
        commands.GetTemporaryTarget(tmpId1, description.Width / 2, description.Height / 2, TextureFilter.Bilinear);
        tmpRT1 = RenderTargetHandle.Temporary(tmpId1);
        ConfigureTarget(cameraColorTarget);
    }

    public override void Execute(RenderPassContext context, in RenderingData renderingData)
    {
        var setting = _setting;
        if (setting is null || !setting.enable || !cameraColorTarget.IsValid || cameraColorTarget.Texture is null) return;

        var commands = CommandListPool.Get(profilerTag);
        if (setting.isBlur && setting.blurProgress > 0f && setting.blurMaterial is { } blur)
        {
            blur.SetFloat(blurOffset, setting.blurProgress);
            for (var i = 1; i < setting.blurPasses; i++)
            {
                commands.Blit(cameraColorTarget, tmpRT1, blur);
                commands.Blit(tmpRT1, cameraColorTarget);
            }
        }

        if (setting.isGray && setting.grayMaterial is { } gray)
        {
            gray.SetFloat(grayOffset, setting.grayScale * setting.grayFade);
            gray.SetFloat(grayOffsetR, setting.colorChannel_R);
            gray.SetFloat(grayOffsetG, setting.colorChannel_G);
            gray.SetFloat(grayOffsetB, setting.colorChannel_B);
            gray.SetColor(overlyColor, setting.grayColor);
            commands.Blit(cameraColorTarget, tmpRT1, gray);
            commands.Blit(tmpRT1, cameraColorTarget);
        }
        else if (setting.isGray && !_warnedNoGrayMaterial)
        {
            _warnedNoGrayMaterial = true;
            Log.Warning($"{profilerTag}: grey is on but there is no grey material; the image stays in colour");
        }

        context.ExecuteCommandList(commands);
        commands.Clear();
        CommandListPool.Release(commands);
    }

    // The colour target belongs to the camera it was set up for: a later camera that is not a game camera must not
    // find the previous camera's (already returned) target here.
    public override void OnCameraCleanup(CommandList commands)
    {
        cameraColorTarget = default;
        tmpRT1 = default;
    }
}
