/*
 * Checks that the sprite reader turns JSON text into sprite definitions, and mistakes into a list
 * of faults instead of exceptions. Source wraps sprite entries, and if wanted templates, in a
 * complete file with one group; SpriteSourceReader.Read takes that text with File as its label,
 * and the tests inspect the Errors and Sprites it returns. Faults feeds malformed entries to a
 * theory that reads them behind GoodSprite. Where the effect of a template has to be seen, Pixel
 * renders the sprite and compares one pixel, so that test leans on SpriteGenerator too.
 */
using System.Numerics;
using Glimmer.ContentBuilder.Art;
using Glimmer.ContentBuilder.Art.Raster;

namespace Glimmer.ContentBuilder.Tests.Art;

public class SpriteSourceReaderTests
{
    /// <summary>
    /// Read gets its JSON as text, so this path is just the label that has to come back in the
    /// faults; no file of this name is opened.
    /// </summary>
    private const string File = "content/art/test.json";

    /// <summary>A source with one group holding <paramref name="sprites"/> (JSON text of the sprite entries).</summary>
    private static string Source(string sprites, string extra = "") =>
        $$"""{ "palette": { "warm": "#ffcc88" }, {{extra}} "groups": [ { "folder": "Assets/GameRes/Art/Test", "ppu": 64, "sprites": [ {{sprites}} ] } ] }""";

    private const string GoodSprite = """{ "name": "good", "size": [8, 8], "layers": [ { "op": "circle", "center": [4, 4], "radius": 3, "paint": "@warm" } ] }""";

