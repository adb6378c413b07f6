namespace Game.Component;

/// <summary>A sound to play with an effect: its name and volume.</summary>
[Serializable]
public sealed class AudioSetting
{
#pragma warning disable IDE1006 // authored field names
    public string audioPath = "";
    public float volume = 1f;
#pragma warning restore IDE1006
}
