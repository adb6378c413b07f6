using Glimmer.Engine;

namespace Game.Meta;

/// <summary>Something that advances a guide step while the step is on screen.</summary>
public abstract class BaseGuideTrigger : Behaviour
{
    public abstract void OnNodeActive(GuideNode node);

    public abstract void OnNodeDeActive(GuideNode node);
}
