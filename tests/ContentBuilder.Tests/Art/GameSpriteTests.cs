/*
 * Checks the sprites generated from the art source: that they are complete, decode to the declared
 * sizes, come out the same on every build and suit their use in the game. Most tests take the
 * parsed source and the finished PNGs from the shared fixture and decode the PNGs again, so they
 * judge the encoded result. The tests on the enemy indicators go through Alpha, which turns a PNG
 * into a grid of coverage values, and Spread, which measures how much that coverage varies round a
 * circle.
 */
using Glimmer.ContentBuilder.Art;
using Glimmer.Engine.Rendering;

namespace Glimmer.ContentBuilder.Tests.Art;

/// <summary>
/// xUnit makes a new instance of this class for each test but hands all of them the same fixture,
/// so a test must not change the sprites it reads.
/// </summary>
public class GameSpriteTests(SpriteFixture fixture) : IClassFixture<SpriteFixture>
{
    [Fact]
    public void The_committed_application_icon_is_what_the_icon_recipe_draws()
    {
        // Single throws when no sprite, or more than one, has this location.
        var icon = fixture.Sprites.Single(s => s.Location == "Assets/GameRes/Art/App/icon.png");
        var committed = File.ReadAllBytes(Path.Combine(RepoPaths.Root, "desktop", "glimmer.png"));

        // The files are compared byte for byte, so an icon with the same pixels but another PNG
        // encoding fails too.
        Assert.True(icon.Png.AsSpan().SequenceEqual(committed),
            "desktop/glimmer.png differs from the icon recipe: export it again with art-build and copy Art/App/icon.png");
    }

    [Fact]
    public void The_sprite_source_reads_without_faults()
    {
        Assert.Empty(fixture.Source.Errors);
        // An empty source would let the tests that loop over the sprites pass without checking
        // anything.
        Assert.NotEmpty(fixture.Source.Sprites);
    }

    [Fact]
    public void Every_sprite_of_the_source_is_a_png_of_its_size_at_its_own_location()
    {
        // With equal counts, a definition that yielded no sprite is noticed; the loop alone would
        // see only those that exist.
        Assert.Equal(fixture.Source.Sprites.Count, fixture.Sprites.Count);
        foreach (var sprite in fixture.Sprites)
        {
            Assert.True(TextureLoader.TryDecode(sprite.Png, out int width, out int height, out _, out string error), $"{sprite.Location}: {error}");
            Assert.Equal((sprite.Definition.Width, sprite.Definition.Height), (width, height));
            Assert.StartsWith("Assets/GameRes/", sprite.Location);
            // The slash makes the name match the whole file name: "button_gold.png" would not pass
            // for the sprite "gold".
            Assert.EndsWith($"/{sprite.Definition.Name}.png", sprite.Location);
        }
        // Two sprites at one location would overwrite each other when written out.
        Assert.Equal(fixture.Sprites.Count, fixture.Sprites.Select(s => s.Location).Distinct().Count());
    }

    [Fact]
    public void Every_sprite_draws_something()
    {
        foreach (var sprite in fixture.Sprites)
        {
            TextureLoader.TryDecode(sprite.Png, out _, out _, out var rgba, out _);
            // Every fourth byte, at index 3, 7, 11 and so on, is a pixel's alpha. One pixel above
            // 16 of 255, about 6%, is enough, while a fainter haze still counts as blank.
            Assert.True(rgba.Where((_, i) => i % 4 == 3).Any(a => a > 16), $"{sprite.Definition.Name} is blank");
        }
    }

