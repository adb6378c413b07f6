using Glimmer.Engine.Content;
using Glimmer.Engine.Platform;
using Glimmer.Engine.Scenes;
using Glimmer.Engine.Templates;

namespace Glimmer.Engine;

/// <summary>
/// Owns the platform and the frame loop of the running game. Each engine runs in an <see cref="EngineWorld"/> of
/// its own, which holds the scenes, time, input and services it drives; the static API of those facilities
/// answers for the world of the calling flow. <see cref="Reset"/> gives the calling flow a fresh, empty world.
/// </summary>
public sealed class GameEngine : IDisposable
{
    private static readonly List<Action> ResetActions = new();
    private bool _shutDown;

    private GameEngine(IPlatform platform, EngineOptions options, EngineWorld world)
    {
        Platform = platform;
        Options = options;
        World = world;
        SynchronizationContext = new GameSynchronizationContext(Environment.CurrentManagedThreadId);
        Loop = new GameLoop(platform, options, SynchronizationContext, world);
    }

    /// <summary>The engine running in the current world, or null.</summary>
    public static GameEngine? Current => EngineWorld.Current.Engine;

    /// <summary>True once <see cref="Quit"/> was called; the loop stops after the current frame.</summary>
    public static bool QuitRequested => EngineWorld.Current.QuitRequested;

    /// <summary>Raised once when the engine shuts down (after the last frame), before preferences are saved.</summary>
    public static event Action? Quitting
    {
        add => EngineWorld.Current.Quitting += value;
        remove => EngineWorld.Current.Quitting -= value;
    }

    /// <summary>The world this engine's state lives in; its frames always run there.</summary>
    public EngineWorld World { get; }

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

    /// <summary>
    /// Starts the engine over a platform: applies the options and loads the initial scene, if any. The engine
    /// takes the world of the calling flow when the flow began one (a host sets up its log and folders there
    /// first); a flow still on <see cref="EngineWorld.Shared"/> gets a fresh world, current from here on.
    /// </summary>
    public static GameEngine Start(IPlatform platform, EngineOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(platform);
        if (Current is not null) throw new InvalidOperationException("an engine is already running; shut it down or Reset first");
        var world = EngineWorld.Current;
        if (world == EngineWorld.Shared) world = EngineWorld.Begin();
        options ??= new EngineOptions();
        if (options.LogFile is not null) Log.AttachFile(options.LogFile);
        if (options.DataFolder is not null) DataFolder.Path = options.DataFolder;
        if (options.ResourcesFolder is not null) BuiltinResources.Root = options.ResourcesFolder;
        GameTime.FixedDeltaTime = options.FixedStep;

        var engine = new GameEngine(platform, options, world);
        world.Engine = engine;
        world.QuitRequested = false;
        world.Time.TargetFrameRateChanged += engine.ApplyFrameRate;
        world.Time.TargetFrameRate = options.TargetFrameRate;
        var clock = options.FixedFrameDelta is { } dt ? $"fixed step {dt:0.####} s" : "real clock";
        Log.Info($"Engine started on {platform.Name} ({clock})");
        if (options.InitialScene is not null) SceneSystem.LoadScene(options.InitialScene);
        return engine;
    }

    // The game's own rate (GameTime.TargetFrameRate) stays what it asked for; an override only changes the pacing.
    private void ApplyFrameRate(int framesPerSecond) => Platform.SetTargetFrameRate(Options.FrameRateOverride ?? framesPerSecond);

    /// <summary>Asks the application to quit: the loop ends after the current frame.</summary>
    public static void Quit() => EngineWorld.Current.QuitRequested = true;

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
        while (!World.QuitRequested && !Platform.CloseRequested && (maxFrames <= 0 || frames < maxFrames))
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
        using var inWorld = World.Use();
        try
        {
            World.Quitting?.Invoke();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Quitting");
        }

        AssetReaders.FreePending();
        Preferences.SaveIfChanged();
        World.Time.TargetFrameRateChanged -= ApplyFrameRate;
        Log.Info($"Engine stopped after {World.Time.FrameCount} frames");
        if (World.Engine == this) World.Engine = null;
    }

    /// <summary>Shuts down and disposes the platform.</summary>
    public void Dispose()
    {
        Shutdown();
        Platform.Dispose();
    }

    /// <summary>Registers work that <see cref="Reset"/> runs, for game code that keeps static state of its own.</summary>
    public static void RegisterReset(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (ResetActions)
        {
            if (!ResetActions.Contains(reset)) ResetActions.Add(reset);
        }
    }

    /// <summary>
    /// Runs the registered resets, then gives the calling flow a fresh, empty world without running any hook of
    /// the old one: no scenes or objects, routines, delays, time, input, loop hooks, template settings,
    /// preferences (unsaved), folder overrides, extra log sinks, nor an engine. Tests call it so each starts clean.
    /// </summary>
    public static void Reset()
    {
        Action[] actions;
        lock (ResetActions) actions = ResetActions.ToArray();
        foreach (var action in actions) action();
        EngineWorld.Begin();
    }
}
