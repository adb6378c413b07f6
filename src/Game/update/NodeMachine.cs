namespace Game.Update;

/// <summary>A node of a <see cref="NodeMachine"/>: created once when added, then entered, stepped and left.</summary>
public interface IStateNode
{
    void OnCreate(NodeMachine machine);

    void OnEnter();

    void OnUpdate();

    void OnExit();
}

/// <summary>
/// A small state machine of nodes keyed by their class, with a blackboard of named values. A switch is immediate:
/// the current node exits, then the new one enters (inside the call). <see cref="Update"/> steps the current node.
/// </summary>
public sealed class NodeMachine
{
    private readonly Dictionary<Type, IStateNode> _nodes = new();
    private readonly Dictionary<string, object?> _blackboard = new(StringComparer.Ordinal);

    public NodeMachine(object? owner = null) => Owner = owner;

    public object? Owner { get; }

    public IStateNode? CurrentNode { get; private set; }

    public IStateNode? PreviousNode { get; private set; }

    public void AddNode(IStateNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (!_nodes.TryAdd(node.GetType(), node)) throw new InvalidOperationException($"node {node.GetType().Name} was added twice");
        node.OnCreate(this);
    }

    public void AddNode<TNode>() where TNode : IStateNode, new() => AddNode(new TNode());

    public bool HasNode(Type type) => _nodes.ContainsKey(type);

    /// <summary>Enters the first node.</summary>
    public void Run<TNode>() where TNode : IStateNode => Run(typeof(TNode));

    public void Run(Type entry) => ChangeState(entry);

    public void ChangeState<TNode>() where TNode : IStateNode => ChangeState(typeof(TNode));

    public void ChangeState(Type type)
    {
        if (!_nodes.TryGetValue(type, out var node)) throw new InvalidOperationException($"no node {type.Name}");
        PreviousNode = CurrentNode;
        CurrentNode?.OnExit();
        CurrentNode = node;
        node.OnEnter();
    }

    public void Update() => CurrentNode?.OnUpdate();

    public void SetBlackboardValue(string key, object? value) => _blackboard[key] = value;

    public object? GetBlackboardValue(string key) => _blackboard.GetValueOrDefault(key);
}
