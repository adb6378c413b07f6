using System.Numerics;
using Glimmer.Engine.Platform;
using Glimmer.Engine.Platform.Headless;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.UI;

namespace Glimmer.Engine.Tests.UI;

/// <summary>The headless font advances half a size for Latin characters and a whole size for Chinese ones.</summary>
public sealed class UITextTests : UITest
{
    private readonly Canvas _canvas;

    public UITextTests()
    {
        _canvas = NewCanvas();
        // The tests compare the Text of draw commands, so recording is switched on before any
        // frame runs.
        Graphics.RecordText = true;
    }

    /// <summary>
    /// The alignment and size are set before the text, and no frame is run here, so a caller can
    /// still change the label before its first draw.
    /// </summary>
    private UIText NewText(string text, Vector2 size, float fontSize = 20, UIAlignment alignment = UIAlignment.UpperLeft)
    {
        var label = NewRect("Label", _canvas, size).SceneObject.AddComponent<UIText>();
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Text = text;
        return label;
    }

    /// <summary>
    /// Runs exactly one frame and keeps the text commands in draw order. Changes made to a label
    /// must come before this call to show up in the result.
    /// </summary>
    private List<DrawCommand> TextDraws()
    {
        Host.RunFrame();
        return Graphics.Commands.Where(c => c.Kind == DrawKind.Text).ToList();
    }

    /// <summary>
    /// The width of 100 holds all nine characters of "aaaa bbbb" (9 × 10 = 90). Eight Latin
    /// characters in 30 split 3 + 3 + 2. The last case has room to spare, so only the newlines
    /// count, and the trailing one opens an empty third line.
    /// </summary>
    [Theory]
    [InlineData("aaaa bbbb", 50f, 2)]     // each word is 40 wide: the space breaks the line
    [InlineData("aaaa bbbb", 100f, 1)]
    [InlineData("一二三四五", 60f, 2)]    // three wide characters fit in 60
    [InlineData("一二三四五", 20f, 5)]
    [InlineData("aaaaaaaa", 30f, 3)]      // a word longer than the line breaks between characters
    [InlineData("一二，三", 40f, 3)]     // the comma stays with the character before it
    [InlineData("a\nb\n", 100f, 3)]
    public void Wrapping_breaks_lines_at_the_width(string text, float width, int lines)
    {
        // LineCount is read without running a frame, so the layout has to be brought up to date on
        // access.
        var label = NewText(text, new Vector2(width, 400));
        Assert.Equal(lines, label.LineCount);
    }

    [Fact]
    public void Closing_punctuation_moves_down_with_the_character_before_it()
    {
        var label = NewText("一二，三", new Vector2(40, 400));
        var draws = TextDraws();
        // Two characters fill the 40 wide line, so the comma would have to start the next one. It
        // may not stand first, so "二" goes down with it, and "二，" then fills the second line and
        // pushes "三" to a third.
        Assert.Equal(["一", "二，", "三"], draws.Select(d => d.Text));
        Assert.Equal(3, label.LineCount);
    }

