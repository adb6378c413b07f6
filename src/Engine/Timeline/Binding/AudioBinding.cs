/*
 * Plays each audio key the playhead passes on the player's current sink, and forwards stop, pause
 * and resume only if a key has played since the last stop.
 */
namespace Glimmer.Engine.Timeline;

internal sealed class AudioBinding : BoundTrack
{
    private readonly TimelinePlayer _player;
    /// <summary>
    /// Parallel to _keys: entry i is the time of key i.
    /// </summary>
    private readonly double[] _times;
    private readonly AudioKey[] _keys;
    private bool _started;
    private bool _warned;

    internal AudioBinding(TimelinePlayer player, AudioKey[] keys, double[] times)
    {
        _player = player;
        _keys = keys;
        _times = times;
    }

    internal override void Fire(double from, double to, bool includeFrom)
    {
        for (var i = 0; i < _keys.Length; i++)
        {
            if (!Passed(_times[i], from, to, includeFrom)) continue;
            var sink = _player.CurrentAudioSink;
            if (sink is null)
            {
                if (!_warned) Log.Info($"Timeline on '{_player.Name}' has no audio sink: its audio track is silent", _player);
                _warned = true;
                // Gives up on the remaining keys of this window too; the message is logged once
                // per binding.
                return;
            }

            var key = _keys[i];
            sink.Play(_player, key.Clip, key.Volume, key.Loop);
            _started = true;
        }
    }

    internal override void OnStop()
    {
        if (!_started) return;
        // Cleared so that a repeated stop, or a later pause, does nothing until another key plays.
        _started = false;
        _player.CurrentAudioSink?.Stop(_player);
    }

    internal override void OnPause()
    {
        if (_started) _player.CurrentAudioSink?.Pause(_player);
    }

    internal override void OnResume()
    {
        if (_started) _player.CurrentAudioSink?.Resume(_player);
    }
}
