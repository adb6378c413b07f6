/*
 * Renders a sprite source to a single PNG for viewing, without a build context. The source is read
 * and checked first, then its sprites are rendered in parallel, composed in source order and
 * written out. The exit code is 2 for wrong arguments, 1 for a faulty source or an output that
 * cannot be written, and 0 on success.
 */
using Glimmer.ContentBuilder.Art.Raster;

namespace Glimmer.ContentBuilder.Art;

/// <summary>art-preview OUT.png [SOURCE]: draws every sprite of the sprite source onto one contact sheet.</summary>
public static class ArtPreviewCommand
{
    public const string DefaultSource = "content/art/sprites.json";

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (args.Length is < 1 or > 2)
        {
            error.WriteLine("usage: ContentBuilder art-preview OUT.png [SOURCE]   (SOURCE defaults to " + DefaultSource + ")");
            return 2;
        }
        var source = SpriteSourceReader.ReadFile(args.Length > 1 ? args[1] : DefaultSource);
        foreach (var fault in source.Errors)
            error.WriteLine(fault);
        if (!source.IsValid)
            return 1;
        var pictures = new (SpriteDefinition, Canvas)[source.Sprites.Count];
        // Each iteration writes only its own slot, so no lock is needed and the order does not
        // depend on which render finishes first.
        Parallel.For(0, pictures.Length, i => pictures[i] = (source.Sprites[i], SpriteGenerator.Render(source.Sprites[i])));
        var sheet = ContactSheet.Compose(pictures);
        try
        {
            // The full path comes first so that a bare file name yields the current directory.
            string? folder = Path.GetDirectoryName(Path.GetFullPath(args[0]));
            if (folder is not null)
                Directory.CreateDirectory(folder);
            File.WriteAllBytes(args[0], PngEncoder.Encode(sheet));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"{args[0]}: cannot write: {e.Message}");
            return 1;
        }
        output.WriteLine($"{args[0]}: {pictures.Length} sprites on a {sheet.Width} x {sheet.Height} sheet");
        return 0;
    }
}
