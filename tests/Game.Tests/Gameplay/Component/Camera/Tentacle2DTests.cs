/*
 * Tests Tentacle2D, a chain of points led by the object's own position and drawn through a
 * LineRenderer. The helper builds one with a given number of points and spacing; the first frame
 * lays the points out, after which a test moves the head, runs frames and reads Points. The cases
 * cover easing with a trail speed, trailing without one, a fixed length, the wiggle and a missing
 * line renderer.
 */
using System.Numerics;
using Game.Component;
using Glimmer.Engine;
using Glimmer.Engine.Rendering;

namespace Glimmer.Game.Tests.Gameplay.Cameras;

public sealed class Tentacle2DTests : IDisposable
{
    private readonly CameraHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void At_start_the_points_hang_straight_below_the_head_and_the_line_shows_them()
    {
        var tentacle = Tentacle(new Vector3(1, 2, 0), length: 4, spacing: 0.5f);
        _host.Frame();

        // Point i lies at y = 2 - i * 0.5, the head itself being point 0.
        Assert.Equal(new[] { new Vector3(1, 2, 0), new Vector3(1, 1.5f, 0), new Vector3(1, 1, 0), new Vector3(1, 0.5f, 0) }, tentacle.Points.ToArray());
        Assert.Equal(tentacle.Points.ToArray(), tentacle.lineRend!.Positions);
    }

    [Fact]
    public void The_head_leads_and_the_points_follow_with_a_lag_that_grows_along_the_line()
    {
        var tentacle = Tentacle(Vector3.Zero, length: 4, spacing: 0.5f);
        tentacle.trailSpeed = 4f;
        _host.Frame();

        tentacle.Transform.Position = new Vector3(2, 0, 0);
        _host.Frame();
        var p = tentacle.Points.ToArray();

        Assert.Equal(new Vector3(2, 0, 0), p[0]);
        Assert.True(p[1].X > 0f && p[1].X < 2f);
        // Each point chases the one before it rather than the head, so the lag adds up along the
        // chain.
        Assert.True(p[1].X > p[2].X && p[2].X > p[3].X);

        _host.Run(5f);
        p = tentacle.Points.ToArray();
        // At rest each point hangs one spacing below its predecessor, the same layout as at the
        // start.
        for (var j = 1; j < p.Length; j++) Assert.Equal(p[j - 1] - new Vector3(0, 0.5f, 0), p[j], new Vector3Comparer(0.01f));
    }

    [Fact]
    public void Without_a_trail_speed_the_points_trail_behind_the_way_the_head_went()
    {
        var tentacle = Tentacle(Vector3.Zero, length: 3, spacing: 0.5f);
        _host.Frame();

        // Forty small steps of 0.1 give the chain time to swing from hanging down to trailing
        // behind.
        for (var i = 1; i <= 40; i++)
        {
            tentacle.Transform.Position = new Vector3(i * 0.1f, 0, 0);
            _host.Frame();
        }

        var p = tentacle.Points.ToArray();
        Assert.True(p[1].X < p[0].X && p[2].X < p[1].X);
        // Compared to one decimal only, since the spacing is approached here and not enforced.
        Assert.Equal(0.5f, Vector3.Distance(p[0], p[1]), 1);
    }

    [Fact]
    public void With_a_fixed_length_every_point_keeps_the_spacing_every_frame()
    {
        var tentacle = Tentacle(Vector3.Zero, length: 5, spacing: 0.3f);
        tentacle.HasFixedLength = true;
        tentacle.trailSpeed = 2f;
        _host.Frame();

        for (var i = 1; i <= 10; i++)
        {
            // The head moves about 0.41 a frame, more than the spacing of 0.3, so points that only
            // eased along would be stretched apart.
            tentacle.Transform.Position = new Vector3(i * 0.4f, i * 0.1f, 0);
            _host.Frame();
            var p = tentacle.Points.ToArray();
            for (var j = 1; j < p.Length; j++) Assert.Equal(0.3f, Vector3.Distance(p[j - 1], p[j]), 4);
        }
    }

    [Fact]
    public void A_wiggling_head_swings_about_its_starting_angle()
    {
        var tentacle = Tentacle(Vector3.Zero, length: 3, spacing: 0.5f);
        // Set before the first frame, because the angle found then is the centre of the swing.
        tentacle.Transform.LocalAngle = 30f;
        (tentacle.wiggle, tentacle.wiggleSpeed, tentacle.wiggleMagnitude) = (true, 8f, 20f);
        _host.Frame();

        var angles = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            _host.Frame();
            angles.Add(tentacle.Transform.LocalAngle);
        }

        // 30 degrees plus or minus the magnitude of 20, with 0.1 of slack for rounding.
        Assert.All(angles, a => Assert.InRange(a, 9.9f, 50.1f));
        // The range alone would also pass for a head that stays still, so the swing must come
        // within 5 degrees of both ends.
        Assert.True(angles.Max() > 45f && angles.Min() < 15f);
    }

    [Fact]
    public void Without_a_line_renderer_it_is_logged_and_the_points_still_move()
    {
        // Added without a line, so lineRend stays unset; that costs a warning but must not stop
        // the points from updating.
        var tentacle = new SceneObject("Tail").AddComponent<Tentacle2D>();
        tentacle.length = 3;
        _host.Frame();
        tentacle.Transform.Position = new Vector3(1, 0, 0);
        _host.Frame();

        Assert.Equal(new Vector3(1, 0, 0), tentacle.Points[0]);
        Assert.Contains(_host.Warnings, l => l.Contains("no line renderer", StringComparison.Ordinal));
    }

    /// <summary>
    /// The fields are set after AddComponent, so callers must run a frame before reading Points,
    /// and may adjust further fields until then.
    /// </summary>
    private static Tentacle2D Tentacle(Vector3 at, int length, float spacing)
    {
        var obj = new SceneObject("Tail");
        obj.Transform.Position = at;
        var line = obj.AddComponent<LineRenderer>();
        var tentacle = obj.AddComponent<Tentacle2D>();
        (tentacle.length, tentacle.targetDist, tentacle.lineRend) = (length, spacing, line);
        return tentacle;
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Constant for the same reason that any tolerance comparison needs it: close vectors must
        /// not differ in hash.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
