namespace Glimmer.Engine.Timeline;

public sealed partial class TimelinePlayer
{
    private double _time;
    private bool _includeFrom;

    /// <summary>
    /// The playhead in seconds, 0 to <see cref="Duration"/>. Setting it shows the timeline at that time at once
    /// (no signals, audio or triggers); a playing player continues from there.
    /// </summary>
    public double Time
    {
        get => _time;
        set
        {
            _time = double.IsFinite(value) && value > 0 ? value : 0;
            _includeFrom = true;
            if (!IsAwoken) return; // a copy being set up: shown once it is live
            EnsureBound();
            _time = Math.Min(_time, Duration);
            EvaluateTracks(_time);
        }
    }

    /// <summary>Starts (from the current time) or resumes; playing already does nothing.</summary>
    public void Play()
    {
        if (State == TimelineState.Playing) return;
        if (State == TimelineState.Paused)
        {
            Resume();
            return;
        }

        EnsureBound();
        _time = Math.Min(_time, Duration);
        State = TimelineState.Playing;
        _includeFrom = true;
        foreach (var track in _tracks!) track.OnPlay();
        EvaluateTracks(_time);
    }

    /// <summary>Stops, puts the time back to 0 and raises <see cref="Stopped"/>; a stopped player does nothing.</summary>
    public void Stop()
    {
        if (State != TimelineState.Stopped) StopPlaying();
    }

    public void Pause()
    {
        if (State != TimelineState.Playing) return;
        State = TimelineState.Paused;
        foreach (var track in _tracks!) track.OnPause();
    }

    public void Resume()
    {
        if (State != TimelineState.Paused) return;
        State = TimelineState.Playing;
        foreach (var track in _tracks!) track.OnResume();
    }

    /// <summary>Shows the timeline at the current time.</summary>
    public void Evaluate()
    {
        EnsureBound();
        EvaluateTracks(_time);
    }

    /// <summary>
    /// One frame of play. The tracks show the new time, then the events passed since the last frame run. At the end:
    /// None shows the last frame, runs its events and stops; Hold stays there; Loop runs to the end and on from 0.
    /// </summary>
    private void Advance(double dt)
    {
        var duration = Duration;
        var from = _time;
        var includeFrom = _includeFrom;
        _includeFrom = false;
        var to = from + Math.Max(0, dt);
        if (to < duration - BoundTrack.Tolerance)
        {
            _time = to;
            EvaluateTracks(to);
            FireTracks(from, to, includeFrom);
            return;
        }

        if (WrapMode == TimelineWrapMode.Loop && duration > 0)
        {
            FireTracks(from, duration, includeFrom);
            if (State != TimelineState.Playing) return;
            _time = Math.Max(0, to - duration) % duration;
            EvaluateTracks(_time);
            FireTracks(0, _time, includeFrom: true);
            return;
        }

        _time = duration;
        EvaluateTracks(duration);
        FireTracks(from, duration, includeFrom);
        if (WrapMode != TimelineWrapMode.Hold && WrapMode != TimelineWrapMode.Loop && State == TimelineState.Playing) StopPlaying();
    }

    private void StopPlaying()
    {
        State = TimelineState.Stopped;
        _time = 0;
        if (_tracks is not null)
        {
            foreach (var track in _tracks) track.OnStop();
        }

        Stopped?.Invoke(this);
    }

    private void EvaluateTracks(double time)
    {
        foreach (var track in _tracks!) track.Evaluate(time);
    }

    // A listener may stop or pause the player: the remaining tracks then hear nothing more this frame.
    private void FireTracks(double from, double to, bool includeFrom)
    {
        foreach (var track in _tracks!)
        {
            track.Fire(from, to, includeFrom);
            if (State != TimelineState.Playing) return;
        }
    }
}
