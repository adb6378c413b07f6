namespace Glimmer.Engine;

/// <summary>
/// Counts content loads: scenes built and activated, assets read from a package, templates built into objects.
/// A frame in which the count moved did loading work, which allocates by nature; frame statistics keep such frames
/// apart from steady ones. Only the loop thread loads, so a plain counter does.
/// </summary>
public static class LoadActivity
{
    // What this facility keeps per engine world; the static API reads it from the current world.
    private sealed class WorldState
    {
        public long Count { get; set; }
    }

    private static WorldState S => EngineWorld.Current.Get<WorldState>();

    /// <summary>Loads so far (never reset).</summary>
    public static long Count => S.Count;

    /// <summary>Notes one load.</summary>
    public static void Mark() => S.Count++;
}
