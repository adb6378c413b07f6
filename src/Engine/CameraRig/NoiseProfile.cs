using System.Numerics;

namespace Glimmer.Engine.CameraRig;

/// <summary>The character of a camera noise: how far and how fast it wanders (before the component's gains).</summary>
[Serializable]
public sealed class NoiseProfile
{
    /// <summary>Largest offset in world units, per axis.</summary>
    public Vector2 PositionAmplitude = new(0.1f, 0.1f);

    /// <summary>Largest roll in degrees.</summary>
    public float RotationAmplitude;

    /// <summary>Wanders per second (the noise's base frequency).</summary>
    public float Frequency = 1f;
}
