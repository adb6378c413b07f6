namespace Glimmer.Engine;

/// <summary>
/// The clock a loop on the real clock reads once at the start of each frame, in seconds of a monotonic clock. By
/// default it is the platform's; an input recording notes each reading and a replay gives the recorded ones back,
/// so a replayed run sees the very frame times of the recorded one.
/// </summary>
public interface IFrameClock
{
    double ReadSeconds();
}