    /// <summary>
    /// Each name is a case of its own and must equal a definition's name exactly, so renaming a
    /// sprite in the source fails just the cases that use the old name.
    /// </summary>
    [Theory]
    [InlineData("player")]
    [InlineData("enemy_shade")]
    [InlineData("indicator_idle")]
    [InlineData("indicator_walk")]
    [InlineData("indicator_attack")]
    [InlineData("light")]
    [InlineData("prop_speed")]
    [InlineData("prop_teleport_a")]
    [InlineData("prop_teleport_b")]
    [InlineData("prop_area")]
    [InlineData("prop_flee")]
    [InlineData("prop_success")]
    [InlineData("floor_0")]
    [InlineData("wall_0")]
    [InlineData("button_gold")]
    [InlineData("button_gold_pressed")]
    [InlineData("panel")]
    [InlineData("tip_box")]
    [InlineData("gold")]
    [InlineData("xin")]
    [InlineData("joystick_base")]
    [InlineData("joystick_knob")]
    [InlineData("particle_dot")]
    [InlineData("particle_spark")]
    [InlineData("particle_star")]
    [InlineData("bg_home")]
    [InlineData("bg_loading")]
    [InlineData("bg_settings")]
    [InlineData("progress_track")]
    [InlineData("progress_fill")]
    [InlineData("slider_track")]
    [InlineData("slider_handle")]
    [InlineData("toggle_on")]
    [InlineData("toggle_off")]
    [InlineData("button_close")]
    [InlineData("boss_silhouette")]
    public void The_game_has_the_sprites_its_screens_and_map_use(string name) =>
        Assert.Contains(fixture.Sprites, s => s.Definition.Name == name);

    [Fact]
    public void The_three_enemy_states_differ_in_shape_not_only_in_colour()
    {
        var idle = Alpha(fixture["indicator_idle"]);
        var walk = Alpha(fixture["indicator_walk"]);
        var attack = Alpha(fixture["indicator_attack"]);
        // The point (16, 16) is taken as the centre. The widest circle below reaches column and
        // row 16 + 11 = 27, so the sprites need at least 28 pixels each way.
        int c = 16;

        // The walk ring is hollow; the idle dot and the attack star are solid in the middle.
        Assert.True(idle[c, c] > 0.9f && attack[c, c] > 0.9f);
        Assert.True(walk[c, c] < 0.5f);
        // The dot is small: at six pixels out it is only glow. The star is spiky: at eleven pixels out its
        // outline passes tips and notches, so the coverage round that circle varies strongly; the dot's does not.
        Assert.True(idle[c + 7, c] < 0.6f);
        Assert.True(Spread(attack, c, 11) > 0.3f);
        Assert.True(Spread(idle, c, 11) < 0.1f);
        // The ring is as even as the dot along its circle, so its hollow middle is what tells
        // those two apart.
        Assert.True(Spread(walk, c, 9.5f) < 0.1f);
    }

    [Fact]
    public void Nine_slice_sprites_carry_borders_that_fit_inside_them()
    {
        string[] sliced = ["button_gold", "button_blue_pressed", "panel", "tip_box", "tip_banner", "progress_track", "progress_fill", "slider_track"];
        foreach (string name in sliced)
        {
            var d = fixture[name].Definition;
            Assert.False(d.Border.IsEmpty, name);
            // Strictly less leaves at least one pixel to stretch: a sprite 64 wide with borders of
            // 32 and 32 would fail.
            Assert.True(d.Border.Left + d.Border.Right < d.Width && d.Border.Top + d.Border.Bottom < d.Height, $"{name}: no middle left to stretch");
        }
    }

