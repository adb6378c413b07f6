using System.Numerics;

namespace Glimmer.Engine.CameraRig;

/// <summary>A shape a <see cref="Confiner2D"/> can read its outline from (a polygon collider, for instance).</summary>
public interface IConfinerShape
{
    /// <summary>Appends the outline's points in world space (all paths, one after another).</summary>
    void GetWorldPoints(List<Vector2> points);
}
