/*
 * Compiles the authored parameters, states and transitions into arrays that refer to each other by
 * index, so evaluation needs no name lookups. EnsureCompiled does this once, on first need, and
 * Rebuild forces it again. Parameters and states are indexed before transitions, because
 * CompileTransition resolves target names and condition parameters against those tables. The other
 * parts of the class read the tables and call EnsureCompiled before relying on them.
 */
namespace Glimmer.Engine.Animation;

public sealed partial class Animator
{
    private ParamSlot[] _params = [];
    private Dictionary<int, int> _paramByHash = new();
    private StateSlot[] _states = [];
    private TransitionSlot[] _any = [];
    private bool _compiled;
    private HashSet<int>? _warned;
    /// <summary>
    /// Index into _states; -1 means no state has been entered yet.
    /// </summary>
    private int _current = -1;
    private float _timeInState;

    /// <summary>Reads the authored lists again; parameters go back to their defaults and the default state is entered.</summary>
    public void Rebuild()
    {
        _compiled = false;
        // Clearing the index first means the default state is entered without StateExited being
        // raised for the old state, whose index would mean nothing in the new tables.
        _current = -1;
        _timeInState = 0f;
        EnsureCompiled();
        if (IsStarted) EnterDefault();
    }

    // Turns the authored lists into indexed run-time tables. Broken entries are logged and left out.
    private void EnsureCompiled()
    {
        if (_compiled) return;
        _compiled = true;

        _paramByHash = new Dictionary<int, int>();
        var parameters = new List<ParamSlot>();
        foreach (var p in Parameters)
        {
            // The value stored is the slot the parameter is about to take, so map and list stay in
            // step. The key is the hash, so two different names with equal hashes also count as a
            // duplicate; the first one wins.
            if (p is null || string.IsNullOrEmpty(p.Name) || !_paramByHash.TryAdd(StringToHash(p.Name), parameters.Count))
            {
                Problem($"parameter '{p?.Name}' is unnamed or named twice");
                continue;
            }

            parameters.Add(new ParamSlot(p.Name, p.Type, p.Default));
        }

        _params = parameters.ToArray();

        var stateIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        var states = new List<AnimatorState>();
        foreach (var s in States)
        {
            // A missing name is indexed as the empty string, so one unnamed state is accepted and
            // a second is rejected as a duplicate.
            if (s is null || !stateIndex.TryAdd(s.Name ?? "", states.Count))
            {
                Problem($"state '{s?.Name}' is named twice");
                continue;
            }

            states.Add(s);
        }

        // Lists are indexed like states, which lets each state slot below receive its own
        // transitions in authored order; that order is their priority.
        var outgoing = new List<TransitionSlot>[states.Count];
        for (var i = 0; i < outgoing.Length; i++) outgoing[i] = new List<TransitionSlot>();
        foreach (var t in Transitions)
        {
            if (t is null) continue;
            if (!stateIndex.TryGetValue(t.From ?? "", out var from))
            {
                Problem($"transition from unknown state '{t.From}'");
                continue;
            }

            if (CompileTransition(t, stateIndex) is { } slot) outgoing[from].Add(slot);
        }

        var any = new List<TransitionSlot>();
        foreach (var t in AnyStateTransitions)
        {
            if (t is not null && CompileTransition(t, stateIndex) is { } slot) any.Add(slot);
        }

        _any = any.ToArray();
        _states = new StateSlot[states.Count];
        for (var i = 0; i < states.Count; i++) _states[i] = new StateSlot(states[i], outgoing[i].ToArray());
        _defaultIndex = ResolveDefault(stateIndex);
    }

    /// <summary>
    /// The state entered at start, or -1 when there are no states.
    /// </summary>
    private int _defaultIndex;

    private int ResolveDefault(Dictionary<string, int> stateIndex)
    {
        if (_states.Length == 0) return -1;
        if (string.IsNullOrEmpty(DefaultState)) return 0;
        if (stateIndex.TryGetValue(DefaultState, out var index)) return index;
        Problem($"default state '{DefaultState}' does not exist; starting in '{_states[0].Data.Name}'");
        return 0;
    }

    /// <summary>
    /// Returns null when the target or any tested parameter is unknown. The whole transition is
    /// dropped rather than just the bad condition, since with fewer conditions it would fire too
    /// easily.
    /// </summary>
    private TransitionSlot? CompileTransition(AnimatorTransition t, Dictionary<string, int> stateIndex)
    {
        if (!stateIndex.TryGetValue(t.To ?? "", out var to))
        {
            Problem($"transition to unknown state '{t.To}'");
            return null;
        }

        var conditions = new ConditionSlot[t.Conditions?.Count ?? 0];
        for (var i = 0; i < conditions.Length; i++)
        {
            var c = t.Conditions![i];
            if (c is null || !_paramByHash.TryGetValue(StringToHash(c.Parameter ?? ""), out var param))
            {
                Problem($"transition to '{t.To}' tests unknown parameter '{c?.Parameter}'; it is left out");
                return null;
            }

            conditions[i] = new ConditionSlot(param, c.Mode, c.Threshold);
        }

        // A negative exit time becomes 0, which means no waiting.
        return new TransitionSlot(to, conditions, Math.Max(0f, t.ExitTime), t.CanTransitionToSelf);
    }

    private void Problem(string message) => Log.Warning($"Animator on '{Name}': {message}", this);

    /// <summary>
    /// A mutable struct, so setters must write through the array element; changing a local copy
    /// would be lost.
    /// </summary>
    private struct ParamSlot
    {
        public readonly string Name;
        public readonly AnimatorParameterType Type;
        public float Float;
        public int Int;
        public bool Flag;

        /// <summary>
        /// Fills all value fields from one float: a default of 2.7 gives Float 2.7 and Int 2. Flag
        /// starts set only for a Bool with a non-zero default, so a trigger starts unset whatever
        /// its default.
        /// </summary>
        public ParamSlot(string name, AnimatorParameterType type, float initial)
        {
            Name = name;
            Type = type;
            Float = initial;
            Int = (int)initial;
            Flag = initial != 0f && type == AnimatorParameterType.Bool;
        }
    }

    private sealed class StateSlot
    {
        public StateSlot(AnimatorState data, TransitionSlot[] outgoing)
        {
            Data = data;
            Outgoing = outgoing;
        }

        public AnimatorState Data { get; }

        public TransitionSlot[] Outgoing { get; }

        /// <summary>The state's targets, resolved the first time it is entered.</summary>
        public StateEffects? Effects { get; set; }
    }

    private readonly record struct TransitionSlot(int To, ConditionSlot[] Conditions, float ExitTime, bool ToSelf);

    private readonly record struct ConditionSlot(int Param, AnimatorConditionMode Mode, float Threshold);
}
