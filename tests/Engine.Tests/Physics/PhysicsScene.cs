/*
 * Supplies the shared setup for the physics tests: static builders that place actors in the scene
 * and a behaviour that records the trigger callbacks its object receives. A test builds its
 * actors, lets the host run frames, then reads the recorded strings back through EventsOf. Players
 * and trigger props carry a log, walls do not.
 */
using System.Numerics;
using Glimmer.Engine.Physics;
using Glimmer.Engine.Tests.Support;

namespace Glimmer.Engine.Tests.Physics;

/// <summary>Writes every trigger notification it hears as "enter Tag:name" or "exit Tag:name".</summary>
public sealed class TriggerLog : Behaviour, ITriggerEnter2D, ITriggerExit2D
{
    public List<string> Events { get; } = new();

    public Action<Collider2D>? OnEnter { get; set; }

    public void OnTriggerEnter2D(Collider2D other)
    {
        Events.Add($"enter {other.Tag}:{other.Name}");
        // Runs after the entry has been recorded, so a hook that throws still leaves its event in
        // the list.
        OnEnter?.Invoke(other);
    }

    public void OnTriggerExit2D(Collider2D other) => Events.Add($"exit {other.Tag}:{other.Name}");
}

/// <summary>A headless engine with builders for the usual physics actors: a dynamic player, trigger props, walls.</summary>
public abstract class PhysicsScene : EngineTest
{
    protected static SceneObject Player(Vector2 at, float radius = 0.4f)
    {
        var player = new SceneObject("player") { Tag = "Player" };
        player.Transform.Position = new Vector3(at, 0);
        player.AddComponent<Rigidbody2D>().FreezeRotation = true;
        player.AddComponent<CircleCollider2D>().Radius = radius;
        player.AddComponent<TriggerLog>();
        return player;
    }

    protected static SceneObject TriggerProp(string name, Vector2 at, float radius = 0.3f, string tag = "Prop")
    {
        var prop = new SceneObject(name) { Tag = tag };
        prop.Transform.Position = new Vector3(at, 0);
        var collider = prop.AddComponent<CircleCollider2D>();
        collider.Radius = radius;
        collider.IsTrigger = true;
        prop.AddComponent<TriggerLog>();
        return prop;
    }

    protected static SceneObject Wall(string name, Vector2 center, Vector2 size, int layer = 0)
    {
        var wall = new SceneObject(name) { Layer = layer, Tag = "Wall" };
        wall.Transform.Position = new Vector3(center, 0);
        wall.AddComponent<BoxCollider2D>().Size = size;
        return wall;
    }

    /// <summary>
    /// Reads the log that GetComponent finds, which is the builder's own even when a test adds a
    /// second one. It fails on an object without a log, such as a Wall.
    /// </summary>
    protected static List<string> EventsOf(SceneObject obj) => obj.GetComponent<TriggerLog>()!.Events;

    /// <summary>
    /// Drops Z, since the builders place their actors in the plane at depth 0.
    /// </summary>
    protected static Vector2 PositionOf(SceneObject obj) => new(obj.Transform.Position.X, obj.Transform.Position.Y);
}
