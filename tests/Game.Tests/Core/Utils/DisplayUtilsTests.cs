/*
 * Checks the camera group, the null helpers, the effect scaling and the frame counter against an
 * engine run without a window. The host is created with the test class, which xUnit builds anew
 * for each case, and disposed after it. A test builds scene objects first and then steps the host,
 * since the components do their work while frames run. The camera look-up and the null helpers are
 * plain calls and need no frame.
 */
using System.Numerics;
using Framework.Utils;
using Glimmer.Engine;
using Glimmer.Engine.Hosting;
using Glimmer.Engine.Rendering;
using Script.Core.Utils;

namespace Glimmer.Game.Tests.Core.Utils;

/// <summary>
/// Empty component used as a marker: in the scale test it sits on the children whose scale is
/// checked, and in the null test it is just some component to destroy.
/// </summary>
public sealed class FakeParticleSystem : Behaviour
{
}

public class DisplayUtilsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Camera_group_first_to_start_stays_the_second_destroys_its_object()
    {
        var first = new SceneObject("cameras A").AddComponent<CameraGroup>();
        var secondObject = new SceneObject("cameras B");
        secondObject.AddComponent<CameraGroup>();
        // Both groups exist before this frame, so the outcome depends on their start order and not
        // on when they were created relative to a frame.
        _host.RunFrame();

        Assert.Same(first, CameraGroup.Instance);
        Assert.True(secondObject.IsDestroyed);
    }

    [Fact]
    public void Camera_group_get_camera_answers_the_first_entry_of_the_kind()
    {
        var group = new SceneObject("cameras").AddComponent<CameraGroup>();
        var ui = new SceneObject("ui").AddComponent<Camera>();
        var ui2 = new SceneObject("ui2").AddComponent<Camera>();
        group.Cameras.Add(new CameraNode { Type = CameraType.Ui, Camera = ui });
        group.Cameras.Add(new CameraNode { Type = CameraType.Ui, Camera = ui2 });

        // Two entries share the Ui kind, so this pins the list order as the tie-break; a kind
        // without an entry gives null instead of throwing.
        Assert.Same(ui, group.GetCamera(CameraType.Ui));
        Assert.Null(group.GetCamera(CameraType.Base));
    }

    [Fact]
    public void Null_tests_are_reference_tests_only()
    {
        var obj = new SceneObject("x");
        var c = obj.AddComponent<FakeParticleSystem>();
        SceneObject.DestroyImmediate(obj);
        // The component's object is already destroyed here, yet the reference is still set, so the
        // helper must not treat destroyed as null.
        Assert.True(c.IsNotNull());
        Assert.False(c.IsNull());
        Assert.True(((Component?)null).IsNull());
    }

    /// <summary>
    /// The cases fit width / height divided by 0.5 and capped at 1: 1080/2400 is 0.45 and gives
    /// 0.9, 720/1440 is exactly 0.5 and gives 1, and 1080/1920 is 0.5625 and stays at 1.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 0.9f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(720, 1440, 1f)]
    public void Effect_scale_adjust_shrinks_particles_on_narrow_screens(int width, int height, float factor)
    {
        EffectScaleAdjust.ScreenSize = () => new Vector2(width, height);
        var root = new SceneObject("effect");
        var child = new SceneObject("sparks");
        child.Transform.SetParent(root.Transform);
        child.Transform.LocalScale = new Vector3(2, 2, 1);
        child.AddComponent<FakeParticleSystem>();
        var inactive = new SceneObject("hidden");
        inactive.Transform.SetParent(root.Transform);
        inactive.AddComponent<FakeParticleSystem>();
        // Hidden before the first frame, so the adjustment has to reach inactive children too.
        inactive.SetActive(false);
        root.AddComponent<EffectScaleAdjust>();

        _host.RunFrame();

        // The factor multiplies the scale the child already had: 2 becomes 1.8, while the
        // untouched child goes from 1 to 0.9.
        AssertNear(new Vector3(2, 2, 1) * factor, child.Transform.LocalScale);
        AssertNear(Vector3.One * factor, inactive.Transform.LocalScale);
    }

    [Fact]
    public void Show_fps_info_shows_frames_per_window_and_stops_at_time_scale_zero()
    {
        var text = new SceneObject("fps").AddComponent<TextRenderer>();
        var fps = text.SceneObject.AddComponent<ShowFpsInfo>();
        fps.tvFpsInfo = text;

        _host.RunFrames(51);
        Assert.Equal(" FPS: 50", text.Text);

        // Clearing the label makes a later write visible: had the counter run during the 100
        // frames at time scale zero, the text would no longer be empty.
        text.Text = "";
        GameTime.TimeScale = 0f;
        _host.RunFrames(100);
        Assert.Equal("", text.Text);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
