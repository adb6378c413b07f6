/*
 * Runs a blur-and-grey feature through the pipeline and counts the blits it causes. In each frame
 * the feature enqueues its pass and asks for the camera colour, hands over the colour target for
 * game cameras, and the pass then allocates its temporary and records its round trips. Feature and
 * pass share one settings object, so a test can change a setting between frames without recreating
 * anything. Blits with a shader are the effect; those without are the way back or the final copy
 * to the screen.
 */
using Glimmer.Engine.Platform;
using Glimmer.Engine.Platform.Headless;
using Glimmer.Engine.Rendering;

namespace Glimmer.Engine.Tests.Rendering.Pipeline;

/// <summary>
/// A feature in the shape of the game's blur-and-grey effect, built only on the pipeline's public surface: a settings
/// object shared with its pass, the colour target handed over for game cameras only, a half-size bilinear temporary
/// allocated at camera set-up and left to the pipeline to free, and round trips through it with a material.
/// </summary>
public class BlurStyleFeatureTests : PipelineTest
{
    private readonly BlurFeature _feature = new();

    public BlurStyleFeatureTests()
    {
        _feature.Setting.BlurMaterial = new Material(BuiltinShaders.Blur);
        _feature.Setting.GrayMaterial = new Material(BuiltinShaders.Grey);
        GameRenderer.AddFeature(_feature);
    }

    /// <summary>
    /// One pass means no blur at all, and three mean two round trips. Zero progress switches the
    /// blur off whatever the count, while grey depends on neither.
    /// </summary>
    [Theory]
    [InlineData(1, true, false, 1f, 0, 0)]
    [InlineData(2, true, false, 1f, 1, 0)]
    [InlineData(3, true, false, 1f, 2, 0)]
    [InlineData(3, true, false, 0f, 0, 0)]
    [InlineData(3, true, true, 0f, 0, 1)]
    [InlineData(1, true, true, 1f, 0, 1)]
    [InlineData(3, false, false, 1f, 0, 0)]
    public void The_blur_repeats_passes_minus_one_times_and_the_grey_runs_once(int passes, bool blur, bool grey, float progress, int blurs, int greys)
    {
        var s = _feature.Setting;
        (s.BlurPasses, s.IsBlur, s.IsGray, s.BlurProgress) = (passes, blur, grey, progress);

        Host.RunFrame();

        Assert.Equal(blurs, Blits.Count(b => ShaderName(b) == BuiltinShaders.BlurName));
        Assert.Equal(greys, Blits.Count(b => ShaderName(b) == BuiltinShaders.GreyName));
        Assert.Equal((blurs + greys) * 2 + 1, Blits.Count);   // each round trip goes there and back; then the copy to the screen
        // The shader is applied on the way into the temporary, so its target is half of 720 ×
        // 1440. The way back has no material and is filtered out here.
        Assert.All(Blits.Where(b => ShaderName(b) != "none"), b => Assert.Equal((360, 720), (b.Target!.Width, b.Target.Height)));
    }

    [Fact]
    public void Settings_changed_at_run_time_reach_the_pass_and_the_material_gets_the_blur_strength()
    {
        // With the default of one pass neither effect draws, which leaves the copy to the screen
        // as the single blit.
        Host.RunFrame();
        Assert.Single(Blits);

        _feature.Setting.BlurPasses = 2;
        _feature.Setting.BlurProgress = 0.35f;
        Host.RunFrame();

        var blurred = Assert.Single(Blits, b => ShaderName(b) == BuiltinShaders.BlurName);
        Assert.True(((HeadlessShader)blurred.Shader!).TryGetValue("_blurOffset", out var offset));
        Assert.Equal(0.35f, offset.X);
        // The pass never releases its temporary, so a count of zero shows that the pipeline took
        // it back after the frame.
        Assert.Equal(0, Pipeline.TargetsInUse);
    }

    [Fact]
    public void Switching_the_feature_off_by_name_leaves_the_scene_unblurred_and_on_screen_directly()
    {
        _feature.Setting.BlurPasses = 3;
        // The name must match the one set in the feature's constructor. An inactive feature does
        // not ask for the colour input either, so the camera draws straight to the screen and even
        // the final copy disappears.
        Pipeline.SetFeatureActive("GaussBlurFeature", false);

        Host.RunFrame();

        Assert.Empty(Blits);
    }

    [Fact]
    public void A_preview_camera_never_gets_the_colour_target_so_the_pass_does_nothing()
    {
        Camera.SceneObject.AddComponent<CameraRenderSettings>().Kind = CameraKind.Preview;
        _feature.Setting.BlurPasses = 3;

        Host.RunFrame();

        // The pass is still enqueued and still asks for the colour input, which costs the copy to
        // the screen. Without a colour target it leaves early in both set-up and execution.
        Assert.Single(Blits);
    }

    private static string ShaderName(DrawCommand command) => (command.Shader as HeadlessShader)?.Name ?? "none";

