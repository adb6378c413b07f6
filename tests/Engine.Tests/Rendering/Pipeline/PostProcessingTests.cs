/*
 * Checks that a ChromaticAberration held by a PostProcessVolume reaches the picture through the
 * render pipeline. The constructor adds the volume to the base class's scene; each test sets an
 * intensity, and those that render run frames and search the recorded draws for the blit made with
 * the effect's shader. When no pass follows, that blit is itself the copy to the main target. With
 * an AfterRendering pass it writes to an off-screen target, which later passes see as the camera
 * colour and which is then copied.
 */
using Glimmer.Engine.Platform;
using Glimmer.Engine.Platform.Headless;
using Glimmer.Engine.Rendering;

namespace Glimmer.Engine.Tests.Rendering.Pipeline;

public class PostProcessingTests : PipelineTest
{
    private readonly ChromaticAberration _aberration;
    private readonly PostProcessVolume _volume;

    public PostProcessingTests()
    {
        // The base constructor has already set the current pipeline and the camera by now.
        _volume = new SceneObject("Volume").AddComponent<PostProcessVolume>();
        _aberration = _volume.Profile.Add<ChromaticAberration>();
    }

    /// <summary>
    /// Rows three to five each turn off one switch of the second row, so a failure points at a
    /// single condition.
    /// </summary>
    [Theory]
    [InlineData(0f, true, true, true, false)]
    [InlineData(0.5f, true, true, true, true)]
    [InlineData(0.5f, false, true, true, false)]   // override switched off
    [InlineData(0.5f, true, false, true, false)]   // volume disabled
    [InlineData(0.5f, true, true, false, false)]   // camera takes no post-processing
    public void Chromatic_aberration_runs_after_the_camera_only_when_it_has_intensity(
        float intensity, bool overrideActive, bool volumeEnabled, bool cameraTakesIt, bool applied)
    {
        _aberration.Intensity = intensity;
        _aberration.Active = overrideActive;
        _volume.Enabled = volumeEnabled;
        // The other tests add no such component and still get the effect, so a camera without
        // settings takes post-processing.
        Camera.SceneObject.AddComponent<CameraRenderSettings>().RenderPostProcessing = cameraTakesIt;

        Host.RunFrame();

        var throughAberration = Blits.Where(b => (b.Shader as HeadlessShader)?.Name == BuiltinShaders.ChromaticAberrationName).ToList();
        Assert.Equal(applied ? 1 : 0, throughAberration.Count);
        // When the effect is not applied there is no blit at all, because the camera then draws
        // straight into the main target.
        Assert.Equal(applied ? 1 : 0, Blits.Count);   // the copy to the screen goes through the shader
        if (applied) Assert.Null(throughAberration[0].Target);
    }

    [Fact]
    public void Prepared_ahead_the_shader_is_compiled_with_its_uniform_before_the_first_frame_and_then_used()
    {
        // Preparing must leave the compiled shader where the frame will look for it; the reference
        // check further down fails if rendering compiles a second one.
        Pipeline.PreparePostProcessing(Graphics);
        var compiled = (HeadlessShader)BuiltinShaders.ChromaticAberration.GetCompiled(Graphics)!;
        Assert.True(compiled.TryGetValue("_intensity", out var before));
        Assert.Equal(0f, before.X);

        _aberration.Intensity = 0.6f;
        Host.RunFrame();

        var shaded = Assert.Single(Blits, b => (b.Shader as HeadlessShader)?.Name == BuiltinShaders.ChromaticAberrationName);
        Assert.Same(compiled, shaded.Shader);
        Assert.True(compiled.TryGetValue("_intensity", out var value));
        Assert.Equal(0.6f, value.X);
    }

    [Fact]
    public void The_effect_follows_the_scene_draw_and_the_features_and_gets_the_intensity()
    {
        _aberration.Intensity = 0.8f;
        var feature = Pass("feature", RenderPassEvent.AfterRendering);
        AddFeature("Late", feature);

        Host.RunFrame();

        var index = Graphics.Commands.ToList().FindIndex(c => (c.Shader as HeadlessShader)?.Name == BuiltinShaders.ChromaticAberrationName);
        Assert.True(index > SquareDrawIndex);
        // CommandIndexAtExecute is the number of commands recorded when the pass started. If the
        // effect is command 5, a pass running after it sees at least 6.
        Assert.True(feature.CommandIndexAtExecute > index, "an AfterRendering pass ran before post-processing");
        Assert.True(((HeadlessShader)Graphics.Commands[index].Shader!).TryGetValue("_intensity", out var value));
        Assert.Equal(0.8f, value.X);
    }

    [Fact]
    public void The_shaded_picture_becomes_the_camera_colour_for_later_passes_and_the_screen_copy()
    {
        _aberration.Intensity = 0.5f;
        IRenderTarget? colourSeenLater = null;
        // The late pass still needs the camera colour, which keeps the effect from drawing
        // directly to the screen.
        AddFeature("Late", Pass("late", RenderPassEvent.AfterRendering, context => colourSeenLater = context.CameraColorTarget.Target));

        Host.RunFrame();
        Host.RunFrame(); // pooled targets come back and are reused

        var shaded = Blits[^2];
        Assert.Equal(BuiltinShaders.ChromaticAberrationName, (shaded.Shader as HeadlessShader)?.Name);
        Assert.Same(shaded.Target, colourSeenLater);
        Assert.Same(shaded.Target!.Texture, Blits[^1].Texture);
        Assert.Null(Blits[^1].Target);
        Assert.Equal(0, Pipeline.TargetsInUse);
    }

    [Fact]
    public void Intensity_is_clamped_and_the_highest_priority_volume_wins()
    {
        _aberration.Intensity = 4f;
        Assert.Equal(1f, _aberration.Intensity);

        // The second volume has the weaker effect, 0.2 against 1, so it can win only through its
        // priority.
        var stronger = new SceneObject("Stronger").AddComponent<PostProcessVolume>();
        stronger.Priority = 1;
        stronger.Profile.Add<ChromaticAberration>().Intensity = 0.2f;

        Assert.True(PostProcessVolume.TryGetActiveEffect<ChromaticAberration>(out var winner));
        Assert.Equal(0.2f, winner.Intensity);
    }
}
