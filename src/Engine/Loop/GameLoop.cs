using Glimmer.Engine.Platform;
using Glimmer.Engine.Scenes;

namespace Glimmer.Engine;

/// <summary>
/// Runs frames. Each <see cref="RunFrame"/> guarantees this order:
/// <list type="number">
/// <item>Time advances (the fixed frame delta, or the frame clock's delta clamped to the maximum); FrameCount rises.</item>
/// <item>Input is polled into <see cref="Input"/> (edges against the last frame); <see cref="LoopPhase.AfterInput"/> hooks.</item>
/// <item>Fixed steps: scaled time accumulates; per whole fixed step (at most the cap, the rest dropped):
///   new components start, OnFixedUpdate, <see cref="LoopPhase.FixedStep"/> hooks.</item>
/// <item>New components start; OnUpdate; <see cref="LoopPhase.AfterUpdate"/> hooks.</item>
/// <item>Frame routines resume, in the order they were started.</item>
/// <item>Due <see cref="GameDelay"/>s complete, then the synchronization context is pumped (await continuations).</item>
/// <item>New components start; OnLateUpdate; <see cref="LoopPhase.AfterLateUpdate"/> hooks.</item>
/// <item>Rendering: Graphics.BeginFrame, the frame renderer, Graphics.EndFrame, audio update, Present.</item>
/// <item>End-of-frame routines; <see cref="LoopPhase.EndOfFrame"/> hooks.</item>
/// <item>Structural changes: scene loads advance (an activation unloads the old scenes), deferred destruction,
///   update lists and routine lists compacted.</item>
/// <item>Preferences changed this frame are written (<see cref="Preferences"/>).</item>
/// </list>
/// The loop's <see cref="GameSynchronizationContext"/> is installed on the calling thread for the whole frame, and
/// its <see cref="EngineWorld"/> is current for it (whichever flow calls), so every facility and every await
/// started in the frame sees this loop's world.
/// </summary>
public sealed class GameLoop
{
    private readonly IPlatform _platform;
    private readonly EngineOptions _options;
    private readonly GameSynchronizationContext _context;
    private readonly EngineWorld _world;
    private double _accumulator;
    private double _lastRealTime;
    private double _realTimeSinceStart;
    private bool _clockStarted;

    internal GameLoop(IPlatform platform, EngineOptions options, GameSynchronizationContext context, EngineWorld world)
    {
        _world = world;
        _platform = platform;
        _options = options;
        _context = context;
        Renderer = options.Renderer ?? new ClearRenderer();
    }

    /// <summary>True while a frame of the current world's loop is running.</summary>
    public static bool IsInFrame => EngineWorld.Current.InFrame;

    /// <summary>What draws each frame.</summary>
    public IFrameRenderer Renderer { get; set; }

    public GameSynchronizationContext SynchronizationContext => _context;

    public void RunFrame()
    {
        var world = _world;
        if (world.InFrame) throw new InvalidOperationException("a frame is already running");
        using var inWorld = world.Use();
        var previousContext = System.Threading.SynchronizationContext.Current;
        System.Threading.SynchronizationContext.SetSynchronizationContext(_context);
        _context.LoopThreadId = Environment.CurrentManagedThreadId;
        world.InFrame = true;
        var objects = world.Objects;
        var hooks = world.Hooks;
        try
        {
            AdvanceTime();

            var input = world.Input;
            _platform.Input.Poll(input.PollBuffer);
            input.Feed(input.PollBuffer);
            hooks.Run(LoopPhase.AfterInput);

            RunFixedSteps();

            objects.PrepareNewComponents();
            objects.RunUpdate();
            hooks.Run(LoopPhase.AfterUpdate);

            RoutineScheduler.RunFramePass();

            GameDelay.CompleteDue();
            _context.Pump();

            objects.PrepareNewComponents();
            objects.RunLateUpdate();
            hooks.Run(LoopPhase.AfterLateUpdate);

            Render();

            RoutineScheduler.RunEndOfFramePass();
            hooks.Run(LoopPhase.EndOfFrame);

            SceneSystem.StepLoads();
            objects.EndOfFrame();
            Preferences.SaveChangesOfFrame();
        }
        finally
        {
            world.InFrame = false;
            System.Threading.SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    private void AdvanceTime()
    {
        double delta;
        if (_options.FixedFrameDelta is { } fixedDelta)
        {
            delta = fixedDelta;
            _realTimeSinceStart += fixedDelta;
        }
        else
        {
            var now = _options.FrameClock?.ReadSeconds() ?? _platform.RealTimeSeconds;
            if (!_clockStarted)
            {
                _clockStarted = true;
                _lastRealTime = now;
            }

            delta = Math.Clamp(now - _lastRealTime, 0, _options.MaxDeltaTime);
            _realTimeSinceStart += now - _lastRealTime;
            _lastRealTime = now;
        }

        _world.Time.BeginFrame(delta, _realTimeSinceStart);
    }

    private void RunFixedSteps()
    {
        var time = _world.Time;
        var objects = _world.Objects;
        _accumulator += time.FrameDeltaPrecise;
        var step = (double)time.FixedDeltaTime;
        var steps = 0;
        // Accumulated time within a millionth of a step counts as a whole step (fixed frame deltas rarely sum exactly).
        while (_accumulator + 1e-6 >= step && steps < _options.MaxFixedStepsPerFrame)
        {
            objects.PrepareNewComponents();
            time.InFixedStep = true;
            try
            {
                objects.RunFixedUpdate();
                _world.Hooks.Run(LoopPhase.FixedStep);
            }
            finally
            {
                time.InFixedStep = false;
            }

            _accumulator -= step;
            steps++;
        }

        if (steps == _options.MaxFixedStepsPerFrame && _accumulator >= step) _accumulator %= step;
        if (_accumulator < 0) _accumulator = 0;
    }

    private void Render()
    {
        var graphics = _platform.Graphics;
        graphics.BeginFrame();
        try
        {
            Renderer.Render(graphics);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "frame renderer");
        }
        finally
        {
            graphics.EndFrame();
        }

        _platform.Audio.Update();
        _platform.Present();
    }
}
