namespace Gyre;

/// <summary>
/// One running copy of an asset: a private deep copy with its own parameter values, state nodes, transitions and
/// behaviour objects. Transitions are evaluated when a parameter value changes and after every switch, never by
/// polling; the owner drives the per-frame step.
/// </summary>
public sealed partial class RuntimeFSMControllerInstance
{
    private readonly Dictionary<string, FSMParameterData> parameters = new(StringComparer.Ordinal);

    // Defaults in first-seen order: the reset walks them in that order.
    private readonly List<KeyValuePair<string, float>> parameter_default = [];
    private readonly Dictionary<string, FSMStateNode> states = new(StringComparer.Ordinal);
    private readonly List<FSMTransition> transitions = [];
    private readonly Dictionary<string, FSMStateNode> current_states = new(StringComparer.Ordinal);

    // Reused by the per-frame steps so that they allocate nothing.
    private readonly List<FSMStateNode> current_states_array = [];

    // The number of distinct sub-state machines: no sound descent into default states enters more.
    private readonly int _subMachineCount;

    /// <summary>
    /// Builds the running copy of <paramref name="asset"/>; a missing asset leaves the copy empty. The copy uses the
    /// controller's context, else <paramref name="context"/>, else a context of its own with no behaviours.
    /// </summary>
    public RuntimeFSMControllerInstance(RuntimeFSMController? asset, FSMController? controller, FsmContext? context = null)
    {
        FSMController = controller;
        Context = controller?.Context ?? context ?? new FsmContext();
        Source = asset;
        name = asset?.Name ?? "";
        RuntimeFSMController = asset?.Clone() ?? new RuntimeFSMController();

        foreach (var parameter in RuntimeFSMController.parameters)
        {
            if (parameters.ContainsKey(parameter.name))
                continue;
            parameter.onValueChange = null;
            parameters.Add(parameter.name, parameter);
            parameter_default.Add(new(parameter.name, parameter.value));
        }

        foreach (var data in RuntimeFSMController.states)
        {
            var node = new FSMStateNode(data, this);
            if (states.TryAdd(data.name, node) && data.isSubStateMachine)
                _subMachineCount++;
            if (data.defaultState && data.BaseLayer())
                defaultState = node;
        }

        foreach (var data in RuntimeFSMController.transitions)
            transitions.Add(new FSMTransition(data, this, states.GetValueOrDefault(data.toStateName)));

        // Sized for every state and layer now, so the first switches in play make no tables or room.
        RuntimeFSMController.PrepareLookups();
        state_count.EnsureCapacity(states.Count);
        _countedStates.Capacity = Math.Max(_countedStates.Capacity, states.Count);
        current_states.EnsureCapacity(_subMachineCount + 1);
    }

    /// <summary>The asset's name.</summary>
    public string name { get; }

    /// <summary>The private copy of the asset.</summary>
    public RuntimeFSMController RuntimeFSMController { get; }

    /// <summary>The asset this copy was made from (null for an empty copy).</summary>
    public RuntimeFSMController? Source { get; }

    /// <summary>The clock, log and behaviour factories of the copy.</summary>
    public FsmContext Context { get; }

    /// <summary>The controller that owns this copy, if any.</summary>
    public FSMController? FSMController { get; }

    /// <summary>The default state of the base layer, or null.</summary>
    public FSMStateNode? defaultState { get; }

    /// <summary>The transition that caused the last switch, or null.</summary>
    public FSMTransition? currentTransition { get; private set; }

    /// <summary>The copy has entered its default state and has not been closed since.</summary>
    public bool Started { get; private set; }

    public IReadOnlyDictionary<string, FSMParameterData> Parameters => parameters;

    public IReadOnlyDictionary<string, FSMStateNode> States => states;

    public IReadOnlyList<FSMTransition> Transitions => transitions;

    /// <summary>The current node of each active layer; "" is the base layer.</summary>
    public IReadOnlyDictionary<string, FSMStateNode> CurrentStates => current_states;

    /// <summary>The current node of a layer, or null.</summary>
    public FSMStateNode? GetCurrentState(string layer = "") => current_states.GetValueOrDefault(layer);

    public override string ToString() => name;

    internal FSMParameterData? FindParameter(string? parameterName) =>
        parameterName is null ? null : parameters.GetValueOrDefault(parameterName);
}
