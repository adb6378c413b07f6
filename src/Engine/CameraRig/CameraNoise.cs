using System.Numerics;

namespace Glimmer.Engine.CameraRig;

/// <summary>
/// A hand-held wobble of the <see cref="VirtualCamera"/> on its object: smooth noise scaled by the profile and the
/// two gains. <see cref="AmplitudeGain"/> 0 holds the camera still; <see cref="FrequencyGain"/> speeds the wobble
/// up or slows it down. The same <see cref="Seed"/> gives the same wobble frame for frame.
/// </summary>
public sealed class CameraNoise : Behaviour
{
    public NoiseProfile Profile = new();
    public float AmplitudeGain = 1f;
    public float FrequencyGain = 1f;
    public int Seed;

    private double _time;

    /// <summary>The offset given in the last update.</summary>
    public Vector2 Offset { get; private set; }

    /// <summary>The roll in degrees given in the last update.</summary>
    public float Roll { get; private set; }

    /// <summary>Starts the wobble over from its beginning.</summary>
    public void ResetTime() => _time = 0;

    internal void Advance(float deltaTime, out Vector2 offset, out float roll)
    {
        var profile = Profile ?? new NoiseProfile();
        _time += deltaTime * FrequencyGain * profile.Frequency;
        var gain = AmplitudeGain;
        offset = gain == 0f
            ? Vector2.Zero
            : new Vector2(SmoothNoise.Sample(Seed, 0, _time) * profile.PositionAmplitude.X, SmoothNoise.Sample(Seed, 1, _time) * profile.PositionAmplitude.Y) * gain;
        roll = gain == 0f ? 0f : SmoothNoise.Sample(Seed, 2, _time) * profile.RotationAmplitude * gain;
        Offset = offset;
        Roll = roll;
    }
}
