/*
 * Covers how the play camera is wired up for blur, impulses and the post-processing volume.
 * GameCameraSetup.Build installs the blur feature on the first renderer of the current
 * RenderPipeline and hangs two impulse sources under the camera, while InstallBlurPipeline does
 * the pipeline part alone. The wiring tests inspect the returned rig and the scene; the blur test
 * renders frames and reads the draw commands the headless graphics recorded.
 * RenderPipeline.Current is static, so the tests reach the pipeline through it.
 */
using Framework.RenderFeature;
using Game.Component;
using Glimmer.Engine;
using Glimmer.Engine.CameraRig;
using Glimmer.Engine.Platform.Headless;
using Glimmer.Engine.Rendering;

namespace Glimmer.Game.Tests.Gameplay.Cameras;

public sealed class GameCameraSetupTests : IDisposable
{
    private readonly CameraHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_play_camera_gets_the_blur_feature_switched_off_the_impulse_children_and_a_quiet_volume()
    {
        var camera = _host.AddBaseCamera();

        var rig = GameCameraSetup.Build(camera);
        // The brain needs a frame before it has a live camera to report.
        _host.Frame();

        Assert.False(rig.BlurFeature.IsActive);
        Assert.Equal(0f, rig.BlurFeature.setting.blurProgress);
        Assert.Same(RenderPipeline.Current!.Renderers[0], RenderPipeline.Current.RendererFor(camera));
        Assert.Same(rig.LegacyImpulse, camera.Transform.Find("ImpulsLegacy")!.GetComponent<ImpulseSource>());
        Assert.Same(rig.NormalImpulse, camera.Transform.Find("ImpulsNormal")!.GetComponent<ImpulseSource>());
        Assert.True(rig.Volume.Profile.TryGet<ChromaticAberration>(out var aberration));
        // The override is present in the profile but inactive, so later code can switch it on
        // without adding it.
        Assert.False(aberration.Active);
        Assert.Equal("CM Normal", camera.GetComponent<CameraBrain>()!.LiveCamera!.Name);
        Assert.Empty(_host.Warnings);
    }

    [Fact]
    public void Building_again_reuses_the_feature_and_the_impulse_sources()
    {
        var camera = _host.AddBaseCamera();
        var first = GameCameraSetup.Build(camera);

        var second = GameCameraSetup.Build(camera);

        Assert.Same(first.BlurFeature, second.BlurFeature);
        Assert.Same(first.LegacyImpulse, second.LegacyImpulse);
        Assert.Single(RenderPipeline.Current!.Renderers[0].Features);
        // Two children are the legacy and the normal impulse source; a second build that did not
        // look for them first would leave four.
        Assert.Equal(2, camera.Transform.ChildCount);
    }

    [Fact]
    public void A_blur_request_blurs_the_play_camera_only()
    {
        var camera = _host.AddBaseCamera();
        GameCameraSetup.Build(camera);
        var other = new SceneObject("Panel Camera").AddComponent<Camera>();
        other.Depth = 5;
        // With an empty culling mask the panel camera draws no objects, so it adds nothing of its
        // own to the commands; it is there to show that a second camera gets no blur passes.
        other.CullingMask = 0;
        _host.Frame();
        // Baseline: a feature that is switched off adds no shaded blit at all, so those found
        // later come from the request.
        Assert.DoesNotContain(Blits(), b => b.Shader is not null);

        CameraEffectUtils.Instance!.SetGameCamBlur(1f, 0f, null);
        _host.Frame();

        var shaded = Blits().Where(b => b.Shader is not null).ToList();
        // The repetitions composed into one pass per axis at half size; the down pass greys as it blurs.
        var blurs = shaded.Where(b => ((HeadlessShader)b.Shader!).Name.StartsWith(BuiltinShaders.BlurKernelName, StringComparison.Ordinal)).ToList();
        // One pass per axis for one camera. Blurring the panel camera as well would double the
        // count to four.
        Assert.Equal(2, blurs.Count);
        // Half of the 720 by 1440 view on both sides.
        Assert.All(blurs, b => Assert.Equal((360, 720), (b.Target!.Width, b.Target.Height)));
        Assert.True(((HeadlessShader)blurs[^1].Shader!).TryGetValue("_grayOffset", out var grey) && grey.X > 0f, "the down pass did not grey");

        CameraEffectUtils.Instance!.SetGameCamBlur(0f, 0f, null);
        _host.Frame();
        // This also relies on the command list holding only the latest frame, otherwise the blur
        // passes from the frame before would still be found.
        Assert.DoesNotContain(Blits(), b => b.Shader is not null);
    }

    [Fact]
    public void A_pipeline_already_in_place_gets_the_feature_on_its_game_renderer()
    {
        // The game renderer comes first because the feature is installed at index 0; the UI
        // renderer behind it is not the one looked at.
        var existing = new RenderPipeline(new PipelineRenderer("Game"), new PipelineRenderer("UI"));
        RenderPipeline.Current = existing;

        var feature = GameCameraSetup.InstallBlurPipeline();

        Assert.Same(existing, RenderPipeline.Current);
        Assert.Same(feature, existing.Renderers[0].GetFeature(GaussBlurFeature.DefaultName));
    }

    /// <summary>
    /// Texture draws include plain copies, so callers tell blur passes apart by a shader being set.
    /// </summary>
    private List<DrawCommand> Blits() => _host.Host.Graphics.Commands.Where(c => c.Kind == DrawKind.Texture).ToList();
}
