using Glimmer.Engine;

namespace Framework;

/// <summary>
/// Clears the process-wide state of the core runtime: every singleton created so far and the update
/// dispatcher. For tests (and benchmarks), which start each case from a clean process state; the
/// game itself never resets. The engine's own reset runs this one too.
/// </summary>
public static class GameStatics
{
    private static readonly List<Action> Resets = new();
    private static bool _hookedToEngine;

    /// <summary>Forgets every singleton and the dispatcher, so the next access creates them again.</summary>
    public static void Reset()
    {
        // Copied and cleared first: state recreated later registers its reset again.
        var resets = Resets.ToArray();
        Resets.Clear();
        foreach (var reset in resets) reset();
    }

    /// <summary>Registers how to clear one piece of static state; called when that state is first set.</summary>
    internal static void OnReset(Action reset)
    {
        if (!_hookedToEngine)
        {
            _hookedToEngine = true;
            GameEngine.RegisterReset(Reset);
        }
        Resets.Add(reset);
    }
}
