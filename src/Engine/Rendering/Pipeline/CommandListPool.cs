namespace Glimmer.Engine.Rendering;

/// <summary>
/// Command lists for reuse: <see cref="Get"/> hands out a cleared list, <see cref="Release"/> clears it and takes it
/// back. Once the pool holds as many lists as are in use at a time, a frame allocates none.
/// </summary>
public static class CommandListPool
{
    // What this facility keeps per engine world; the static API reads it from the current world.
    private sealed class WorldState
    {
        public readonly Stack<CommandList> Free = new();
        public int InUse { get; set; }
    }

    private static WorldState S => EngineWorld.Current.Get<WorldState>();

    /// <summary>Lists handed out and not yet released.</summary>
    public static int InUse => S.InUse;

    public static CommandList Get(string name)
    {
        var s = S;
        var list = s.Free.Count > 0 ? s.Free.Pop() : new CommandList();
        list.InPool = false;
        list.Name = name ?? "";
        s.InUse++;
        return list;
    }

    /// <summary>Clears the list and keeps it for reuse; releasing a list twice is logged and ignored.</summary>
    public static void Release(CommandList list)
    {
        var s = S;
        ArgumentNullException.ThrowIfNull(list);
        if (list.InPool)
        {
            Log.Warning($"command list '{list.Name}' was released twice: ignored");
            return;
        }
        list.Clear();
        list.InPool = true;
        s.Free.Push(list);
        s.InUse--;
    }
}
