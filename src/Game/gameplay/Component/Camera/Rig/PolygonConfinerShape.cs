using System.Numerics;
using Glimmer.Engine;
using Glimmer.Engine.CameraRig;
using Glimmer.Engine.Physics;

namespace Game.Component;

/// <summary>A confiner outline read from a polygon collider: its points plus its offset, placed by its transform.</summary>
public sealed class PolygonConfinerShape : IConfinerShape
{
    public PolygonConfinerShape(PolygonCollider2D collider) => Collider = collider ?? throw new ArgumentNullException(nameof(collider));

    public PolygonCollider2D Collider { get; }

    public void GetWorldPoints(List<Vector2> points)
    {
        if (!Collider.IsAlive()) return;
        var transform = Collider.Transform;
        var offset = Collider.Offset;
        for (var i = 0; i < Collider.PointCount; i++)
        {
            var p = transform.TransformPoint(new Vector3(Collider.GetPoint(i) + offset, 0f));
            points.Add(new Vector2(p.X, p.Y));
        }
    }
}
