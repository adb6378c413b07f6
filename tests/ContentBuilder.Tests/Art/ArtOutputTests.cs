/*
 * Runs the art step and the preview command on small JSON sources and checks the assets, errors
 * and files that result. WriteContent lays out a content folder inside a temporary directory; the
 * tests pass that folder to a BuildContext, or the path of its source file to ArtPreviewCommand.
 * xUnit creates a new instance for each test, so each has its own directory, and Dispose deletes
 * it.
 */
using System.Numerics;
using Glimmer.ContentBuilder.Art;
using Glimmer.ContentBuilder.Package;
using Glimmer.Engine.Rendering;

namespace Glimmer.ContentBuilder.Tests.Art;

/// <summary>What the art step hands to the package build and what the preview command writes.</summary>
public sealed class ArtOutputTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("art-tests-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Returns the content folder, not the JSON file, since that is what BuildContext takes. The
    /// art folder is created first because File.WriteAllText does not create missing directories.
    /// </summary>
    private string WriteContent(string json)
    {
        string content = Path.Combine(_dir, "content");
        Directory.CreateDirectory(Path.Combine(content, "art"));
        File.WriteAllText(Path.Combine(content, ArtContentGenerator.SourceFile), json);
        return content;
    }

    /// <summary>
    /// The four border widths all differ, so a swapped pair of sides would show in the test. Only
    /// the first sprite sets a pivot and only the second a border.
    /// </summary>
    private const string TwoSprites = """
        { "groups": [ { "folder": "Assets/GameRes/Art/Test", "ppu": 50, "sprites": [
          { "name": "knob", "size": [16, 16], "pivot": [0.5, 0], "layers": [ { "op": "circle", "center": [8, 8], "radius": 6 } ] },
          { "name": "frame", "size": [32, 24], "border": { "left": 6, "bottom": 7, "right": 8, "top": 9 }, "layers": [ { "op": "rect", "radius": 6 } ] } ] } ] }
        """;

    [Fact]
    public void The_art_step_adds_each_sprite_with_its_pivot_ppu_and_border()
    {
        var context = new BuildContext(WriteContent(TwoSprites));

        new ArtContentGenerator().Generate(context);

        Assert.Empty(context.Errors);
        var frame = context.Assets.Single(a => a.Location == "Assets/GameRes/Art/Test/frame.png");
        // The vector's order is left, bottom, right, top, not the order in which the sides are
        // often listed.
        Assert.Equal(new Vector4(6, 7, 8, 9), frame.Sprite!.Value.Border);
        Assert.Equal(50f, frame.Sprite.Value.PixelsPerUnit);
        var knob = context.Assets.Single(a => a.Location == "Assets/GameRes/Art/Test/knob.png");
        Assert.Equal(new Vector2(0.5f, 0), knob.Sprite!.Value.Pivot);
        // Decoding the content proves that it is a real image and takes the size from the pixels
        // rather than from the definition.
        Assert.True(TextureLoader.TryDecode(knob.Content, out int w, out int h, out _, out _));
        Assert.Equal((16, 16), (w, h));
    }

    [Fact]
    public void The_art_step_reports_a_bad_source_through_the_build_with_its_file_and_entry()
    {
        var context = new BuildContext(WriteContent("""{ "groups": [ { "folder": "Assets/GameRes/Art/T", "sprites": [ { "name": "x", "size": [4, 4], "layers": [ { "op": "ring" } ] } ] } ] }"""));

        new ArtContentGenerator().Generate(context);

        var error = Assert.Single(context.Errors);
        // Compares the whole message, including the list of known ops, so adding an op means
        // updating this text. Layers are counted from 1: the faulty one is the first in its list.
        Assert.Equal("content/art/sprites.json: sprite 'x': layer 1 (ring): unknown op 'ring' (known: fill, circle, rect, polygon, star, line, glow, bokeh, noise)", error);
        Assert.Empty(context.Assets);
    }

    [Fact]
    public void The_preview_is_one_sheet_with_a_cell_per_sprite()
    {
        string content = WriteContent(TwoSprites);
        // The out folder does not exist yet, so the command has to create it.
        string sheet = Path.Combine(_dir, "out", "sheet.png");
        var output = new StringWriter();

        int code = ArtPreviewCommand.Run([sheet, Path.Combine(content, ArtContentGenerator.SourceFile)], output, new StringWriter());

        Assert.Equal(0, code);
        Assert.True(TextureLoader.TryDecode(File.ReadAllBytes(sheet), out int w, out int h, out _, out _));
        // Two sprites give two cells side by side; the height only has to exceed one cell.
        Assert.Equal(2 * ContactSheet.Cell, w);
        Assert.True(h > ContactSheet.Cell);
        Assert.Contains("2 sprites", output.ToString());
    }

    [Fact]
    public void The_preview_of_a_bad_source_prints_the_faults_and_fails()
    {
        string content = WriteContent("""{ "groups": 3 }""");
        var error = new StringWriter();

        int code = ArtPreviewCommand.Run([Path.Combine(_dir, "sheet.png"), Path.Combine(content, ArtContentGenerator.SourceFile)], new StringWriter(), error);

        Assert.Equal(1, code);
        Assert.Contains("sprites.json: groups: 'groups' must be a list", error.ToString());
        // A failed run must leave no sheet behind that could be taken for a result.
        Assert.False(File.Exists(Path.Combine(_dir, "sheet.png")));
    }
}
