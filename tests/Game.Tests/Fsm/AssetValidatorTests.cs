/*
 * Runs FsmAssetValidator over one sound asset and over variants of it that are each spoiled in a
 * single way. The sound asset must give no problems, and each variant exactly one, with the
 * expected kind and full text. Any change to the sound asset shifts the positions and names that
 * the fault rows rely on.
 */
using Gyre;

namespace Glimmer.Game.Tests.Fsm;

public sealed class AssetValidatorTests
{
    // A sound asset: a base layer with a sub-state machine, every transition over known states and parameters.
    private static AssetBuilder Sound() => new AssetBuilder("enemy")
        .AnyState()
        .State("Idle", isDefault: true)
        .State("Hunt", sub: true)
        .State("Charge", isDefault: true, parents: ["Hunt"])
        .Bool("hasAttack")
        .Transition("Idle", "Hunt", AssetBuilder.IsTrue("hasAttack"))
        .Transition("Charge", "Idle", AssetBuilder.IsFalse("hasAttack"));

    [Fact]
    public void A_sound_asset_has_no_problems()
    {
        Assert.Empty(FsmAssetValidator.Validate(Sound().Build()));
        // A transition without conditions is accepted when autoSwitch is on; the "never taken" row
        // below is the same situation with it off.
        Assert.Empty(FsmAssetValidator.Validate(Sound().Transition("Idle", "Idle", autoSwitch: true).Build()));
    }

    /// <summary>
    /// Rows address the sound asset by position: states are 0 the any-state, 1 Idle, 2 Hunt, 3
    /// Charge; transitions are 0 Idle to Hunt, 1 Charge to Idle. Each edit avoids side faults: the
    /// second "Idle" is not a default state, so only the duplicate name is reported. In "layer at
    /// wrong depth" Hunt does exist, but in the base layer and not inside "Other", so the path
    /// Other/Hunt is unknown.
    /// </summary>
    public static TheoryData<string, Action<RuntimeFSMController>, FsmProblemKind, string> Faults => new()
    {
        { "duplicate state", a => a.states.Add(new() { name = "Idle" }), FsmProblemKind.DuplicateState, "enemy: state 'Idle': another state has the same name" },
        { "duplicate parameter", a => a.parameters.Add(new() { name = "hasAttack", parameterType = ParameterType.Bool }), FsmProblemKind.DuplicateParameter, "enemy: parameter 'hasAttack': another parameter has the same name" },
        { "bad parameter type", a => a.parameters[0].parameterType = (ParameterType)8, FsmProblemKind.UnknownParameterType, "enemy: parameter 'hasAttack': parameter type 8 is not one of Float, Int, Bool, Trigger" },
        { "two defaults", a => a.states.Add(new() { name = "Spare", defaultState = true }), FsmProblemKind.SeveralDefaultStates, "enemy: state 'Spare': layer (base) already has the default state 'Idle'" },
        { "no base default", a => a.states[1].defaultState = false, FsmProblemKind.NoDefaultState, "enemy: layer (base): the base layer has no default state" },
        { "no sub default", a => a.states[3].defaultState = false, FsmProblemKind.NoDefaultState, "enemy: state 'Hunt': sub-state machine 'Hunt' has no default state in its layer" },
        { "unknown layer", a => a.states.Add(new() { name = "Lost", parents = ["Nest"] }), FsmProblemKind.UnknownParentLayer, "enemy: state 'Lost': its layer 'Nest' is not opened by a sub-state machine 'Nest' in 'the base layer'" },
        { "layer at wrong depth", a => a.states.Add(new() { name = "Deep", parents = ["Other", "Hunt"] }), FsmProblemKind.UnknownParentLayer, "enemy: state 'Deep': its layer 'Other/Hunt' is not opened by a sub-state machine 'Hunt' in 'Other'" },
        { "unknown source", a => a.transitions[0].fromStateName = "Idel", FsmProblemKind.UnknownSourceState, "enemy: transition #0 (Idel:Hunt): unknown source state 'Idel'" },
        { "unknown target", a => a.transitions[1].toStateName = "Home", FsmProblemKind.UnknownTargetState, "enemy: transition #1 (Charge:Home): unknown target state 'Home'" },
        { "unknown parameter", a => a.transitions[1].group_conditions.Add(new() { conditions = [AssetBuilder.When("hasAtack", CompareType.Equal, 1)] }), FsmProblemKind.UnknownParameter, "enemy: transition #1 (Charge:Idle) group_conditions[0].conditions[0]: unknown parameter 'hasAtack'" },
        { "bad compare type", a => a.transitions[0].conditions[0].compareType = (CompareType)4, FsmProblemKind.UnknownCompareType, "enemy: transition #0 (Idle:Hunt) conditions[0]: compare type 4 is not one of Greater, Less, Equal, NotEqual" },
        { "never taken", a => a.transitions.Add(AssetBuilder.Make("Idle", "Hunt", false, [])), FsmProblemKind.NeverTaken, "enemy: transition #2 (Idle:Hunt): it has no condition and AutoSwtich is off, so it is never taken" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_fault_is_reported_with_the_asset_the_place_and_the_reason(string fault, Action<RuntimeFSMController> spoil, FsmProblemKind kind, string text)
    {
        // The asset is built anew for each row, because spoil changes it in place.
        var asset = Sound().Build();
        spoil(asset);

        // Single also fails on a second problem, so a fault must not set off follow-up reports.
        var problem = Assert.Single(FsmAssetValidator.Validate(asset));

        // Assert.True is used for its message argument, which names the failing row.
        Assert.True(kind == problem.Kind, fault);
        Assert.Equal(text, problem.ToString());
    }
}
