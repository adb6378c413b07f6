using Glimmer.Engine;
using Gyre;

namespace Game.Component.EnemyFSM_AI;

/// <summary>Makes the enemy behaviours known to the state-machine library and wires its clock and log to the game's.</summary>
public static class EnemyBehaviours
{
    /// <summary>Called once at start-up, before any enemy starts its state machine; calling it again does no harm.</summary>
    public static void Register()
    {
        AssemblyTools.Register<Follow>();
        AssemblyTools.Register<FollowDuration>();
        AssemblyTools.Register<FollowFore>();
        AssemblyTools.Register<Idea>();
        AssemblyTools.Register<PathWalk>();
        AssemblyTools.Register<RandomWalk>();
        AssemblyTools.Register<Runaway>();
        AssemblyTools.Register<Sleep>();
        FsmClock.Seconds = static () => GameTime.TimeSinceStartPrecise;
        FsmLog.Sink = static (level, message) =>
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
        };
    }
}
