namespace Glimmer.Engine.CameraRig;

/// <summary>Frame-rate independent approach of a value towards a target.</summary>
public static class Damping
{
    private static readonly float LogResidual = MathF.Log(0.01f);

    /// <summary>
    /// Moves <paramref name="current"/> towards <paramref name="target"/> so that 99 % of the gap is closed after
    /// <paramref name="seconds"/> (the same however the time is cut into frames). 0 seconds reaches the target at once.
    /// </summary>
    public static float Approach(float current, float target, float seconds, float deltaTime)
    {
        if (!(seconds > 0f)) return target;
        if (!(deltaTime > 0f)) return current;
        var fraction = 1f - MathF.Exp(LogResidual * deltaTime / seconds);
        return current + (target - current) * fraction;
    }
}
