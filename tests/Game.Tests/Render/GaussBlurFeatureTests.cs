using Framework.RenderFeature;
using Glimmer.Engine;
using Glimmer.Engine.Platform.Headless;
using Glimmer.Engine.Rendering;

namespace Glimmer.Game.Tests.Render;

[Collection(BuiltinShaderCollection.Name)]
public sealed class GaussBlurFeatureTests : IDisposable
{
    // With the engine's blur every repetition is composed into one kernel per axis: across, shrinking the full picture
    // into a half-size temporary, then down into the other one, greying as it writes when the grey is on. Without a
    // blur the grey is the shrinking copy. The half-size result becomes the camera's colour, which the camera's final
    // copy enlarges onto the screen. A blur material of any other shader runs the repetitions one by one, each a
    // separable pair ping-ponging between the two temporaries.
    private const string Composed = "kernel>half,kernel>half";
    private const string FirstBlur = "Test/Blur>half,Test/Blur>half";
    private const string NextBlur = "Test/Blur>half,Test/Blur>half";
    private const string Grey = "grey>half";
    private const string ToScreen = "plain>screen";

    private readonly BlurScene _scene = new();

    public void Dispose() => _scene.Dispose();

    public static TheoryData<bool, int, bool, bool, float, string> Steps => new()
    {
        // the engine's blur, blurPasses, isBlur, isGray, blurProgress, the frame's blits
        { true, 1, true, false, 1f, ToScreen },
        { true, 2, true, false, 1f, Join(Composed, ToScreen) },
        { true, 4, true, true, 0.5f, Join(Composed, ToScreen) },
        { true, 1, true, true, 1f, Join(Grey, ToScreen) },
        { true, 4, true, true, 0f, Join(Grey, ToScreen) },
        { true, 4, false, true, 1f, Join(Grey, ToScreen) },
        { true, 4, false, false, 1f, ToScreen },
        { false, 1, true, false, 1f, ToScreen },
        { false, 2, true, false, 1f, Join(FirstBlur, ToScreen) },
        { false, 4, true, false, 1f, Join(FirstBlur, NextBlur, NextBlur, ToScreen) },
        { false, 4, true, true, 0.5f, Join(FirstBlur, NextBlur, NextBlur, Grey, ToScreen) },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void The_blur_runs_passes_minus_one_repetitions_then_the_grey_runs_once(bool builtIn, int passes, bool blur, bool grey, float progress, string expected)
    {
        if (!builtIn) _scene.Setting.blurMaterial = new Material(new Shader("Test/Blur", BuiltinShaders.ReadSource("blur_axis.frag")));
        (_scene.Setting.blurPasses, _scene.Setting.isBlur, _scene.Setting.isGray, _scene.Setting.blurProgress) = (passes, blur, grey, progress);

        Assert.Equal(expected, string.Join(",", _scene.Frame()));
    }

    // From two repetitions on, the across kernel needs more fetch pairs than the down one (it reads the full picture),
    // so the two passes draw with different shader variants and each one's values can be read back.
    public static TheoryData<int, float> Repetitions => new()
    {
        // blurPasses, blurProgress
        { 3, 1f },
        { 4, 1f },
        { 10, 1f },
    };

    [Theory]
    [MemberData(nameof(Repetitions))]
    public void The_composed_kernels_are_those_of_passes_minus_one_repetitions_at_the_pictures_steps(int passes, float progress)
    {
        (_scene.Setting.blurPasses, _scene.Setting.blurProgress, _scene.Setting.isGray) = (passes, progress, false);
        var expected = new ComposedBlur();
        // One drawing unit is one pixel of the design-size picture; each step is 1.5 × the strength.
        Assert.True(expected.TryCompose(passes - 1, 1.5f * progress, 0.75f * progress));

        _scene.Host.RunFrame();

        var kernels = KernelBlits();
        Assert.Equal(2, kernels.Count);
        AssertKernel(kernels[0].Shader, (1, 0), expected.AcrossCentre, expected.AcrossTaps);
        AssertKernel(kernels[1].Shader, (0, 1), expected.DownCentre, expected.DownTaps);
    }

    public static TheoryData<float, int, int> WindowScales => new()
    {
        // the main target's scale, the colour's width, the temporaries' width
        { 1f, 720, 360 },
        { 0.625f, 450, 225 },
        { 0.25f, 180, 90 },
    };

    [Theory]
    [MemberData(nameof(WindowScales))]
    public void In_a_smaller_window_the_blur_works_at_half_the_windows_size_with_the_same_repetitions_and_reach(
        float scale, int colourWidth, int halfWidth)
    {
        _scene.Host.Graphics.RenderScale = scale;
        (_scene.Setting.blurPasses, _scene.Setting.isGray) = (4, true);
        var expected = new ComposedBlur();
        // The steps are measured in drawing units: fewer texels each on a smaller picture.
        Assert.True(expected.TryCompose(3, 1.5f * scale, 0.75f * scale));

        _scene.Host.RunFrame();

        var blits = _scene.Host.Graphics.Commands.Where(c => c.Kind == DrawKind.Texture).ToList();
        Assert.Equal(3, blits.Count);
        Assert.Equal(colourWidth, blits[0].Texture!.Width);                                   // the camera's picture
        Assert.All(blits.Take(2), b => Assert.Equal((halfWidth, halfWidth * 2), (b.Target!.Width, b.Target.Height)));
        // (the last values a variant got are the down pass's when both passes need as many pairs)
        Assert.Equal(BuiltinShaders.BlurKernelName + expected.AcrossPairs, ((HeadlessShader)blits[0].Shader!).Name);
        AssertKernel(blits[1].Shader, (0, 1), expected.DownCentre, expected.DownTaps);
        Assert.Null(blits[^1].Shader);
        Assert.Equal(halfWidth, blits[^1].Texture!.Width);                                   // enlarged onto the screen
        Assert.Equal(new Rect(0, 0, colourWidth, colourWidth * 2), blits[^1].Bounds);
        Assert.Equal(0, _scene.Pipeline.TargetsInUse);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.625f)]
    public void Prepared_while_the_room_loads_every_strength_of_a_ramp_draws_with_kernels_made_ahead(float scale)
    {
        _scene.Host.Graphics.RenderScale = scale;
        _scene.Setting.blurPasses = 4;
        _scene.Feature.Pass!.Prepare(_scene.Host.Graphics);
        var graphics = _scene.Host.Graphics;
        // Made ahead: compiled and handed their values, which a variant compiled only now would not have.
        var prepared = Enumerable.Range(1, ComposedBlur.MaxPairs)
            .Where(n => ((HeadlessShader)BuiltinShaders.BlurKernelWith(n).GetCompiled(graphics)!).TryGetValue("_tapCentre", out _))
            .Select(n => BuiltinShaders.BlurKernelName + n)
            .ToHashSet();

        var used = new HashSet<string>();
        for (var strength = 0.01f; strength <= 1f; strength += 0.03f)
        {
            _scene.Setting.blurProgress = strength;
            _scene.Host.RunFrame();
            used.UnionWith(KernelBlits().Select(b => ((HeadlessShader)b.Shader!).Name));
        }

        Assert.NotEmpty(used);
        Assert.Subset(prepared, used);
    }

