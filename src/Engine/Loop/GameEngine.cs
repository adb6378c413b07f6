using Glimmer.Engine.Platform;
using Glimmer.Engine.Scenes;
using Glimmer.Engine.Templates;

namespace Glimmer.Engine;

/// <summary>
/// Owns the platform and the frame loop of the running game. One engine runs at a time; the scenes, time, input
/// and services it drives are process-wide (static) and <see cref="Reset"/> clears them all.
/// </summary>
public sealed class GameEngine : IDisposable
{
    private static readonly List<Action> ResetActions = new();
    private static bool _quitRequested;
    private bool _shutDown;

    private GameEngine(IPlatform platform, EngineOptions options)
    {
        Platform = platform;
        Options = options;
        SynchronizationContext = new GameSynchronizationContext(Environment.CurrentManagedThreadId);
        Loop = new GameLoop(platform, options, SynchronizationContext);
    }

    /// <summary>The running engine, or null.</summary>
    public static GameEngine? Current { get; private set; }

    /// <summary>True once <see cref="Quit"/> was called; the loop stops after the current frame.</summary>
    public static bool QuitRequested => _quitRequested;

    /// <summary>Raised once when the engine shuts down (after the last frame), before preferences are saved.</summary>
    public static event Action? Quitting;

    public IPlatform Platform { get; }

    public EngineOptions Options { get; }

    public GameLoop Loop { get; }

    public GameSynchronizationContext SynchronizationContext { get; }

    /// <summary>What draws each frame (the loop's renderer).</summary>
    public IFrameRenderer Renderer
    {
        get => Loop.Renderer;
        set => Loop.Renderer = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Starts the engine over a platform: applies the options and loads the initial scene, if any.</summary>
    public static GameEngine Start(IPlatform platform, EngineOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(platform);
        if (Current is not null) throw new InvalidOperationException("an engine is already running; shut it down or Reset first");
        options ??= new EngineOptions();
        if (options.LogFile is not null) Log.AttachFile(options.LogFile);
        if (options.DataFolder is not null) DataFolder.Path = options.DataFolder;
        if (options.ResourcesFolder is not null) BuiltinResources.Root = options.ResourcesFolder;
        GameTime.FixedDeltaTime = options.FixedStep;

        var engine = new GameEngine(platform, options);
        Current = engine;
        _quitRequested = false;
        GameTime.TargetFrameRateChanged += engine.ApplyFrameRate;
        GameTime.TargetFrameRate = options.TargetFrameRate;
        var clock = options.FixedFrameDelta is { } dt ? $"fixed step {dt:0.####} s" : "real clock";
        Log.Info($"Engine started on {platform.Name} ({clock})");
        if (options.InitialScene is not null) SceneSystem.LoadScene(options.InitialScene);
        return engine;
    }

    // The game's own rate (GameTime.TargetFrameRate) stays what it asked for; an override only changes the pacing.
    private void ApplyFrameRate(int framesPerSecond) => Platform.SetTargetFrameRate(Options.FrameRateOverride ?? framesPerSecond);

    /// <summary>Asks the application to quit: the loop ends after the current frame.</summary>
    public static void Quit() => _quitRequested = true;

    public void RunFrame()
    {
        if (_shutDown) throw new InvalidOperationException("the engine was shut down");
        Loop.RunFrame();
    }

    /// <summary>Runs exactly <paramref name="frames"/> frames (quit requests do not stop it).</summary>
    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++) RunFrame();
    }

    /// <summary>
    /// Runs frames until a quit is requested, the platform is closed, or <paramref name="maxFrames"/> frames ran
    /// (0: no limit); then shuts down. Answers the number of frames run.
    /// </summary>
    public int Run(int maxFrames = 0)
    {
        var frames = 0;
        while (!_quitRequested && !Platform.CloseRequested && (maxFrames <= 0 || frames < maxFrames))
        {
            RunFrame();
            frames++;
        }

        Shutdown();
        return frames;
    }

    /// <summary>Ends the run: raises <see cref="Quitting"/> and saves the preferences. Safe to call twice.</summary>
    public void Shutdown()
    {
        if (_shutDown) return;
        _shutDown = true;
        try
        {
            Quitting?.Invoke();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Quitting");
        }

        Preferences.SaveIfChanged();
        GameTime.TargetFrameRateChanged -= ApplyFrameRate;
        Log.Info($"Engine stopped after {GameTime.FrameCount} frames");
        if (Current == this) Current = null;
    }

    /// <summary>Shuts down and disposes the platform.</summary>
    public void Dispose()
    {
        Shutdown();
        Platform.Dispose();
    }

    /// <summary>Registers work that <see cref="Reset"/> runs, for facilities that keep static state of their own.</summary>
    public static void RegisterReset(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (ResetActions)
        {
            if (!ResetActions.Contains(reset)) ResetActions.Add(reset);
        }
    }

    /// <summary>
    /// Forgets everything process-wide without running any hook: scenes and objects, lists, routines, delays,
    /// time, input, loop hooks, template settings, preferences (unsaved), folder overrides, log sinks, the engine.
    /// Tests call it so each starts clean.
    /// </summary>
    public static void Reset()
    {
        Action[] actions;
        lock (ResetActions) actions = ResetActions.ToArray();
        foreach (var action in actions) action();

        Current = null;
        _quitRequested = false;
        Quitting = null;
        ObjectWorld.Reset();
        RoutineScheduler.Reset();
        GameDelay.Reset();
        SceneSystem.Reset();
        LoopHooks.Reset();
        GameTime.Reset();
        Input.Reset();
        TemplateSettings.Reset();
        Preferences.Reset();
        DataFolder.Reset();
        BuiltinResources.Reset();
        Log.Reset();
    }
}
