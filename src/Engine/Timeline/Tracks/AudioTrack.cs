namespace Glimmer.Engine.Timeline;

/// <summary>Clips started through the player's audio sink when the playhead reaches them.</summary>
[Serializable]
public sealed class AudioTrack
{
    public List<AudioKey> Clips = new();
}

[Serializable]
public sealed class AudioKey
{
    public float Time;
    public string Clip = "";
    public float Volume = 1f;
    public bool Loop;
}
