using System.Numerics;
using Glimmer.Engine;
using Glimmer.Engine.Platform;
using Glimmer.Engine.Rendering;

namespace Framework.RenderFeature;

/// <summary>
/// The blur-and-grey pass of <see cref="GaussBlurFeature"/>. Its work happens at half the camera's colour size, in
/// two half-size bilinear temporaries. With the engine's blur material the <c>blurPasses</c> − 1 repetitions are
/// composed into one kernel per axis (<see cref="ComposedBlur"/>): one pass shrinks the colour into the first
/// temporary blurring across, one blurs down into the second, the picture the repetitions one by one would give. Any
/// other blur material, a colour of odd size, or a kernel too wide for one pass runs the repetitions one by one
/// instead, each a separable pair (across into one temporary, down back) ping-ponging between them. Grey, when on, is
/// one more copy between them through the grey material, or, with the engine's own grey, done by the last pass as it
/// writes (both are linear per pixel, so the order does not change the picture). The half-size result then becomes
/// the camera's colour, which later passes and the camera's final copy enlarge as they read it, so no full-size copy
/// is made here. The blur repeats <c>blurPasses</c> − 1 times (so the default of 1 never blurs); a grey-only request
/// still goes through the half-size temporary. The blur's step is measured in the camera's drawing units, so the look
/// does not depend on how many pixels the colour target or the temporaries have. The temporaries are left to the
/// pipeline, which frees a camera's temporaries when the camera is done.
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
    private Material? _axisGrey;
    private readonly ComposedBlur _composed = new();
    private readonly Material?[] _across = new Material?[ComposedBlur.MaxPairs + 1];
    private readonly Material?[] _down = new Material?[ComposedBlur.MaxPairs + 1];

    // The axis of each half of a repetition, handed to the blur shader as a global value. Its length is the picture's
    // pixels per drawing unit, so every step is the same distance on screen whatever size the picture read has.
    private static readonly int BlurDirection = Shader.PropertyToId("_blurDirection");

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
        var half = HalfOf(renderingData.CameraTargetDescription);
        commands.GetTemporaryTarget(tmpId1, half);
        tmpRT1 = RenderTargetHandle.Temporary(tmpId1);
        if (Blurs(_setting))
        {
            commands.GetTemporaryTarget(tmpId2, half);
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
        var resultId = -1;
        if (blurs || grey is not null)
        {
            var full = cameraColorTarget.Target!.Scale;
            var halfSize = HalfOf(renderingData.CameraTargetDescription);
            var half = halfSize.Scale;
            var result = cameraColorTarget;
            resultId = tmpId1;
            if (grey is not null)
            {
                grey.SetFloat(grayOffset, setting.grayScale * setting.grayFade);
                grey.SetFloat(grayOffsetR, setting.colorChannel_R);
                grey.SetFloat(grayOffsetG, setting.colorChannel_G);
                grey.SetFloat(grayOffsetB, setting.colorChannel_B);
                grey.SetColor(overlyColor, setting.grayColor);
            }
            if (blurs && ComposedMaterials(setting, grey, cameraColorTarget.Target!, halfSize) is var (across, down, greyed))
            {
                // All repetitions in one pass per axis; the down pass greys when the grey is the engine's own.
                commands.Blit(cameraColorTarget, tmpRT1, across);
                commands.Blit(tmpRT1, tmpRT2, down);
                if (greyed) grey = null;
                result = tmpRT2;
                resultId = tmpId2;
            }
            else if (blurs)
            {
                setting.blurMaterial!.SetFloat(blurOffset, setting.blurProgress);
                var blur = AxisMaterial(setting.blurMaterial);
                // The engine's one-axis blur greys as it writes: the last half of the last repetition does the grey.
                var lastBlur = blur;
                if (grey is not null && ReferenceEquals(blur, _axis) && ReferenceEquals(grey.Shader, BuiltinShaders.Grey))
                {
                    lastBlur = AxisGreyMaterial(grey);
                    grey = null;
                }
                commands.SetGlobalVector(BlurDirection, new Vector4(full, 0, 0, 0));
                commands.Blit(cameraColorTarget, tmpRT1, blur);
                commands.SetGlobalVector(BlurDirection, new Vector4(0, half, 0, 0));
                commands.Blit(tmpRT1, tmpRT2, setting.blurPasses > 2 ? blur : lastBlur);
                for (var i = 2; i < setting.blurPasses; i++)
                {
                    commands.SetGlobalVector(BlurDirection, new Vector4(half, 0, 0, 0));
                    commands.Blit(tmpRT2, tmpRT1, blur);
                    commands.SetGlobalVector(BlurDirection, new Vector4(0, half, 0, 0));
                    commands.Blit(tmpRT1, tmpRT2, i + 1 < setting.blurPasses ? blur : lastBlur);
                }
                // Other users of the blur shader blur both axes at once, as before.
                commands.SetGlobalVector(BlurDirection, Vector4.Zero);
                result = tmpRT2;
                resultId = tmpId2;
            }

            if (grey is not null)
            {
                // Grey is a per-pixel mix, so it costs least on the half-size picture (and shrinks it when not blurred).
                commands.Blit(result, tmpRT1, grey);
                resultId = tmpId1;
            }
        }

        context.ExecuteCommandList(commands);
        commands.Clear();
        if (resultId >= 0 && !context.SwapCameraColor(resultId))
        {
            // The colour cannot be replaced (it is not a target of its own): copy the result back instead.
            commands.Blit(RenderTargetHandle.Temporary(resultId), cameraColorTarget);
            context.ExecuteCommandList(commands);
            commands.Clear();
        }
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

    // With the engine's blur and a colour of exactly twice the temporaries' pixels, the repetitions compose into one
    // kernel per axis (ComposedBlur): the picture of blurPasses − 1 repetitions in two passes. Null otherwise (another
    // blur material, an odd-sized colour, or a kernel too wide for one pass): the repetitions then run one by one.
    private (Material Across, Material Down, bool Greyed)? ComposedMaterials(GaussBlurFeature.Setting setting, Material? grey, IRenderTarget colour, RenderTargetDescription half)
    {
        var material = setting.blurMaterial!;
        if (!ReferenceEquals(material.Shader, BuiltinShaders.Blur)) return null;
        if (colour.Width != 2 * half.Width || colour.Height != 2 * half.Height) return null;
        material.SetFloat(blurOffset, setting.blurProgress);
        var spread = 1.5f * MathF.Max(setting.blurProgress, 0f);
        if (!_composed.TryCompose(setting.blurPasses - 1, colour.Scale * spread, half.Scale * spread)) return null;

        var (across, down) = ComposedKernelMaterials();
        var greyed = grey is not null && ReferenceEquals(grey.Shader, BuiltinShaders.Grey);
        CopyGrey(greyed ? grey : null, down);
        return (across, down, greyed);
    }

    /// <summary>
    /// Makes ahead what the composed blur may draw with on <paramref name="graphics"/> at the current settings: the
    /// kernel variants and their materials for every strength up to 1 (the authoring range), compiled, so the first
    /// blurred frames of a play neither compile nor allocate. Does nothing for another blur material or no blur.
    /// </summary>
    public void Prepare(IGraphicsDevice graphics)
    {
        ArgumentNullException.ThrowIfNull(graphics);
        if (_setting is not { blurMaterial: { } blur } setting || !ReferenceEquals(blur.Shader, BuiltinShaders.Blur) || setting.blurPasses < 2) return;
        // The camera's colour is held at the main target's scale, its halves at half of it.
        var full = MathF.Min(graphics.RenderScale, 1f);
        for (var i = 1; i <= 100; i++)
        {
            var spread = 1.5f * i / 100f;
            if (!_composed.TryCompose(setting.blurPasses - 1, full * spread, full / 2 * spread)) continue;
            var (across, down) = ComposedKernelMaterials();
            CopyGrey(null, across);
            CopyGrey(null, down);
            // Handing the values over once lets the compiled shaders learn every uniform's place now.
            if (across.Shader.GetCompiled(graphics) is { } acrossCompiled) across.Apply(acrossCompiled);
            if (down.Shader.GetCompiled(graphics) is { } downCompiled) down.Apply(downCompiled);
        }
    }

    /// <summary>
    /// Makes ahead the off-screen targets the first blurred frames of <paramref name="camera"/> rent from
    /// <paramref name="pipeline"/>: the camera's colour, a second of its size for the post-processing that may follow,
    /// and the two half-size temporaries.
    /// </summary>
    public static void PrepareTargets(RenderPipeline pipeline, IGraphicsDevice graphics, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(pipeline);
        var colour = RenderPipeline.DescribeColour(graphics, camera);
        var half = HalfOf(colour);
        pipeline.PrepareTargets(graphics, colour, colour, half, half);
    }

    // The kernels just composed, handed to the materials of the variants with their pair counts.
    private (Material Across, Material Down) ComposedKernelMaterials()
    {
        var across = KernelMaterial(_across, _composed.AcrossPairs, " across");
        var down = KernelMaterial(_down, _composed.DownPairs, " down");
        _composed.Apply(across, across: true);
        _composed.Apply(down, across: false);
        return (across, down);
    }

    // One material per kernel variant, made the first time that many fetch pairs are needed.
    private Material KernelMaterial(Material?[] made, int pairs, string suffix)
    {
        pairs = Math.Max(1, pairs);
        return made[pairs] ??= new Material(BuiltinShaders.BlurKernelWith(pairs), profilerTag + suffix);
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

    // The temporaries: half the camera's colour each way, holding the same picture at a quarter of the pixels.
    private static RenderTargetDescription HalfOf(RenderTargetDescription colour) => colour.Reduced(2) with { Filter = TextureFilter.Bilinear };

    // The one-axis blur with the grey material's values, for the half that greys as it blurs.
    private Material AxisGreyMaterial(Material grey)
    {
        _axisGrey ??= new Material(BuiltinShaders.BlurAxis, profilerTag + " axis and grey");
        _axisGrey.SetFloat(blurOffset, _axis!.GetFloat(blurOffset));
        CopyGrey(grey, _axisGrey);
        return _axisGrey;
    }

    // A blur that greys as it writes takes the grey material's values; null leaves the colour alone.
    private static void CopyGrey(Material? grey, Material to)
    {
        to.SetFloat(grayOffset, grey?.GetFloat(grayOffset) ?? 0f);
        to.SetFloat(grayOffsetR, grey?.GetFloat(grayOffsetR) ?? 1f);
        to.SetFloat(grayOffsetG, grey?.GetFloat(grayOffsetG) ?? 1f);
        to.SetFloat(grayOffsetB, grey?.GetFloat(grayOffsetB) ?? 1f);
        to.SetColor(overlyColor, grey?.GetColor(overlyColor) ?? Color.White);
    }

    private static bool Blurs(GaussBlurFeature.Setting setting) =>
        setting.isBlur && setting.blurProgress > 0f && setting.blurMaterial is not null && setting.blurPasses > 1;
}
