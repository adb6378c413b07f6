/*
 * Checks, with a clock moved by hand, how the engine turns platform time into game time and which
 * frame rate it passes to the platform. Each test starts the engine on a ManualClockPlatform,
 * changes its clock or the target rate, and reads the result from GameTime or from the recorded
 * Rates. The engine and its time are static state, so the engine is reset before and after each
 * test.
 */
using Glimmer.Engine.Platform;
using Glimmer.Engine.Platform.Headless;

namespace Glimmer.Engine.Tests.Loop;

public class RealClockTests : IDisposable
{
    /// <summary>A platform whose clock the test moves by hand.</summary>
    private sealed class ManualClockPlatform : IPlatform
    {
        private readonly HeadlessPlatform _inner = new();

        public double Now;

        public string Name => "manual-clock";
        public IGraphicsDevice Graphics => _inner.Graphics;
        public IInputDevice Input => _inner.Input;
        public IAudioDevice Audio => _inner.Audio;
        public bool CloseRequested => false;
        public double RealTimeSeconds => Now;
        public readonly List<int> Rates = new();
        public void SetTargetFrameRate(int framesPerSecond) => Rates.Add(framesPerSecond);
        public void Present() { }
        public void Dispose() => _inner.Dispose();
    }

    public RealClockTests()
    {
        GameEngine.Reset();
        Log.WriteToStandardError = false;
    }

    public void Dispose() => GameEngine.Reset();

    [Fact]
    public void The_real_clock_drives_time_and_long_frames_are_clamped()
    {
        var platform = new ManualClockPlatform { Now = 100 };
        using var engine = GameEngine.Start(platform, new EngineOptions { MaxDeltaTime = 0.1 });

        engine.RunFrame();
        Assert.Equal(0f, GameTime.DeltaTime);
        platform.Now += 0.016;
        engine.RunFrame();
        Assert.Equal(0.016f, GameTime.DeltaTime, 5);
        platform.Now += 2.0; // a hitch
        engine.RunFrame();
        Assert.Equal(0.1f, GameTime.DeltaTime, 5);
        // Game time adds up the clamped steps, 0 + 0.016 + 0.1, while real time keeps the whole
        // 0.016 + 2.0.
        Assert.Equal(0.116, GameTime.TimeSinceStartPrecise, 6);
        Assert.Equal(2.016, GameTime.RealTimeSinceStartPrecise, 6);
    }

    [Fact]
    public void A_frame_rate_override_holds_the_platform_whatever_the_game_asks()
    {
        var platform = new ManualClockPlatform();
        using var engine = GameEngine.Start(platform, new EngineOptions { FrameRateOverride = 0 });

        GameTime.TargetFrameRate = 90;

        Assert.Equal(90, GameTime.TargetFrameRate);
        Assert.All(platform.Rates, rate => Assert.Equal(0, rate));
        // Assert.All passes on an empty list, so this shows that a rate was set at all.
        Assert.NotEmpty(platform.Rates);
    }
}
