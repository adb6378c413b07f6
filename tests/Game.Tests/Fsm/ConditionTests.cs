/*
 * Tests transition conditions from the single comparer up to whole groups. Groups are
 * alternatives, and the conditions inside one must all hold. The theory writes them as short text,
 * which the parse helpers at the end turn into condition data; an asset is built from that and run
 * as an instance whose transition is asked directly. Other tests follow a condition's notification
 * when a parameter changes and the clearing of triggers.
 */
using System.Globalization;
using Gyre;

namespace Glimmer.Game.Tests.Fsm;

public sealed class ConditionTests
{
    private readonly FsmTestScope _scope = new();

    [Theory]
    [InlineData(CompareType.Greater, 2f, 1f, true)]
    [InlineData(CompareType.Greater, 1f, 1f, false)]
    [InlineData(CompareType.Less, 0.5f, 1f, true)]
    [InlineData(CompareType.Less, 1f, 1f, false)]
    [InlineData(CompareType.Equal, 1f, 1f, true)]
    [InlineData(CompareType.Equal, 1.0001f, 1f, false)]
    [InlineData(CompareType.NotEqual, 0f, 1f, true)]
    [InlineData(CompareType.NotEqual, 1f, 1f, false)]
    public void Comparers_compare_the_value_with_the_target(CompareType compare, float value, float target, bool expected)
    {
        var parameter = new FSMParameterData { name = "p", value = value };

        Assert.Equal(expected, FSMCondition.Compares[compare].IsMeetCondition(parameter, target));
        // Without a parameter no comparer holds, not even NotEqual, which could otherwise pass for
        // a missing value.
        Assert.False(FSMCondition.Compares[compare].IsMeetCondition(null, target));
    }

    // Groups are written "a==1&b==1|c>0" (| between groups, & inside one; an empty text between bars is an
    // empty group; "?" is a compare type outside the four). Values "a=1,b=0".
    [Theory]
    [InlineData("a==1", "a=1", false, true)]
    [InlineData("a==1", "a=0", false, false)]
    [InlineData("a==1&b==1", "a=1,b=0", false, false)]
    [InlineData("a==1&b==1", "a=1,b=1", false, true)]
    [InlineData("a==1|b==1", "a=0,b=1", false, true)]
    [InlineData("|a==1|b==1&c==1", "a=0,b=1,c=1", false, true)]
    [InlineData("|a==1", "a=0", false, false)]
    [InlineData("|a==1", "a=0", true, false)]
    [InlineData("", "", true, true)]
    [InlineData("||", "", true, true)]
    [InlineData("", "", false, false)]
    [InlineData("a==1|missing==0", "a=0", false, false)]
    [InlineData("missing!=5", "", false, false)]
    [InlineData("a?1", "a=1", false, false)]
    [InlineData("f>0.5&i<3", "f=0.75,i=2", false, true)]
    public void Transition_conditions_are_an_or_of_ands(string groups, string values, bool autoSwitch, bool expected)
    {
        var asset = new AssetBuilder()
            .State("A", isDefault: true).State("B")
            .Bool("a").Bool("b").Bool("c").Parameter("f", ParameterType.Float).Parameter("i", ParameterType.Int)
            .Transition("A", "B", autoSwitch, ParseGroups(groups))
            .Build();
        // Values are set on the asset before the instance is made from it; a parameter the text
        // leaves out gets 0.
        foreach (var parameter in asset.parameters)
            parameter.value = ParseValues(values).GetValueOrDefault(parameter.name);
        var instance = new RuntimeFSMControllerInstance(asset, null, _scope.Context);

        Assert.Equal(expected, instance.Transitions[0].ConditionGroupMeet());
    }

    [Fact]
    public void A_condition_notifies_only_changes_that_make_it_hold()
    {
        var asset = new AssetBuilder().State("A", isDefault: true).Bool("a")
            .Transition("A", "A", AssetBuilder.IsTrue("a")).Build();
        var instance = new RuntimeFSMControllerInstance(asset, null, _scope.Context);
        var condition = instance.Transitions[0].condition_groups[0].conditions[0];
        int notified = 0;
        // Subscribed before the first set, so the count covers the three calls below: the first
        // makes the condition hold, the second repeats the same value, and the third makes it
        // fail.
        condition.onConditionMeet += () => notified++;

        instance.SetBool("a", true);
        instance.SetBool("a", true);
        instance.SetBool("a", false);

        Assert.Equal(1, notified);
        // The condition watches the instance's own parameter object, the one SetBool changes.
        Assert.Same(instance.Parameters["a"], condition.Parameter);
        Assert.Equal(ConditionState.NotMeet, condition.State);
    }

    [Fact]
    public void Reset_trigger_clears_only_trigger_parameters_and_skips_unknown_ones()
    {
        var asset = new AssetBuilder().State("A", isDefault: true)
            .Parameter("t", ParameterType.Trigger, 1).Bool("b", true)
            .Transition("A", "A", [AssetBuilder.When("t", CompareType.Equal, 1), AssetBuilder.When("b", CompareType.Equal, 1), AssetBuilder.When("gone", CompareType.Equal, 1)])
            .Build();
        var instance = new RuntimeFSMControllerInstance(asset, null, _scope.Context);
        var group = instance.Transitions[0].condition_groups[0];

        group.ResetTrigger();

        // The condition on "gone" still counts, although no such parameter exists and the reset
        // has to pass over it.
        Assert.Equal(3, group.ConditionCount);
        Assert.Equal(0, instance.GetParamter("t"));
        // The Bool was met with the same comparison as the trigger, so what decides the reset is
        // the parameter's type.
        Assert.Equal(1, instance.GetParamter("b"));
    }

    /// <summary>
    /// Empty text gives no groups, whereas "||" splits into three empty ones, so both shapes can be
    /// tested. "a==1&amp;b==1|c&gt;0" gives a group of two and a group of one.
    /// </summary>
    private static FSMConditionData[][] ParseGroups(string text)
    {
        if (text.Length == 0)
            return [];
        return [.. text.Split('|').Select(group => group.Length == 0 ? [] : group.Split('&').Select(ParseCondition).ToArray())];
    }

    private static FSMConditionData ParseCondition(string text)
    {
        foreach (var (op, compare) in new[] { ("==", CompareType.Equal), ("!=", CompareType.NotEqual), (">", CompareType.Greater), ("<", CompareType.Less), ("?", (CompareType)9) })
        {
            int at = text.IndexOf(op, StringComparison.Ordinal);
            // Requires at least one character before the operator, which becomes the name: "f>0.5"
            // gives f, Greater and 0.5. The invariant culture keeps the decimal point independent
            // of the machine.
            if (at > 0)
                return AssetBuilder.When(text[..at], compare, float.Parse(text[(at + op.Length)..], CultureInfo.InvariantCulture));
        }
        throw new ArgumentException(text);
    }

    /// <summary>
    /// Turns "a=1,b=0" into a table from name to number. Empty text needs its own branch, because
    /// splitting it would yield one piece without a value.
    /// </summary>
    private static Dictionary<string, float> ParseValues(string text) =>
        text.Length == 0
            ? []
            : text.Split(',').Select(p => p.Split('=')).ToDictionary(p => p[0], p => float.Parse(p[1], CultureInfo.InvariantCulture));
}
