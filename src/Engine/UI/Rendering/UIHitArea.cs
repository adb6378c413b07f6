namespace Glimmer.Engine.UI;

/// <summary>A graphic that draws nothing and only takes pointer hits over its rectangle (touch areas, input blockers).</summary>
public sealed class UIHitArea : UIGraphic
{
    protected internal override void Draw(in UIDrawContext context)
    {
    }
}
