using Trellis;

namespace Views;

/// <summary>Kept for using a prop during play; it has no behaviour yet, so opening and closing do nothing.</summary>
public sealed class GamePropUsePanel : TR_AbstractModule
{
    public override void OnOpenView(TR_ViewData? msgData)
    {
    }

    public override void OnCloseView()
    {
    }
}
