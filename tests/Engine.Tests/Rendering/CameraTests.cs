/*
 * Checks how a camera converts between world units and target pixels, how it guards its size, and
 * how Camera.Main picks a camera. The pixel numbers follow from the camera that AddCamera
 * supplies: a half-height of 7.2 units over a target 1440 pixels high gives 100 pixels per unit,
 * with the centre at (360, 720).
 */
using System.Numerics;
using Glimmer.Engine.Rendering;

namespace Glimmer.Engine.Tests.Rendering;

public class CameraTests : RenderingTest
{
    /// <summary>
    /// For world (1, 2): x = 360 + 1 * 100 = 460 and y = 720 - 2 * 100 = 520.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 360f, 720f)]       // the camera's position is the target's centre
    [InlineData(1f, 2f, 460f, 520f)]       // world y up, target y down, 100 px per unit
    [InlineData(-3.6f, -7.2f, 0f, 1440f)]  // bottom-left corner of the view
    public void World_points_map_to_target_pixels(float x, float y, float px, float py)
    {
        var camera = AddCamera();

        var pixel = camera.WorldToTargetPoint(new Vector3(x, y, 0));

        Assert.Equal(px, pixel.X, 3);
        Assert.Equal(py, pixel.Y, 3);
    }

    /// <summary>
    /// Cases that combine an offset with an angle catch an inverse that undoes rotation and
    /// translation in the wrong order.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(5f, -2f, 0f)]
    [InlineData(5f, -2f, 30f)]
    [InlineData(-1f, 3f, -135f)]
    public void Target_pixels_map_back_to_the_same_world_point(float camX, float camY, float angle)
    {
        var camera = AddCamera(position: new Vector2(camX, camY));
        camera.Transform.Angle = angle;
        var world = new Vector3(1.25f, -0.5f, 0);

        var back = camera.TargetToWorldPoint(camera.WorldToTargetPoint(world));

        Assert.Equal(world.X, back.X, 3);
        Assert.Equal(world.Y, back.Y, 3);
    }

    [Fact]
    public void A_turned_camera_turns_the_world_the_other_way()
    {
        var camera = AddCamera();
        camera.Transform.Angle = 90; // looking with its up along world -x

        var pixel = camera.WorldToTargetPoint(new Vector3(-1, 0, 0));

        // World -x is the camera's up: one unit above the centre on the target.
        Assert.Equal(360f, pixel.X, 3);
        Assert.Equal(620f, pixel.Y, 3);
    }

    /// <summary>
    /// NaN needs its own case because a plain test for size &lt;= 0 is false for it and would let
    /// it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    public void A_size_that_is_not_positive_is_refused_with_a_warning(float size)
    {
        var camera = AddCamera();

        camera.OrthographicSize = size;

        Assert.Equal(7.2f, camera.OrthographicSize);
        Assert.Contains(Host.Logs.Lines, l => l.Contains("camera size must be positive", StringComparison.Ordinal));
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_tagged_main_camera()
    {
        var other = AddCamera("Other");
        var main = AddCamera("Main");
        main.SceneObject.Tag = Camera.MainCameraTag;

        Assert.Same(main, Camera.Main);
        // The other camera is still enabled but untagged, so Main answers null rather than falling
        // back to it.
        main.Enabled = false;
        Assert.Null(Camera.Main);
        Assert.NotNull(other);
    }
}
