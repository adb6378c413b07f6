using Glimmer.Engine;
using Gyre;

namespace Game.Component.EnemyFSM_AI;

/// <summary>
/// The state-machine context of the running game: the enemy behaviours known by class name, the game clock and
/// the game log. One per engine world, made on first use; every enemy's controller is built on it.
/// </summary>
public static class EnemyBehaviours
{
    /// <summary>The context of the current world (made on first use); a test may put one of its own in place.</summary>
    public static FsmContext Context
    {
        get => EngineWorld.Current.Get<Slot>().Context ??= Create();
        set => EngineWorld.Current.Get<Slot>().Context = value;
    }

    /// <summary>
    /// A context knowing every enemy behaviour, on the game clock, with its lines going to <paramref name="sink"/>
    /// (the game log when null).
    /// </summary>
    public static FsmContext Create(Action<FsmLogLevel, string>? sink = null)
    {
        var context = new FsmContext(static () => GameTime.TimeSinceStartPrecise, sink ?? ToGameLog);
        var behaviours = context.Behaviours;
        behaviours.Register<Follow>();
        behaviours.Register<FollowDuration>();
        behaviours.Register<FollowFore>();
        behaviours.Register<Idea>();
        behaviours.Register<PathWalk>();
        behaviours.Register<RandomWalk>();
        behaviours.Register<Runaway>();
        behaviours.Register<Sleep>();
        return context;
    }

    private static void ToGameLog(FsmLogLevel level, string message)
    {
        switch (level)
        {
            case FsmLogLevel.Error:
                Log.Error(message);
                break;
            case FsmLogLevel.Warning:
                Log.Warning(message);
                break;
            default:
                Log.Info(message);
                break;
        }
    }

    private sealed class Slot
    {
        public FsmContext? Context;
    }
}
