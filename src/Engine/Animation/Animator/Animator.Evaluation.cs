/*
 * Runs the state machine over the compiled tables. Step adds the frame's time, asks FirstReady for
 * a transition, trying the any-state list before the current state's own, and hands the target
 * index to ChangeState. Play and EnterDefault go through ChangeState too, so each entry resets the
 * time, applies the effects and raises the events in the same order.
 */
namespace Glimmer.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>Enters <paramref name="stateName"/> at once (exit and enter events run); an unknown name is logged.</summary>
    public void Play(string stateName)
    {
        EnsureCompiled();
        for (var i = 0; i < _states.Length; i++)
        {
            if (!string.Equals(_states[i].Data.Name, stateName, StringComparison.Ordinal)) continue;
            ChangeState(i);
            return;
        }

        Log.Warning($"Animator on '{Name}' has no state '{stateName}'", this);
    }

    /// <summary>One frame: counts time in the state and takes the first transition that may fire.</summary>
    private void Step(float deltaTime)
    {
        EnsureCompiled();
        // Covers a state not entered yet; with no states at all the index stays -1 and there is
        // nothing to evaluate.
        if (_current < 0)
        {
            EnterDefault();
            if (_current < 0) return;
        }

        _timeInState += deltaTime;
        var next = FirstReady(_any, anyState: true);
        if (next < 0) next = FirstReady(_states[_current].Outgoing, anyState: false);
        if (next >= 0) ChangeState(next);
    }

    private void EnterDefault()
    {
        if (_defaultIndex >= 0 && _defaultIndex < _states.Length) ChangeState(_defaultIndex);
    }

    // Finds the first transition whose conditions hold; it consumes the triggers it tested.
    private int FirstReady(TransitionSlot[] transitions, bool anyState)
    {
        foreach (var t in transitions)
        {
            // Without this test an any-state transition whose conditions stay true would re-enter
            // its own target every frame. A state's own outgoing transitions may lead back to
            // itself freely.
            if (anyState && t.To == _current && !t.ToSelf) continue;
            // The small tolerance absorbs rounding in the summed frame times: with an exit time of
            // 0.5, a total of 0.4999995 already passes.
            if (_timeInState + 1e-6f < t.ExitTime || !AllHold(t.Conditions)) continue;
            // Triggers are cleared only once the whole transition is accepted, so one that fails
            // on another condition leaves them set for later frames.
            foreach (var c in t.Conditions)
            {
                if (_params[c.Param].Type == AnimatorParameterType.Trigger) _params[c.Param].Flag = false;
            }

            return t.To;
        }

        return -1;
    }

    /// <summary>
    /// An empty condition list holds, so such a transition depends on its exit time alone.
    /// </summary>
    private bool AllHold(ConditionSlot[] conditions)
    {
        foreach (var c in conditions)
        {
            if (!Holds(c)) return false;
        }

        return true;
    }

    /// <summary>
    /// Reduces each parameter type to one float, with flags as 1 or 0, so every mode works on every
    /// type; Greater with threshold 0.5 is true for a set Bool.
    /// </summary>
    private bool Holds(ConditionSlot c)
    {
        ref readonly var p = ref _params[c.Param];
        var value = p.Type switch
        {
            AnimatorParameterType.Float => p.Float,
            AnimatorParameterType.Int => p.Int,
            _ => p.Flag ? 1f : 0f,
        };
        return c.Mode switch
        {
            AnimatorConditionMode.If => value != 0f,
            AnimatorConditionMode.IfNot => value == 0f,
            AnimatorConditionMode.Greater => value > c.Threshold,
            AnimatorConditionMode.Less => value < c.Threshold,
            AnimatorConditionMode.Equals => MathF.Abs(value - c.Threshold) < 1e-6f,
            AnimatorConditionMode.NotEqual => MathF.Abs(value - c.Threshold) >= 1e-6f,
            _ => false,
        };
    }

    // Order: the old state's exit event, the switch, the new state's effects, then its enter event.
    private void ChangeState(int index)
    {
        if (_current >= 0) StateExited?.Invoke(this, _states[_current].Data);
        _current = index;
        _timeInState = 0f;
        var state = _states[index];
        // Targets are resolved on first entry and reused until a rebuild creates new state slots.
        state.Effects ??= StateEffects.Resolve(this, state.Data);
        state.Effects.Apply(this);
        StateEntered?.Invoke(this, state.Data);
    }
}
