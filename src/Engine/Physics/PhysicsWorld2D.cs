using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Glimmer.Engine.Physics;

/// <summary>
/// A 2D physics world over Aether.Physics2D. Its bodies come from <see cref="Rigidbody2D"/> components and its
/// shapes from <see cref="Collider2D"/> components; a collider on an object without a rigidbody sits on a static
/// body of its own. One unit is about one tile (the library moves a body at most 2 units per step).
///
/// Each step (<see cref="Simulate"/>), in this order:
/// <list type="number">
/// <item>transforms moved since the last step teleport their bodies (rescaled colliders rebuild their shapes);</item>
/// <item>pending <see cref="Rigidbody2D.MovePosition"/> targets become velocities for this step;</item>
/// <item>the library solves the step (solid contacts; the world is locked meanwhile);</item>
/// <item>dynamic and kinematic bodies write their position and rotation back to their transforms;</item>
/// <item>trigger overlaps are swept from every moving body and compared with the last step's;</item>
/// <item>trigger enter notifications are delivered, then exit notifications.</item>
/// </list>
/// Because notifications come after the step, nothing a handler does meets a locked world.
/// </summary>
public sealed partial class PhysicsWorld2D
{
    private readonly World _world;
    private readonly List<Rigidbody2D> _rigidbodies = new(64);
    private readonly List<Collider2D> _colliders = new(128);
    private bool _stepping;

    internal PhysicsWorld2D()
    {
        _world = new World(AetherVector2.Zero);
        // Pairs with a trigger never become library contacts: the library's overlap test allocates on every step,
        // so triggers are swept by this world instead (see FindTriggerOverlaps).
        _world.ContactManager.ContactFilter = static (a, b) => !a.IsSensor && !b.IsSensor;
        FixedStepHook = () => Simulate(GameTime.FixedDeltaTime);
        _pointHit = ReportPointHit;
        _boxHit = ReportBoxHit;
        _triggerHit = ReportTriggerCandidate;
    }

    public Vector2 Gravity
    {
        get => _world.Gravity.ToNumerics();
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                Log.Warning($"Physics gravity must be finite, not {value}: kept {Gravity}");
                return;
            }

            _world.Gravity = value.ToAether();
        }
    }

    /// <summary>Steps simulated so far.</summary>
    public int StepCount { get; private set; }

    /// <summary>Bodies in the world (rigidbodies and the static bodies of plain colliders), enabled or not.</summary>
    public int BodyCount => _world.BodyList.Count;

    internal World Native => _world;

    internal Action FixedStepHook { get; }

    /// <summary>
    /// Advances the world by <paramref name="deltaTime"/> seconds (the frame loop calls it once per fixed step).
    /// A step asked for from inside a trigger handler, or with a time that is not positive, is refused with a warning.
    /// </summary>
    public void Simulate(float deltaTime)
    {
        if (!(deltaTime > 0f) || !float.IsFinite(deltaTime))
        {
            Log.Warning($"Physics step of {deltaTime} s refused: the step must be a positive time");
            return;
        }

        if (_stepping)
        {
            Log.Warning("Physics step refused: the world is already stepping (a step was asked for from a trigger handler)");
            return;
        }

        _stepping = true;
        try
        {
            SyncTransforms();
            for (var i = 0; i < _rigidbodies.Count; i++) _rigidbodies[i].BeginStep(deltaTime);
            _world.Step(deltaTime);
            for (var i = 0; i < _rigidbodies.Count; i++) _rigidbodies[i].EndStep();
            FindTriggerOverlaps();
            StepCount++;
            DispatchContacts();
        }
        finally
        {
            _stepping = false;
        }
    }

    /// <summary>
    /// Teleports the bodies of every transform moved since the last step (and rebuilds rescaled colliders), so that
    /// queries see the scene as it is now. Queries call it themselves.
    /// </summary>
    public void SyncTransforms()
    {
        for (var i = 0; i < _rigidbodies.Count; i++) _rigidbodies[i].PushTransform();
        for (var i = 0; i < _colliders.Count; i++) _colliders[i].PushTransform();
    }

    internal void Register(Rigidbody2D body) => Add(_rigidbodies, body, ref body.WorldIndex);

    internal void Unregister(Rigidbody2D body) => Remove(_rigidbodies, ref body.WorldIndex, static (b, i) => b.WorldIndex = i);

    internal void Register(Collider2D collider) => Add(_colliders, collider, ref collider.WorldIndex);

    internal void Unregister(Collider2D collider) => Remove(_colliders, ref collider.WorldIndex, static (c, i) => c.WorldIndex = i);

    private static void Add<T>(List<T> list, T item, ref int index)
    {
        if (index >= 0) return;
        index = list.Count;
        list.Add(item);
    }

    // Swap-remove: the last item takes the freed place, so the lists never shift. Order within them carries no meaning.
    private static void Remove<T>(List<T> list, ref int index, Action<T, int> setIndex)
    {
        if (index < 0 || index >= list.Count) return;
        var last = list.Count - 1;
        if (index != last)
        {
            var moved = list[last];
            list[index] = moved;
            setIndex(moved, index);
        }

        list.RemoveAt(last);
        index = -1;
    }
}
