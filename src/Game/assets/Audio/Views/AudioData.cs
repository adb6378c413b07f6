namespace Game.Assets;

/// <summary>A screen sound as a template sets it: which effect, looped or not, its volume and its delay in seconds.</summary>
[Serializable]
public sealed class AudioData
{
    public SeAudio AudioName = SeAudio.None;
    public bool IsLoop;
    public float Volume = 1f;
    public float Delay;

    public AudioData()
    {
    }

    public AudioData(SeAudio audioName) => AudioName = audioName;
}
