/*
 * Drives an AttackTimer through whole attacks on a dispatcher that advances 0.25 s per frame,
 * checking its two phases, its end callback and its allocations. The constructor gives each phase
 * 0.5 s, so an attack takes four frames unless a test changes that. xUnit builds a new instance
 * for each test, so the end counter starts at zero every time.
 */
using Framework;
using Game.Component;
using Glimmer.Engine;
using Glimmer.Game.Tests.Core.Update;

namespace Glimmer.Game.Tests.Gameplay.Play;

public sealed class AttackTimerTests : IDisposable
{
    private readonly DispatcherHost _h = new(frameDelta: 0.25);
    private readonly AttackTimer _timer;
    private int _ends;

    public AttackTimerTests()
    {
        _timer = new SceneObject("Enemy").AddComponent<AttackTimer>();
        _timer.AttackBeforeTime = 0.5f;
        _timer.AttackRealTime = 0.5f;
        _h.Frame();
    }

    [Fact]
    public void An_attack_winds_up_runs_and_ends_once_and_a_restart_during_the_wind_up_starts_over()
    {
        // Frames of 0.25 s: a wind-up of two frames, an attack of four.
        _timer.AttackRealTime = 1f;
        Action onEnd = () => _ends++;
        _timer.StartAttack(onEnd);
        _h.Frame();
        _timer.StartAttack(onEnd); // the wind-up starts over
        _h.Frame();
        Assert.False(_timer.IsRunning);
        _h.Host.RunFrames(3);
        Assert.True(_timer.IsRunning);
        Assert.Equal(0, _ends);
        // This makes nine frames since the restart. The attack ends around the sixth (two of
        // wind-up, four of attack), and the remaining ones would expose a second callback.
        _h.Host.RunFrames(5);
        Assert.False(_timer.IsRunning);
        Assert.Equal(1, _ends);

        // Stopped during the attack phase: no end.
        _timer.StartAttack(onEnd);
        _h.Host.RunFrames(4);
        Assert.True(_timer.IsRunning);
        _timer.StopAttack();
        _h.Host.RunFrames(4);
        Assert.Equal(1, _ends);
    }

    [Fact]
    public void Attacking_again_and_again_makes_no_garbage()
    {
        Action onEnd = () => _ends++;
        // The first attack runs outside the measurement, so one-time allocations are already made
        // when counting starts.
        _timer.StartAttack(onEnd);
        _h.Host.RunFrames(6);

        long before = GC.GetAllocatedBytesForCurrentThread();
        _timer.StartAttack(onEnd);
        _h.Host.RunFrames(6);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(2, _ends);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_prepared_timer_makes_no_garbage_even_on_its_first_attack_and_still_runs_both_phases()
    {
        Action onEnd = () => _ends++;
        _timer.Prepare();
        _timer.Prepare(); // twice is harmless

        long before = GC.GetAllocatedBytesForCurrentThread();
        _timer.StartAttack(onEnd);
        _h.Host.RunFrames(3);
        // Kept in a local and asserted after the measurement, so that the assertion adds nothing
        // to the byte count.
        var running = _timer.IsRunning;
        _h.Host.RunFrames(3);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(running);
        Assert.Equal(1, _ends);
        Assert.Equal(0, allocated);
    }

    public void Dispose() => _h.Dispose();
}
