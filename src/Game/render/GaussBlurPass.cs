using System.Numerics;
using Glimmer.Engine;
using Glimmer.Engine.Platform;
using Glimmer.Engine.Rendering;

namespace Framework.RenderFeature;

/// <summary>
/// The blur-and-grey pass of <see cref="GaussBlurFeature"/>. Its work happens at half size: the camera's colour is
/// shrunk into the first of two half-size bilinear temporaries, and each blur repetition is a separable pair (across
/// into the other temporary, then down back) ping-ponging between them; the result comes back to the camera's colour
/// in one copy, through the grey material when grey is on. The blur repeats <c>blurPasses</c> − 1 times (so the
/// default of 1 never blurs); a grey-only request still goes through the half-size temporary. The blur's step stays
/// the one a full-size picture would give, so the look does not depend on where the work is done.
/// The temporaries are left to the pipeline, which frees a camera's temporaries when the camera is done.
/// </summary>
public sealed class GaussBlurPass : RenderPass
{
    public const string TemporaryName = "tmpBlurRT1";
    public const string SecondTemporaryName = "tmpBlurRT2";

#pragma warning disable IDE1006 // the established names of the pass's state and shader property ids
    public static readonly int blurOffset = Shader.PropertyToId("_blurOffset");
    public static readonly int grayOffset = Shader.PropertyToId("_grayOffset");
    public static readonly int grayOffsetR = Shader.PropertyToId("_grayOffsetR");
    public static readonly int grayOffsetG = Shader.PropertyToId("_grayOffsetG");
    public static readonly int grayOffsetB = Shader.PropertyToId("_grayOffsetB");
    public static readonly int overlyColor = Shader.PropertyToId("_overlyColor");

    private GaussBlurFeature.Setting? _setting;
    private readonly int tmpId1 = Shader.PropertyToId(TemporaryName);
    private readonly int tmpId2 = Shader.PropertyToId(SecondTemporaryName);
    private RenderTargetHandle tmpRT1;
    private RenderTargetHandle tmpRT2;
    private RenderTargetHandle cameraColorTarget;
    private string profilerTag = GaussBlurFeature.DefaultName;
#pragma warning restore IDE1006
    private bool _warnedNoGrayMaterial;
    private Material? _axis;

    // The axis of each half of a repetition, handed to the blur shader as a global value. Reading the full-size
    // picture the step is one texel; reading a half-size one it is half a texel, the same distance on screen.
    private static readonly int BlurDirection = Shader.PropertyToId("_blurDirection");
    private static readonly Vector4 AcrossFull = new(1, 0, 0, 0);
    private static readonly Vector4 AcrossHalf = new(0.5f, 0, 0, 0);
    private static readonly Vector4 DownHalf = new(0, 0.5f, 0, 0);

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
        if (Blurs(_setting))
        {
            commands.GetTemporaryTarget(tmpId2, description.Width / 2, description.Height / 2, TextureFilter.Bilinear);
            tmpRT2 = RenderTargetHandle.Temporary(tmpId2);
        }
        ConfigureTarget(cameraColorTarget);
    }

    public override void Execute(RenderPassContext context, in RenderingData renderingData)
    {
        var setting = _setting;
        if (setting is null || !setting.enable || !cameraColorTarget.IsValid || cameraColorTarget.Texture is null) return;

        var grey = setting.isGray ? setting.grayMaterial : null;
        if (setting.isGray && grey is null && !_warnedNoGrayMaterial)
        {
            _warnedNoGrayMaterial = true;
            Log.Warning($"{profilerTag}: grey is on but there is no grey material; the image stays in colour");
        }
        var blurs = Blurs(setting) && tmpRT2.IsValid;
        var commands = CommandListPool.Get(profilerTag);
        if (blurs || grey is not null)
        {
            var result = tmpRT1;
            if (blurs)
            {
                setting.blurMaterial!.SetFloat(blurOffset, setting.blurProgress);
                var blur = AxisMaterial(setting.blurMaterial);
                commands.SetGlobalVector(BlurDirection, AcrossFull);
                commands.Blit(cameraColorTarget, tmpRT1, blur);
                commands.SetGlobalVector(BlurDirection, DownHalf);
                commands.Blit(tmpRT1, tmpRT2, blur);
                for (var i = 2; i < setting.blurPasses; i++)
                {
                    commands.SetGlobalVector(BlurDirection, AcrossHalf);
                    commands.Blit(tmpRT2, tmpRT1, blur);
                    commands.SetGlobalVector(BlurDirection, DownHalf);
                    commands.Blit(tmpRT1, tmpRT2, blur);
                }
                // Other users of the blur shader blur both axes at once, as before.
                commands.SetGlobalVector(BlurDirection, Vector4.Zero);
                result = tmpRT2;
            }
            else
            {
                commands.Blit(cameraColorTarget, tmpRT1);
            }

            if (grey is not null)
            {
                grey.SetFloat(grayOffset, setting.grayScale * setting.grayFade);
                grey.SetFloat(grayOffsetR, setting.colorChannel_R);
                grey.SetFloat(grayOffsetG, setting.colorChannel_G);
                grey.SetFloat(grayOffsetB, setting.colorChannel_B);
                grey.SetColor(overlyColor, setting.grayColor);
            }
            // Grey is a per-pixel mix, so applying it while enlarging gives what greying the half-size picture would.
            commands.Blit(result, cameraColorTarget, grey);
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
        tmpRT2 = default;
    }

    // The engine's blur has a one-axis twin that draws the same kernel without the two-axis way's cost; any other
    // blur material is used as it is, told its axis through "_blurDirection".
    private Material AxisMaterial(Material blur)
    {
        if (!ReferenceEquals(blur.Shader, BuiltinShaders.Blur)) return blur;
        _axis ??= new Material(BuiltinShaders.BlurAxis, profilerTag + " axis");
        _axis.SetFloat(blurOffset, blur.GetFloat(blurOffset));
        return _axis;
    }

    private static bool Blurs(GaussBlurFeature.Setting setting) =>
        setting.isBlur && setting.blurProgress > 0f && setting.blurMaterial is not null && setting.blurPasses > 1;
}
