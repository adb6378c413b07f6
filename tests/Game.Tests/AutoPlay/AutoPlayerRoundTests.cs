/*
 * Plays one full round with the autoplay bot on a test host and then reads the host's log. The run
 * ends when the log shows the return to GameHome or fails after 240 seconds of run time. The
 * expected steps are then looked for in order, each after the line where the previous one was
 * found, so unrelated lines may stand between them.
 */
using Game.AutoPlay;

namespace Glimmer.Game.Tests.AutoPlay;

/// <summary>A whole round with the test hall standing for all three parts and the authored boss cut-scene after the third.</summary>
public sealed class AutoPlayerRoundTests
{
    [Fact]
    public void It_plays_a_whole_round_through_the_cut_scene_and_the_credits_back_home()
    {
        using var game = new AutoPlayHost(wholeRound: true);
        game.OpenStartupTip();
        var bot = AutoPlayer.Start(invincible: true);

        Assert.True(game.RunUntil(() => game.Logged("GlobalState: GameRoom -> GameHome"), 240f), game.Log);

        string[] steps =
        [
            "Autoplay: plays part 1", "GameState: FightGame -> SuccessGame", "Autoplay: tap SuccessPanel/",
            "Autoplay: plays part 2", "GameState: FightGame -> SuccessGame", "Autoplay: tap SuccessPanel/",
            "Autoplay: plays part 3", "GameState: FightGame -> SuccessGame", "Autoplay: sees BossTouchPanel opened",
            "Autoplay: tap BossTouchPanel/", "Autoplay: sees EndAboutPanel opened", "Autoplay: tap EndAboutPanel/",
            "GameState: SuccessGame -> ExitGame", "GlobalState: GameRoom -> GameHome",
        ];
        var lines = game.Host.Logs.Lines;
        var at = -1;
        foreach (var step in steps)
        {
            var next = -1;
            // Starting one past the last match makes the repeated FightGame -> SuccessGame step
            // need a separate line for each part. Without a match next stays -1, which is never
            // above at.
            for (var i = at + 1; i < lines.Count && next < 0; i++) if (lines[i].Contains(step, StringComparison.Ordinal)) next = i;
            Assert.True(next > at, "'" + step + "' missing after line " + (at + 1) + "\n" + game.Log);
            at = next;
        }

        Assert.Equal(0, bot.Faults);
        Assert.True(bot.Tapper.Taps > 8, "the cut-scene's tap screen is tapped again and again");
    }
}
