namespace Glimmer.Engine.Physics;

/// <summary>How a <see cref="Rigidbody2D"/> takes part in the simulation.</summary>
public enum RigidbodyType2D
{
    /// <summary>Moved by its velocity and by contacts; stopped by solid colliders. Needed on one side of every trigger pair.</summary>
    Dynamic = 0,

    /// <summary>Moved only by its velocity (or <see cref="Rigidbody2D.MovePosition"/>); pushes dynamic bodies, is never pushed.</summary>
    Kinematic = 1,

    /// <summary>Does not move on its own; its object's transform places it.</summary>
    Static = 2,
}
