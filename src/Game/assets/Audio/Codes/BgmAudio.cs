namespace Game.Assets;

/// <summary>The music the game names; <see cref="AudioCode"/> maps each to a clip.</summary>
public enum BgmAudio
{
    None = 0,
    LobbyBgm = 1,
    FightingBgm = 2,
    NormalBgm = 3,
}
