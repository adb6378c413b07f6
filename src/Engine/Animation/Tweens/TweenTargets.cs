using System.Numerics;

namespace Glimmer.Engine.Animation;

/// <summary>Something with an opacity from 0 (invisible) to 1 that tweens, timelines and animations can fade.</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}

/// <summary>Something with a tint colour that tweens and timelines can change.</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}

/// <summary>
/// A UI rectangle placed by an anchored position (its pivot's offset from its anchors, in design pixels);
/// the UI toolkit's rectangle implements it so authored tween animations can move UI nodes.
/// </summary>
public interface IAnchoredPositionTarget
{
    Vector2 AnchoredPosition { get; set; }
}
