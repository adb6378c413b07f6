using Glimmer.Engine.UI;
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

    /// <summary>The tip box's texts, the title and the tip.</summary>
    public override void PrepareGlyphs()
    {
        UIManager.Instance.PrepareGlyphs(UIPanel.CommonTipPanel);
        UISystem.PrepareGlyphs(string.IsNullOrWhiteSpace(Title) ? ViewShortcuts.DefaultTitle : Title);
        UISystem.PrepareGlyphs(Tip);
    }
}
