using Glimmer.Engine;
using Glimmer.Engine.UI;

namespace Views;

/// <summary>A banner that holds one line of text for templates and later screens.</summary>
public sealed class WeaponTipBanner : Behaviour
{
    public UIText? _content;

    public void ShowTipBanner(string content)
    {
        if (_content != null) _content.Text = content;
    }
}
