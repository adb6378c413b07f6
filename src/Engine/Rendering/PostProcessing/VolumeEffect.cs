namespace Glimmer.Engine.Rendering;

/// <summary>One effect of a <see cref="VolumeProfile"/>; it takes part only while <see cref="Active"/>.</summary>
public abstract class VolumeEffect
{
    public bool Active { get; set; } = true;
}

/// <summary>
/// Splits the colour channels towards the edges of the picture, as a cheap lens does. <see cref="Intensity"/> runs
/// from 0 (no effect) to 1; values outside are clamped.
/// </summary>
public sealed class ChromaticAberration : VolumeEffect
{
    private float _intensity;

    public float Intensity
    {
        get => _intensity;
        set => _intensity = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }
}
