using Glimmer.Engine.Animation;

namespace Glimmer.Engine.Timeline;

/// <summary>
/// Plays a <see cref="TimelineData"/> against the objects under it. Playing players advance once per frame in the
/// animation stage (after tweens, before animators) by scaled time, or by real time with <see cref="UnscaledTime"/>.
/// Each frame the continuous tracks (activation, property, parameter) show the new time, then the events the
/// playhead passed (signals, audio, triggers) run. A disabled player does not advance. Reaching the end with wrap
/// mode None stops the player and raises <see cref="Stopped"/>, as <see cref="Stop"/> does.
/// </summary>
public sealed partial class TimelinePlayer : Behaviour
{
    // What this facility keeps per engine world; the static API reads it from the current world.
    private sealed class WorldState
    {
        public readonly ComponentRoster<TimelinePlayer> Running = new();
        public bool StageRegistered;
        public IAudioTrackSink? DefaultAudioSink { get; set; }
    }

    private static WorldState S => EngineWorld.Current.Get<WorldState>();

    public TimelineData Timeline = new();

    /// <summary>Starts playing when the object first becomes active.</summary>
    public bool PlayOnAwake;

    public TimelineWrapMode WrapMode;

    public bool UnscaledTime;

    /// <summary>The sink audio tracks use when a player has none of its own; unset by default (the game gives each timeline its own sink).</summary>
    public static IAudioTrackSink? DefaultAudioSink
    {
        get => S.DefaultAudioSink;
        set => S.DefaultAudioSink = value;
    }

    /// <summary>This player's audio sink; null uses <see cref="DefaultAudioSink"/>.</summary>
    public IAudioTrackSink? AudioSink { get; set; }

    /// <summary>Raised when the player stops: by <see cref="Stop"/> or by reaching the end with wrap mode None.</summary>
    public event Action<TimelinePlayer>? Stopped;

    /// <summary>Raised for every signal the playhead passes (after the track's receivers heard it).</summary>
    public event Action<TimelinePlayer, string>? SignalRaised;

    public TimelineState State { get; private set; }

    public bool IsPlaying => State == TimelineState.Playing;

    internal IAudioTrackSink? CurrentAudioSink => AudioSink ?? S.DefaultAudioSink;

    internal void RaiseSignal(string signal) => SignalRaised?.Invoke(this, signal);

    protected override void OnAwake()
    {
        if (PlayOnAwake) Play();
    }

    protected override void OnEnable()
    {
        var s = S;
        s.Running.Add(this);
        if (s.StageRegistered) return;
        s.StageRegistered = true;
        LoopHooks.Add(LoopPhase.AfterUpdate, LoopOrder.Timelines, StepAll);
    }

    protected override void OnDisable() => S.Running.Remove(this);

    protected override void OnDestroy()
    {
        if (State == TimelineState.Stopped || _tracks is null) return;
        State = TimelineState.Stopped;
        foreach (var track in _tracks) track.OnStop();
    }

    private static void StepAll()
    {
        var s = S;
        var count = s.Running.BeginPass();
        try
        {
            for (var i = 0; i < count; i++)
            {
                var player = s.Running[i];
                if (player is null || !player.IsActiveAndEnabled || player.State != TimelineState.Playing) continue;
                try
                {
                    player.Advance(player.UnscaledTime ? GameTime.UnscaledDeltaTime : GameTime.DeltaTime);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, player);
                }
            }
        }
        finally
        {
            s.Running.EndPass();
        }
    }

}
