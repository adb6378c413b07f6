using System.Numerics;

namespace Glimmer.Engine.CameraRig;

/// <summary>
/// The impulses in flight, shared by all sources and listeners. Impulses are timed by the game clock (scaled or
/// real, as the source said), so sampling twice in a frame gives the same answer; finished impulses are dropped
/// when sampled.
/// </summary>
public static class Impulses
{
    private static readonly List<ImpulseEvent> Active = new(8);

    static Impulses() => GameEngine.RegisterReset(Clear);

    /// <summary>Impulses emitted and not yet over (as of the last sample).</summary>
    public static int ActiveCount => Active.Count;

    /// <summary>Ends every impulse at once.</summary>
    public static void Clear() => Active.Clear();

    internal static void Emit(in ImpulseEvent impulse) => Active.Add(impulse);

    internal static double Now(bool unscaled) => unscaled ? GameTime.RealTimeSinceStartPrecise : GameTime.TimeSinceStartPrecise;

    /// <summary>The summed displacement of the impulses on the channels in <paramref name="channelMask"/>.</summary>
    public static Vector3 Sample(int channelMask = -1)
    {
        var sum = Vector3.Zero;
        for (var i = Active.Count - 1; i >= 0; i--)
        {
            var impulse = Active[i];
            var elapsed = Now(impulse.Unscaled) - impulse.Start;
            if (impulse.IsOverAt(elapsed))
            {
                Active.RemoveAt(i);
                continue;
            }

            if ((impulse.Channel & channelMask) != 0) sum += impulse.ValueAt(elapsed);
        }

        return sum;
    }
}
