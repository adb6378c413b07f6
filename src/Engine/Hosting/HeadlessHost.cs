using Glimmer.Engine.Platform;
using Glimmer.Engine.Platform.Headless;

namespace Glimmer.Engine.Hosting;

/// <summary>
/// An engine over the headless platform with a fixed frame step, for tests and tools. Creating one begins a fresh
/// <see cref="EngineWorld"/> for the calling flow (and what it starts), so hosts in parallel tests never share
/// state; the data folder points to a fresh temporary folder (deleted on dispose) unless given; every log line of
/// the world is captured in <see cref="Logs"/>. Disposing shuts the engine down and resets the flow again.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const double DefaultFrameDelta = 0.02;

    private readonly string? _ownedDataFolder;
    private bool _disposed;

    /// <param name="frameDelta">The fixed time step of each frame, in seconds.</param>
    /// <param name="dataFolder">The persistent data folder; null makes a temporary one, removed on dispose.</param>
    /// <param name="beforeStart">Runs with the headless platform made and the log captured, before the engine starts.</param>
    /// <param name="realClock">When given, the engine runs on the real clock, read through the clock this makes
    /// from the platform (a recorder's or a replay's), instead of on <paramref name="frameDelta"/>.</param>
    public HeadlessHost(double frameDelta = DefaultFrameDelta, string? dataFolder = null, Action<HeadlessHost>? beforeStart = null,
        Func<IPlatform, IFrameClock>? realClock = null)
    {
        GameEngine.Reset();
        World = EngineWorld.Current;
        if (dataFolder is null)
        {
            _ownedDataFolder = Path.Combine(Path.GetTempPath(), "glimmer-host-" + Guid.NewGuid().ToString("N"));
            dataFolder = _ownedDataFolder;
        }

        Log.WriteToStandardError = false;
        Logs = Log.Capture();
        Platform = new HeadlessPlatform();
        beforeStart?.Invoke(this);
        var clock = realClock?.Invoke(Platform);
        Engine = GameEngine.Start(Platform, new EngineOptions { FixedFrameDelta = clock is null ? frameDelta : null, FrameClock = clock, DataFolder = dataFolder });
    }

    public GameEngine Engine { get; }

    /// <summary>The world the host's engine runs in.</summary>
    public EngineWorld World { get; }

    public HeadlessPlatform Platform { get; }

    /// <summary>Scripted input: what is set here is what the next frame polls.</summary>
    public ScriptedInputDevice Input => Platform.Input;

    public HeadlessGraphicsDevice Graphics => Platform.Graphics;

    /// <summary>All log lines since the host was created.</summary>
    public LogCapture Logs { get; }

    public void RunFrame() => Engine.RunFrame();

    public void RunFrames(int frames) => Engine.RunFrames(frames);

    /// <summary>
    /// Runs one frame and calls <paramref name="action"/> inside it, right after the update pass, where game code
    /// normally runs: awaits started there resume on the frame loop instead of the test's own context.
    /// </summary>
    public void RunInFrame(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var hooks = World.Hooks;
        Action? once = null;
        once = () =>
        {
            hooks.Remove(LoopPhase.AfterUpdate, once!);
            action();
        };
        hooks.Add(LoopPhase.AfterUpdate, LoopOrder.Game, once);
        Engine.RunFrame();
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds (checked before each frame and after the last one) or
    /// <paramref name="maxFrames"/> frames ran. Answers whether the condition holds.
    /// </summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 1000)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Engine.RunFrame();
        }

        return condition();
    }

    /// <summary>
    /// Runs frames, each after a short real pause, until <paramref name="condition"/> holds or
    /// <paramref name="seconds"/> of real time have passed: for waiting on work outside the loop (network answers),
    /// which the fixed step does not speed up. Answers whether the condition holds.
    /// </summary>
    public bool RunUntilRealTime(Func<bool> condition, double seconds = 10)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var deadline = System.Diagnostics.Stopwatch.GetTimestamp() + (long)(seconds * System.Diagnostics.Stopwatch.Frequency);
        while (System.Diagnostics.Stopwatch.GetTimestamp() < deadline)
        {
            if (condition()) return true;
            Engine.RunFrame();
            Thread.Sleep(1);
        }

        return condition();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Engine.Dispose();
        Logs.Dispose();
        if (EngineWorld.Current == World) GameEngine.Reset();
        if (_ownedDataFolder is not null && Directory.Exists(_ownedDataFolder))
        {
            try { Directory.Delete(_ownedDataFolder, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
