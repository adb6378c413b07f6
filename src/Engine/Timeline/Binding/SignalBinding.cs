/*
 * Delivers named signals when the playhead crosses their times. Only Fire does any work, so
 * setting the player's time or evaluating it raises nothing.
 */
namespace Glimmer.Engine.Timeline;

internal sealed class SignalBinding : BoundTrack
{
    private readonly TimelinePlayer _player;
    private readonly ISignalReceiver[] _receivers;
    private readonly double[] _times;
    /// <summary>
    /// Matches _times index by index; both are built from the same sorted keys.
    /// </summary>
    private readonly string[] _names;

    internal SignalBinding(TimelinePlayer player, ISignalReceiver[] receivers, double[] times, string[] names)
    {
        _player = player;
        _receivers = receivers;
        _times = times;
        _names = names;
    }

    // Receivers first, in component order, then the player's own event.
    internal override void Fire(double from, double to, bool includeFrom)
    {
        for (var i = 0; i < _times.Length; i++)
        {
            if (!Passed(_times[i], from, to, includeFrom)) continue;
            foreach (var receiver in _receivers)
            {
                // Tested just before each call, because an earlier receiver may have destroyed
                // this one.
                if (receiver is Component { IsDestroyed: true }) continue;
                receiver.OnSignal(_player, _names[i]);
            }

            _player.RaiseSignal(_names[i]);
        }
    }
}
