namespace Glimmer.Engine.Content;

/// <summary>
/// Steps the running operations of the content runtime once per frame, after the update pass, in the order they
/// started; an operation started during a step is first stepped in the next frame.
/// </summary>
public static class OperationSystem
{
    private static readonly List<AsyncOperationBase> Running = new();
    private static readonly List<AsyncOperationBase> Stepping = new();
    private static readonly Action UpdateAction = Update;
    private static bool _hooked;

    static OperationSystem() => GameEngine.RegisterReset(Reset);

    /// <summary>Operations being stepped.</summary>
    public static int RunningCount => Running.Count;

    /// <summary>Starts an operation of the game's own.</summary>
    public static void StartOperation(GameAsyncOperation operation)
    {
        ArgumentNullException.ThrowIfNull(operation);
        operation.Begin();
    }

    internal static void Track(AsyncOperationBase operation)
    {
        if (!_hooked)
        {
            LoopHooks.Add(LoopPhase.AfterUpdate, UpdateAction);
            _hooked = true;
        }

        if (!Running.Contains(operation)) Running.Add(operation);
    }

    private static void Update()
    {
        if (Running.Count == 0) return;
        Stepping.AddRange(Running);
        foreach (var operation in Stepping)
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

            if (!running) Running.Remove(operation);
        }

        Stepping.Clear();
    }

    private static void Reset()
    {
        Running.Clear();
        Stepping.Clear();
        _hooked = false;
    }
}
