using Trellis;

namespace Views;

/// <summary>Kept for a prop choice during play; it has no behaviour yet, so opening and closing do nothing.</summary>
public sealed class GamePropSelectPanel : TR_AbstractModule
{
    public override void OnOpenView(TR_ViewData? msgData)
    {
    }

    public override void OnCloseView()
    {
    }
}