    [Theory]
    [InlineData("floor_0")]
    [InlineData("floor_1")]
    [InlineData("floor_2")]
    public void Floor_tiles_repeat_without_a_seam(string name)
    {
        TextureLoader.TryDecode(fixture[name].Png, out int w, out int h, out var rgba, out _);
        // Adds up the differences in red, green and blue between two pixels, from 0 for equal
        // colours to 3 × 255 = 765. Alpha is left out.
        double Step(int x0, int y0, int x1, int y1)
        {
            double sum = 0;
            for (int c = 0; c < 3; c++)
                sum += Math.Abs(rgba[(y0 * w + x0) * 4 + c] - rgba[(y1 * w + x1) * 4 + c]);
            return sum;
        }
        // Across the seam (last column to first, last row to first) the picture changes no more than between
        // neighbouring columns and rows inside it.
        double inside = Enumerable.Range(0, h).Average(y => Enumerable.Range(1, w - 1).Average(x => Step(x - 1, y, x, y)));
        double seamX = Enumerable.Range(0, h).Average(y => Step(w - 1, y, 0, y));
        double seamY = Enumerable.Range(0, w).Average(x => Step(x, h - 1, x, 0));
        // Half as much again as the inner mean is allowed. The extra 0.5 gives room on nearly flat
        // tiles, where the mean is close to 0; a mean of 4 allows 6.5.
        Assert.True(seamX <= inside * 1.5 + 0.5, $"{name}: {seamX:0.00} across the side seam, {inside:0.00} inside");
        Assert.True(seamY <= inside * 1.5 + 0.5, $"{name}: {seamY:0.00} across the top seam, {inside:0.00} inside");
    }

    [Fact]
    public void Drawing_the_same_source_twice_gives_the_same_png_bytes()
    {
        // The file is read and drawn afresh, so the reader and the generator are both covered. The
        // loop below compares by index, which means the order of the sprites has to stay the same
        // as well.
        var again = SpriteGenerator.GenerateAll(SpriteSourceReader.ReadFile(RepoPaths.Content("art/sprites.json")).Sprites);

        Assert.Equal(fixture.Sprites.Count, again.Count);
        for (int i = 0; i < again.Count; i++)
            Assert.True(fixture.Sprites[i].Png.AsSpan().SequenceEqual(again[i].Png), $"{again[i].Definition.Name} changed between two builds");
    }

    [Fact]
    public void The_png_holds_exactly_the_drawn_pixels()
    {
        var sprite = fixture["xin"];
        // Rendered again from the definition, without going through a PNG. Equality with the
        // decoded bytes shows that encoding loses nothing and that colours are stored with
        // straight alpha, not multiplied by it.
        var expected = SpriteGenerator.Render(sprite.Definition).ToStraightRgba8();

        TextureLoader.TryDecode(sprite.Png, out _, out _, out var decoded, out _);
        Assert.Equal(expected, decoded);
    }

    /// <summary>
    /// The grid is indexed [x, y] while the bytes run row by row: in a sprite 32 wide, pixel (2, 1)
    /// has its alpha at (1 × 32 + 2) × 4 + 3 = 139. Values are scaled from 0–255 to 0–1.
    /// </summary>
    private static float[,] Alpha(GeneratedSprite sprite)
    {
        TextureLoader.TryDecode(sprite.Png, out int w, out int h, out var rgba, out _);
        var alpha = new float[w, h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                alpha[x, y] = rgba[(y * w + x) * 4 + 3] / 255f;
        return alpha;
    }

    /// <summary>Largest minus smallest alpha on 72 points of a circle round the centre.</summary>
    private static float Spread(float[,] alpha, int centre, float radius)
    {
        // Each starts at the opposite end of the alpha range, so the first sample replaces both or
        // equals them.
        float min = 1, max = 0;
        for (int i = 0; i < 72; i++)
        {
            // Steps of 5 degrees, so 72 of them go round once.
            double angle = i * Math.PI / 36;
            // Rounds down to the pixel holding the point: with centre 16 and radius 9.5, the
            // rightmost sample at 25.5 reads column 25 and the leftmost at 6.5 reads column 6. The
            // circle has to lie inside the grid, as nothing here clips it.
            int x = (int)Math.Floor(centre + radius * Math.Cos(angle));
            int y = (int)Math.Floor(centre + radius * Math.Sin(angle));
            min = Math.Min(min, alpha[x, y]);
            max = Math.Max(max, alpha[x, y]);
        }
        return max - min;
    }
}
