/*
 * Packages the sounds either from the cache, keyed by the source file's bytes, or by reading the
 * source, rendering it and storing the result for the next build. Both paths add the same
 * locations and WAV bytes, with the JSON file as their source path. A missing source file means no
 * sounds and no error.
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
        // Synthesis is the slow part: sounds made from the same source before are taken from the cache.
        var key = GeneratedCache.KeyOf(File.ReadAllBytes(path));
        if (context.Cache.TryRead(Name, key) is { } cached)
        {
            foreach (var asset in cached) context.AddAsset(asset.Location, asset.Content, path);
            context.Info($"sound: {cached.Count} sounds (unchanged, reused)");
            return;
        }
        var source = SoundSourceReader.ReadFile(path);
        foreach (var fault in source.Errors)
            context.Error(path, fault.Line, fault.Message);
        // One faulty entry stops the whole step: the sounds that did read cleanly are not rendered
        // either.
        if (!source.IsValid)
            return;
        var sounds = SoundGenerator.GenerateAll(source.Sounds);
        foreach (var sound in sounds)
            context.AddAsset(sound.Location, sound.Wav, path);
        // Skipped once the context holds errors, because a later hit returns before the source is
        // read and its faults reported.
        if (!context.HasErrors) context.Cache.Write(Name, key, sounds.Select(s => new CachedAsset(s.Location, s.Wav, null)).ToList());
        context.Info($"sound: {sounds.Count} sounds, {sounds.Sum(s => (long)s.Wav.Length) / 1024} KiB");
    }
}
