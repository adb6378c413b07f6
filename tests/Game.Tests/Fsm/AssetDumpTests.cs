/*
 * Compares the whole text that FsmAssetDump.Format gives for one asset with a fixed expected dump.
 * The asset is built so that each way of printing a transition's condition occurs once.
 */
using Gyre;

namespace Glimmer.Game.Tests.Fsm;

public sealed class AssetDumpTests
{
    [Fact]
    public void Dump_lists_parameters_layers_and_transitions_with_their_conditions()
    {
        // Transition #1 starts with an empty group, which the dump leaves out, so two bracketed
        // alternatives remain. #2 and #3 both have no condition: autoSwitch makes the first
        // "always", its absence makes the second "never".
        var asset = new AssetBuilder("chaser")
            .AnyState()
            .State("Wander", isDefault: true, scripts: "Game.RandomWalk")
            .State("Hunt", sub: true)
            .State("Charge", isDefault: true, parents: ["Hunt"], scripts: "Game.FollowDuration")
            .Bool("hasAttack").Parameter("speed", ParameterType.Float, 1.5f)
            .Transition("Wander", "Hunt", [AssetBuilder.When("hasAttack", CompareType.Equal, 1), AssetBuilder.When("speed", CompareType.Greater, 0.5f)])
            .Transition("Charge", "Wander", [], AssetBuilder.IsFalse("hasAttack"), [AssetBuilder.When("speed", CompareType.Less, 1)])
            .Transition("Hunt", "Wander", autoSwitch: true)
            .Transition("Wander", "Wander")
            .Build();

        string expected = """
            asset chaser
            parameters
              hasAttack Bool = 0
              speed Float = 1.5
            layer (base)
                Any State <Any State>
              * Wander {Game.RandomWalk}
                Hunt [sub-state machine]
            layer Hunt
              * Charge {Game.FollowDuration}
            transitions
              #0 Wander -> Hunt when hasAttack == 1 && speed > 0.5
              #1 Charge -> Wander when (hasAttack == 0) || (speed < 1)
              #2 Hunt -> Wander when always (auto)
              #3 Wander -> Wander when never (no condition)

            """;
        // Line endings are normalised on both sides, so the result does not depend on the platform
        // or on how the source was checked out.
        Assert.Equal(expected.ReplaceLineEndings(), FsmAssetDump.Format(asset).ReplaceLineEndings());
    }
}