    /// <summary>
    /// A row becomes the second entry of the group, behind GoodSprite. That is why the entry
    /// without a name is reported by place as 'group 1, sprite 2', and why the last row, GoodSprite
    /// again, clashes with a name already taken. Layers are counted from 1 in the reasons. In the
    /// border row, 5 on the left and 5 on the right make 10, more than the 8 pixels of the sprite.
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        // sprite entry, the entry the fault names, a piece of the reason
        { """{ "name": "bad", "size": [8, 8], "layers": [ { "op": "hexagon" } ] }""", "sprite 'bad'", "layer 1 (hexagon): unknown op 'hexagon'" },
        { """{ "name": "bad", "size": [8, 8], "layers": [ { "op": "circle", "center": [4, 4] } ] }""", "sprite 'bad'", "layer 1 (circle): 'radius' is missing" },
        { """{ "name": "bad", "size": [8, 8], "layers": [ { "op": "circle", "center": [4, 4], "radius": "big" } ] }""", "sprite 'bad'", "'radius' must be a pair [x, y], not \"big\"" },
        { """{ "name": "bad", "size": [8, 8], "layers": [ { "op": "fill", "paint": "#12345" } ] }""", "sprite 'bad'", "colour '#12345' is neither" },
        { """{ "name": "bad", "size": [8, 8], "layers": [ { "op": "fill", "paint": "@cold" } ] }""", "sprite 'bad'", "no palette colour named 'cold'" },
        { """{ "name": "bad", "size": [8, 8], "layers": [ { "op": "fill", "paint": "@warm:2" } ] }""", "sprite 'bad'", "alpha after ':' must be a number from 0 to 1" },
        { """{ "name": "bad", "size": [8, 8], "layers": [ { "op": "fill", "blend": "multiply" } ] }""", "sprite 'bad'", "'blend' must be 'normal', 'add' or 'erase'" },
        { """{ "name": "bad", "size": [8, 8], "layers": [ { "op": "polygon", "points": [[0, 0], [4, 4]] } ] }""", "sprite 'bad'", "'points' needs at least 3 points" },
        { """{ "name": "bad", "size": [8, 8], "layers": [ { "op": "fill", "paint": { "type": "conic", "stops": [[0, "#fff"]] } } ] }""", "sprite 'bad'", "paint 'type' must be 'linear' or 'radial'" },
        { """{ "name": "bad", "size": [8, 8], "layers": [ { "op": "fill", "paint": { "type": "linear", "stops": [[1.5, "#fff"]] } } ] }""", "sprite 'bad'", "stop position must be from 0 to 1" },
        { """{ "name": "bad", "size": [8, 8], "layers": [ { "op": "noise", "cell": 0.01 } ] }""", "sprite 'bad'", "layer 1 (noise): 'cell' must be at least one pixel" },
        { """{ "name": "bad", "size": [8, 8], "layers": [ { "op": "bokeh", "radius": [1, 2], "alpha": [0.5, 2], "colors": ["#fff"] } ] }""", "sprite 'bad'", "'alpha' must be [min, max]" },
        { """{ "name": "bad", "size": [0, 8], "layers": [ { "op": "fill" } ] }""", "sprite 'bad'", "'size' must be whole pixels from 1 to 2048" },
        { """{ "name": "bad", "size": [8.5, 8], "layers": [ { "op": "fill" } ] }""", "sprite 'bad'", "'size' must be whole pixels" },
        { """{ "name": "bad", "size": [8, 8], "border": 5, "layers": [ { "op": "fill" } ] }""", "sprite 'bad'", "'border' (5, 5, 5, 5) is wider than the sprite (8 x 8)" },
        { """{ "name": "bad", "size": [8, 8], "layers": [] }""", "sprite 'bad'", "'layers' is empty" },
        { """{ "name": "Bad Name", "size": [8, 8], "layers": [ { "op": "fill" } ] }""", "sprite 'Bad Name'", "may hold only a-z, 0-9 and '_'" },
        { """{ "size": [8, 8], "layers": [ { "op": "fill" } ] }""", "group 1, sprite 2", "'name' is missing" },
        { """{ "name": "bad", "template": "nothing" }""", "sprite 'bad'", "no template named 'nothing'" },
        { GoodSprite, "sprite 'good'", "another sprite is already named 'good'" },
    };

    /// <summary>
    /// One bad entry must cost exactly one fault and must not take its neighbour with it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_malformed_sprite_is_reported_with_file_entry_and_reason_and_the_others_still_read(string sprite, string entry, string reason)
    {
        // The good sprite goes first, so the bad one is met after a sprite has been read; the
        // duplicate row needs this order to put the fault on the repeat.
        var source = SpriteSourceReader.Read(Source(GoodSprite + ", " + sprite), File);

        // Single also fails on follow-up faults, so a reader that went on checking a broken entry
        // and reported it twice would be caught here.
        var fault = Assert.Single(source.Errors);
        Assert.Equal(File, fault.File);
        Assert.Equal(entry, fault.Entry);
        Assert.Contains(reason, fault.Reason);
        Assert.StartsWith($"{File}: {entry}: ", fault.ToString());
        Assert.Contains(source.Sprites, s => s.Name == "good");
    }

    /// <summary>
    /// The line is 1 for the broken JSON, whose text is a single line, and 0 for the rows that
    /// parse as JSON but break a rule of the format. The folder row fails because 'Art/Test' does
    /// not begin with 'Assets/GameRes/'.
    /// </summary>
    [Theory]
    [InlineData("""{ "groups": [ """, 1, "not valid JSON")]
    [InlineData("""[1, 2]""", 0, "must hold one JSON object")]
    [InlineData("""{ "palette": { "x": "@y" }, "groups": [] }""", 0, "palette colour 'x' must be a hex colour")]
    [InlineData("""{ }""", 0, "'groups' is missing")]
    [InlineData("""{ "groups": [ { "folder": "Art/Test", "sprites": [] } ] }""", 0, "must be an ASCII path under \"Assets/GameRes/\"")]
    public void A_malformed_file_is_reported_with_its_name_and_reason(string json, int line, string reason)
    {
        var source = SpriteSourceReader.Read(json, File);

        var fault = Assert.Single(source.Errors);
        Assert.Equal(File, fault.File);
        Assert.Equal(line, fault.Line);
        Assert.Contains(reason, fault.Message);
    }

    /// <summary>
    /// An exception out of ReadFile would fail this test; the reader has to hand back a source that
    /// carries the fault.
    /// </summary>
    [Fact]
    public void A_missing_file_is_reported_not_thrown()
    {
        var source = SpriteSourceReader.ReadFile("/nonexistent/sprites.json");

        Assert.Contains("cannot read", Assert.Single(source.Errors).Reason);
    }

    /// <summary>
    /// The two entries complement each other: 'button' sets pivot and border but takes its 64
    /// pixels per unit from the group in Source, while 'plain' sets its own 100 and leaves pivot
    /// and border to the defaults, the centre and no border.
    /// </summary>
    [Fact]
    public void A_sprite_takes_its_size_pivot_ppu_and_border_from_its_entry_and_its_group()
    {
        var source = SpriteSourceReader.Read(Source("""
            { "name": "button", "size": [40, 20], "pivot": [0.5, 0], "border": { "left": 8, "right": 9, "top": 3, "bottom": 4 }, "layers": [ { "op": "fill" } ] },
            { "name": "plain", "size": [8, 8], "ppu": 100, "layers": [ { "op": "fill" } ] }
            """), File);

        Assert.Empty(source.Errors);
        var button = source.Sprites[0];
        // The location is the folder of the group, then the sprite's name with '.png'.
        Assert.Equal("Assets/GameRes/Art/Test/button.png", button.Location);
        Assert.Equal((40, 20, 64f), (button.Width, button.Height, button.PixelsPerUnit));
        Assert.Equal(new Vector2(0.5f, 0), button.Pivot);
        // The arguments run left, bottom, right, top, unlike the order in the JSON. The four
        // numbers differ, so two swapped sides would show.
        Assert.Equal(new SliceBorder(8, 4, 9, 3), button.Border);
        var plain = source.Sprites[1];
        Assert.Equal(new Vector2(0.5f, 0.5f), plain.Pivot);
        Assert.Equal(100f, plain.PixelsPerUnit);
        Assert.True(plain.Border.IsEmpty);
    }

    /// <summary>
    /// Covers a parameter left at its default, one replaced by the sprite, a size replaced by the
    /// sprite, and a replacement of the wrong type.
    /// </summary>
    [Fact]
    public void A_template_fills_in_its_parameters_with_the_sprite_overriding_the_defaults()
    {
        // The text is spliced in before "groups", so it has to end with its own comma.
        // '$colour:0.5' shows that a parameter can be part of a longer string: with the default it
        // becomes '#ff0000:0.5', red at half alpha. '$fade' stands alone and must arrive as the
        // number 1, since 'opacity' accepts no other type.
        const string templates = """
            "templates": { "dot": { "size": [8, 8], "params": { "colour": "#ff0000", "fade": 1 },
              "layers": [ { "op": "fill", "paint": "$colour:0.5", "opacity": "$fade" } ] } },
            """;
        var source = SpriteSourceReader.Read(Source("""
            { "name": "red", "template": "dot" },
            { "name": "blue", "template": "dot", "params": { "colour": "#0000ff" } },
            { "name": "big", "template": "dot", "size": [16, 4] },
            { "name": "broken", "template": "dot", "params": { "fade": [1, 2] } }
            """, templates), File);

        var fault = Assert.Single(source.Errors);
        // The list [1,2] is put in for '$fade' and fails where the layer uses it, so the fault
        // names the sprite that supplied the value, not the template.
        Assert.Equal(("sprite 'broken'", "layer 1 (fill): 'opacity' must be a number, not [1,2]"), (fault.Entry, fault.Reason));
        Pixel(source, "red", 0, 0, expected: Rgba.FromStraight(1, 0, 0, 0.5f));
        Pixel(source, "blue", 0, 0, expected: Rgba.FromStraight(0, 0, 1, 0.5f));
        Assert.Equal((16, 4), (source.Sprites.Single(s => s.Name == "big").Width, source.Sprites.Single(s => s.Name == "big").Height));
    }

    /// <summary>
    /// The parameter is set neither in the template, which has no 'params', nor in the sprite, and
    /// the fault falls on the sprite that uses the template.
    /// </summary>
    [Fact]
    public void A_template_parameter_that_nobody_sets_is_named()
    {
        var source = SpriteSourceReader.Read(Source("""{ "name": "dot", "template": "t" }""",
            """ "templates": { "t": { "size": [8, 8], "layers": [ { "op": "fill", "paint": "$colour" } ] } }, """), File);

        var fault = Assert.Single(source.Errors);
        Assert.Equal("sprite 'dot'", fault.Entry);
        Assert.Contains("template 't' uses '$colour', which neither the template nor the sprite sets", fault.Reason);
    }

    /// <summary>
    /// Renders the named sprite and compares one pixel channel by channel, with a tolerance of 0.01
    /// for rounding. Single throws if the sprite was not read or its name occurs twice.
    /// </summary>
    private static void Pixel(SpriteSource source, string name, int x, int y, Rgba expected)
    {
        var colour = SpriteGenerator.Render(source.Sprites.Single(s => s.Name == name))[x, y];
        Assert.Equal(expected.R, colour.R, 0.01f);
        Assert.Equal(expected.G, colour.G, 0.01f);
        Assert.Equal(expected.B, colour.B, 0.01f);
        Assert.Equal(expected.A, colour.A, 0.01f);
    }
}
