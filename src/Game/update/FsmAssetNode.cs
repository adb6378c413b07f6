using System.Collections;
using Glimmer.Engine;
using Glimmer.Engine.Content;
using static Game.Update.AssetBundleLoader;

namespace Game.Update;

/// <summary>
/// What the five nodes of the update flow share: the content and the machine, the announcement of their state on
/// entry, their frame routines on the content's behaviour (stopped when the node is left, so a retry never runs
/// beside an older attempt), and the switch to offline mode.
/// </summary>
public abstract class FsmAssetNode : IStateNode
{
    /// <summary>What the player reads when the built-in content cannot be used.</summary>
    public const string DamagedContentMessage = "资源损坏，请重新安装";

#pragma warning disable IDE1006 // established field names
    protected Content _content = null!;
    protected NodeMachine _machine = null!;
#pragma warning restore IDE1006
    private Routine? _routine;

    /// <summary>The state this node stands for.</summary>
    public abstract AssetUpdateState State { get; }

    public virtual void OnCreate(NodeMachine machine)
    {
        _machine = machine;
        _content = (Content)machine.GetBlackboardValue(AssetOperation.ContentKey)!;
    }

    public virtual void OnEnter()
    {
    }

    public virtual void OnUpdate()
    {
    }

    public virtual void OnExit() => StopRoutine();

    protected void Announce() => _content.OnChangeState(State);

    protected ContentPackage? Package => ContentPackages.Get(_content.PackageName);

    protected void Run(IEnumerator work)
    {
        StopRoutine();
        var behaviour = _content.Behaviour ?? throw new InvalidOperationException("the update flow needs a behaviour to run its routines");
        _routine = behaviour.StartRoutine(work);
    }

    /// <summary>Drops the package and starts again from the initialisation in offline mode (built-in content only).</summary>
    protected void RestartOffline()
    {
        Log.Warning("资源更新转为离线模式: " + _content.PackageName);
        ContentPackages.Destroy(_content.PackageName);
        _content.PlayMode = EPlayMode.OfflinePlayMode;
        _machine.ChangeState<FsmAssetInitialize>();
    }

    private void StopRoutine()
    {
        if (_routine is null) return;
        var routine = _routine;
        _routine = null;
        _content.Behaviour?.StopRoutine(routine);
    }
}
