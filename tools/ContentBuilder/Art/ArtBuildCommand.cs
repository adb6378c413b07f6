/*
 * Reads the sprite source, draws its sprites and writes them to a folder, reporting problems to
 * the error writer. The exit code is 2 for wrong usage, 1 for a faulty source or a folder that
 * cannot be written, and 0 on success.
 */
namespace Glimmer.ContentBuilder.Art;

/// <summary>art-build DIR [SOURCE]: draws every sprite and writes the PNGs and their settings under DIR.</summary>
public static class ArtBuildCommand
{
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (args.Length is < 1 or > 2)
        {
            error.WriteLine("usage: ContentBuilder art-build DIR [SOURCE]   (SOURCE defaults to " + ArtPreviewCommand.DefaultSource + ")");
            return 2;
        }
        var source = SpriteSourceReader.ReadFile(args.Length > 1 ? args[1] : ArtPreviewCommand.DefaultSource);
        foreach (var fault in source.Errors)
            error.WriteLine(fault);
        // Checked before drawing, so an invalid source leaves the target folder untouched.
        if (!source.IsValid)
            return 1;
        var sprites = SpriteGenerator.GenerateAll(source.Sprites);
        try
        {
            SpriteFolderWriter.Write(args[0], sprites);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"{args[0]}: cannot write: {e.Message}");
            return 1;
        }
        // The division drops the remainder, so 2047 bytes are shown as 1 KiB.
        output.WriteLine($"{args[0]}: {sprites.Count} sprites, {sprites.Sum(s => (long)s.Png.Length) / 1024} KiB of PNG");
        return 0;
    }
}
