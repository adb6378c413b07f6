using Glimmer.Engine.Timeline;

namespace Glimmer.Engine.Tests.Timeline;

/// <summary>Writes the signals it hears into a list.</summary>
public sealed class SignalLog : Component, ISignalReceiver
{
    public List<string> Heard { get; } = new();

    public void OnSignal(TimelinePlayer player, string signal) => Heard.Add($"{signal}@{player.Time:0.00}");
}

/// <summary>An audio sink that records what it was asked to do.</summary>
internal sealed class RecordingSink : IAudioTrackSink
{
    public List<string> Calls { get; } = new();

    public void Play(TimelinePlayer source, string clip, float volume, bool loop) => Calls.Add($"play {clip} {volume} {loop}");

    public void Stop(TimelinePlayer source) => Calls.Add("stop");

    public void Pause(TimelinePlayer source) => Calls.Add("pause");

    public void Resume(TimelinePlayer source) => Calls.Add("resume");
}
