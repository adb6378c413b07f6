using System.Numerics;
using Framework.Utils;
using Glimmer.Engine;
using Glimmer.Engine.UI;
using Trellis;

namespace Game.Meta;

/// <summary>
/// One step of a guide, on the object it points at: the guide view frames the object (with <see cref="IsMask"/> it
/// lifts the object above a dark mask instead) and shows <see cref="Tip"/> beside it. The step advances when its
/// trigger fires or something calls <see cref="NextNode"/>; then <see cref="nextNode"/> starts, or the guide completes.
/// </summary>
public class GuideNode : Behaviour
{
#pragma warning disable IDE1006 // authored field names
    public string Tip = "";
    public bool IsMask;
    public GuideNode? nextNode;

    /// <summary>The camera that renders the step's object (the screen's for UI objects).</summary>
    public CameraType fromCameraType = CameraType.Ui;

    /// <summary>Extra distance between the target and the tip window.</summary>
    public Vector2 guideWindowExpend = new(65f, 65f);

    public BaseGuideTrigger? _guideTrigger;

    /// <summary>Free for the scene: the guide itself does not read it (the play guide's signals do).</summary>
    public int code;

    protected bool _isInit;
#pragma warning restore IDE1006

    /// <summary>Makes this the current step and shows it; the first start also runs <see cref="OnInit"/>.</summary>
    public virtual void StartNode()
    {
        GuideMgr.Instance!.SetCurrent(this);
        OnGuidingLogic();
        if (!_isInit)
        {
            _isInit = true;
            OnInit();
        }

        _guideTrigger?.OnNodeActive(this);
    }

    /// <summary>Ends this step and hands on; nothing when this is not the current step (a late click).</summary>
    public virtual void NextNode()
    {
        var guides = GuideMgr.Instance!;
        if (!ReferenceEquals(guides.CurGuideNode, this)) return;
        _guideTrigger?.OnNodeDeActive(this);
        guides.Advance(nextNode);
    }

    /// <summary>Shows the step: the guide view with this step.</summary>
    public virtual void OnGuidingLogic() => UIManager.Instance.OpenView(UIPanel.GuidePanel, new TR_ViewData(this));

    /// <summary>The step ends: the guide view closes.</summary>
    public virtual void OnGuidedLogic()
    {
        if (UIManager.Instance.IsOpenedView(UIPanel.GuidePanel)) UIManager.Instance.CloseView(UIPanel.GuidePanel);
    }

    public virtual void OnInit()
    {
    }

    /// <summary>
    /// Gives the font this step's texts ahead of its start: the guide view's own and the tip, so showing the step
    /// does not grow the font's atlas in that frame.
    /// </summary>
    public virtual void PrepareGlyphs()
    {
        UIManager.Instance.PrepareGlyphs(UIPanel.GuidePanel);
        UISystem.PrepareGlyphs(Tip);
    }
}
