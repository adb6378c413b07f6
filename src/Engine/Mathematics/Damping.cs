using System.Numerics;

namespace Glimmer.Engine;

/// <summary>
/// Frame-rate independent ways of moving a value towards a target: an exponential approach, and critically
/// damped springs that settle in about <c>smoothTime</c> seconds without overshooting (<c>velocity</c> carries
/// the spring's state from call to call).
/// </summary>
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

    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        var output = Step(current, target, ref velocity, smoothTime, deltaTime);
        // Never overshoot the target (a value already on its target stays there and stops).
        if (target - current > 0 == output > target)
        {
            output = target;
            velocity = 0f;
        }

        return output;
    }

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        if (!(deltaTime > 0f)) return current;
        var output = new Vector3(
            Step(current.X, target.X, ref velocity.X, smoothTime, deltaTime),
            Step(current.Y, target.Y, ref velocity.Y, smoothTime, deltaTime),
            Step(current.Z, target.Z, ref velocity.Z, smoothTime, deltaTime));
        if (Vector3.Dot(target - current, output - target) > 0f)
        {
            output = target;
            velocity = Vector3.Zero;
        }

        return output;
    }

    private static float Step(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        return target + (change + temp) * decay;
    }
}
