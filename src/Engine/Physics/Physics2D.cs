using System.Numerics;

namespace Glimmer.Engine.Physics;

/// <summary>
/// The running game's 2D physics: the one <see cref="PhysicsWorld2D"/> of the engine, made on first use and stepped
/// in every fixed step of the frame loop, and shortcuts to its overlap queries. <see cref="GameEngine.Reset"/>
/// drops the world with everything in it.
/// </summary>
public static class Physics2D
{
    // What this facility keeps per engine world; the static API reads it from the current world.
    private sealed class WorldState
    {
        public PhysicsWorld2D? World;
    }

    private static WorldState S => EngineWorld.Current.Get<WorldState>();

    /// <summary>A layer mask that takes every layer.</summary>
    public const int AllLayers = -1;

    // The library's sweep setting is process-wide: a reset turns it off again for the next test.
    static Physics2D()
    {
        GameEngine.RegisterReset(static () => ContinuousCollision = false);
        ContinuousCollision = false;
    }

    /// <summary>The engine's physics world (created, and hooked into the fixed step, on first use).</summary>
    public static PhysicsWorld2D World
    {
        get
        {
            var s = S;
            if (s.World is null)
            {
                s.World = new PhysicsWorld2D();
                LoopHooks.Add(LoopPhase.FixedStep, LoopOrder.Physics, s.World.FixedStepHook);
            }

            return s.World;
        }
    }

    /// <summary>Gravity of the world, (0, 0) by default (a top-down map).</summary>
    public static Vector2 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>
    /// Whether fast bodies are swept against what they could cross within one step. Off by default: bodies here
    /// move well under a tile per step, and the library's sweep allocates for every contact on every step.
    /// The setting is the library's and holds for the whole process; a reset turns it off again.
    /// </summary>
    public static bool ContinuousCollision
    {
        get => nkast.Aether.Physics2D.Settings.ContinuousPhysics;
        set => nkast.Aether.Physics2D.Settings.ContinuousPhysics = value;
    }

    /// <summary>The mask bit of one layer (0 to 31).</summary>
    public static int LayerBit(int layer) => (uint)layer <= 31 ? 1 << layer : 0;

    /// <inheritdoc cref="PhysicsWorld2D.OverlapPoint(Vector2, List{Collider2D}, int, bool)"/>
    public static int OverlapPoint(Vector2 point, List<Collider2D> results, int layerMask = AllLayers, bool includeTriggers = true) =>
        World.OverlapPoint(point, results, layerMask, includeTriggers);

    /// <inheritdoc cref="PhysicsWorld2D.OverlapPoint(Vector2, int, bool)"/>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers, bool includeTriggers = true) =>
        World.OverlapPoint(point, layerMask, includeTriggers);

    /// <inheritdoc cref="PhysicsWorld2D.OverlapBox(Vector2, Vector2, float, List{Collider2D}, int, bool)"/>
    public static int OverlapBox(Vector2 center, Vector2 size, float angle, List<Collider2D> results, int layerMask = AllLayers,
        bool includeTriggers = true) =>
        World.OverlapBox(center, size, angle, results, layerMask, includeTriggers);

    /// <inheritdoc cref="PhysicsWorld2D.OverlapBox(Vector2, Vector2, float, int, bool)"/>
    public static Collider2D? OverlapBox(Vector2 center, Vector2 size, float angle, int layerMask = AllLayers, bool includeTriggers = true) =>
        World.OverlapBox(center, size, angle, layerMask, includeTriggers);

    /// <summary>The world if one was made since the last reset; components leaving use it so they never create one.</summary>
    internal static PhysicsWorld2D? Existing => S.World;

}
