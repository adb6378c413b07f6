using System.Collections;
using Game.AutoPlay;
using Glimmer.Engine;

namespace Glimmer.Game.Tests.AutoPlay;

/// <summary>A fault inside the built-in player is logged, it pauses, and the game's frames go on.</summary>
public sealed class AutoPlayerFaultTests : IDisposable
{
    private readonly AutoPlayHost _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_fault_is_logged_the_player_pauses_and_tries_again_later()
    {
        _game.OpenStartupTip();
        var bot = new AutoPlayer(invincible: false, new FaultyTargets());
        Glimmer.Engine.Input.Injector = bot;

        _game.Host.RunFrames(60); // one second: the first fault, then the pause
        Assert.Equal(1, bot.Faults);
        Assert.Single(_game.Host.Logs.LinesAt(LogLevel.Error), l => l.Contains("Autoplay: fault (InvalidOperationException: broken screen list)", StringComparison.Ordinal));
        Assert.Same(bot, Glimmer.Engine.Input.Injector); // still the injector: the fault never reached the input layer

        _game.Host.RunFrames(90); // past the two-second pause: it tries again
        Assert.Equal(2, bot.Faults);
    }

    /// <summary>A screen list that breaks whenever it is read.</summary>
    private sealed class FaultyTargets : IReadOnlyList<TapTarget>
    {
        public int Count => 1;

        public TapTarget this[int index] => throw new InvalidOperationException("broken screen list");

        public IEnumerator<TapTarget> GetEnumerator() => throw new InvalidOperationException("broken screen list");

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