    [Fact]
    public void A_picture_of_an_odd_size_runs_the_repetitions_one_by_one_with_the_same_reach()
    {
        _scene.Host.Graphics.RenderScale = 0.3125f; // 225 × 450: its halves are not exactly half
        (_scene.Setting.blurPasses, _scene.Setting.isGray) = (3, false);
        var axis = (HeadlessShader)BuiltinShaders.BlurAxis.GetCompiled(_scene.Host.Graphics)!;

        var blits = _scene.Frame();

        // (its halves do not hold exactly the same picture either, so the result is copied back rather than handed on)
        Assert.Equal(Join("blur>112x225", "blur>112x225", "blur>112x225", "blur>112x225", "plain>225x450", ToScreen), string.Join(",", blits));
        Assert.True(axis.TryGetValue("_blurDirection", out var last));
        Assert.Equal(112f / 720, last.Y, 4);   // down the half-size picture, one drawing unit a step
    }

    [Fact]
    public void The_composed_down_pass_greys_with_the_grey_materials_values_instead_of_a_copy_of_its_own()
    {
        var s = _scene.Setting;
        (s.blurPasses, s.grayScale, s.grayFade, s.colorChannel_R, s.colorChannel_G, s.colorChannel_B) = (3, 0.8f, 0.5f, 0.2f, 0.4f, 0.8f);
        s.grayColor = new Color(255, 128, 0);

        _scene.Host.RunFrame();

        var kernels = KernelBlits();
        Assert.Equal(2, kernels.Count);
        var across = (HeadlessShader)kernels[0].Shader!;
        var down = (HeadlessShader)kernels[1].Shader!;
        Assert.True(across.TryGetValue("_grayOffset", out var none));
        Assert.Equal(0f, none.X);          // the across pass leaves the colour alone
        Assert.True(down.TryGetValue("_grayOffset", out var offset));
        Assert.Equal(0.4f, offset.X, 5);
        Assert.True(down.TryGetValue("_overlyColor", out var tint));
        Assert.Equal(new System.Numerics.Vector4(1f, 128 / 255f, 0f, 1f), tint);
        Assert.True(down.TryGetValue("_grayOffsetB", out var blue));
        Assert.Equal(0.8f, blue.X);
    }

