using Framework.Events;
using Glimmer.Engine.Content;

namespace Game.Update;

/// <summary>
/// The update flow as an operation of the package runtime: a node machine of the five steps, stepped once per frame.
/// It succeeds (and calls the content's completion) in the first step that finds the machine in
/// <see cref="FsmAssetDone"/>.
/// </summary>
public sealed class AssetOperation : GameAsyncOperation
{
    public const string ContentKey = "Content";

    private readonly AssetBundleLoader.Content _content;
    private readonly EventGroup _eventGroup = new();
    private readonly NodeMachine _machine;
    private ESteps _steps = ESteps.None;

    public AssetOperation(AssetBundleLoader.Content content)
    {
        _content = content ?? throw new ArgumentNullException(nameof(content));
        _machine = new NodeMachine(this);
        _machine.SetBlackboardValue(ContentKey, content);
        _machine.AddNode<FsmAssetInitialize>();
        _machine.AddNode<FsmAssetCheckUpdate>();
        _machine.AddNode<FsmAssetDownloadFiles>();
        _machine.AddNode<FsmAssetCacheClear>();
        _machine.AddNode<FsmAssetDone>();
    }

    private enum ESteps
    {
        None = 0,
        Update = 1,
        Done = 2,
    }

    /// <summary>The machine's current node.</summary>
    public IStateNode? CurrentNode => _machine.CurrentNode;

    /// <summary>Listeners of the flow's messages; removed when the flow is done.</summary>
    public EventGroup EventGroup => _eventGroup;

    internal void ChangeState(Type node) => _machine.ChangeState(node);

    protected override void OnStart()
    {
        _steps = ESteps.Update;
        _machine.Run<FsmAssetInitialize>();
    }

    protected override void OnUpdate()
    {
        if (_steps != ESteps.Update) return;
        _machine.Update();
        if (_machine.CurrentNode is not FsmAssetDone) return;
        _eventGroup.RemoveAllListener();
        MarkSucceeded();
        _steps = ESteps.Done;
        _content.OnComplete?.Invoke();
    }
}