    /// <summary>
    /// Mutable on purpose: the pass reads these fields anew for each camera, so a change takes
    /// effect in the next frame.
    /// </summary>
    private sealed class BlurSetting
    {
        public bool Enable = true;
        public Material? GrayMaterial;
        public Color GrayColor = Color.White;
        public bool IsGray;
        public bool IsBlur = true;
        public Material? BlurMaterial;
        public float BlurProgress = 1;
        public float GrayScale = 1;
        public int BlurPasses = 1;
    }

    private sealed class BlurFeature : RendererFeature
    {
        private BlurPass? _pass;

        public BlurFeature() => Name = "GaussBlurFeature";

        public RenderPassEvent HookPoint { get; } = RenderPassEvent.AfterRenderingTransparents;

        public BlurSetting Setting { get; } = new();

        /// <summary>
        /// Has to run before the two methods below, which use the pass without a null check. The
        /// pass receives the settings object itself, not its values.
        /// </summary>
        public override void Create()
        {
            _pass = new BlurPass().Init(Setting, Name);
            _pass.RenderPassEvent = HookPoint;
        }

        public override void AddRenderPasses(PipelineRenderer renderer, in RenderingData renderingData)
        {
            // Asking for the colour makes the pipeline render the camera into a texture that the
            // pass can read, and copy it to the screen at the end.
            _pass!.ConfigureInput(RenderPassInput.Color);
            renderer.EnqueuePass(_pass);
        }

        public override void SetupRenderPasses(PipelineRenderer renderer, in RenderingData renderingData)
        {
            // Other camera kinds get no target from here, and the pass treats a handle that was
            // never set as a reason to do nothing.
            if (renderingData.CameraKind != CameraKind.Game) return;
            _pass!.ConfigureInput(RenderPassInput.Color);
            _pass.SetTarget(renderer.CameraColorTarget);
        }
    }

    private sealed class BlurPass : RenderPass
    {
        private static readonly int BlurOffset = Shader.PropertyToId("_blurOffset");
        private static readonly int GrayOffset = Shader.PropertyToId("_grayOffset");
        private static readonly int OverlyColor = Shader.PropertyToId("_overlyColor");

        private BlurSetting? _setting;
        private int _tmpId;
        private RenderTargetHandle _tmp;
        private RenderTargetHandle _cameraColor;
        private string _profilerTag = "";

        public BlurPass Init(BlurSetting setting, string tag)
        {
            _setting = setting;
            _profilerTag = tag;
            return this;
        }

        public void SetTarget(RenderTargetHandle colorTarget) => _cameraColor = colorTarget;

        public override void OnCameraSetup(CommandList commands, in RenderingData renderingData)
        {
            if (_setting is null || !_setting.Enable || !_cameraColor.IsValid) return;
            var d = renderingData.CameraTargetDescription;
            _tmpId = Shader.PropertyToId("tmpBlurRT1");
            // Half the width and height, rounded down. Bilinear filtering smooths the picture when
            // the small copy is stretched back over the full target.
            commands.GetTemporaryTarget(_tmpId, d.Width / 2, d.Height / 2, TextureFilter.Bilinear);
            _tmp = RenderTargetHandle.Temporary(_tmpId);
            ConfigureTarget(_cameraColor);
        }

        public override void Execute(RenderPassContext context, in RenderingData renderingData)
        {
            var s = _setting!;
            // Repeats the set-up check because the temporary exists only if that check passed; a
            // blit without it would have no valid destination.
            if (!s.Enable || !_cameraColor.IsValid || _cameraColor.Texture is null) return;
            var commands = CommandListPool.Get(_profilerTag);
            if (s.IsBlur && s.BlurProgress > 0 && s.BlurMaterial is not null)
            {
                s.BlurMaterial.SetFloat(BlurOffset, s.BlurProgress);
                // Starts at 1, so BlurPasses = 3 makes two round trips and 1 makes none. Each trip
                // begins with the result of the one before, which is how the blur builds up.
                for (var i = 1; i < s.BlurPasses; i++)
                {
                    // Goes through the temporary because a texture cannot be sampled and drawn to
                    // at once. The shader runs on this leg; the next one merely copies the result
                    // back.
                    commands.Blit(_cameraColor, _tmp, s.BlurMaterial);
                    commands.Blit(_tmp, _cameraColor);
                }
            }
            // Comes after the blur, so with both switched on the grey works on the blurred
            // picture.
            if (s.IsGray && s.GrayMaterial is not null)
            {
                s.GrayMaterial.SetFloat(GrayOffset, s.GrayScale);
                s.GrayMaterial.SetColor(OverlyColor, s.GrayColor);
                commands.Blit(_cameraColor, _tmp, s.GrayMaterial);
                commands.Blit(_tmp, _cameraColor);
            }
            // Recorded commands take effect here, so this must come before the list is emptied and
            // returned to the pool for others to use.
            context.ExecuteCommandList(commands);
            commands.Clear();
            CommandListPool.Release(commands);
        }
    }
}
