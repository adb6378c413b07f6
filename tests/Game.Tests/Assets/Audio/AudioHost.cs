using Framework;
using Game.Assets;
using Glimmer.Engine.Hosting;

namespace Glimmer.Game.Tests.Assets.Audio;

/// <summary>
/// A headless engine on a frame step of 1/8 s (exact in binary, so a 1-second fade is exactly 8 timer steps) with
/// the audio manager set up over in-memory clips. Clip locations are under "Assets/GameRes/Audio".
/// </summary>
internal sealed class AudioHost : IDisposable
{
    public const double Step = 0.125;

    public AudioHost(FakeAudioContent? content = null, params float[] savedVolumes)
    {
        Host = new HeadlessHost(Step);
        Content = content ?? new FakeAudioContent();
        AudioContent.Current = Content;
        _ = GameUpdateMgr.Instance;
        Host.RunFrames(2); // the dispatcher's timer routine is past its first, idle resumption
        Handler = new TestSourceHandler(Content, savedVolumes);
        Audio = AudioManager.Instance;
        Audio.Init(Handler);
    }

    public HeadlessHost Host { get; }

    public FakeAudioContent Content { get; }

    public TestSourceHandler Handler { get; }

    public AudioManager Audio { get; }

    public static string Clip(string folder, string name, string extension = ".wav") => AudioManager.AUDIO_Path + "/" + folder + "/" + name + extension;

    public void Frame() => Host.RunFrame();

    public void Frames(int count) => Host.RunFrames(count);

    /// <summary>The source volume after each of <paramref name="frames"/> frames.</summary>
    public float[] VolumesOver(AudioTrack track, int frames)
    {
        var volumes = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            Frame();
            volumes[i] = track.AudioSource.Volume;
        }
        return volumes;
    }

    public void Dispose() => Host.Dispose();
}
