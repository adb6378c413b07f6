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
/// The loop's <see cref="GameSynchronizationContext"/> is installed on the calling thread for the whole frame.
/// </summary>
public sealed class GameLoop
{
    private readonly IPlatform _platform;
    private readonly EngineOptions _options;
    private readonly GameSynchronizationContext _context;
    private double _accumulator;
    private double _lastRealTime;
    private double _realTimeSinceStart;
    private bool _clockStarted;

    internal GameLoop(IPlatform platform, EngineOptions options, GameSynchronizationContext context)
    {
        _platform = platform;
        _options = options;
        _context = context;
        Renderer = options.Renderer ?? new ClearRenderer();
    }

    /// <summary>True while a frame is running on the loop thread.</summary>
    public static bool IsInFrame { get; private set; }

    /// <summary>What draws each frame.</summary>
    public IFrameRenderer Renderer { get; set; }

    public GameSynchronizationContext SynchronizationContext => _context;

    public void RunFrame()
    {
        if (IsInFrame) throw new InvalidOperationException("a frame is already running");
        var previousContext = System.Threading.SynchronizationContext.Current;
        System.Threading.SynchronizationContext.SetSynchronizationContext(_context);
        _context.LoopThreadId = Environment.CurrentManagedThreadId;
        IsInFrame = true;
        try
        {
            AdvanceTime();

            _platform.Input.Poll(Input.PollBuffer);
            Input.Feed(Input.PollBuffer);
            LoopHooks.Run(LoopPhase.AfterInput);

            RunFixedSteps();

            ObjectWorld.PrepareNewComponents();
            ObjectWorld.RunUpdate();
            LoopHooks.Run(LoopPhase.AfterUpdate);

            RoutineScheduler.RunFramePass();

            GameDelay.CompleteDue();
            _context.Pump();

            ObjectWorld.PrepareNewComponents();
            ObjectWorld.RunLateUpdate();
            LoopHooks.Run(LoopPhase.AfterLateUpdate);

            Render();

            RoutineScheduler.RunEndOfFramePass();
            LoopHooks.Run(LoopPhase.EndOfFrame);

            SceneSystem.StepLoads();
            ObjectWorld.EndOfFrame();
            Preferences.SaveChangesOfFrame();
        }
        finally
        {
            IsInFrame = false;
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

        GameTime.BeginFrame(delta, _realTimeSinceStart);
    }

    private void RunFixedSteps()
    {
        _accumulator += GameTime.FrameDeltaPrecise;
        var step = (double)GameTime.FixedDeltaTime;
        var steps = 0;
        // Accumulated time within a millionth of a step counts as a whole step (fixed frame deltas rarely sum exactly).
        while (_accumulator + 1e-6 >= step && steps < _options.MaxFixedStepsPerFrame)
        {
            ObjectWorld.PrepareNewComponents();
            GameTime.InFixedStep = true;
            try
            {
                ObjectWorld.RunFixedUpdate();
                LoopHooks.Run(LoopPhase.FixedStep);
            }
            finally
            {
                GameTime.InFixedStep = false;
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
