/*
 * Measures a single physics step by calling Simulate directly on the world, without running a
 * whole engine frame. Setup builds the walls and trigger props for the still baseline;
 * SetupWithBodies calls it first and then adds the driven bodies, so both cases share one arena.
 * Both set-ups run two host frames before measuring starts.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Glimmer.Engine;
using Glimmer.Engine.Hosting;
using Glimmer.Engine.Physics;

namespace Glimmer.Bench.Physics;

/// <summary>
/// One physics step of a walled arena with 30 static trigger props. In the baseline nothing moves; in the measured
/// step 30 dynamic bodies are driven across the arena, slide along its walls and pass through the triggers, whose
/// enter and exit notifications are delivered. The allocation column must stay at zero.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    private const int BodyCount = 30;

    /// <summary>
    /// Filled only by SetupWithBodies; the baseline leaves the entries null and doesn't read them.
    /// </summary>
    private readonly Rigidbody2D[] _bodies = new Rigidbody2D[BodyCount];
    private HeadlessHost? _host;
    private PhysicsWorld2D _world = null!;
    private int _step;

    [GlobalSetup(Target = nameof(StillArena))]
    public void Setup()
    {
        _host = new HeadlessHost();
        _world = Physics2D.World;
        AddWall(new Vector2(0, -1), new Vector2(42, 1));
        AddWall(new Vector2(0, 21), new Vector2(42, 1));
        AddWall(new Vector2(-21, 10), new Vector2(1, 22));
        AddWall(new Vector2(21, 10), new Vector2(1, 22));
        for (var i = 0; i < 30; i++)
        {
            var prop = new SceneObject($"prop {i}") { Tag = "Prop" };
            // Ten columns 4 apart and three rows 6 apart, using integer division for the row: prop
            // 23 lands at x = -18 + 3 * 4 = -6, y = 3 + 2 * 6 = 15.
            prop.Transform.Position = new Vector3(-18 + i % 10 * 4, 3 + i / 10 * 6, 0);
            var trigger = prop.AddComponent<CircleCollider2D>();
            trigger.IsTrigger = true;
            prop.AddComponent<TouchCounter>();
        }

        _host.RunFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark(Baseline = true)]
    public void StillArena() => _world.Simulate(0.02f);

    [GlobalSetup(Target = nameof(MovingBodies))]
    public void SetupWithBodies()
    {
        Setup();
        for (var i = 0; i < BodyCount; i++)
        {
            var obj = new SceneObject($"body {i}") { Tag = "Player" };
            // Two rows of fifteen: body 17 starts at x = -19 + 2 * 2.5 = -14, y = 1 + 1 * 8 = 9.
            obj.Transform.Position = new Vector3(-19 + i % 15 * 2.5f, 1 + i / 15 * 8, 0);
            var body = obj.AddComponent<Rigidbody2D>();
            body.FreezeRotation = true;
            obj.AddComponent<CircleCollider2D>().Radius = 0.4f;
            obj.AddComponent<TouchCounter>();
            _bodies[i] = body;
        }

        _host!.RunFrames(2);
    }

    [Benchmark]
    public void MovingBodies()
    {
        _step++;
        for (var i = 0; i < BodyCount; i++)
        {
            // Headings turn 0.01 radians per step, and neighbouring bodies differ by 0.37, so they
            // spread out. A full turn takes about 628 steps.
            var angle = (_step + i * 37) * 0.01f;
            // Velocity is set again before every step, so a body slowed by a wall is back at speed
            // 4, or 0.08 units per step.
            _bodies[i].Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 4f;
        }

        _world.Simulate(0.02f);
    }

    private static void AddWall(Vector2 center, Vector2 size)
    {
        var wall = new SceneObject("wall");
        wall.Transform.Position = new Vector3(center, 0);
        wall.AddComponent<BoxCollider2D>().Size = size;
    }

    /// <summary>Counts the notifications it hears.</summary>
    public sealed class TouchCounter : Behaviour, ITriggerEnter2D, ITriggerExit2D
    {
        /// <summary>
        /// Enter adds one and exit takes one away, so this is the net number of current touches,
        /// not a running total.
        /// </summary>
        public int Touches { get; private set; }

        public void OnTriggerEnter2D(Collider2D other) => Touches++;

        public void OnTriggerExit2D(Collider2D other) => Touches--;
    }
}
