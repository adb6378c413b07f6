/*
 * Keeps a scene object active while the playhead is inside one of its clips and applies the chosen
 * end state on stop; for Revert, OnPlay must run before the first Evaluate changes the object.
 */
namespace Glimmer.Engine.Timeline;

internal sealed class ActivationBinding : BoundTrack
{
    private readonly SceneObject _target;
    private readonly (double Start, double End)[] _clips;
    private readonly PostPlaybackState _whenStopped;
    private readonly double _duration;
    private bool _activeBefore;

    internal ActivationBinding(SceneObject target, (double Start, double End)[] clips, PostPlaybackState whenStopped, double duration)
    {
        _target = target;
        _clips = clips;
        _whenStopped = whenStopped;
        _duration = duration;
        // Gives Revert a state to restore even if OnStop comes without an OnPlay.
        _activeBefore = target.ActiveSelf;
    }

    // A clip that reaches the end of the timeline keeps its object active on the last frame.
    internal override void Evaluate(double time)
    {
        var active = false;
        foreach (var (start, end) in _clips)
        {
            // Clips are half-open: with clips 0–2 and 2–5, time 2 belongs to the second. With
            // duration 5, time 5 still counts because both it and the clip's end reach the
            // duration.
            if (time >= start && (time < end || (time >= _duration && end >= _duration))) active = true;
        }

        if (!_target.IsDestroyed) _target.SetActive(active);
    }

    internal override void OnPlay() => _activeBefore = _target.ActiveSelf;

    internal override void OnStop()
    {
        if (_target.IsDestroyed) return;
        switch (_whenStopped)
        {
            case PostPlaybackState.Active: _target.SetActive(true); break;
            case PostPlaybackState.Inactive: _target.SetActive(false); break;
            case PostPlaybackState.Revert: _target.SetActive(_activeBefore); break;
        }
    }
}
