namespace Game.Assets;

/// <summary>The three kinds of sound; each has its own clip folder, idle tracks and player volume.</summary>
public enum AudioType
{
    /// <summary>Music.</summary>
    BGM = 0,

    /// <summary>Background sound loops.</summary>
    BSE = 1,

    /// <summary>Sound effects.</summary>
    SOUND = 2,
}
