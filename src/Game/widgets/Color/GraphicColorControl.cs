using Glimmer.Engine;
using Glimmer.Engine.UI;

namespace Game.Widgets;

/// <summary>
/// Tints a main graphic and a list of further graphics with one colour (a quality colour, say). The main graphic
/// is the one on this object unless set; its colour on first use is its default. The main graphic takes the colour
/// as it is, or multiplied by the default when <see cref="_isOverlyColor"/> is set; each target takes it as it is
/// or multiplied by its own colour.
/// </summary>
public sealed class GraphicColorControl : Behaviour
{
#pragma warning disable IDE1006 // template fields
    public bool _isOverlyColor;
    public UIGraphic? _graphic;
    public bool _isCustomColor;
    public Color _customColor = Color.White;
    public List<ColorTarget> _targets = new();
#pragma warning restore IDE1006

    private Color _defaultColor = Color.White;
    private bool _isInit;

    public UIGraphic? Graphic
    {
        get
        {
            Init();
            return _graphic;
        }
    }

    public bool IsCustomColor
    {
        get => _isCustomColor;
        set => _isCustomColor = value;
    }

    public Color CustomColor
    {
        get => _customColor;
        set => _customColor = value;
    }

    /// <summary>The custom colour when set, else the main graphic's colour on first use.</summary>
    public Color DefaultColor
    {
        get
        {
            Init();
            return _isCustomColor ? _customColor : _defaultColor;
        }
    }

    public void SetColor(Color qualityColor)
    {
        var main = Graphic;
        if (main != null) main.Color = _isOverlyColor ? qualityColor * DefaultColor : qualityColor;
        foreach (var target in _targets)
        {
            if (target?._graphic == null) continue;
            target._graphic.Color = target._isCustomColor ? qualityColor * target._customColor : qualityColor;
        }
    }

    /// <summary>The main graphic and every target back to the default colour.</summary>
    public void SetDefaultColor()
    {
        var color = DefaultColor;
        if (_graphic != null) _graphic.Color = color;
        foreach (var target in _targets)
        {
            if (target?._graphic != null) target._graphic.Color = color;
        }
    }

    private void Init()
    {
        if (_isInit) return;
        _isInit = true;
        _graphic ??= SceneObject.GetComponent<UIGraphic>();
        if (_graphic != null) _defaultColor = _graphic.Color;
    }
}
