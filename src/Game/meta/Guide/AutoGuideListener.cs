using Framework;
using Framework.Timer;
using Glimmer.Engine;
using Glimmer.Engine.UI;

namespace Game.Meta;

/// <summary>
/// Starts its guide by itself: when its object becomes active (with <see cref="IsAutoStart"/>), after
/// <see cref="DelayTime"/> seconds. A guide already completed hides this object and hands the check on to
/// <see cref="NextGuideListener"/>; a guide that completes runs <see cref="CompleteGuideEvent"/> and hands on too.
/// The object becoming inactive stops the guide without storing it.
/// </summary>
public sealed class AutoGuideListener : Behaviour
{
    public AutoGuideListener? NextGuideListener;
    public string GuideTable = "";
    public GuideNode? GuideNode;
    public bool IsAutoStart = true;
    public float DelayTime;

    private TimeHandler? _timeHandler;
    private Action? _onCompleted;

    // The check's timer is this listener's own: each check restarts it, with the callback made once.
    private TimeHandler? _checkHandle;
    private readonly Action _onCheck;

    public AutoGuideListener() => _onCheck = OnCheck;

    /// <summary>Run when this listener's guide completes.</summary>
    public UIEvent CompleteGuideEvent { get; } = new();

    /// <summary>After the delay: hide and hand on when completed, else play the guide.</summary>
    public void CheckGuide()
    {
        _timeHandler?.Kill();
        _timeHandler = _checkHandle = GameUpdateMgr.Instance.RestartTimer(_checkHandle, DelayTime, _onCheck);
    }

    /// <summary>Advances the current step when this listener's guide is the one running.</summary>
    public void NextGuide()
    {
        var guides = GuideMgr.Instance!;
        if (guides.HasGuiding(GuideTable)) guides.NextCurNode();
    }

    /// <summary>Completes this listener's guide when it is the one running (the completion hands on).</summary>
    public void CompleteGuide()
    {
        var guides = GuideMgr.Instance!;
        if (guides.HasGuiding(GuideTable)) guides.CompleteGuide();
    }

    protected override void OnEnable()
    {
        if (!IsAutoStart) return;
        PrepareGlyphs();
        CheckGuide();
    }

    // Chains longer than this are authoring faults (a loop); the glyphs are only a head start, so the walk just stops.
    private const int MaxChain = 64;

    /// <summary>
    /// Gives the font the texts of every step still to play, of this guide and of the guides chained after it, so
    /// the steps show without growing the font's atlas in the frames they open (the listener wakes with its view or
    /// scene, under the loading screen). Completed guides are passed over.
    /// </summary>
    public void PrepareGlyphs()
    {
        if (GuideMgr.Instance is not { } guides) return;
        var listener = this;
        for (var l = 0; listener != null && l < MaxChain; l++, listener = listener.NextGuideListener)
        {
            if (guides.HasGuide(listener.GuideTable)) continue;
            var node = listener.GuideNode;
            for (var n = 0; node != null && n < MaxChain; n++, node = node.nextNode) node.PrepareGlyphs();
        }
    }

    protected override void OnDisable()
    {
        _timeHandler?.Kill();
        _timeHandler = null;
        if (IsAutoStart && GuideMgr.Instance is { } guides) guides.StopGuide(GuideTable);
    }

    private void OnCheck()
    {
        _timeHandler = null;
        if (!this.IsAlive()) return;
        var guides = GuideMgr.Instance!;
        if (guides.HasGuide(GuideTable))
        {
            SceneObject.SetActive(false);
            NextGuideListener?.CheckGuide();
            return;
        }

        if (GuideNode == null)
        {
            Log.Warning("引导 " + GuideTable + " 没有第一步", this);
            return;
        }

        SceneObject.SetActive(true);
        _onCompleted ??= OnCompleted;
        guides.PlayGuide(GuideNode, GuideTable, _onCompleted);
    }

    private void OnCompleted()
    {
        CompleteGuideEvent.Invoke();
        NextGuideListener?.CheckGuide();
    }
}
