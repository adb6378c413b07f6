using Glimmer.Engine.Platform;

namespace Glimmer.Engine.UI;

public enum HorizontalWrapMode
{
    /// <summary>Lines break at the rectangle's width (between words, or between wide characters).</summary>
    Wrap = 0,

    /// <summary>Lines only break at line breaks and may run past the sides.</summary>
    Overflow = 1,
}

public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit the rectangle's height are not shown.</summary>
    Truncate = 0,

    /// <summary>Lines may run past the top and bottom.</summary>
    Overflow = 1,
}

/// <summary>
/// Text in a rectangle, with rich-text tags (see the rich-text parser): aligned nine ways, wrapped or not, cut or not,
/// optionally sized to fit (<see cref="BestFit"/>), with a line spacing factor and a limit on the visible
/// characters for reveal effects. The text is parsed, its glyphs requested from the font and its characters
/// measured only when it changes; the layout is cached and redone only when the text or the rectangle changes,
/// so drawing an unchanged text allocates nothing. Sizes are in canvas units.
/// </summary>
public sealed partial class UIText : UIGraphic, ILayoutElement
{
    private readonly RichTextContent _content = new();
    private string _text = "";
    private bool _richText = true;
    private IFont? _font;
    private SpriteSheet? _spriteSheet;
    private float _fontSize = TextSettings.Current.FontSize;
    private float _lineSpacing = TextSettings.Current.LineSpacing;
    private UIAlignment _alignment = UIAlignment.UpperLeft;
    private HorizontalWrapMode _horizontalOverflow;
    private VerticalWrapMode _verticalOverflow = VerticalWrapMode.Overflow;
    private bool _bestFit;
    private float _bestFitMin = 10f;
    private float _bestFitMax = 40f;
    private int _maxVisible = -1;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (string.Equals(value, _text, StringComparison.Ordinal)) return;
            _text = value;
            InvalidateContent();
        }
    }

    /// <summary>Whether tags are read; off shows every character as typed (input fields turn it off).</summary>
    public bool RichText
    {
        get => _richText;
        set
        {
            if (_richText == value) return;
            _richText = value;
            InvalidateContent();
        }
    }

    /// <summary>The font; null uses <see cref="UISystem.DefaultFont"/>.</summary>
    public IFont? Font
    {
        get => _font;
        set
        {
            if (_font == value) return;
            _font = value;
            InvalidateContent();
        }
    }

    /// <summary>Sprites for inline sprite tags; null uses <see cref="UI.SpriteSheet.Default"/>.</summary>
    public SpriteSheet? SpriteSheet
    {
        get => _spriteSheet;
        set
        {
            if (_spriteSheet == value) return;
            _spriteSheet = value;
            InvalidateContent();
        }
    }

    /// <summary>Line height in canvas units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => SetLayoutValue(ref _fontSize, value > 0 && float.IsFinite(value) ? value : _fontSize);
    }

    /// <summary>Lines are this many font sizes apart (1: touching).</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => SetLayoutValue(ref _lineSpacing, float.IsFinite(value) && value > 0 ? value : 1f);
    }

    public UIAlignment Alignment
    {
        get => _alignment;
        set
        {
            if (_alignment == value) return;
            _alignment = value;
            InvalidateLayout();
        }
    }

    public HorizontalWrapMode HorizontalOverflow
    {
        get => _horizontalOverflow;
        set
        {
            if (_horizontalOverflow == value) return;
            _horizontalOverflow = value;
            InvalidateLayout();
        }
    }

    public VerticalWrapMode VerticalOverflow
    {
        get => _verticalOverflow;
        set
        {
            if (_verticalOverflow == value) return;
            _verticalOverflow = value;
            InvalidateLayout();
        }
    }

    /// <summary>Uses the largest whole size between <see cref="BestFitMinSize"/> and <see cref="BestFitMaxSize"/> at which the text fits.</summary>
    public bool BestFit
    {
        get => _bestFit;
        set
        {
            if (_bestFit == value) return;
            _bestFit = value;
            InvalidateLayout();
        }
    }

    public float BestFitMinSize
    {
        get => _bestFitMin;
        set => SetLayoutValue(ref _bestFitMin, value >= 1 && float.IsFinite(value) ? value : 1f);
    }

    public float BestFitMaxSize
    {
        get => _bestFitMax;
        set => SetLayoutValue(ref _bestFitMax, value >= 1 && float.IsFinite(value) ? value : 1f);
    }

    /// <summary>How many glyphs are drawn, counted from the start (line breaks excluded); negative shows all.</summary>
    public int MaxVisibleCharacters
    {
        get => _maxVisible;
        set => _maxVisible = value;
    }

    /// <summary>The glyphs of the laid-out text (characters, spaces and inline sprites; line breaks excluded).</summary>
    public int CharacterCount
    {
        get
        {
            EnsureLayout();
            return _characterCount;
        }
    }

    /// <summary>Lines of the current layout.</summary>
    public int LineCount
    {
        get
        {
            EnsureLayout();
            return _lineCount;
        }
    }

    /// <summary>The size the text is drawn at (the best-fit size when fitting, else <see cref="FontSize"/>).</summary>
    public float ResolvedFontSize
    {
        get
        {
            EnsureLayout();
            return _resolvedSize;
        }
    }

    /// <summary>The text with its tags taken out ('\uFFFC' for each inline sprite). Allocates; for tools and tests.</summary>
    public string ParsedText
    {
        get
        {
            EnsureContent();
            return _content.ToString();
        }
    }

    /// <summary>Parses, measures and lays out now (for code that reads sizes or counts right after setting the text).</summary>
    public void ForceLayout() => EnsureLayout();

    public float MinWidth => 0f;

    public float MinHeight => 0f;

    /// <summary>The widest line without wrapping, at <see cref="FontSize"/>.</summary>
    public float PreferredWidth => MeasurePreferred(width: false);

    /// <summary>The height of the text wrapped at the rectangle's current width, at <see cref="FontSize"/>.</summary>
    public float PreferredHeight => MeasurePreferred(width: true);

    public float FlexibleWidth => -1f;

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;

    private IFont? ResolvedFont => _font ?? UISystem.DefaultFont;

    /// <summary>
    /// Gives the font this text's glyphs without laying it out: for a text that is not shown yet (a view's template),
    /// so the atlas grows before the text first draws. Tags are passed as typed; their characters are plain ASCII.
    /// </summary>
    public void PrepareGlyphs()
    {
        if (_text.Length > 0) ResolvedFont?.EnsureGlyphs(_text);
    }

    private void SetLayoutValue(ref float field, float value)
    {
        if (field == value) return;
        field = value;
        InvalidateLayout();
    }
}
