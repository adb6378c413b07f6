namespace Glimmer.Engine;

/// <summary>Points of the frame where engine facilities (physics, UI events, tweens, audio) plug in their work.</summary>
public enum LoopPhase
{
    /// <summary>After input was polled, before the fixed steps: pointer and key event dispatch.</summary>
    AfterInput = 0,

    /// <summary>After each fixed step's fixed updates: the physics step.</summary>
    FixedStep = 1,

    /// <summary>After the update pass, before frame routines.</summary>
    AfterUpdate = 2,

    /// <summary>After the late-update pass, before rendering.</summary>
    AfterLateUpdate = 3,

    /// <summary>After the end-of-frame routines, before deferred destruction.</summary>
    EndOfFrame = 4,
}

/// <summary>
/// Callbacks the loop runs at its <see cref="LoopPhase"/>s, in the order they were added. Adding or removing
/// copies the list, so a callback may add or remove callbacks (changes apply from the next run of that phase)
/// and running them allocates nothing.
/// </summary>
public static class LoopHooks
{
    private static readonly Action[][] Phases = CreateEmpty();

    public static void Add(LoopPhase phase, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var i = (int)phase;
        Phases[i] = [.. Phases[i], callback];
    }

    /// <summary>Removes the first callback equal to <paramref name="callback"/>; answers whether one was found.</summary>
    public static bool Remove(LoopPhase phase, Action callback)
    {
        var i = (int)phase;
        var list = Phases[i];
        var index = Array.IndexOf(list, callback);
        if (index < 0) return false;
        Phases[i] = [.. list[..index], .. list[(index + 1)..]];
        return true;
    }

    internal static void Run(LoopPhase phase)
    {
        var list = Phases[(int)phase];
        for (var i = 0; i < list.Length; i++)
        {
            try { list[i](); }
            catch (Exception ex) { Log.Exception(ex, "loop hook " + phase); }
        }
    }

    internal static void Reset()
    {
        for (var i = 0; i < Phases.Length; i++) Phases[i] = [];
    }

    private static Action[][] CreateEmpty()
    {
        var phases = new Action[Enum.GetValues<LoopPhase>().Length][];
        for (var i = 0; i < phases.Length; i++) phases[i] = [];
        return phases;
    }
}
