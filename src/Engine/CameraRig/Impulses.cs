using System.Numerics;

namespace Glimmer.Engine.CameraRig;

/// <summary>
/// The impulses in flight, shared by all sources and listeners. Impulses are timed by the game clock (scaled or
/// real, as the source said), so sampling twice in a frame gives the same answer; finished impulses are dropped
/// when sampled.
/// </summary>
public static class Impulses
{
    // What this facility keeps per engine world; the static API reads it from the current world.
    private sealed class WorldState
    {
        public readonly List<ImpulseEvent> Active = new(8);
    }

    private static WorldState S => EngineWorld.Current.Get<WorldState>();

    /// <summary>Impulses emitted and not yet over (as of the last sample).</summary>
    public static int ActiveCount => S.Active.Count;

    /// <summary>Ends every impulse at once.</summary>
    public static void Clear() => S.Active.Clear();

    internal static void Emit(in ImpulseEvent impulse) => S.Active.Add(impulse);

    internal static double Now(bool unscaled) => unscaled ? GameTime.RealTimeSinceStartPrecise : GameTime.TimeSinceStartPrecise;

    /// <summary>The summed displacement of the impulses on the channels in <paramref name="channelMask"/>.</summary>
    public static Vector3 Sample(int channelMask = -1)
    {
        var s = S;
        var sum = Vector3.Zero;
        for (var i = s.Active.Count - 1; i >= 0; i--)
        {
            var impulse = s.Active[i];
            var elapsed = Now(impulse.Unscaled) - impulse.Start;
            if (impulse.IsOverAt(elapsed))
            {
                s.Active.RemoveAt(i);
                continue;
            }

            if ((impulse.Channel & channelMask) != 0) sum += impulse.ValueAt(elapsed);
        }

        return sum;
    }
}
