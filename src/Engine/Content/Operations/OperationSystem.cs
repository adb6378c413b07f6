namespace Glimmer.Engine.Content;

/// <summary>
/// Steps the running operations of the content runtime once per frame, after the update pass, in the order they
/// started; an operation started during a step is first stepped in the next frame.
/// </summary>
public static class OperationSystem
{
    // What this facility keeps per engine world; the static API reads it from the current world.
    private sealed class WorldState
    {
        public readonly List<AsyncOperationBase> Running = new();
        public readonly List<AsyncOperationBase> Stepping = new();
        public bool Hooked;
    }

    private static WorldState S => EngineWorld.Current.Get<WorldState>();

    private static readonly Action UpdateAction = Update;

    /// <summary>Operations being stepped.</summary>
    public static int RunningCount => S.Running.Count;

    /// <summary>Starts an operation of the game's own.</summary>
    public static void StartOperation(GameAsyncOperation operation)
    {
        ArgumentNullException.ThrowIfNull(operation);
        operation.Begin();
    }

    internal static void Track(AsyncOperationBase operation)
    {
        var s = S;
        if (!s.Hooked)
        {
            LoopHooks.Add(LoopPhase.AfterUpdate, LoopOrder.ContentOperations, UpdateAction);
            s.Hooked = true;
        }

        if (!s.Running.Contains(operation)) s.Running.Add(operation);
    }

    private static void Update()
    {
        var s = S;
        if (s.Running.Count == 0) return;
        s.Stepping.AddRange(s.Running);
        foreach (var operation in s.Stepping)
        {
            bool running;
            try
            {
                running = operation.Step();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, operation.GetType().Name);
                running = false;
            }

            if (!running) s.Running.Remove(operation);
        }

        s.Stepping.Clear();
    }

}
