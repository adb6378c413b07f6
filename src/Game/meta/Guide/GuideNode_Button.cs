using Glimmer.Engine.UI;

namespace Game.Meta;

/// <summary>A step that advances when <see cref="CompleteButton"/> is clicked (its own action runs too).</summary>
public sealed class GuideNode_Button : GuideNode
{
    public UIButton? CompleteButton;

    public override void OnInit() => CompleteButton?.OnClick.AddListener(NextNode);
}
