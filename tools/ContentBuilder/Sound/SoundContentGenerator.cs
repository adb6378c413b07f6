/*
 * Reads the sound source under the content root, reports its faults to the build context and, when
 * there are none, renders the sounds in memory and adds each WAV to the package. Without a source
 * file the step ends quietly.
 */
using Glimmer.ContentBuilder.Package;
using Glimmer.ContentBuilder.Sound.Source;

namespace Glimmer.ContentBuilder.Sound;

/// <summary>The content build's sound step: renders every sound of "sound/sounds.json" into "Assets/GameRes/Audio/{SE,BGM,BSE}/NAME.wav".</summary>
public sealed class SoundContentGenerator : IContentGenerator
{
    public const string SourceFile = "sound/sounds.json";

    public string Name => "sound";

    public void Generate(BuildContext context)
    {
        string path = Path.Combine(context.ContentRoot, SourceFile);
        if (!File.Exists(path))
            return;
        var source = SoundSourceReader.ReadFile(path);
        foreach (var fault in source.Errors)
            context.Error(path, fault.Line, fault.Message);
        // A single fault holds back the whole set, even the sounds that read cleanly.
        if (!source.IsValid)
            return;
        var sounds = SoundGenerator.GenerateAll(source.Sounds);
        foreach (var sound in sounds)
            context.AddAsset(sound.Location, sound.Wav, path);
        context.Info($"sound: {sounds.Count} sounds, {sounds.Sum(s => (long)s.Wav.Length) / 1024} KiB");
    }
}
