/*
 * Reads a sound source, renders all of it in memory and only then writes the files, so a faulty
 * source leaves DIR untouched. Faults go to the error writer; a line for each file and a closing
 * total go to the output writer. The result is 2 for a wrong argument count, 1 for faults or a
 * failed write, and 0 otherwise.
 */
using Glimmer.ContentBuilder.Sound.Source;

namespace Glimmer.ContentBuilder.Sound;

/// <summary>sound-render DIR [SOURCE]: renders every sound of the sound source to DIR/SE, DIR/BGM and DIR/BSE as WAV files.</summary>
public static class SoundRenderCommand
{
    public const string DefaultSource = "content/sound/sounds.json";

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (args.Length is < 1 or > 2)
        {
            error.WriteLine("usage: ContentBuilder sound-render DIR [SOURCE]   (SOURCE defaults to " + DefaultSource + ")");
            return 2;
        }
        // The default path is relative, so without SOURCE the command must start in the folder
        // that holds "content".
        var source = SoundSourceReader.ReadFile(args.Length > 1 ? args[1] : DefaultSource);
        foreach (var fault in source.Errors)
            error.WriteLine(fault);
        if (!source.IsValid)
            return 1;
        var sounds = SoundGenerator.GenerateAll(source.Sounds);
        // A failure midway leaves the files written so far in place.
        try
        {
            foreach (var sound in sounds)
            {
                string folder = Path.Combine(args[0], SoundDefinition.FolderOf(sound.Definition.Kind));
                Directory.CreateDirectory(folder);
                File.WriteAllBytes(Path.Combine(folder, sound.Definition.Name + ".wav"), sound.Wav);
                output.WriteLine($"{SoundDefinition.FolderOf(sound.Definition.Kind)}/{sound.Definition.Name}.wav  {sound.Seconds,6:0.000} s  {sound.Wav.Length / 1024,5} KiB");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"{args[0]}: cannot write: {e.Message}");
            return 1;
        }
        output.WriteLine($"{sounds.Count} sounds, {sounds.Sum(s => (long)s.Wav.Length) / 1024} KiB in all");
        return 0;
    }
}
