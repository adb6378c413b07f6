/*
 * Tests CameraManager on a complete camera rig beside a MapContent. A camera state passes through
 * an animator integer to the virtual camera that goes live, which the tests read from the
 * CameraBrain. A close-up changes the state for a set time, pauses the map and afterwards puts
 * back the state that was current when it began. The last group covers confinement: an area
 * polygon is copied into the manager's box border, and the camera view is kept inside it. State
 * changes and close-ups need frames to take effect, so the order of calls and frames matters.
 */
using System.Numerics;
using Game.Component;
using Game.Room;
using Glimmer.Engine;
using Glimmer.Engine.CameraRig;
using Glimmer.Engine.Physics;
using CameraState = Game.Component.CameraManager.CameraState;

namespace Glimmer.Game.Tests.Gameplay.Cameras;

public sealed class CameraManagerTests : IDisposable
{
    private readonly CameraHost _host = new();
    private readonly GameCameraRig _rig;
    private readonly MapContent _map;

    public CameraManagerTests()
    {
        _map = new SceneObject("Map").AddComponent<MapContent>();
        _rig = GameCameraSetup.Build(_host.AddBaseCamera());
        _host.Frame();
    }

    private CameraManager Manager => _rig.Manager;

    private string LiveCamera => _rig.Camera.GetComponent<CameraBrain>()!.LiveCamera?.Name ?? "none";

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(CameraState.Player_Near, "CM Player_Near")]
    [InlineData(CameraState.Player_Far, "CM Player_Far")]
    [InlineData(CameraState.CloseUp, "CM CloseUp")]
    [InlineData(CameraState.Normal, "CM Normal")]
    public void Each_camera_state_goes_through_the_animator_to_its_virtual_camera(CameraState state, string camera)
    {
        // Starting from a different state makes the next call a real change; the Normal case, for
        // example, starts from Player_Far.
        Manager.SetCameraState(state == CameraState.Normal ? CameraState.Player_Far : CameraState.Normal);
        _host.Frame();

        Manager.SetCameraState(state);
        _host.Frame();

        Assert.Same(Manager, CameraManager.Instance);
        Assert.Equal(state, Manager.cameraState);
        Assert.Equal((int)state, Manager.cameraAnimator!.GetInteger(CameraManager.TriggerStateName));
        Assert.Equal(camera, LiveCamera);
    }

    [Fact]
    public void A_close_up_shows_the_target_with_the_map_paused_and_then_restores_the_state_before()
    {
        Manager.SetCameraState(CameraState.Player_Near);
        var target = new SceneObject("Prop");
        target.Transform.Position = new Vector3(3, 4, 0);

        Manager.SetCloseUpTarget(target.Transform, 1f);
        target.Transform.Position = new Vector3(-8, -8, 0); // moving targets are not followed
        _host.Frame();

        Assert.Equal(CameraState.CloseUp, Manager.cameraState);
        Assert.Equal("CM CloseUp", LiveCamera);
        // The position was copied when the close-up began, so the later move to (-8, -8) does not
        // show.
        Assert.Equal(new Vector3(3, 4, 0), Manager.closeUpTarget!.Position);
        Assert.True(_map.IsPause);
        Assert.Equal(0f, _map.MoveGlobalOffset);

        // With the frame already run this makes 0.85 s, still inside the close-up of 1 s. The next
        // 0.3 s reach 1.15 s, past its end.
        _host.Run(0.8f);
        Assert.Equal(CameraState.CloseUp, Manager.cameraState);
        _host.Run(0.3f);

        Assert.Equal(CameraState.Player_Near, Manager.cameraState);
        Assert.Equal("CM Player_Near", LiveCamera);
        Assert.Equal(1f, _map.MoveGlobalOffset);
        Assert.False(Manager.IsCloseUp);
    }

    [Fact]
    public void A_close_up_started_during_another_replaces_it_and_returns_to_the_close_up_state()
    {
        var target = new SceneObject("Prop").Transform;
        Manager.SetCameraState(CameraState.Player_Near);
        Manager.SetCloseUpTarget(target, 1f);
        _host.Run(0.5f);

        Manager.SetCloseUpTarget(target, 1f);
        // This is 1.2 s after the first close-up began and 0.7 s after the second. The map is
        // still paused, so the end of the first must have been cancelled.
        _host.Run(0.7f);
        Assert.True(_map.IsPause);
        Assert.True(Manager.IsCloseUp);
        _host.Run(0.4f);

        // The second close-up began while the state was CloseUp, so that is the state it puts
        // back; the map resumes and IsCloseUp clears all the same.
        Assert.Equal(CameraState.CloseUp, Manager.cameraState);
        Assert.False(_map.IsPause);
        Assert.False(Manager.IsCloseUp);
    }

    [Fact]
    public void A_close_up_after_the_first_makes_no_garbage()
    {
        var target = new SceneObject("Prop").Transform;
        Manager.SetCameraState(CameraState.Player_Near);
        // The first close-up runs to its end before measuring, so that one-time allocations are
        // already made and do not count against the second.
        Manager.SetCloseUpTarget(target, 0.5f);
        _host.Run(0.7f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Manager.SetCloseUpTarget(target, 0.5f);
        // The counter covers the current thread, and only the request lies between the two
        // readings. Allocations in the frames that follow are not measured.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        _host.Run(0.7f);

        Assert.Equal(0, allocated);
        Assert.Equal(CameraState.Player_Near, Manager.cameraState);
        Assert.False(Manager.IsCloseUp);
    }

    [Fact]
    public void A_close_up_without_a_target_is_logged_and_changes_nothing()
    {
        Manager.SetCameraState(CameraState.Player_Far);

        Manager.SetCloseUpTarget(null, 1f);

        Assert.Equal(CameraState.Player_Far, Manager.cameraState);
        Assert.False(_map.IsPause);
        Assert.Contains(_host.Warnings, l => l.Contains("close-up without a target", StringComparison.Ordinal));
    }

    [Fact]
    public void The_camera_area_is_copied_into_the_box_border_and_the_confiners_read_it_again()
    {
        var player = new SceneObject("Player");
        player.Transform.Position = new Vector3(100, 100, 0);
        // The player stands far outside both areas, so the camera is always pulled towards the
        // upper right and ends up where the confinement stops it.
        _rig.Follow(player.Transform);
        Manager.SetBoxCollider(Area("Part 1", 5f, new Vector2(0.5f, 0)));
        _host.Run(2f);

        Assert.Equal(new Vector2(0.5f, 0), Manager.boxBorder!.Offset);
        // The points are compared without the offset, which is copied as a separate value and not
        // added to them.
        Assert.Equal(Area("copy", 5f, default).Points, Manager.boxBorder.Points);
        // The view (3.6 x 7.2 half extents) is kept inside x -4.5..5.5 and centred on y, which the area cannot hold.
        var view = _rig.Camera.Transform.Position;
        // The right edge is 5.5 and half the view is 3.6 wide, so the view stops at 1.9. The area
        // is 10 high and the view 14.4, so y stays at the centre, 0.
        Assert.Equal(1.9f, view.X, 3);
        Assert.Equal(0f, view.Y, 3);

        Manager.SetBoxCollider(Area("Part 2", 50f, default));
        _host.Run(3f);

        // The new edge at 50 lets the view go as far as 46.4. Had the confiners kept the old
        // outline, x would have stayed at 1.9.
        Assert.True(_rig.Camera.Transform.Position.X > 40f);
    }

    [Fact]
    public void A_part_set_on_the_map_hands_its_camera_area_to_the_manager()
    {
        var part = new SceneObject("Part 2").AddComponent<ScenePart>();
        part.cameraCollider = Area("Area", 8f, new Vector2(1, 2));

        _map.SetPart(part);

        Assert.Equal(part.cameraCollider.Points, Manager.boxBorder!.Points);
        Assert.Equal(new Vector2(1, 2), Manager.boxBorder.Offset);
    }

    [Fact]
    public void Without_a_camera_area_or_box_border_the_confinement_stays_and_the_call_is_logged()
    {
        Manager.SetBoxCollider(null);
        Assert.Contains(_host.Warnings, l => l.Contains("no camera area given", StringComparison.Ordinal));

        // An area is now given but there is nothing to copy it into, which is logged with a
        // different message.
        Manager.boxBorder = null;
        Manager.SetBoxCollider(Area("Part", 5f, default));
        Assert.Contains(_host.Warnings, l => l.Contains("no box border", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_an_animator_the_state_is_kept_and_the_gap_logged_once()
    {
        Manager.cameraAnimator = null;

        Manager.SetCameraState(CameraState.Player_Far);
        Manager.SetCameraState(CameraState.Normal);

        // The state is stored even though no animator can act on it, and two changes give a single
        // warning.
        Assert.Equal(CameraState.Normal, Manager.cameraState);
        Assert.Single(_host.Warnings, l => l.Contains("no camera animator", StringComparison.Ordinal));
    }

    private static PolygonCollider2D Area(string name, float half, Vector2 offset)
    {
        var area = new SceneObject(name).AddComponent<PolygonCollider2D>();
        area.IsTrigger = true;
        // The corners of a square around the origin, anticlockwise from the lower left; half 5
        // gives sides of 10. The offset moves the area without changing these points.
        area.Points = [new(-half, -half), new(half, -half), new(half, half), new(-half, half)];
        area.Offset = offset;
        return area;
    }
}