    [Fact]
    public void Overflow_keeps_one_line_and_truncate_drops_lines_that_do_not_fit()
    {
        // Five wide characters need 100, so at a width of 40 they wrap into three lines of 20, 60
        // in all, against a height of 30.
        var label = NewText("一二三四五", new Vector2(40, 30));
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(1, label.LineCount);

        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        label.VerticalOverflow = VerticalWrapMode.Truncate;
        // One line of 20 fits the height of 30, and a second would reach 40. The dropped lines
        // leave LineCount as well as the drawing, which is why both are checked.
        Assert.Equal(1, label.LineCount);
        Assert.Equal(["一二"], TextDraws().Select(d => d.Text));
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits()
    {
        // At 10 all six fit one line; from 11 they need two lines, which are taller than 20.
        var label = NewText("一二三四五六", new Vector2(60, 20));
        label.BestFit = true;
        label.BestFitMinSize = 5;
        label.BestFitMaxSize = 40;

        Assert.Equal(10, label.ResolvedFontSize);
        var draw = Assert.Single(TextDraws());
        // The drawn height must match the resolved size, which shows that the fitted size is used
        // for drawing and not just reported.
        Assert.Equal(10, draw.Bounds.Height, 3);
    }

    [Fact]
    public void Best_fit_falls_back_to_the_minimum_when_nothing_fits()
    {
        // Even at 8 only one character fits a width of 10, so ten characters take ten lines, 80
        // tall in a box of 10. No size in the range fits, and the minimum is used although the
        // text overflows.
        var label = NewText("一二三四五六七八九十", new Vector2(10, 10));
        label.BestFit = true;
        label.BestFitMinSize = 8;
        label.BestFitMaxSize = 30;
        Assert.Equal(8, label.ResolvedFontSize);
    }

    /// <summary>
    /// "abcd" is 40 × 20, which leaves 60 × 80 free in the box. Centring adds half of that, (30,
    /// 40), to the top left corner, and the lower right alignment adds all of it. Y grows downwards
    /// in these pixel bounds.
    /// </summary>
    [Theory]
    [InlineData(UIAlignment.UpperLeft, 310, 670)]
    [InlineData(UIAlignment.MiddleCenter, 340, 710)]
    [InlineData(UIAlignment.LowerRight, 370, 750)]
    public void Alignment_places_the_block_in_the_rectangle(UIAlignment alignment, float x, float y)
    {
        // A 100 × 100 box centred on the canvas: its top left is the pixel (310, 670).
        NewText("abcd", new Vector2(100, 100), 20, alignment);
        var draw = Assert.Single(TextDraws());
        AssertClose(new Vector2(x, y), draw.Bounds.Min);
    }

    /// <summary>
    /// The nested tag keeps the colour and adds bold, so three runs result. Bold is drawn as a
    /// second pass of the same text slightly to the right, which makes four commands.
    /// </summary>
    [Fact]
    public void Styled_runs_draw_separately_with_their_colours_and_bold_twice()
    {
        NewText("a<color=#00FF00>b<b>c</b></color>", new Vector2(200, 50));
        var draws = TextDraws();
        Assert.Equal(["a", "b", "c", "c"], draws.Select(d => d.Text));
        Assert.Equal(Color.White, draws[0].Color);
        Assert.Equal(new Color(0, 255, 0), draws[1].Color);
        Assert.True(draws[3].Bounds.X > draws[2].Bounds.X, "the second bold pass is offset");
        // "a" and "b" are 10 wide at size 20, so "c" starts 20 to the right of "a".
        Assert.Equal(20, draws[2].Bounds.X - draws[0].Bounds.X, 3);
    }

    [Fact]
    public void Inline_sprites_draw_in_line_at_the_text_size()
    {
        var texture = Graphics.CreateTexture(4, 2, new byte[32]);
        // The tag finds its sprite by name in the shared default sheet, so the sprite is
        // registered before the label is made. The texture holds 4 × 2 pixels of four bytes, hence
        // the 32 byte array.
        SpriteSheet.Default.Add("coin", new Sprite(texture, new Rect(0, 0, 4, 2), new Vector2(0.5f)));
        NewText("a<sprite name=coin>b", new Vector2(200, 50));
        Host.RunFrame();
        var draws = Draws();
        Assert.Equal([DrawKind.Text, DrawKind.Texture, DrawKind.Text], draws.Select(d => d.Kind));
        // 2:1 sprite at size 20 is 40 wide; "b" follows it.
        Assert.Equal(new Vector2(40, 20), draws[1].Bounds.Size);
        // "a" takes 10 and the sprite 40, so "b" starts 50 to the right of "a".
        Assert.Equal(50, draws[2].Bounds.X - draws[0].Bounds.X, 3);
    }

    [Fact]
    public void Visible_character_limit_counts_glyphs_and_sprites_but_not_line_breaks()
    {
        var texture = Graphics.CreateTexture(2, 2, new byte[16]);
        SpriteSheet.Default.Add("xin", new Sprite(texture, new Rect(0, 0, 2, 2), new Vector2(0.5f)));
        var label = NewText("一二\n<sprite name=xin>三四", new Vector2(200, 100));
        // Two characters, one sprite and two more characters give 5; the newline adds nothing.
        Assert.Equal(5, label.CharacterCount);

        // The limit of 3 is used up by "一", "二" and the sprite. If the newline counted, the sprite
        // would already be cut off.
        label.MaxVisibleCharacters = 3;
        Host.RunFrame();
        var draws = Draws();
        Assert.Equal([DrawKind.Text, DrawKind.Texture], draws.Select(d => d.Kind));
        Assert.Equal("一二", draws[0].Text);
    }

    [Fact]
    public void Preferred_sizes_follow_the_text_and_the_width()
    {
        var label = NewText("aaaa bbbb", new Vector2(50, 10));
        // The preferred width is that of the unwrapped text, 9 × 10 = 90, although the rectangle
        // is only 50 wide.
        Assert.Equal(90, label.PreferredWidth, 3);
        // The preferred height does use the current width: at 50 the text wraps into two lines of
        // 20. The rectangle's own height of 10 plays no part.
        Assert.Equal(40, label.PreferredHeight, 3);
        label.LineSpacing = 1.5f;
        // Line spacing scales the advance from one line to the next but not the last line: 20 ×
        // 1.5 + 20 = 50.
        Assert.Equal(50, label.PreferredHeight, 3);
    }

    [Fact]
    public void An_unchanged_text_is_measured_once_and_glyphs_are_requested_when_it_changes()
    {
        var font = new CountingFont();
        var label = NewText("一二三", new Vector2(200, 50));
        label.Font = font;
        // These frames let the label settle with its new font, so that the count taken next
        // includes the layout's own measurements.
        Host.RunFrames(3);
        var measures = font.Measures;
        Assert.Contains((int)'一', font.Inner.RequestedGlyphs);

        // From now on only the headless device measures, once per text it draws.
        Host.RunFrames(5);
        // One label with one run is drawn per frame, so five frames add five measurements. A
        // layout that measured again each frame would add more.
        Assert.Equal(measures + 5, font.Measures);

        label.Text = "四";
        Host.RunFrame();
        // Requested glyphs are compared as integer code points, hence the cast.
        Assert.Contains((int)'四', font.Inner.RequestedGlyphs);
        Assert.True(font.Measures > measures);
    }

    [Fact]
    public void Widths_measured_before_the_font_learned_new_glyphs_are_corrected_on_the_next_frame()
    {
        // Like an atlas font: glyphs asked for after this frame's rebuild measure as a narrow fallback until the next frame.
        var font = new LaggingFont();
        var first = FittedText("一二", font);
        var second = FittedText("三四五", font);

        Host.RunFrame();
        Host.RunFrame();

        // Both labels start 10 wide, so these widths can only come from the fitter: 2 × 20 and 3 ×
        // 20. If the second label's glyphs are asked for after the rebuild, it measures 3 × 10 =
        // 30 in that frame and has to be measured again in the next one to reach 60.
        Assert.Equal(40, first.Rect.Width, 3);
        Assert.Equal(60, second.Rect.Width, 3);
    }

    /// <summary>
    /// Only the horizontal fit is set, so the fitter replaces the width of 10 with the preferred
    /// width.
    /// </summary>
    private UIText FittedText(string text, IFont font)
    {
        var label = NewText(text, new Vector2(10, 30));
        label.Font = font;
        label.SceneObject.AddComponent<UIContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        return label;
    }

    /// <summary>Learns requested glyphs at the first measurement of a frame, at most once a frame.</summary>
    private sealed class LaggingFont : IFont
    {
        private readonly HashSet<char> _known = [];
        private readonly HashSet<char> _wanted = [];
        /// <summary>
        /// Starts at -1, which no frame count equals, so the first measurement can already rebuild.
        /// </summary>
        private int _builtFrame = -1;

        public int BaseSize => 32;

        public void EnsureGlyphs(ReadOnlySpan<char> text)
        {
            // Asking only notes the glyphs; they become known in Measure, which is what makes the
            // font lag behind.
            foreach (var c in text) _wanted.Add(c);
        }

        public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, float spacing)
        {
            // The frame's single rebuild is spent only when something new is wanted. Glyphs asked
            // for after it stay unknown until FrameCount changes, however often the text is
            // measured.
            if (_builtFrame != GameTime.FrameCount && !_wanted.IsSubsetOf(_known))
            {
                _builtFrame = GameTime.FrameCount;
                _known.UnionWith(_wanted);
            }

            var width = 0f;
            // An unknown glyph counts half its final width, so a layout that keeps an early
            // measurement ends up visibly too narrow.
            foreach (var c in text) width += fontSize * (_known.Contains(c) ? 1f : 0.5f);
            return new Vector2(width, fontSize);
        }

        public void Dispose()
        {
        }
    }

    /// <summary>The headless font, counting measurements.</summary>
    private sealed class CountingFont : IFont
    {
        public HeadlessFont Inner { get; } = new();

        public int Measures { get; private set; }

        public int BaseSize => Inner.BaseSize;

        public void EnsureGlyphs(ReadOnlySpan<char> text) => Inner.EnsureGlyphs(text);

        public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, float spacing)
        {
            // Counts calls from any caller, the label's layout and the drawing device alike; the
            // test tells them apart by the number of frames.
            Measures++;
            return Inner.Measure(text, fontSize, spacing);
        }

        public void Dispose() => Inner.Dispose();
    }
}
