namespace Glimmer.Engine.Rendering;

/// <summary>
/// Command lists for reuse: <see cref="Get"/> hands out a cleared list, <see cref="Release"/> clears it and takes it
/// back. Once the pool holds as many lists as are in use at a time, a frame allocates none.
/// </summary>
public static class CommandListPool
{
    private static readonly Stack<CommandList> Free = new();

    static CommandListPool() => GameEngine.RegisterReset(Reset);

    /// <summary>Lists handed out and not yet released.</summary>
    public static int InUse { get; private set; }

    public static CommandList Get(string name)
    {
        var list = Free.Count > 0 ? Free.Pop() : new CommandList();
        list.InPool = false;
        list.Name = name ?? "";
        InUse++;
        return list;
    }

    /// <summary>Clears the list and keeps it for reuse; releasing a list twice is logged and ignored.</summary>
    public static void Release(CommandList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (list.InPool)
        {
            Log.Warning($"command list '{list.Name}' was released twice: ignored");
            return;
        }
        list.Clear();
        list.InPool = true;
        Free.Push(list);
        InUse--;
    }

    internal static void Reset()
    {
        Free.Clear();
        InUse = 0;
    }
}
