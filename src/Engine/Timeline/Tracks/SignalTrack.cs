namespace Glimmer.Engine.Timeline;

/// <summary>Named signals delivered, when the playhead passes them, to the <see cref="ISignalReceiver"/>s on the track's object.</summary>
[Serializable]
public sealed class SignalTrack
{
    public string Path = "";
    public List<SignalKey> Signals = new();
}

[Serializable]
public sealed class SignalKey
{
    public float Time;
    public string Name = "";
}
