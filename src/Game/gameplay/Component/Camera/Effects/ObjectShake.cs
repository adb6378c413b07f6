using System.Numerics;
using Glimmer.Engine;

namespace Game.Component;

/// <summary>
/// Shakes its object about its rest position for a while (UI panels and scene objects alike): after all updates of
/// each shaking frame the object is put at a random point within <c>quake × quakeOffset</c> of the rest position,
/// and when the time is up it goes back to rest. <see cref="LinkObjectShake"/> chains further shakes that start
/// with this one. The rest position is taken each time the component is enabled; disabling it mid-shake puts the
/// object back to rest.
/// </summary>
public sealed class ObjectShake : Behaviour
{
    /// <summary>Shaken together with this one.</summary>
    public ObjectShake? LinkObjectShake;

    public bool startShake;
    public float seconds;
    public bool started;
    public float quake = 0.2f;
    public float quakeOffset = 1f;
    public Vector3 startPOS;

    // When the shakes started so far end, in scaled game time: each end reached puts the object back to rest (a
    // shorter shake started during a longer one ends both). Kept in a list rather than a routine per shake, so
    // shaking makes no garbage. Each end keeps the frame its shake started in.
    private readonly List<(double At, int StartFrame)> _ends = new(4);

    /// <summary>
    /// Shakes this component and every one linked from it for <paramref name="duration"/> seconds with a reach of
    /// <paramref name="scale"/>. A chain that links back into itself is walked once.
    /// </summary>
    public void ShakeFor(float duration, float scale)
    {
        // The player's comfort setting scales the shake; off leaves everything at rest.
        var comfort = AccessibilitySettings.ShakeScale;
        if (comfort == 0f) return;
        scale *= comfort;
        // The chain list of this engine world: walked once per shake, then emptied, so it allocates nothing.
        var chain = EngineWorld.Current.Get<ChainList>();
        chain.Clear();
        for (var shake = this; shake is not null && !chain.Contains(shake); shake = shake.LinkObjectShake) chain.Add(shake);
        foreach (var shake in chain)
        {
            shake.seconds = duration;
            shake.started = true;
            shake.startShake = true;
            shake.quake = scale;
        }

        chain.Clear();
    }

    protected override void OnEnable() => startPOS = LocalPlacement.GetLocalPosition(Transform);

    // Deactivation ends the shake's routine: put the object back to rest so it neither stays displaced nor shakes
    // on without end when it is shown again.
    protected override void OnDisable()
    {
        _ends.Clear();
        if (!startShake && !started) return;
        startShake = false;
        started = false;
        LocalPlacement.SetLocalPosition(Transform, startPOS);
    }

    protected override void OnLateUpdate()
    {
        EndReachedShakes();
        if (startShake)
            LocalPlacement.SetLocalPosition(Transform, startPOS + MotionMath.InsideUnitSphere(GameRandom.Shared) * (quake * quakeOffset));
        if (!started) return;
        _ends.Add((GameTime.TimeSinceStartPrecise + seconds, GameTime.FrameCount));
        started = false;
    }

    // An end is reached from the frame after its shake started, once the time has come (within a millionth of a
    // second, as timed waits count it).
    private void EndReachedShakes()
    {
        var now = GameTime.TimeSinceStartPrecise + 1e-6;
        var reached = false;
        for (var i = _ends.Count - 1; i >= 0; i--)
        {
            var (at, startFrame) = _ends[i];
            if (at > now || startFrame >= GameTime.FrameCount) continue;
            _ends.RemoveAt(i);
            reached = true;
        }

        if (!reached) return;
        startShake = false;
        LocalPlacement.SetLocalPosition(Transform, startPOS);
    }

    /// <summary>Makes this world's chain list now (at load), not at the first shake.</summary>
    public static void Prepare() => EngineWorld.Current.Get<ChainList>();

    private sealed class ChainList : List<ObjectShake>
    {
        public ChainList()
            : base(4)
        {
        }
    }
}
