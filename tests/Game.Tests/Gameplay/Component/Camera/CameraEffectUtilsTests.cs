/*
 * Tests the blur and grey that CameraEffectUtils applies through the GaussBlurFeature of the
 * game's render pipeline. The constructor installs a pipeline and keeps its feature; requests go
 * to the static Effects instance, and the tests read the outcome from the feature's setting object
 * and its IsActive flag. Timed ramps advance only as CameraHost runs 0.05 s frames, while requests
 * with a duration of 0 finish inside the call.
 */
using Framework.RenderFeature;
using Game.Component;
using Game.Render;
using Glimmer.Engine.Rendering;

namespace Glimmer.Game.Tests.Gameplay.Cameras;

public sealed class CameraEffectUtilsTests : IDisposable
{
    private readonly CameraHost _host = new();
    private readonly GaussBlurFeature _feature;

    public CameraEffectUtilsTests()
    {
        _feature = GameCameraSetup.InstallBlurPipeline();
    }

    private static CameraEffectUtils Effects => CameraEffectUtils.Instance!;

    private float Blur => _feature.setting.blurProgress;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_blur_ramps_from_its_current_value_to_the_target_and_keeps_the_feature_on()
    {
        var done = 0;
        Effects.SetGameCamBlur(0.35f, 0.5f, () => done++);
        Assert.True(_feature.IsActive);

        var values = new List<float>();
        // The sixth frame is five steps into a ramp of ten, so the blur should be near 0.175, half
        // of 0.35. The two frames beyond the ramp would reveal a second callback.
        for (var i = 0; i < 12; i++)
        {
            _host.Frame();
            values.Add(Blur);
        }

        Assert.Equal(0f, values[0]);
        Assert.InRange(values[5], 0.35f * 0.5f - 0.01f, 0.35f * 0.5f + 0.01f);
        Assert.Equal(values.OrderBy(v => v), values);
        Assert.Equal(0.35f, values[^1]);
        Assert.Equal(1, done);
        Assert.True(_feature.IsActive);
    }

    [Fact]
    public void A_blur_to_zero_at_once_arrives_inside_the_call_and_switches_the_feature_off()
    {
        Effects.SetGameCamBlur(0.8f, 0f, null);
        Assert.Equal(0.8f, Blur);
        var done = 0;

        Effects.SetGameCamBlur(0f, 0f, () => done++);

        // No frame has run, so the value, the callback and the switch-off all have to come from
        // the call itself.
        Assert.Equal(0f, Blur);
        Assert.Equal(1, done);
        Assert.False(_feature.IsActive);
    }

    [Fact]
    public void A_new_ramp_replaces_a_running_one_from_the_value_reached_and_the_old_one_never_finishes()
    {
        var first = 0;
        Effects.SetGameCamBlur(1f, 1f, () => first++);
        _host.Run(0.5f);
        var reached = Blur;
        // Ten frames have run but the first shows the start value, so about nine steps of twenty
        // are done, near 0.45.
        Assert.InRange(reached, 0.3f, 0.6f);

        Effects.SetGameCamBlur(0f, 1f, null);
        var values = new List<float>();
        // These 1.2 s also cover the half second the first ramp had left, so its callback would
        // have fired by now had it kept running.
        for (var i = 0; i < 24; i++)
        {
            _host.Frame();
            values.Add(Blur);
        }

        Assert.Equal(reached, values[0]);
        Assert.Equal(values.OrderByDescending(v => v), values);
        Assert.Equal(0f, values[^1]);
        Assert.Equal(0, first);
        Assert.False(_feature.IsActive);
    }

    // The grey comes and goes with the blur: fully in at the stronger end, half way at half the ramp, out at 0; a
    // clearing ramp from 0 to 0 (entering play with nothing blurred) shows no grey while it runs.
    [Theory]
    [InlineData(0f, 0.35f, 0.5f, 1f)]
    [InlineData(0.35f, 0f, 0.5f, 0f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void The_grey_fades_with_the_blur(float from, float to, float halfWay, float atEnd)
    {
        // The zero duration puts the blur at its starting value at once, so the timed ramp begins
        // from there.
        Effects.SetGameCamBlur(from, 0f, null);
        Effects.SetGameCamBlur(to, 0.5f, null);
        Assert.True(_feature.IsActive);

        _host.Run(0.25f);
        // Five frames amount to about four steps of ten, so the fade is near 0.4 going in or 0.6
        // going out, which the tolerance of 0.15 takes in.
        Assert.InRange(_feature.setting.grayFade, halfWay - 0.15f, halfWay + 0.15f);
        _host.Run(0.5f);
        Assert.Equal(atEnd, _feature.setting.grayFade);
    }

    [Theory]
    [InlineData(BlurEffectType.Blur | BlurEffectType.Gray, true, true)]
    [InlineData(BlurEffectType.Blur, true, false)]
    [InlineData(BlurEffectType.Gray, false, true)]
    public void The_request_says_which_of_blur_and_grey_are_on(BlurEffectType type, bool blur, bool grey)
    {
        (_feature.setting.isBlur, _feature.setting.isGray) = (!blur, !grey);

        // Both flags were just set to the opposite of what is expected, so the check passes only
        // if the request writes both of them.
        Effects.SetGameCamBlur(1f, 0.5f, null, type);

        Assert.Equal((blur, grey), (_feature.setting.isBlur, _feature.setting.isGray));
    }

    [Fact]
    public void Set_game_gray_switches_the_grey_of_the_feature()
    {
        Effects.SetGameGray(false);
        Assert.False(_feature.setting.isGray);
        // A blur request can set the grey flag as well, so switching the grey off is checked again
        // after one.
        Effects.SetGameCamBlur(1f, 0f, null);

        Effects.SetGameGray(false);

        Assert.False(_feature.setting.isGray);
        // The animation and the feature must share one setting object, or changes made by the ramp
        // would not reach the feature.
        Assert.Same(_feature.setting, Effects.GameBlurAnim.Setting);
    }

    [Fact]
    public void Blur_requests_made_before_the_game_pipeline_exists_are_ignored_and_later_ones_reach_it()
    {
        RenderPipeline.Current = null;
        Effects.SetGameCamBlur(0f, 0f, null);
        // The second request meets the same gap, yet the log must hold a single line about it.
        Effects.SetGameCamBlur(0.5f, 0f, null);
        Assert.Single(_host.Host.Logs.Lines, l => l.Contains("has no \"GaussBlurFeature\"", StringComparison.Ordinal));

        var feature = GameCameraSetup.InstallBlurPipeline();
        // An earlier failed lookup must not be final: this request has to find the new pipeline's
        // feature, not the one from the constructor.
        Effects.SetGameCamBlur(0.5f, 0f, null);

        Assert.NotSame(_feature, feature);
        Assert.Equal(0.5f, feature.setting.blurProgress);
        Assert.True(feature.IsActive);
        Assert.Same(RenderPipeline.Current!.Renderers[0], Effects.GameRendererData);
        Assert.Same(RenderPipeline.Current!.Renderers[1], Effects.UiRendererData);
    }
}