    [Fact]
    public void The_one_axis_blur_of_a_repetition_greys_in_its_last_half_when_the_repetitions_run_one_by_one()
    {
        var s = _scene.Setting;
        _scene.Host.Graphics.RenderScale = 0.3125f;
        (s.blurPasses, s.grayScale, s.grayFade) = (3, 0.8f, 0.5f);

        _scene.Host.RunFrame();

        var compiled = (HeadlessShader)BuiltinShaders.BlurAxis.GetCompiled(_scene.Host.Graphics)!;
        var blurs = _scene.Host.Graphics.Commands.Where(c => c.Kind == DrawKind.Texture && c.Shader == compiled).ToList();
        Assert.Equal(4, blurs.Count);
        Assert.True(compiled.TryGetValue("_grayOffset", out var offset));
        Assert.Equal(0.4f, offset.X, 5);   // left by the last half
    }

    [Fact]
    public void A_grey_material_of_another_shader_still_gets_its_own_half_size_copy_after_the_blur()
    {
        var custom = new Material(new Shader("Test/Sepia", BuiltinShaders.ReadSource("grey.frag")));
        (_scene.Setting.blurPasses, _scene.Setting.grayMaterial) = (2, custom);

        var blits = _scene.Frame();

        Assert.Equal(Join(Composed, "Test/Sepia>half", ToScreen), string.Join(",", blits));
        Assert.Equal(1f, custom.GetFloat("_grayOffset"));
    }

    [Fact]
    public void The_half_size_temporary_is_freed_with_the_camera_and_reused_the_next_frame()
    {
        _scene.Setting.blurPasses = 3;
        _scene.Frame();
        // Read after the first frame, when the targets exist; an equal count after the second
        // shows that they were reused and not created again.
        var created = _scene.Pipeline.TargetsCreated;

        _scene.Frame();

        Assert.Equal(0, _scene.Pipeline.TargetsInUse);
        Assert.Equal(0, CommandListPool.InUse);
        Assert.Equal(created, _scene.Pipeline.TargetsCreated);
    }

