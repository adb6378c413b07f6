namespace Glimmer.Engine.Animation;

/// <summary>
/// A state machine over parameters (float, int, bool, trigger). Authored <see cref="States"/> are chosen by
/// <see cref="Transitions"/> whose conditions test the parameters; <see cref="AnyStateTransitions"/> are checked
/// first, from whatever state is current. The <see cref="DefaultState"/> (or the first state) is entered when the
/// animator starts. Transitions are evaluated once per frame in the animation stage (after tweens and timelines),
/// at most one per frame, so parameters set anywhere in the update pass take effect in the same frame.
/// The authored lists are read when first needed; call <see cref="Rebuild"/> after changing them from code.
/// </summary>
public sealed partial class Animator : Behaviour
{
    // What this facility keeps per engine world; the static API reads it from the current world.
    private sealed class WorldState
    {
        public readonly ComponentRoster<Animator> Running = new();
        public bool StageRegistered;
    }

    private static WorldState S => EngineWorld.Current.Get<WorldState>();

    public List<AnimatorParameter> Parameters = new();
    public List<AnimatorState> States = new();
    public List<AnimatorTransition> Transitions = new();
    public List<AnimatorTransition> AnyStateTransitions = new();

    /// <summary>Name of the state entered at start; empty means the first state.</summary>
    public string DefaultState = "";

    /// <summary>Counts time in a state by real time (exit times run on while the time scale is 0).</summary>
    public bool UnscaledTime;

    /// <summary>Raised after a state was entered (its activations and properties applied).</summary>
    public event Action<Animator, AnimatorState>? StateEntered;

    /// <summary>Raised when a state is left, before the next one is entered.</summary>
    public event Action<Animator, AnimatorState>? StateExited;

    /// <summary>The current state's name; empty before the first state is entered or without states.</summary>
    public string CurrentStateName => CurrentState?.Name ?? "";

    public AnimatorState? CurrentState => _current >= 0 ? _states[_current].Data : null;

    /// <summary>Seconds since the current state was entered.</summary>
    public float TimeInState => _timeInState;

    /// <summary>The number a parameter name is known by (for the id forms of the setters).</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        unchecked
        {
            var hash = (int)2166136261;
            foreach (var c in name) hash = (hash ^ c) * 16777619;
            return hash;
        }
    }

    protected override void OnEnable()
    {
        var s = S;
        s.Running.Add(this);
        if (s.StageRegistered) return;
        s.StageRegistered = true;
        LoopHooks.Add(LoopPhase.AfterUpdate, LoopOrder.Animators, StepAll);
    }

    protected override void OnDisable() => S.Running.Remove(this);

    protected override void OnStart()
    {
        EnsureCompiled();
        if (_current < 0) EnterDefault();
    }

    private static void StepAll()
    {
        var s = S;
        var count = s.Running.BeginPass();
        try
        {
            for (var i = 0; i < count; i++)
            {
                var animator = s.Running[i];
                if (animator is null || !animator.IsActiveAndEnabled || !animator.IsStarted) continue;
                try
                {
                    animator.Step(animator.UnscaledTime ? GameTime.UnscaledDeltaTime : GameTime.DeltaTime);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, animator);
                }
            }
        }
        finally
        {
            s.Running.EndPass();
        }
    }

}
