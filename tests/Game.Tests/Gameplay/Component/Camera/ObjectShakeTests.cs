/*
 * Tests ObjectShake, which jitters an object around its rest position for a time and then puts it
 * back. ShakeFor takes the duration and the strength, frames of 0.05 s move the object, and the
 * tests watch its distance from rest together with the startShake flag. They also cover linked
 * objects, hiding mid-shake, UI anchors, overlapping shakes and allocation. When shakes overlap,
 * the end of an earlier one still stops whatever is running.
 */
using System.Numerics;
using Game.Component;
using Glimmer.Engine;
using Glimmer.Engine.UI;

namespace Glimmer.Game.Tests.Gameplay.Cameras;

public sealed class ObjectShakeTests : IDisposable
{
    private readonly CameraHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_shake_moves_the_object_within_its_reach_and_returns_it_to_rest()
    {
        var shake = Shake("Panel", new Vector3(2, 3, 0));
        shake.quakeOffset = 2f;

        shake.ShakeFor(0.5f, 0.25f);
        var offsets = new List<float>();
        // Eight frames are 0.4 s, so every sample falls within the 0.5 s shake.
        for (var i = 0; i < 8; i++)
        {
            _host.Frame();
            offsets.Add(Vector3.Distance(shake.Transform.LocalPosition, new Vector3(2, 3, 0)));
        }

        // The reach is the strength times quakeOffset: 0.25 * 2 = 0.5.
        Assert.All(offsets, d => Assert.InRange(d, 0f, 0.5f));
        Assert.Contains(offsets, d => d > 0f);
        _host.Run(0.3f);
        Assert.Equal(new Vector3(2, 3, 0), shake.Transform.LocalPosition);
        Assert.False(shake.startShake);
    }

    [Fact]
    public void A_chain_of_three_shakes_together_for_the_same_time_even_when_it_links_back()
    {
        var a = Shake("A", Vector3.Zero);
        var b = Shake("B", Vector3.UnitX);
        var c = Shake("C", Vector3.UnitY);
        (a.LinkObjectShake, b.LinkObjectShake, c.LinkObjectShake) = (b, c, a);

        // Only a is started; b and c get the same time and strength through the links. As c links
        // back to a, the spreading has to stop at an object already reached or it would never end.
        a.ShakeFor(0.3f, 0.5f);

        Assert.All(new[] { a, b, c }, s => Assert.Equal((0.3f, 0.5f, true), (s.seconds, s.quake, s.startShake)));
        _host.Frame();
        Assert.All(new[] { a, b, c }, s => Assert.NotEqual(s.startPOS, s.Transform.LocalPosition));
        _host.Run(0.4f);
        Assert.All(new[] { a, b, c }, s => Assert.Equal(s.startPOS, s.Transform.LocalPosition));
    }

    [Fact]
    public void Hidden_mid_shake_the_object_goes_back_to_rest_and_does_not_shake_on_when_shown()
    {
        var shake = Shake("Panel", new Vector3(1, 1, 0));
        shake.ShakeFor(1f, 0.5f);
        _host.Frame();

        shake.SceneObject.SetActive(false);
        // Checked without a frame in between, so hiding the object itself must restore the
        // position.
        Assert.Equal(new Vector3(1, 1, 0), shake.Transform.LocalPosition);
        shake.SceneObject.SetActive(true);
        // Twice the length of the shake, so neither a resumed nor a restarted shake could go
        // unnoticed by leaving the flag set.
        _host.Run(2f);

        Assert.False(shake.startShake);
        Assert.Equal(new Vector3(1, 1, 0), shake.Transform.LocalPosition);
    }

    [Fact]
    public void A_ui_object_shakes_by_its_anchored_position()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = new SceneObject("Panel");
        panel.Transform.SetParent(canvas.Transform, false);
        var rect = panel.AddComponent<UIRect>();
        rect.AnchoredPosition = new Vector2(40, 60);
        var shake = panel.AddComponent<ObjectShake>();

        shake.ShakeFor(0.2f, 10f);
        _host.Frame();
        // The anchored position is what has to move here, not just the transform.
        Assert.NotEqual(new Vector2(40, 60), rect.AnchoredPosition);
        Assert.InRange(Vector2.Distance(rect.AnchoredPosition, new Vector2(40, 60)), 0f, 10f);
        _host.Run(0.3f);

        Assert.Equal(new Vector2(40, 60), rect.AnchoredPosition);
    }

    [Fact]
    public void A_shorter_shake_started_during_a_longer_one_ends_both_at_its_own_end()
    {
        var shake = Shake("Panel", new Vector3(1, 0, 0));
        shake.ShakeFor(1f, 0.5f);
        _host.Frames(4); // 0.2 s in
        shake.ShakeFor(0.1f, 0.5f);
        _host.Frames(4);

        // Only 0.4 s have passed, so the first shake's own end at 1 s cannot be what stopped it.
        Assert.False(shake.startShake);
        Assert.Equal(new Vector3(1, 0, 0), shake.Transform.LocalPosition);

        // The first shake's end still puts a third one, started before it, back to rest.
        shake.ShakeFor(2f, 0.5f);
        // The clock goes from 0.4 s to 1.2 s, past the first shake's end at 1 s but far from the
        // third one's at 2.4 s, so only the first can have stopped it.
        _host.Run(0.8f);
        Assert.False(shake.startShake);
    }

    [Fact]
    public void Shaking_again_and_again_makes_no_garbage()
    {
        var shake = Shake("Panel", Vector3.Zero);
        // A warm-up shake, so that one-time allocations such as compiled code and first-use
        // buffers are not counted below.
        shake.ShakeFor(0.1f, 0.5f);
        _host.Frames(4);

        // The counter covers this thread only, which works because the host runs its frames on the
        // calling thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 3; i++)
        {
            shake.ShakeFor(0.1f, 0.5f);
            // Four frames are 0.2 s, enough for each 0.1 s shake to finish, so starting, running
            // and ending are all measured.
            _host.Frames(4);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.False(shake.startShake);
    }

    /// <summary>
    /// Positions the object before adding the component, so the rest position is right however
    /// early the component reads it.
    /// </summary>
    private static ObjectShake Shake(string name, Vector3 at)
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = at;
        return obj.AddComponent<ObjectShake>();
    }
}