    [Fact]
    public void The_materials_get_the_strengths_colour_and_channel_weights_of_the_settings()
    {
        // The numbers all differ, so a strength or channel weight sent to the wrong shader
        // property would fail the comparison.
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

        // 0.8 times 0.5 gives 0.4, compared to five decimals because float multiplication may not
        // be exact.
        Assert.Equal(0.4f, _scene.Setting.grayMaterial!.GetFloat("_grayOffset"), 5);
    }

    [Fact]
    public void Settings_changed_at_run_time_reach_the_pass_at_the_next_frame()
    {
        Assert.Same(_scene.Setting, _scene.Feature.Pass!.Setting);
        Assert.Equal(Join(Grey, ToScreen), string.Join(",", _scene.Frame()));

        _scene.Setting.isGray = false;
        _scene.Setting.blurPasses = 2;

        Assert.Equal(Join(Composed, ToScreen), string.Join(",", _scene.Frame()));
    }

    [Fact]
    public void Switched_off_by_name_the_feature_adds_no_pass_and_the_camera_draws_straight_to_the_screen()
    {
        _scene.Setting.blurPasses = 3;
        Assert.True(_scene.Pipeline.SetFeatureActive(GaussBlurFeature.DefaultName, false));

        // No texture draw is expected at all: without the pass the camera gets no colour target of
        // its own and so needs no final copy. With enable off, by contrast, the target and that
        // copy remain.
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

        Assert.Equal(Join(Composed, ToScreen, ToScreen), string.Join(",", _scene.Frame()));
    }

    [Fact]
    public void Grey_without_a_grey_material_is_reported_once_and_the_blur_still_runs()
    {
        _scene.Setting.blurPasses = 2;
        _scene.Setting.grayMaterial = null;

        _scene.Frame();
        Assert.Equal(Join(Composed, ToScreen), string.Join(",", _scene.Frame()));

        Assert.Single(_scene.Host.Logs.LinesAt(LogLevel.Warning), l => l.Contains("no grey material", StringComparison.Ordinal));
    }

    [Fact]
    public void The_composed_passes_leave_the_two_axis_blur_blurring_both_axes()
    {
        _scene.Setting.blurPasses = 3;
        _scene.Setting.isGray = false;

        _scene.Frame();

        new Material(BuiltinShaders.Blur).Apply((HeadlessShader)BuiltinShaders.Blur.GetCompiled(_scene.Host.Graphics)!);
        var compiled = (HeadlessShader)BuiltinShaders.Blur.GetCompiled(_scene.Host.Graphics)!;
        Assert.True(compiled.TryGetValue("_blurDirection", out var afterwards));
        Assert.Equal(System.Numerics.Vector4.Zero, afterwards);
    }

    private List<DrawCommand> KernelBlits() => _scene.Host.Graphics.Commands
        .Where(c => c.Kind == DrawKind.Texture && (c.Shader as HeadlessShader)?.Name.StartsWith(BuiltinShaders.BlurKernelName, StringComparison.Ordinal) == true)
        .ToList();

    // The values a kernel pass drew with: its axis, its centre weight and exactly its fetch pairs.
    private static void AssertKernel(Glimmer.Engine.Platform.IShader? shader, (float X, float Y) axis, float centre, ReadOnlySpan<System.Numerics.Vector2> taps)
    {
        var compiled = Assert.IsType<HeadlessShader>(shader);
        Assert.Equal(BuiltinShaders.BlurKernelName + taps.Length, compiled.Name);
        Assert.True(compiled.TryGetValue("_blurDirection", out var direction));
        Assert.Equal((axis.X, axis.Y), (direction.X, direction.Y));
        Assert.True(compiled.TryGetValue("_tapCentre", out var c));
        Assert.Equal(centre, c.X, 5);
        for (var i = 0; i < taps.Length; i++)
        {
            Assert.True(compiled.TryGetValue($"_taps[{i}]", out var tap));
            Assert.Equal(taps[i].X, tap.X, 4);
            Assert.Equal(taps[i].Y, tap.Y, 5);
        }
    }

    private static string Join(params string[] parts) => string.Join(",", parts);
}
