namespace Game.Assets;

/// <summary>
/// Where <see cref="AudioSourceHandler"/> keeps the three volumes between runs, in the order music, background
/// sound, effects. The save layer keeps them in the account's system record; the app layer sets that store as
/// <see cref="AudioSourceHandler.VolumeStore"/> when the game's code loads.
/// </summary>
public interface IAudioVolumeStore
{
    float[] LoadVolume();

    void SaveVolume(float bgm, float bse, float se);
}
