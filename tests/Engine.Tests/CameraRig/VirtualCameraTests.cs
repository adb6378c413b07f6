/*
 * Checks how the brain chooses among virtual cameras and moves the real camera to the chosen one.
 * The enabled camera with the highest priority is live; the first one is shown at once, and a
 * later change blends over a set time. Tests place cameras at different X positions, change
 * Priority or Enabled, run frames and read how far the real camera has come. Follow damping is
 * tested both through a camera and directly on Damping.Approach.
 */
using System.Numerics;
using Glimmer.Engine.CameraRig;

namespace Glimmer.Engine.Tests.CameraRig;

public class VirtualCameraTests : CameraRigTest
{
    [Fact]
    public void The_first_live_camera_cuts_and_a_higher_priority_blends_in()
    {
        var a = AddVirtualCamera("A", 10, new Vector2(0, 0), size: 4f);
        var b = AddVirtualCamera("B", 5, new Vector2(10, 0), size: 8f);
        var switches = new List<string>();
        // Records each change as "from>to"; the first has no previous camera, so from is null
        // there.
        Brain.LiveCameraChanged += (from, to) => switches.Add($"{from?.Name ?? "none"}>{to.Name}");
        Host.RunFrame();
        Assert.Equal(Vector2.Zero, CameraPosition);
        Assert.Equal(4f, Camera.OrthographicSize);
        Assert.True(a.IsLive);

        b.Priority = 20;
        RunSeconds(0.5f);
        Assert.True(Brain.IsBlending);
        // Half of a one-second linear blend: X is midway between 0 and 10, and the size midway
        // between 4 and 8. Z keeps the real camera's -10 although the virtual cameras stand at 0.
        Assert.Equal(5f, CameraPosition.X, 3);
        Assert.Equal(6f, Camera.OrthographicSize, 3);
        Assert.Equal(-10f, Camera.Transform.Position.Z);

        RunSeconds(0.5f);
        Assert.False(Brain.IsBlending);
        Assert.Equal(new Vector2(10, 0), CameraPosition);
        Assert.Equal(["none>A", "A>B"], switches);
        Assert.True(b.IsLive);
        Assert.False(a.IsLive);
    }

    [Fact]
    public void Disabling_the_live_camera_hands_over_to_the_next_and_equal_priorities_prefer_the_latest()
    {
        var a = AddVirtualCamera("A", 10, new Vector2(1, 0));
        var b = AddVirtualCamera("B", 10, new Vector2(2, 0));
        // A blend time of zero makes each change a cut, so a single frame shows the new position.
        Brain.DefaultBlendTime = 0f;
        Host.RunFrame();
        Assert.Equal(b, Brain.LiveCamera);

        b.Enabled = false;
        Host.RunFrame();
        Assert.Equal(a, Brain.LiveCamera);
        Assert.Equal(1f, CameraPosition.X);

        b.Enabled = true;
        Host.RunFrame();
        Assert.Equal(2f, CameraPosition.X);
    }

    [Fact]
    public void A_camera_can_ask_for_its_own_blend_time()
    {
        AddVirtualCamera("A", 10, new Vector2(0, 0));
        var b = AddVirtualCamera("B", 5, new Vector2(10, 0));
        // Takes the place of the brain's one second, so 0.1 s is already half the way.
        b.BlendInTime = 0.2f;
        Host.RunFrame();
        b.Priority = 20;
        RunSeconds(0.1f);
        Assert.Equal(5f, CameraPosition.X, 3);
        RunSeconds(0.1f);
        Assert.Equal(10f, CameraPosition.X);
    }

    [Fact]
    public void A_blend_interrupted_half_way_continues_from_the_picture_on_screen()
    {
        var a = AddVirtualCamera("A", 10, new Vector2(0, 0));
        var b = AddVirtualCamera("B", 5, new Vector2(10, 0));
        Host.RunFrame();
        b.Priority = 20;
        RunSeconds(0.5f);
        b.Priority = 0; // back to A from x = 5
        // The new blend takes a full second from x = 5 to 0, so it stands at 2.5 halfway. Starting
        // again from B at 10 would show 5 and a visible jump.
        RunSeconds(0.5f);
        Assert.Equal(2.5f, CameraPosition.X, 3);
        RunSeconds(0.5f);
        Assert.Equal(0f, CameraPosition.X, 3);
        Assert.Equal(a, Brain.LiveCamera);
    }

    [Fact]
    public void Following_is_damped_per_axis_and_a_camera_going_live_starts_at_its_target()
    {
        var target = new SceneObject("Player").Transform;
        var vcam = AddVirtualCamera("Follow", 10);
        vcam.Follow = target;
        vcam.Offset = new Vector3(0, 1, 0);
        // Damped across only: X lags behind the target while Y reaches 13 + 1 = 14 without delay.
        vcam.Damping = new Vector2(1f, 0f);
        target.Position = new Vector3(3, 3, 0);
        Host.RunFrame();
        Assert.Equal(new Vector2(3, 4), CameraPosition); // no damping on the first frame

        target.Position = new Vector3(13, 13, 0);
        // One percent of the gap is left after the damping time, so a tenth is left after half of
        // it. Of the gap of 10, 1 remains at 0.5 s (x = 12) and 0.1 at 1 s (x = 12.9).
        RunSeconds(0.5f);
        Assert.Equal(12f, CameraPosition.X, 2); // 90 % of the gap after half the damping time
        Assert.Equal(14f, CameraPosition.Y, 3);
        RunSeconds(0.5f);
        Assert.Equal(12.9f, CameraPosition.X, 2);
        Assert.Equal(vcam.State.Position.X, vcam.Transform.Position.X, 3);
    }

    /// <summary>
    /// In each row step × steps equals the damping time, so the result must be 99 whether it takes
    /// 50 small steps or 10 large ones. That holds only if a step shrinks the gap by a factor that
    /// depends on its length, not by a fixed share per frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.02f, 50)]
    [InlineData(1f, 0.1f, 10)]
    [InlineData(0.5f, 0.05f, 10)]
    public void Damping_closes_ninety_nine_percent_of_the_gap_in_its_time_whatever_the_frame_step(float seconds, float step, int steps)
    {
        var value = 0f;
        for (var i = 0; i < steps; i++) value = Damping.Approach(value, 100f, seconds, step);
        Assert.Equal(99f, value, 2);
        // The two limits: a damping time of zero jumps to the target, and a step of zero does not
        // move at all.
        Assert.Equal(100f, Damping.Approach(0f, 100f, 0f, step));
        Assert.Equal(0f, Damping.Approach(0f, 100f, seconds, 0f));
    }

    [Fact]
    public void Without_virtual_cameras_the_camera_stays_where_it_is()
    {
        // With no camera to follow, the brain must leave alone a position set by other code.
        Camera.Transform.Position = new Vector3(7, 7, -10);
        Host.RunFrames(3);
        Assert.Equal(new Vector2(7, 7), CameraPosition);
        Assert.Null(Brain.LiveCamera);
    }
}
