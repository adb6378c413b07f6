namespace Glimmer.Engine;

/// <summary>
/// Counts content loads: scenes built and activated, assets read from a package, templates built into objects.
/// A frame in which the count moved did loading work, which allocates by nature; frame statistics keep such frames
/// apart from steady ones. Only the loop thread loads, so a plain counter does.
/// </summary>
public static class LoadActivity
{
    /// <summary>Loads so far (never reset).</summary>
    public static long Count { get; private set; }

    /// <summary>Notes one load.</summary>
    public static void Mark() => Count++;
}
