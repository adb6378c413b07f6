/*
 * Checks the camera wobble in two ways. The first tests step a CameraNoise by hand through Record
 * and compare the offsets it returns, without running engine frames. The last one attaches the
 * noise to a virtual camera and lets the engine apply it to the real camera.
 */
using System.Numerics;
using Glimmer.Engine.CameraRig;

namespace Glimmer.Engine.Tests.CameraRig;

public class CameraNoiseTests : CameraRigTest
{
    /// <summary>
    /// Advances the noise by a fixed step and keeps the position offset of each step, dropping the
    /// second output. Entry i therefore belongs to time (i + 1) × step.
    /// </summary>
    private static List<Vector2> Record(CameraNoise noise, int frames, float step = 0.02f)
    {
        var offsets = new List<Vector2>();
        for (var i = 0; i < frames; i++)
        {
            noise.Advance(step, out var offset, out _);
            offsets.Add(offset);
        }

        return offsets;
    }

    /// <summary>
    /// The profile's amplitude of 0.5 per axis is the bound that the seed test checks at a gain of
    /// 1.
    /// </summary>
    private static CameraNoise Noise(int seed, float amplitude = 1f, float frequency = 1f)
    {
        var noise = new SceneObject("Noise").AddComponent<CameraNoise>();
        noise.Seed = seed;
        noise.AmplitudeGain = amplitude;
        noise.FrequencyGain = frequency;
        noise.Profile = new NoiseProfile { PositionAmplitude = new Vector2(0.5f, 0.5f), Frequency = 2f };
        return noise;
    }

    [Fact]
    public void The_same_seed_wobbles_the_same_way_and_another_seed_differently()
    {
        var first = Record(Noise(7), 200);
        var again = Record(Noise(7), 200);
        var other = Record(Noise(8), 200);
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        Assert.All(first, o => Assert.True(MathF.Abs(o.X) <= 0.5f && MathF.Abs(o.Y) <= 0.5f));
        // Without this, a noise that never moved would pass the bounds check.
        Assert.Contains(first, o => MathF.Abs(o.X) > 0.05f);
    }

    [Fact]
    public void The_wobble_is_smooth_from_frame_to_frame()
    {
        var offsets = Record(Noise(3), 300);
        for (var i = 1; i < offsets.Count; i++) Assert.True(Vector2.Distance(offsets[i], offsets[i - 1]) < 0.1f);
    }

    [Fact]
    public void Frequency_gain_speeds_the_wobble_and_amplitude_gain_scales_it()
    {
        // 50 steps at double frequency cover as much of the noise as 100 steps at normal
        // frequency, so the last entries of both lists must agree.
        var fast = Record(Noise(5, frequency: 2f), 50);
        var slow = Record(Noise(5), 100);
        Assert.Equal(slow[99].X, fast[49].X, 4);

        var loud = Record(Noise(5, amplitude: 3f), 100);
        Assert.Equal(slow[99].X * 3f, loud[99].X, 4);
    }

    [Fact]
    public void Amplitude_gain_zero_leaves_the_camera_on_its_target()
    {
        var vcam = AddVirtualCamera("Game", 10, new Vector2(2, 3));
        // No profile is assigned here, so the second half relies on the component wobbling without
        // one.
        var noise = vcam.SceneObject.AddComponent<CameraNoise>();
        noise.AmplitudeGain = 0f;
        RunSeconds(1f);
        Assert.Equal(new Vector2(2, 3), CameraPosition);

        noise.AmplitudeGain = 1f;
        RunSeconds(1f);
        Assert.NotEqual(new Vector2(2, 3), CameraPosition);
        // The wobble must reach only the real camera; the virtual camera's own transform stays
        // put.
        Assert.Equal(new Vector2(2, 3), new Vector2(vcam.Transform.Position.X, vcam.Transform.Position.Y));
    }
}
