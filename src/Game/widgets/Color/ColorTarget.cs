using Glimmer.Engine;
using Glimmer.Engine.UI;

namespace Game.Widgets;

/// <summary>One graphic a colour control tints, optionally with a colour of its own that the tint multiplies.</summary>
public sealed class ColorTarget
{
#pragma warning disable IDE1006 // template fields
    public UIGraphic? _graphic;
    public bool _isCustomColor;
    public Color _customColor = Color.White;
#pragma warning restore IDE1006
}
