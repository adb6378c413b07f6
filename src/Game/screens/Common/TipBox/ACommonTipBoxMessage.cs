using System.Numerics;
using Glimmer.Engine;

namespace Views;

/// <summary>The box a positioned tip frame shows: how far from its target it sits, and how it is shown and put away.</summary>
public abstract class ACommonTipBoxMessage : Behaviour
{
    /// <summary>A shift of the box from its place beside the target, in canvas units.</summary>
    public virtual Vector2 ExtraDistance => new(0.5f, 0.5f);

    public virtual void Init()
    {
    }

    public virtual void ShowTipBpx(object? message)
    {
    }

    public virtual void ReleaseTipBox()
    {
    }

    public virtual void CloseBox() => SceneObject.SetActive(false);
}
