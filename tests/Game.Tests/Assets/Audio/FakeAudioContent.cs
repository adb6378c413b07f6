using System.Text;
using Game.Assets;
using Glimmer.Engine.Audio;

namespace Glimmer.Game.Tests.Assets.Audio;

/// <summary>
/// Audio content in memory: silent WAV clips of chosen lengths by location, with every load and release
/// recorded, so the clip cache's reference counts can be watched.
/// </summary>
internal sealed class FakeAudioContent : IAudioContent
{
    private readonly Dictionary<string, float> _clips = new(StringComparer.Ordinal);

    public readonly List<string> Loads = new();
    public readonly List<string> Releases = new();
    public readonly HashSet<string> Invalid = new(StringComparer.Ordinal);
    public readonly HashSet<string> Unloadable = new(StringComparer.Ordinal);
    public AudioCode? Code { get; set; }

    /// <summary>Adds a clip of <paramref name="seconds"/> at a full location such as "Assets/GameRes/Audio/SE/click.wav".</summary>
    public FakeAudioContent With(string location, float seconds = 1f)
    {
        _clips[location] = seconds;
        return this;
    }

    public string[] GetResourceLocation(string path) => _clips.Keys.Where(k => k.StartsWith(path, StringComparison.Ordinal)).ToArray();

    public bool CheckLocationValid(string location) => !Invalid.Contains(location);

    public IAudioClipRequest LoadClip(string location)
    {
        Loads.Add(location);
        var clip = _clips.TryGetValue(location, out var seconds) && !Unloadable.Contains(location)
            ? AudioClip.Load(Path.GetFileNameWithoutExtension(location), Wav(seconds), ".wav")
            : null;
        return new Request(this, location, clip);
    }

    public AudioCode? LoadAudioCode(string path) => Code;

    /// <summary>A mono 8-bit WAV at 8 kHz of the given length, all silence.</summary>
    public static byte[] Wav(float seconds)
    {
        var samples = (int)(seconds * 8000);
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream, Encoding.ASCII);
        writer.Write("RIFF"u8);
        writer.Write(36 + samples);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(8000);
        writer.Write(8000);
        writer.Write((short)1);
        writer.Write((short)8);
        writer.Write("data"u8);
        writer.Write(samples);
        writer.Write(Enumerable.Repeat((byte)128, samples).ToArray());
        writer.Flush();
        return stream.ToArray();
    }

    private sealed class Request(FakeAudioContent owner, string location, AudioClip? clip) : IAudioClipRequest
    {
        public string AssetPath => location;

        public AudioClip? AssetObject => clip;

        public void Release() => owner.Releases.Add(location);
    }
}
