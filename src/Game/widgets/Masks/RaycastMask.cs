using Glimmer.Engine;
using Glimmer.Engine.UI;

namespace Game.Widgets;

/// <summary>An invisible area that takes pointer hits: a graphic that draws nothing. Its colour is only kept.</summary>
public sealed class RaycastMask : UIGraphic
{
    public static readonly Color DefaultColor = Color.FromFloats(0.51f, 0f, 0f, 0.67f);

    public RaycastMask() => Color = DefaultColor;

    protected override void Draw(in UIDrawContext context)
    {
    }
}
