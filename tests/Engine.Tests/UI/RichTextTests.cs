/*
 * Checks how RichTextParser turns marked-up text into glyphs, styles and sprites. Parse fills the
 * shared _content and returns its plain text, after which StyleOf looks up the style of a glyph
 * from that latest parse. Faulty markup is expected to survive as text or be dropped, and Warned
 * searches the host's log for the matching warning. Glyph indexes count shown characters, not
 * characters of the source string.
 */
using Glimmer.Engine.Rendering;
using Glimmer.Engine.Tests.Support;
using Glimmer.Engine.UI;

namespace Glimmer.Engine.Tests.UI;

public sealed class RichTextTests : EngineTest
{
    private readonly RichTextContent _content = new();
    private readonly SpriteSheet _sheet = new("icons");

    public RichTextTests()
    {
        // The 16 bytes are 2 × 2 pixels at 4 bytes each. Tests that use a sprite tag depend on the
        // name "gold" being registered here.
        var texture = Host.Graphics.CreateTexture(2, 2, new byte[16]);
        _sheet.Add("gold", new Sprite(texture, new Rect(0, 0, 2, 2), new System.Numerics.Vector2(0.5f)));
    }

    private string Parse(string text, bool rich = true)
    {
        RichTextParser.Parse(text, rich, _sheet, _content, null);
        return _content.ToString();
    }

    /// <summary>
    /// Glyphs hold an index into the style table rather than a style, hence the double lookup. Call
    /// Parse first, because a later parse replaces what this reads.
    /// </summary>
    private TextStyle StyleOf(int glyph) => _content.Styles[_content.Glyphs[glyph].Style];

    private bool Warned(string fragment) => Host.Logs.LinesAt(LogLevel.Warning).Any(l => l.Contains(fragment, StringComparison.Ordinal));

    /// <summary>
    /// The shown glyphs are a, 红, b, 粗, c at indexes 0 to 4. Closing the inner bold must bring back
    /// the style around it, so glyph 3 is still red but no longer bold.
    /// </summary>
    [Fact]
    public void Nested_colour_and_bold_apply_to_exactly_their_characters()
    {
        Assert.Equal("a红b粗c", Parse("a<color=#FF0000>红<b>b</b>粗</color>c"));

        Assert.False(StyleOf(0).HasColor);
        Assert.Equal(new Color(255, 0, 0), StyleOf(1).Color);
        Assert.False(StyleOf(1).Bold);
        Assert.True(StyleOf(2).Bold);
        Assert.Equal(new Color(255, 0, 0), StyleOf(2).Color);
        Assert.False(StyleOf(3).Bold);
        Assert.True(StyleOf(3).HasColor);
        Assert.False(StyleOf(4).HasColor);
    }

    /// <summary>
    /// Short hex doubles its digits: #0F08 reads as 00 FF 00 88, and 0x88 is 136. The last pair is
    /// alpha, and a colour without one is opaque.
    /// </summary>
    [Theory]
    [InlineData("<color=yellow>x</color>", 255, 255, 0, 255)]
    [InlineData("<color=\"red\">x</color>", 255, 0, 0, 255)]
    [InlineData("<color=#0F08>x</color>", 0, 255, 0, 136)]
    [InlineData("<color=#11223344>x</color>", 0x11, 0x22, 0x33, 0x44)]
    public void Colours_come_as_names_or_hex(string text, int r, int g, int b, int a)
    {
        Assert.Equal("x", Parse(text));
        Assert.Equal(new Color((byte)r, (byte)g, (byte)b, (byte)a), StyleOf(0).Color);
    }

    [Fact]
    public void Inline_sprite_becomes_one_glyph_between_the_characters()
    {
        Assert.Equal("领\uFFFC币", Parse("领<sprite name=gold>币"));
        // A sprite takes one place in the text, shown as U+FFFC, so it sits at index 1 between the
        // two characters. Its glyph holds an index into Sprites.
        Assert.Equal(GlyphKind.Sprite, _content.Glyphs[1].Kind);
        Assert.Same(_sheet.TryGet("gold", out var gold) ? gold : null, _content.Sprites[_content.Glyphs[1].Sprite]);
        Assert.Equal("\uFFFC", Parse("<sprite=\"gold\">"));
    }

    [Fact]
    public void Line_breaks_come_from_newlines_and_br_tags()
    {
        Assert.Equal("一\n二\n三", Parse("一\n二<br>三"));
        // The slice limits the count to the first GlyphCount entries, the ones that belong to this
        // parse.
        Assert.Equal(2, _content.Glyphs[.._content.GlyphCount].Count(g => g.Kind == GlyphKind.LineBreak));
    }

    /// <summary>
    /// A rejected tag is kept letter for letter, so the reader sees the mistake. That covers an
    /// unknown tag, an unknown colour name, a negative size and a sprite the sheet lacks.
    /// </summary>
    [Theory]
    [InlineData("a<i>b</i>", "a<i>b</i>", "<i>")]
    [InlineData("<color=nosuch>x", "<color=nosuch>x", "<color=nosuch>")]
    [InlineData("<size=-3>x", "<size=-3>x", "<size=-3>")]
    [InlineData("币<sprite name=missing>", "币<sprite name=missing>", "missing")]
    public void Unknown_or_malformed_tags_are_shown_as_text_and_logged(string text, string shown, string logged)
    {
        Assert.Equal(shown, Parse(text));
        Assert.True(Warned(logged), $"a warning naming {logged}");
    }

    [Fact]
    public void A_tag_left_open_runs_to_the_end()
    {
        Assert.Equal("等级+10", Parse("等级<color=yellow><b>+10"));
        // Glyphs 2 to 4 are "+10", after the two characters that precede the tags. Leaving a tag
        // open is accepted, so no warning may appear.
        for (var i = 2; i < 5; i++)
        {
            Assert.True(StyleOf(i).Bold);
            Assert.True(StyleOf(i).HasColor);
        }

        Assert.Empty(Host.Logs.LinesAt(LogLevel.Warning));
    }

    [Theory]
    [InlineData("a < b", "a < b")]
    [InlineData("<3 and 1<2", "<3 and 1<2")]
    [InlineData("x<color=red", "x<color=red")]
    public void A_bracket_that_starts_no_tag_is_plain_text(string text, string shown) => Assert.Equal(shown, Parse(text));

    [Fact]
    public void A_closing_tag_with_nothing_open_is_dropped_and_logged()
    {
        Assert.Equal("ab", Parse("a</b>b"));
        Assert.True(Warned("</b>"));
    }

    [Fact]
    public void Size_tags_are_absolute_or_relative()
    {
        // Size holds two kinds of number: units for 40, a factor for 50%, which becomes 0.5 with
        // IsRelativeSize set. Zero means no size was given, and both closing tags are needed to
        // get back to it.
        Parse("a<size=40>b<size=50%>c</size></size>d");
        Assert.Equal(0, StyleOf(0).Size);
        Assert.Equal(40, StyleOf(1).Size);
        Assert.Equal(0.5f, StyleOf(2).Size);
        Assert.True(StyleOf(2).IsRelativeSize);
        Assert.Equal(0, StyleOf(3).Size);
    }

    [Fact]
    public void Without_rich_text_tags_are_characters()
    {
        Assert.Equal("<b>x</b>", Parse("<b>x</b>", rich: false));
        // Glyph 1 is the letter b of the opening tag itself, since the markup counts as characters
        // here.
        Assert.False(StyleOf(1).Bold);
    }
}
