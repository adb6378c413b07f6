using System.Numerics;

namespace Glimmer.Engine.CameraRig;

/// <summary>What a virtual camera asks the real camera to show: a centre, a half height and a roll.</summary>
public readonly record struct CameraState(Vector2 Position, float OrthographicSize, float Angle)
{
    public static CameraState Lerp(CameraState from, CameraState to, float t) => new(
        Vector2.Lerp(from.Position, to.Position, t),
        from.OrthographicSize + (to.OrthographicSize - from.OrthographicSize) * t,
        from.Angle + (to.Angle - from.Angle) * t);
}
