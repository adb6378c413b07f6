using Trellis;
using Views;

namespace Game.Meta;

/// <summary>A step shown as a one-button tip box instead of the guide view; confirming it advances.</summary>
public sealed class GuideNode_TipWindow : GuideNode
{
    /// <summary>The tip's title; blank gives the tip box's default title.</summary>
    public string Title = "";

    public override void OnGuidingLogic()
    {
        if (!string.IsNullOrWhiteSpace(Title)) ViewShortcuts.OpenTip(UIManager.Instance, Title, Tip, NextNode);
        else ViewShortcuts.OpenTip(UIManager.Instance, Tip, NextNode);
    }

    public override void OnGuidedLogic()
    {
    }
}
