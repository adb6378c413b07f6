/*
 * Checks how a state machine asset answers look-ups by name, how it reports duplicate names, and
 * that cloning it shares nothing mutable. PrepareLookups builds the tables ahead of use, so the
 * first real look-up allocates nothing. Duplicates do not surface while building but when the kind
 * of item concerned is asked for.
 */
using Gyre;

namespace Glimmer.Game.Tests.Fsm;

public sealed class AssetLookupTests
{
    [Fact]
    public void Lookups_answer_by_name_and_null_for_unknown_or_missing_names()
    {
        var asset = new AssetBuilder()
            .State("Idle", isDefault: true)
            .State("Sub", sub: true)
            .State("Inner", isDefault: true, parents: ["Sub"])
            .Bool("a")
            .Transition("Idle", "Sub", AssetBuilder.IsTrue("a"))
            .Build();

        asset.PrepareLookups();
        // Taken after the tables are built and read again right after a single look-up, so no
        // assertion's own allocations get into the difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var inner = asset.GetDefaultStateNodeData("Sub");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before); // built ahead: no table at the first look-up
        Assert.Equal("Inner", inner?.name);
        Assert.Equal("Idle", asset.GetStateNodeData("Idle")?.name);
        // Names are case-sensitive: "idle" does not find "Idle".
        Assert.Null(asset.GetStateNodeData("idle"));
        Assert.Null(asset.GetStateNodeData(null));
        Assert.Equal("a", asset.GetParameterData("a")?.name);
        Assert.Null(asset.GetParameterData(null));
        // The empty string names the top level, whereas null names no level and gives null.
        Assert.Equal("Idle", asset.GetDefaultStateNodeData("")?.name);
        Assert.Equal("Inner", asset.GetDefaultStateNodeData("Sub")?.name);
        Assert.Null(asset.GetDefaultStateNodeData("Nowhere"));
        Assert.Null(asset.GetDefaultStateNodeData(null));
        Assert.NotNull(asset.GetTransitionData("Idle", "Sub"));
        // Transitions are directed, so the reverse pair has no entry.
        Assert.Null(asset.GetTransitionData("Sub", "Idle"));
    }

    /// <summary>
    /// Holds an asset, the look-up that must fail and its exact message. In the third case the
    /// names X and Y are unique, but both are default states under S.
    /// </summary>
    public static TheoryData<RuntimeFSMController, Func<RuntimeFSMController, object?>, string> DuplicateCases => new()
    {
        { new AssetBuilder().State("Idle").State("Idle").Build(), a => a.GetStateNodeData("Idle"), "状态名称重复:Idle" },
        { new AssetBuilder().Bool("a").Bool("a").Build(), a => a.GetParameterData("a"), "参数名称重复:a" },
        { new AssetBuilder().State("S", sub: true).State("X", true, ["S"]).State("Y", true, ["S"]).Build(), a => a.GetDefaultStateNodeData("S"), "检测到层级:S有多个默认状态!" },
    };

    [Theory]
    [MemberData(nameof(DuplicateCases))]
    public void Duplicate_names_fail_at_every_lookup_of_that_kind(RuntimeFSMController asset, Func<RuntimeFSMController, object?> lookup, string message)
    {
        asset.PrepareLookups(); // building the tables ahead neither throws nor hides the error
        Assert.Equal(message, Assert.Throws<FSMException>(() => lookup(asset)).Message);
        // Asked twice on purpose: the error has to persist and not turn into an ordinary answer
        // after the first throw.
        Assert.Equal(message, Assert.Throws<FSMException>(() => lookup(asset)).Message);
    }

    [Fact]
    public void Clone_is_deep_and_keeps_the_name()
    {
        var asset = new AssetBuilder("guard").State("Idle", true, scripts: "X").Bool("a", true)
            .Transition("Idle", "Idle", AssetBuilder.IsTrue("a")).Build();

        var copy = asset.Clone();
        // One change at each nesting level, down to the conditions inside a transition, so a list
        // or element shared with the asset would show up below.
        copy.parameters[0].value = 0;
        copy.states[0].parents.Add("P");
        copy.states[0].StateScripts[0].className = "Y";
        copy.transitions[0].conditions[0].targetValue = 5;

        Assert.Equal("guard", copy.Name);
        Assert.Equal(1, asset.parameters[0].value);
        Assert.Empty(asset.states[0].parents);
        Assert.Equal("X", asset.states[0].StateScripts[0].className);
        Assert.Equal(1, asset.transitions[0].conditions[0].targetValue);
    }
}
