using Framework.RenderFeature;
using Glimmer.Engine;
using Glimmer.Engine.Platform.Headless;
using Glimmer.Engine.Rendering;

namespace Glimmer.Game.Tests.Render;

public sealed class GaussBlurFeatureTests : IDisposable
{
    // The first repetition shrinks the full picture while it blurs across, later ones work between the two
    // half-size temporaries; the last half greys as it blurs, and without a blur the grey is the shrinking copy. The
    // half-size result becomes the camera's colour, which the camera's final copy enlarges onto the screen.
    private const string FirstBlur = "blur>half,blur>half";
    private const string NextBlur = "blur>half,blur>half";
    private const string Grey = "grey>half";
    private const string ToScreen = "plain>screen";

    private readonly BlurScene _scene = new();

    public void Dispose() => _scene.Dispose();

    public static TheoryData<int, bool, bool, float, string> Steps => new()
    {
        // blurPasses, isBlur, isGray, blurProgress, the frame's blits
        { 1, true, false, 1f, ToScreen },
        { 2, true, false, 1f, Join(FirstBlur, ToScreen) },
        { 4, true, false, 1f, Join(FirstBlur, NextBlur, NextBlur, ToScreen) },
        { 4, true, true, 0.5f, Join(FirstBlur, NextBlur, NextBlur, ToScreen) },
        { 1, true, true, 1f, Join(Grey, ToScreen) },
        { 4, true, true, 0f, Join(Grey, ToScreen) },
        { 4, false, true, 1f, Join(Grey, ToScreen) },
        { 4, false, false, 1f, ToScreen },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void The_blur_runs_passes_minus_one_repetitions_then_the_grey_runs_once(int passes, bool blur, bool grey, float progress, string expected)
    {
        (_scene.Setting.blurPasses, _scene.Setting.isBlur, _scene.Setting.isGray, _scene.Setting.blurProgress) = (passes, blur, grey, progress);

        Assert.Equal(expected, string.Join(",", _scene.Frame()));
    }

    public static TheoryData<float, int, int, float> WindowScales => new()
    {
        // the main target's scale, the colour's width, the temporaries' width, the colour's pixels per drawing unit
        { 1f, 720, 360, 1f },
        { 0.625f, 450, 225, 0.625f },
        { 0.25f, 180, 90, 0.25f },
    };

    [Theory]
    [MemberData(nameof(WindowScales))]
    public void In_a_smaller_window_the_blur_works_at_half_the_windows_size_with_the_same_repetitions_and_reach(
        float scale, int colourWidth, int halfWidth, float step)
    {
        _scene.Host.Graphics.RenderScale = scale;
        (_scene.Setting.blurPasses, _scene.Setting.isGray) = (4, true);
        var axis = (HeadlessShader)BuiltinShaders.BlurAxis.GetCompiled(_scene.Host.Graphics)!;

        _scene.Host.RunFrame();

        var blits = _scene.Host.Graphics.Commands.Where(c => c.Kind == DrawKind.Texture).ToList();
        var shaders = blits.Select(b => (b.Shader as HeadlessShader)?.Name ?? "plain");
        Assert.Equal([.. Enumerable.Repeat(BuiltinShaders.BlurAxisName, 6), "plain"], shaders);
        Assert.Equal(colourWidth, blits[0].Texture!.Width);                                   // the camera's picture
        Assert.All(blits.Take(6), b => Assert.Equal((halfWidth, halfWidth * 2), (b.Target!.Width, b.Target.Height)));
        Assert.Equal(halfWidth, blits[^1].Texture!.Width);                                   // enlarged onto the screen
        Assert.Equal(new Rect(0, 0, colourWidth, colourWidth * 2), blits[^1].Bounds);
        Assert.True(axis.TryGetValue("_blurDirection", out var last));
        Assert.Equal(step / 2, last.Y, 4);   // the last half goes down the half-size picture, one drawing unit a step
        Assert.Equal(0, _scene.Pipeline.TargetsInUse);
    }

    [Fact]
    public void The_last_blur_half_greys_with_the_grey_materials_values_instead_of_a_copy_of_its_own()
    {
        var s = _scene.Setting;
        (s.blurPasses, s.grayScale, s.grayFade, s.colorChannel_R, s.colorChannel_G, s.colorChannel_B) = (3, 0.8f, 0.5f, 0.2f, 0.4f, 0.8f);
        s.grayColor = new Color(255, 128, 0);

        _scene.Host.RunFrame();

        var compiled = (HeadlessShader)BuiltinShaders.BlurAxis.GetCompiled(_scene.Host.Graphics)!;
        var blurs = _scene.Host.Graphics.Commands.Where(c => c.Kind == DrawKind.Texture && c.Shader == compiled).ToList();
        Assert.Equal(4, blurs.Count);
        Assert.True(compiled.TryGetValue("_grayOffset", out var offset));
        Assert.Equal(0.4f, offset.X, 5);   // left by the last half
        Assert.True(compiled.TryGetValue("_overlyColor", out var tint));
        Assert.Equal(new System.Numerics.Vector4(1f, 128 / 255f, 0f, 1f), tint);
        Assert.True(compiled.TryGetValue("_grayOffsetB", out var blue));
        Assert.Equal(0.8f, blue.X);
    }

    [Fact]
    public void A_grey_material_of_another_shader_still_gets_its_own_half_size_copy_after_the_blur()
    {
        var custom = new Material(new Shader("Test/Sepia", BuiltinShaders.ReadSource("grey.frag")));
        (_scene.Setting.blurPasses, _scene.Setting.grayMaterial) = (2, custom);

        var blits = _scene.Frame();

        Assert.Equal(Join(FirstBlur, "Test/Sepia>half", ToScreen), string.Join(",", blits));
        Assert.Equal(1f, custom.GetFloat("_grayOffset"));
    }

    [Fact]
    public void The_half_size_temporary_is_freed_with_the_camera_and_reused_the_next_frame()
    {
        _scene.Setting.blurPasses = 3;
        _scene.Frame();
        var created = _scene.Pipeline.TargetsCreated;

        _scene.Frame();

        Assert.Equal(0, _scene.Pipeline.TargetsInUse);
        Assert.Equal(0, CommandListPool.InUse);
        Assert.Equal(created, _scene.Pipeline.TargetsCreated);
    }

    [Fact]
    public void The_materials_get_the_strengths_colour_and_channel_weights_of_the_settings()
    {
        var s = _scene.Setting;
        (s.blurPasses, s.blurProgress, s.grayScale) = (2, 0.35f, 0.6f);
        (s.colorChannel_R, s.colorChannel_G, s.colorChannel_B) = (0.2f, 0.4f, 0.8f);
        s.grayColor = new Color(255, 128, 0);

        _scene.Frame();

        Assert.Equal(0.35f, s.blurMaterial!.GetFloat("_blurOffset"));
        var grey = s.grayMaterial!;
        Assert.Equal(new[] { 0.6f, 0.2f, 0.4f, 0.8f },
            new[] { grey.GetFloat("_grayOffset"), grey.GetFloat("_grayOffsetR"), grey.GetFloat("_grayOffsetG"), grey.GetFloat("_grayOffsetB") });
        Assert.Equal(new Color(255, 128, 0), grey.GetColor("_overlyColor"));
    }

    [Fact]
    public void The_grey_material_gets_the_grey_strength_scaled_by_how_far_the_grey_is_faded_in()
    {
        (_scene.Setting.grayScale, _scene.Setting.grayFade) = (0.8f, 0.5f);

        _scene.Frame();

        Assert.Equal(0.4f, _scene.Setting.grayMaterial!.GetFloat("_grayOffset"), 5);
    }

    [Fact]
    public void Settings_changed_at_run_time_reach_the_pass_at_the_next_frame()
    {
        Assert.Same(_scene.Setting, _scene.Feature.Pass!.Setting);
        Assert.Equal(Join(Grey, ToScreen), string.Join(",", _scene.Frame()));

        _scene.Setting.isGray = false;
        _scene.Setting.blurPasses = 2;

        Assert.Equal(Join(FirstBlur, ToScreen), string.Join(",", _scene.Frame()));
    }

    [Fact]
    public void Switched_off_by_name_the_feature_adds_no_pass_and_the_camera_draws_straight_to_the_screen()
    {
        _scene.Setting.blurPasses = 3;
        Assert.True(_scene.Pipeline.SetFeatureActive(GaussBlurFeature.DefaultName, false));

        Assert.Empty(_scene.Frame());
        Assert.Equal(0, _scene.Pipeline.TargetsCreated);
    }

    [Fact]
    public void With_enable_off_the_pass_allocates_nothing_and_leaves_the_image_alone()
    {
        _scene.Setting.blurPasses = 3;
        _scene.Setting.enable = false;

        Assert.Equal(ToScreen, string.Join(",", _scene.Frame()));
        Assert.Equal(1, _scene.Pipeline.TargetsCreated); // the camera's own colour target only
    }

    [Fact]
    public void A_preview_camera_drawn_after_the_game_camera_is_never_blurred()
    {
        _scene.Setting.blurPasses = 2;
        _scene.Setting.isGray = false;
        var preview = BlurScene.AddCamera("Preview", 1);
        preview.SceneObject.AddComponent<CameraRenderSettings>().Kind = CameraKind.Preview;

        Assert.Equal(Join(FirstBlur, ToScreen, ToScreen), string.Join(",", _scene.Frame()));
    }

    [Fact]
    public void Grey_without_a_grey_material_is_reported_once_and_the_blur_still_runs()
    {
        _scene.Setting.blurPasses = 2;
        _scene.Setting.grayMaterial = null;

        _scene.Frame();
        Assert.Equal(Join(FirstBlur, ToScreen), string.Join(",", _scene.Frame()));

        Assert.Single(_scene.Host.Logs.LinesAt(LogLevel.Warning), l => l.Contains("no grey material", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_half_of_a_repetition_blurs_one_axis_and_the_two_axis_blur_is_left_blurring_both()
    {
        _scene.Setting.blurPasses = 3;
        _scene.Setting.isGray = false;

        _scene.Frame();

        var compiled = (HeadlessShader)BuiltinShaders.BlurAxis.GetCompiled(_scene.Host.Graphics)!;
        Assert.True(compiled.TryGetValue("_blurDirection", out var lastHalf));
        Assert.Equal(new System.Numerics.Vector4(0, 0.5f, 0, 0), lastHalf); // down, at half a texel of the half-size picture
        new Material(BuiltinShaders.Blur).Apply((HeadlessShader)BuiltinShaders.Blur.GetCompiled(_scene.Host.Graphics)!);
        compiled = (HeadlessShader)BuiltinShaders.Blur.GetCompiled(_scene.Host.Graphics)!;
        Assert.True(compiled.TryGetValue("_blurDirection", out var afterwards));
        Assert.Equal(System.Numerics.Vector4.Zero, afterwards);
    }

    private static string Join(params string[] parts) => string.Join(",", parts);
}
