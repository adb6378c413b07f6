/*
 * Checks the effect panel that lies over the game: sparks under the pointer, the screen flicker,
 * and the accessibility switches that hold motion and flashing back. The constructor opens the
 * panel, and xUnit builds a new instance for each test, so a test begins with a fresh game and the
 * panel in place. Effects run on frame time at 0.02 s a frame, which makes the frame counts below
 * exact stretches of time. Tap itself uses two of those frames.
 */
using System.Numerics;
using Glimmer.Engine;
using Glimmer.Engine.UI;
using Trellis;
using Views;

namespace Glimmer.Game.Tests.Screens;

public sealed class ScreenEffectTests : IDisposable
{
    private readonly ScreensHost _game = new();

    public ScreenEffectTests()
    {
        _game.Views.OpenView(UIPanel.ScreenEffectPanel);
        _game.Frames(2);
    }

    private CommonScreenEffectPanel Effects => _game.Module<CommonScreenEffectPanel>(UIPanel.ScreenEffectPanel);

    [Fact]
    public void Each_press_sparks_once_where_it_lands_and_every_spark_goes_back_after_one_and_a_half_seconds()
    {
        Tap(new Vector2(100, 200));
        _game.Frames(25); // half a second later, a second press
        Tap(new Vector2(600, 1300));
        Assert.Equal(2, Effects.ActiveTaps);

        // Now 78 frames, or 1.56 s, have passed since the first press but only 51, or 1.02 s,
        // since the second. The next 30 frames bring the second to 1.62 s.
        _game.Frames(50); // the first spark is 1.5 s old
        Assert.Equal(1, Effects.ActiveTaps);
        _game.Frames(30);
        Assert.Equal(0, Effects.ActiveTaps);

        Tap(new Vector2(360, 720));
        Assert.Equal(1, Effects.ActiveTaps);
        Assert.True(_game.Host.Logs.LinesAt(LogLevel.Error).Count == 0, string.Join("\n", _game.Host.Logs.LinesAt(LogLevel.Error)));
    }

    [Fact]
    public void Tapping_again_and_again_makes_no_garbage_once_every_prepared_spark_was_used()
    {
        // One round of taps 0.3 s apart uses each prepared spark and sends it back once.
        for (var i = 0; i < 2 * CommonScreenEffectPanel.TapsPrepared; i++)
        {
            Tap(new Vector2(100 + i * 10, 200));
            // With the two frames of the tap this makes 15, or 0.3 s from press to press.
            _game.Frames(13);
        }

        // The counter covers the current thread alone and includes whatever the loop below
        // allocates, so keep assertions and other helpers out of the measured stretch.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < CommonScreenEffectPanel.TapsPrepared; i++)
        {
            Tap(new Vector2(300, 400 + i * 10));
            _game.Frames(13);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The last press is 14 frames, or 0.28 s, old, so its spark must still be alive.
        Assert.InRange(Effects.ActiveTaps, 1, CommonScreenEffectPanel.TapsPrepared);
    }

    [Fact]
    public void A_spark_sits_under_the_pointer()
    {
        var at = new Vector2(180, 300);
        Tap(at);
        var view = _game.Views.GetView<TR_AbstractView>(UIPanel.ScreenEffectPanel)!;
        // Single throws unless exactly one active spark hangs directly under the view, so a
        // doubled spark fails here too.
        var spark = view.SceneObject.GetComponentsInChildren<UIParticles>(includeInactive: false)
            .Single(p => p.SceneObject.Name.StartsWith("TapParticle", StringComparison.Ordinal) && p.SceneObject.ActiveSelf && p.Transform.Parent == view.Transform);
        var rect = UIRect.Require(spark.SceneObject);
        var screen = rect.LocalToScreenPoint(Vector2.Zero);
        Assert.InRange(Vector2.Distance(at, screen), 0f, 1.5f);
    }

    [Fact]
    public void The_flicker_event_plays_the_flicker_the_given_number_of_times()
    {
        Assert.False(Effects.FlickerAnimation.IsPlaying);

        _game.Views.EventManager.SendEvent(GameEventCode.OnScreenFlicker, 3);
        _game.Frames(1);

        Assert.True(Effects.FlickerAnimation.IsPlaying);
        Assert.Equal(3, Effects.FlickerAnimation.LoopCount);
        // 40 frames are 0.8 s, just over three times a quarter second.
        _game.Frames(40); // three flickers of under a quarter second each
        Assert.False(Effects.FlickerAnimation.IsPlaying);
    }

    [Fact]
    public void With_flashing_switched_off_the_flicker_event_flashes_nothing()
    {
        global::Game.Component.AccessibilitySettings.NoFlashing = true;

        _game.Views.EventManager.SendEvent(GameEventCode.OnScreenFlicker, 3);
        _game.Frames(1);

        Assert.False(Effects.FlickerAnimation.IsPlaying);
    }

    [Fact]
    public void Reduced_motion_holds_the_backdrops_drifting_lights_still_and_lets_them_go_again()
    {
        var backdrop = new Glimmer.Engine.SceneObject("HomeScene");
        var light = new Glimmer.Engine.SceneObject("Glow");
        light.Transform.SetParent(backdrop.Transform, keepWorldPlacement: false);
        var drift = light.AddComponent<Glimmer.Engine.Animation.TweenAnimation>();
        drift.LoopCount = -1;
        drift.Steps.Add(new Glimmer.Engine.Animation.TweenStep
        {
            Property = Glimmer.Engine.Animation.TweenProperty.LocalPosition, UseFrom = true, To = new System.Numerics.Vector3(1, 1, 0), Duration = 1f,
        });
        // One step lasts 1 s and the test runs only 14 frames, or 0.28 s, so the tween cannot have
        // stopped by running out.
        drift.Play();
        global::Game.Component.AccessibilitySettings.TrackBackdrop(backdrop);
        _game.Frames(2);
        Assert.True(drift.IsPlaying);

        global::Game.Component.AccessibilitySettings.ReduceMotion = true;
        _game.Frames(10);
        Assert.False(drift.IsPlaying);
        // Held still means back at the starting place, not frozen part of the way along.
        Assert.Equal(System.Numerics.Vector3.Zero, light.Transform.LocalPosition);

        global::Game.Component.AccessibilitySettings.ReduceMotion = false;
        _game.Frames(2);
        Assert.True(drift.IsPlaying);
    }

    private void Tap(Vector2 at)
    {
        _game.Host.Input.SetPointer(at, down: true);
        _game.Frames(1);
        _game.Host.Input.SetPointer(at, down: false);
        _game.Frames(1);
    }

    public void Dispose() => _game.Dispose();
}
