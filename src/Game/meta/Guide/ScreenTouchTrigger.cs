using Glimmer.Engine.UI;

namespace Game.Meta;

/// <summary>
/// Advances its step on a tap of <see cref="_Button"/> (typically screen-sized), which shows only while the step is
/// on screen.
/// </summary>
public sealed class ScreenTouchTrigger : BaseGuideTrigger
{
#pragma warning disable IDE1006 // authored field names
    public UIButton? _Button;
#pragma warning restore IDE1006

    private GuideNode? _curGuideNode;

    /// <summary>The step the button advances, or none.</summary>
    public GuideNode? CurGuideNode => _curGuideNode;

    public override void OnNodeActive(GuideNode node)
    {
        _curGuideNode = node;
        _Button?.SceneObject.SetActive(true);
    }

    public override void OnNodeDeActive(GuideNode node)
    {
        _curGuideNode = null;
        _Button?.SceneObject.SetActive(false);
    }

    protected override void OnAwake()
    {
        if (_Button == null) return;
        _Button.OnClick.AddListener(OnClick);
        _Button.SceneObject.SetActive(false);
    }

    private void OnClick() => _curGuideNode?.NextNode();
}
