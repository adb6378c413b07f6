using System.Numerics;
using Glimmer.Engine;

namespace Game.Room;

/// <summary>A patrol route: its way points in route order.</summary>
public sealed class MovePathGroup : Behaviour
{
#pragma warning disable IDE1006 // authored field name
    /// <summary>Authoring notes of the route; the game reads <see cref="PathList"/>.</summary>
    public List<Vector3> _pathList = new();
#pragma warning restore IDE1006

    public List<Transform> PathList = new();
}
