/*
 * Checks the values a state node derives from its name, its parent chain and its built-in marker,
 * and the key and emptiness of a transition. The parent chain runs from the outermost layer to the
 * innermost, so its last element is the layer the node lies in. No controller is involved: the
 * tests build the data objects directly, through Node and AssetBuilder.
 */
using Gyre;

namespace Glimmer.Game.Tests.Fsm;

public sealed class StateNodeDataTests
{
    /// <summary>
    /// A non-empty builtIn sets both the kind and the flag, so a node with a kind but no flag has
    /// to be built by hand.
    /// </summary>
    private static FSMStateNodeData Node(string name, string[] parents, string builtIn = "") => new()
    {
        name = name,
        parents = [.. parents],
        isBuildInState = builtIn.Length > 0,
        buildInStateName = builtIn,
    };

    /// <summary>
    /// An up node leads out of its own layer: with parents A and B it lies in B and shows A, and
    /// with one parent or none it shows the base layer.
    /// </summary>
    [Theory]
    [InlineData("C", new[] { "A", "B" }, "", "C")]
    [InlineData("Up1", new[] { "A", "B" }, "up", "(Up)A")]
    [InlineData("Up2", new[] { "A" }, "up", "(Up)Base Layer")]
    [InlineData("Up3", new string[0], "up", "(Up)Base Layer")]
    [InlineData("Sub/Any", new[] { "Sub" }, "Any State", "Any State")]
    [InlineData("Any State", new string[0], "", "Any State")]
    [InlineData("Sub/Entry", new[] { "Sub" }, "Entry", "Entry")]
    public void Display_name_names_built_in_nodes_by_kind_and_up_nodes_by_the_layer_they_lead_to(string name, string[] parents, string builtIn, string expected)
    {
        Assert.Equal(expected, Node(name, parents, builtIn).DisplayName);
    }

    [Theory]
    [InlineData("C", new[] { "A", "B" }, "B", "A/B", "A/B/C", false)]
    [InlineData("Idle", new string[0], "", "", "Idle", true)]
    public void Layer_and_paths_come_from_the_parent_chain(string name, string[] parents, string layer, string parentPath, string nextParentPath, bool baseLayer)
    {
        // For C under A and B the layer is B and the path A/B; NextParentPath adds the node's own
        // name, giving the path of nodes inside it. An empty chain means the base layer.
        var node = Node(name, parents);

        Assert.Equal(layer, node.Parent);
        Assert.Equal(parentPath, node.ParentPath);
        Assert.Equal(nextParentPath, node.NextParentPath);
        Assert.Equal(baseLayer, node.BaseLayer());
    }

    [Fact]
    public void Built_in_kinds_need_the_built_in_flag_except_for_the_any_state_and_entry_names()
    {
        Assert.True(Node("Any State", []).IsAnyState);
        Assert.True(Node("Entry", []).IsEntryState);
        Assert.False(Node("x", [], "").IsUpState);
        // The kind alone is not enough: without the flag this is an ordinary node.
        Assert.False(new FSMStateNodeData { name = "x", buildInStateName = "up" }.IsUpState);
        Assert.True(Node("x", [], "up").IsUpState);
    }

    [Fact]
    public void Parent_chain_helpers_compare_and_edit_element_by_element()
    {
        var node = Node("C", ["A", "B"]);

        Assert.True(node.CompareParent(Node("D", ["A", "B"])));
        Assert.False(node.CompareParent(Node("D", ["A"])));
        // The same parents in another order are a different chain.
        Assert.False(node.CompareParent(Node("D", ["B", "A"])));
        // A null chain equals an empty one; the cast selects the overload that takes a list.
        Assert.True(Node("X", []).CompareParent((List<string>?)null));
        Assert.True(node.ContainsParent("A"));
        // ContainsParent finds a layer at any depth, while BelongToParent accepts just the
        // innermost one.
        Assert.True(node.BelongToParent("B"));
        Assert.False(node.BelongToParent("A"));

        var copy = node.GetParent();
        // Editing the returned list must not reach the node, so GetParent has to hand out a copy.
        copy.Add("Z");
        Assert.Equal(["A", "B"], node.parents);

        node.RenameParent("A", "Q");
        Assert.Equal("Q/B", node.ParentPath);
    }

    [Fact]
    public void Transition_key_joins_the_two_state_names_with_a_colon()
    {
        Assert.Equal("Idle:Walk", new FSMTransitionData { fromStateName = "Idle", toStateName = "Walk" }.Key);
    }

    [Fact]
    public void Transition_is_empty_only_when_every_group_is_empty()
    {
        var condition = AssetBuilder.When("a", CompareType.Equal, 1);

        Assert.True(AssetBuilder.Make("A", "B", false).Empty);
        Assert.True(AssetBuilder.Make("A", "B", false, [], [], []).Empty);
        Assert.False(AssetBuilder.Make("A", "B", false, [condition]).Empty);
        // One condition in the last group is enough, so a check of the first group alone would
        // fail here.
        Assert.False(AssetBuilder.Make("A", "B", false, [], [], [condition]).Empty);
    }
}
