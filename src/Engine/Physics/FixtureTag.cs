namespace Glimmer.Engine.Physics;

/// <summary>What each library fixture carries: the collider it belongs to and an id that names the fixture in overlap pairs.</summary>
internal sealed class FixtureTag(Collider2D collider)
{
    private static int _nextId;

    public Collider2D Collider { get; } = collider;

    public int Id { get; } = Interlocked.Increment(ref _nextId);
}
