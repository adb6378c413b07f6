/*
 * Turns the audio code source into a settings asset in the build. AudioCodeSource reads and checks
 * the file, its faults are passed on to the build context, and the named clips are then looked up
 * among the assets already added. A missing source file is only noted, while an unreadable or
 * faulty one is an error and yields no asset.
 */
using Glimmer.ContentBuilder.Package;
using Game.Assets;

namespace Glimmer.ContentBuilder.Tables;

/// <summary>
/// The content build's audio code step: checks content/audio/AudioCode.json and writes the settings asset
/// "Assets/GameRes/Config/Audio/AudioCode.asset". It runs after the sound step: when the build holds any clips under
/// "Assets/GameRes/Audio", every clip the codes name must be among them.
/// </summary>
public sealed class AudioCodeGenerator : IContentGenerator
{
    public const string SourceFile = "audio/AudioCode.json";

    public string Name => "audio codes";

    public void Generate(BuildContext context)
    {
        var file = Path.Combine(context.ContentRoot, SourceFile);
        if (!File.Exists(file))
        {
            context.Info($"  audio codes: no {SourceFile}; no code asset built");
            return;
        }
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            context.Error(file, 0, "cannot be read: " + e.Message);
            return;
        }
        var errors = new List<TableSourceError>();
        var entries = AudioCodeSource.Read(file, bytes, errors);
        foreach (var fault in errors) context.Error(fault.File, fault.Line, fault.Reason);
        // Null means faults were found, and they have just been reported.
        if (entries == null) return;

        var clips = context.Assets.Where(a => a.Location.StartsWith(AudioManager.AUDIO_Path + "/", StringComparison.Ordinal)).Select(a => a.Location).ToList();
        if (clips.Count == 0) context.Info("  audio codes: the build has no clips yet; the named clips are not checked");
        else
        {
            foreach (var entry in entries.Where(e => e.Clip != null))
            {
                var prefix = AudioCodeSource.LocationPrefix(entry);
                // The prefix ends in a dot, so a clip SE/Btn is not satisfied by SE/Btn_Click.wav,
                // while any extension will do.
                if (!clips.Any(c => c.StartsWith(prefix, StringComparison.Ordinal)))
                    context.Error(file, entry.Line, $"{entry.Codes.Name}.{entry.Code}: no clip {entry.Clip} in the build (content/sound makes the clips)");
            }
        }
        // Reached even when clips are missing: those errors are reported but do not hold back the
        // asset.
        context.AddText(BuildContext.ResRootPath + AudioCode.AssetPath, AudioCodeSource.ToSettingsDocument(entries), file);
    }
}
