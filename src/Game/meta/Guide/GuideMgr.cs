using Framework;
using Framework.Save;
using Glimmer.Engine;
using Trellis;

namespace Game.Meta;

/// <summary>
/// Runs one guide at a time: a chain of <see cref="GuideNode"/> steps under a guide table name. A completed guide's
/// table is stored in the system record and never plays again until <see cref="RemoveGuide"/>; a stopped guide
/// stores nothing and plays again next time.
/// </summary>
public sealed class GuideMgr : MgrBase<GuideMgr>
{
    private string? _curGuideTable;
    private GuideNode? _curGuideNode;
    private Action? _callback;

    /// <summary>The step on screen, or none.</summary>
    public GuideNode? CurGuideNode => _curGuideNode;

    /// <summary>The running guide's table, or none.</summary>
    public string? CurGuideTable => _curGuideTable;

    protected override void OnCreateMge()
    {
    }

    /// <summary>Whether the guide has been completed (its table is stored).</summary>
    public bool HasGuide(string guideTable) => Completed().Contains(guideTable);

    public bool HasGuiding() => _curGuideTable != null;

    public bool HasGuiding(string guideTable) => _curGuideTable != null && string.Equals(_curGuideTable, guideTable, StringComparison.Ordinal);

    /// <summary>Starts the guide at <paramref name="node"/> unless it is completed; a guide still running is stopped first.</summary>
    public void PlayGuide(GuideNode node, string guideTable, Action? callback = null)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (string.IsNullOrEmpty(guideTable) || HasGuide(guideTable)) return;
        if (HasGuiding()) Reset();
        Log.Info($"引导开始: {guideTable}");
        _callback = callback;
        _curGuideTable = guideTable;
        node.StartNode();
    }

    /// <summary>Guides the completed list takes without growing, made room for ahead of play.</summary>
    public const int KeptCompletions = 16;

    /// <summary>Makes room in the record's list of completed guides, so completing one in play makes no garbage.</summary>
    public void Prepare()
    {
        var completed = Completed();
        completed.EnsureCapacity(completed.Count + KeptCompletions);
    }

    /// <summary>Advances the current step, if any.</summary>
    public void NextCurNode() => _curGuideNode?.NextNode();

    /// <summary>Stores the running guide as completed, then runs its callback.</summary>
    public void CompleteGuide()
    {
        var table = _curGuideTable;
        if (table == null) return;
        var completed = Completed();
        if (!completed.Contains(table)) completed.Add(table);
        Account.Instance!.Save(SaveData.System);
        Log.Info($"引导完成: {table}");
        var callback = _callback;
        Reset();
        callback?.Invoke();
    }

    /// <summary>Stops whatever runs, storing nothing.</summary>
    public void StopGuide()
    {
        if (UIManager.Instance.IsOpenedView(UIPanel.GuidePanel)) UIManager.Instance.CloseView(UIPanel.GuidePanel);
        Reset();
    }

    /// <summary>Stops that guide when it is the one running and not completed, storing nothing.</summary>
    public void StopGuide(string guideTable)
    {
        if (!HasGuiding(guideTable) || HasGuide(guideTable)) return;
        Log.Info($"引导中断: {guideTable}");
        Reset();
    }

    /// <summary>Forgets that the guide was completed, so it plays again.</summary>
    public void RemoveGuide(string guideTable)
    {
        if (!Completed().Remove(guideTable)) return;
        Account.Instance!.Save(SaveData.System);
    }

    /// <summary>A step hands on: the current step ends, then <paramref name="next"/> starts or the guide completes.</summary>
    internal void Advance(GuideNode? next)
    {
        var current = _curGuideNode;
        _curGuideNode = null;
        current?.OnGuidedLogic();
        if (next != null) next.StartNode();
        else CompleteGuide();
    }

    internal void SetCurrent(GuideNode node)
    {
        _curGuideNode = node;
        Log.Info($"引导步骤: {_curGuideTable} / {node.SceneObject.Name}");
    }

    private void Reset()
    {
        var current = _curGuideNode;
        _curGuideNode = null;
        current?.OnGuidedLogic();
        _callback = null;
        _curGuideTable = null;
    }

    private static List<string> Completed()
    {
        var record = Account.Instance!.AccountSystemData;
        return record.CompleteGuideTable ??= new List<string>();
    }
}
