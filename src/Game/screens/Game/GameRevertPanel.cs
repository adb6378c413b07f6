using Trellis;

namespace Views;

/// <summary>Kept for the revert screen of a failed part; it has no behaviour yet, so opening and closing do nothing.</summary>
public sealed class GameRevertPanel : TR_AbstractModule
{
    public override void OnOpenView(TR_ViewData? msgData)
    {
    }

    public override void OnCloseView()
    {
    }
}
