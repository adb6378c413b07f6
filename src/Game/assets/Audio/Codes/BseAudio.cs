namespace Game.Assets;

/// <summary>Background sound loops the game names: none so far.</summary>
public enum BseAudio
{
    None = 0,
}
