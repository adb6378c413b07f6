namespace Glimmer.Engine.Physics;

/// <summary>
/// Implemented by components that want to know when another collider starts overlapping a trigger on their object
/// (or when one of their object's colliders starts overlapping another object's trigger). Called after the physics
/// step, on the loop thread, so the handler may change, move, add, disable or destroy anything.
/// </summary>
public interface ITriggerEnter2D
{
    /// <summary><paramref name="other"/> is the collider on the other object; its tag is <c>other.Tag</c>.</summary>
    void OnTriggerEnter2D(Collider2D other);
}

/// <summary>
/// Implemented by components that want to know when an overlap reported by <see cref="ITriggerEnter2D"/> ends:
/// the colliders separated, one was disabled, or its object was deactivated or destroyed.
/// </summary>
public interface ITriggerExit2D
{
    void OnTriggerExit2D(Collider2D other);
}
