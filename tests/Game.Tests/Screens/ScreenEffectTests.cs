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
    public void EachPress_SparksOnceWhereItLands_AndEverySparkGoesBackAfterOneAndAHalfSeconds()
    {
        Tap(new Vector2(100, 200));
        _game.Frames(25); // half a second later, a second press
        Tap(new Vector2(600, 1300));
        Assert.Equal(2, Effects.ActiveTaps);

        _game.Frames(50); // the first spark is 1.5 s old
        Assert.Equal(1, Effects.ActiveTaps);
        _game.Frames(30);
        Assert.Equal(0, Effects.ActiveTaps);

        Tap(new Vector2(360, 720));
        Assert.Equal(1, Effects.ActiveTaps);
        Assert.True(_game.Host.Logs.LinesAt(LogLevel.Error).Count == 0, string.Join("\n", _game.Host.Logs.LinesAt(LogLevel.Error)));
    }

    [Fact]
    public void TappingAgainAndAgain_MakesNoGarbage_OnceEveryPreparedSparkWasUsed()
    {
        // One round of taps 0.3 s apart uses each prepared spark and sends it back once.
        for (var i = 0; i < 2 * CommonScreenEffectPanel.TapsPrepared; i++)
        {
            Tap(new Vector2(100 + i * 10, 200));
            _game.Frames(13);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < CommonScreenEffectPanel.TapsPrepared; i++)
        {
            Tap(new Vector2(300, 400 + i * 10));
            _game.Frames(13);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.InRange(Effects.ActiveTaps, 1, CommonScreenEffectPanel.TapsPrepared);
    }

    [Fact]
    public void ASparkSitsUnderThePointer()
    {
        var at = new Vector2(180, 300);
        Tap(at);
        var view = _game.Views.GetView<TR_AbstractView>(UIPanel.ScreenEffectPanel)!;
        var spark = view.SceneObject.GetComponentsInChildren<UIParticles>(includeInactive: false)
            .Single(p => p.SceneObject.Name.StartsWith("TapParticle", StringComparison.Ordinal) && p.SceneObject.ActiveSelf && p.Transform.Parent == view.Transform);
        var rect = UIRect.Require(spark.SceneObject);
        var screen = rect.LocalToScreenPoint(Vector2.Zero);
        Assert.InRange(Vector2.Distance(at, screen), 0f, 1.5f);
    }

    [Fact]
    public void TheFlickerEvent_PlaysTheFlickerTheGivenNumberOfTimes()
    {
        Assert.False(Effects.FlickerAnimation.IsPlaying);

        _game.Views.EventManager.SendEvent(GameEventCode.OnScreenFlicker, 3);
        _game.Frames(1);

        Assert.True(Effects.FlickerAnimation.IsPlaying);
        Assert.Equal(3, Effects.FlickerAnimation.LoopCount);
        _game.Frames(40); // three flickers of under a quarter second each
        Assert.False(Effects.FlickerAnimation.IsPlaying);
    }

    [Fact]
    public void WithFlashingSwitchedOff_TheFlickerEventFlashesNothing()
    {
        global::Game.Component.AccessibilitySettings.NoFlashing = true;

        _game.Views.EventManager.SendEvent(GameEventCode.OnScreenFlicker, 3);
        _game.Frames(1);

        Assert.False(Effects.FlickerAnimation.IsPlaying);
    }

    [Fact]
    public void ReducedMotion_HoldsTheBackdropsDriftingLightsStill_AndLetsThemGoAgain()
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
        drift.Play();
        global::Game.Component.AccessibilitySettings.TrackBackdrop(backdrop);
        _game.Frames(2);
        Assert.True(drift.IsPlaying);

        global::Game.Component.AccessibilitySettings.ReduceMotion = true;
        _game.Frames(10);
        Assert.False(drift.IsPlaying);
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
