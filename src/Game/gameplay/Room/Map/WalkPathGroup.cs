using System.Numerics;
using Glimmer.Engine;

namespace Game.Room;

/// <summary>Which way point of its route an enemy walks to; the route wraps from the last point to the first.</summary>
public sealed class WalkPathGroup : Behaviour
{
    /// <summary>Distance (x and y) below which a way point counts as reached.</summary>
    public const float ReachDistance = 0.1f;

    public MovePathGroup? PathGroup;

#pragma warning disable IDE1006 // established field name
    public int _curIndex;
#pragma warning restore IDE1006

    public Vector2 CurTarget;

    /// <summary>Whether the route has a way point to walk to.</summary>
    public bool HasPath => PathGroup is not null && PathGroup.PathList.Count > 0;

    /// <summary>Makes the way point nearest to <paramref name="actorPos"/> current; ties keep the lower index.</summary>
    public void InitTarget(Vector2 actorPos)
    {
        if (!HasPath)
        {
            Log.Warning($"'{Name}' has no route to walk: {nameof(WalkPathGroup)} needs a {nameof(MovePathGroup)} with at least one way point", this);
            return;
        }

        var points = PathGroup!.PathList;
        _curIndex = 0;
        CurTarget = PointOf(points[0]);
        for (var i = 1; i < points.Count; i++)
        {
            var point = PointOf(points[i]);
            if (Vector2.Distance(actorPos, point) < Vector2.Distance(actorPos, CurTarget))
            {
                _curIndex = i;
                CurTarget = point;
            }
        }
    }

    /// <summary>When <paramref name="actorPos"/> is closer than <see cref="ReachDistance"/> to the current way point, moves on to the next and answers true.</summary>
    public bool CheckNextNode(Vector2 actorPos)
    {
        if (Vector2.Distance(actorPos, CurTarget) >= ReachDistance) return false;
        NextNode();
        return true;
    }

    public void NextNode()
    {
        if (!HasPath) return;
        var points = PathGroup!.PathList;
        _curIndex++;
        if (_curIndex >= points.Count) _curIndex = 0;
        CurTarget = PointOf(points[_curIndex]);
    }

    private static Vector2 PointOf(Transform? point)
    {
        if (point is null) return Vector2.Zero;
        var p = point.Position;
        return new Vector2(p.X, p.Y);
    }
}
