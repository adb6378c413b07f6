using Glimmer.Engine;

namespace Game.Widgets;

/// <summary>
/// Tints a list of graphics with one colour, each multiplied by its own colour (the custom one when set, else the
/// colour it had on first use), and puts them back. A target without a graphic is skipped; its default is white.
/// </summary>
public sealed class MultiGraphicControl : Behaviour
{
#pragma warning disable IDE1006 // template fields
    public List<ColorTarget> _targets = new();
#pragma warning restore IDE1006

    private readonly List<Color> _defaultColors = new();
    private bool _isInit;

    /// <summary>Target <paramref name="index"/>'s colour on first use (white without a graphic).</summary>
    public Color DefaultColor(int index)
    {
        Init();
        return index >= 0 && index < _defaultColors.Count ? _defaultColors[index] : Color.White;
    }

    public void SetColor(Color color)
    {
        Init();
        for (var i = 0; i < _targets.Count; i++)
        {
            var target = _targets[i];
            if (target?._graphic == null) continue;
            target._graphic.Color = color * (target._isCustomColor ? target._customColor : _defaultColors[i]);
        }
    }

    public void ResetDefaultColor()
    {
        Init();
        for (var i = 0; i < _targets.Count; i++)
        {
            var target = _targets[i];
            if (target?._graphic != null) target._graphic.Color = _defaultColors[i];
        }
    }

    private void Init()
    {
        if (_isInit && _defaultColors.Count == _targets.Count) return;
        _isInit = true;
        // Targets added after the first use get their defaults when they are first seen.
        for (var i = _defaultColors.Count; i < _targets.Count; i++) _defaultColors.Add(_targets[i]?._graphic?.Color ?? Color.White);
    }
}
