/*
 * Checks how bracketed action scripts such as "[Action_Fight:1,8,9]" are cut into actions and how
 * their arguments become typed values. ActionReader finds the balanced brackets and yields
 * ActionParser objects, which split the name from the argument list and, if decoding is asked for,
 * convert each argument or read it as a nested action. Unbalanced brackets end the reading
 * quietly, whereas bad numbers and too deep nesting raise FormatException. Several tests use very
 * large inputs to hold the reader to its limits.
 */
using Quartz;
using Quartz.Core;

namespace Glimmer.Game.Tests.Json.Actions;

public class ActionScriptTests
{
    [Fact]
    public void Read_action_parsers_cuts_the_script_into_its_non_empty_actions()
    {
        var actions = ActionReader.ReadActionParsers(
            "[Action_Story:7][Action_Fight:1,8,9][Action_Story:10][Action_Story2][Action_Story3:][]", true);

        Assert.Equal(["Action_Story", "Action_Fight", "Action_Story", "Action_Story2", "Action_Story3"], actions.Select(a => a.ActionName));
        Assert.Equal([7], actions[0].ActionArgs!);
        Assert.Equal([1, 8, 9], actions[1].ActionArgs!);
        Assert.Equal([10], actions[2].ActionArgs!);
        // No colon leaves the argument text null, while a colon with nothing after it, as in the
        // next action, gives an empty text and an empty list.
        Assert.Null(actions[3].ActionStrArg);
        Assert.Equal(0, actions[3].Count);
        Assert.Equal(string.Empty, actions[4].ActionStrArg);
        Assert.Empty(actions[4].ActionArgs!);
        Assert.Equal("Action_Fight :  1 8 9 [num:3]", actions[1].ToString());
    }

    [Fact]
    public void Nested_action_is_one_argument_decoded_even_when_decoding_was_not_asked_for_inside()
    {
        var action = ActionReader.ReadActionParser("[Action_text:[Action_aaa:0,1,2]]", true)!;

        Assert.Equal("Action_text", action.ActionName);
        var nested = Assert.IsType<ActionParser>(Assert.Single(action.ActionArgs!));
        Assert.Equal("Action_aaa", nested.ActionName);
        Assert.Equal([0, 1, 2], nested.ActionArgs!);
    }

    [Fact]
    public void Nested_actions_among_plain_arguments_keep_their_places()
    {
        // The constructor takes the text without its outer brackets. Text between a nested
        // action's closing bracket and the next comma is dropped, so "junk" adds no argument and
        // the count is 4.
        var action = new ActionParser("a:1,[b:2]junk,[c],3", true);

        Assert.Equal(4, action.Count);
        Assert.Equal(1, action.ActionArgs![0]);
        Assert.Equal("b", ((ActionParser)action.ActionArgs[1]).ActionName);
        Assert.Equal("c", ((ActionParser)action.ActionArgs[2]).ActionName);
        Assert.Equal(3, action.ActionArgs[3]);
    }

    [Fact]
    public void Without_decoding_only_the_name_and_the_argument_text_are_kept()
    {
        // The "x" before the first bracket is skipped, and with decoding off the list stays as the
        // raw text "1,2".
        var action = ActionReader.ReadActionParser("x[Fight:1,2]", false)!;

        Assert.Equal("Fight", action.ActionName);
        Assert.Equal("1,2", action.ActionStrArg);
        Assert.Null(action.ActionArgs);
        Assert.Equal(0, action.Count);
    }

    /// <summary>
    /// A prefix forces the type: #s text, #i int, #f float, #b bool. Without one the shape decides:
    /// "1-2" and "1.2.3" look partly numeric but stay text, and an unknown prefix such as "#x1" is
    /// kept whole.
    /// </summary>
    public static TheoryData<string, object> Arguments => new()
    {
        { "2.5", 2.5f },
        { "-3", -3 },
        { "#s12", "12" },
        { "#i42", 42 },
        { "#f0.5", 0.5f },
        { "#bFalse", false },
        { "TRUE", true },
        { "abc", "abc" },
        { "1.2.3", "1.2.3" },
        { "1-2", "1-2" },
        { "-.5", -0.5f },
        { "#", "#" },
        { "#x1", "#x1" },
        { "", "" },
    };

    [Theory]
    [MemberData(nameof(Arguments))]
    public void Arg_convert_types_each_argument(string text, object expected)
    {
        var value = ActionParser.ArgConvert(text);

        Assert.Equal(expected.GetType(), value.GetType());
        Assert.Equal(expected, value);
    }

    [Fact]
    public void Second_constructor_without_name_decodes_the_range_of_an_echo_card()
    {
        var action = ActionParser.CreateAction(string.Empty, "2,5", true);

        Assert.Equal([2, 5], action.ActionArgs!);
    }

    /// <summary>
    /// A trailing comma adds no argument, but an empty place between two commas counts as one, so
    /// "1,,2" gives 3.
    /// </summary>
    [Theory]
    [InlineData("1,2,", 2)]
    [InlineData("1,,2", 3)]
    [InlineData("", 0)]
    public void Decode_args_counts_the_arguments_of_a_list(string list, int count)
    {
        Assert.Equal(count, ActionParser.DecodeArgs(list, true).Count);
    }

    /// <summary>
    /// In "[a:[b:1]" the only closing bracket belongs to the inner action, so the outer one never
    /// ends and nothing is returned. Closing brackets ahead of the first opening one are skipped.
    /// </summary>
    [Theory]
    [InlineData("no brackets here", 0)]
    [InlineData("[a:1][b:2", 1)]
    [InlineData("[a:[b:1]", 0)]
    [InlineData("]]][a]", 1)]
    [InlineData("", 0)]
    public void Unbalanced_or_missing_brackets_end_the_script_quietly(string script, int actions)
    {
        Assert.Equal(actions, ActionReader.ReadActionParsers(script, true).Count);
    }

    [Fact]
    public void Unclosed_nested_action_ends_its_argument_list_without_an_argument_for_it()
    {
        // The unclosed bracket swallows the rest of the list, so the 3 is lost along with the
        // nested action.
        var action = new ActionParser("a:1,[b:2,3", true);

        Assert.Equal([1], action.ActionArgs!);
    }

    [Fact]
    public void Read_next_leaves_the_text_after_the_action_and_null_when_none_is_left()
    {
        // Matching is by depth: the reader takes "a:[b]" and not "a:[b", drops "pre", and leaves
        // "post", which holds no action and so ends the script.
        string? script = "pre[a:[b]]post";

        Assert.Equal("a:[b]", ActionReader.ReadNext(ref script));
        Assert.Equal("post", script);
        Assert.Null(ActionReader.ReadNext(ref script));
        Assert.Null(script);
    }

    /// <summary>
    /// A lone minus is treated as a number and fails. The last two are out of int range, the final
    /// one by a single step below the minimum of -2147483648.
    /// </summary>
    [Theory]
    [InlineData("#iabc")]
    [InlineData("-")]
    [InlineData("#bmaybe")]
    [InlineData("99999999999")]
    [InlineData("#i-2147483649")]
    public void Bad_conversions_raise_the_number_format_error(string text)
    {
        Assert.Throws<FormatException>(() => ActionParser.ArgConvert(text));
    }

    [Fact]
    public void Huge_numbers_raise_the_format_error_rather_than_overflowing_or_becoming_infinite()
    {
        string digits = new('9', 100_000);

        Assert.Throws<FormatException>(() => ActionParser.ArgConvert(digits));
        // A plain float parse can turn this many digits into infinity, so the error has to come
        // from a check on the result or the text.
        Assert.Throws<FormatException>(() => ActionParser.ArgConvert(digits + ".5"));
        Assert.Throws<FormatException>(() => ActionReader.ReadActionParsers("[a:" + digits + "]", true));
    }

    [Fact]
    public void Deep_nesting_raises_the_format_error_instead_of_overflowing_the_stack()
    {
        const int depth = 100_000;
        // A stack overflow cannot be caught in .NET and would end the whole test run, so the depth
        // must be refused before the recursion gets that far.
        string script = string.Concat(Enumerable.Repeat("[a:", depth)) + "1" + new string(']', depth);

        var error = Assert.Throws<FormatException>(() => ActionReader.ReadActionParsers(script, true));
        Assert.Contains("nested", error.Message);
    }

    [Fact]
    public void Nesting_up_to_the_limit_is_read()
    {
        int depth = ActionParser.MaxDepth;
        // One more bracket than the limit, because the outermost action is not itself nested; the
        // loop then steps down exactly MaxDepth times to reach the innermost argument.
        string script = string.Concat(Enumerable.Repeat("[a:", depth + 1)) + "1" + new string(']', depth + 1);

        var action = ActionReader.ReadActionParser(script, true)!;
        for (var i = 0; i < depth; i++) action = (ActionParser)action.ActionArgs![0];
        Assert.Equal([1], action.ActionArgs!);
    }

    [Fact]
    public void Deep_brackets_without_arguments_are_one_action_name()
    {
        // With no colon there is no argument list to descend into, so the depth limit does not
        // apply. Stripping the outer pair leaves 99,999 pairs, a name of 199,998 characters.
        string script = new string('[', 100_000) + new string(']', 100_000);

        var action = Assert.Single(ActionReader.ReadActionParsers(script, true));
        Assert.Equal(99_999 * 2, action.ActionName.Length);
    }

    [Fact]
    public void Long_scripts_and_lists_are_read_whole()
    {
        // Read by position: a script of many actions, or a list of many arguments, is not copied once per item.
        const int count = 100_000;
        string many = string.Concat(Enumerable.Repeat("[a:1]", count));
        // The numbers fill indexes 0 to 99,999, the nested action takes 100,000 and the final 3
        // takes 100,001, hence a count of 100,002.
        string list = "[a:" + string.Join(",", Enumerable.Range(0, count)) + ",[b:2]x,3]";

        Assert.Equal(count, ActionReader.ReadActionParsers(many, true).Count);
        var action = ActionReader.ReadActionParser(list, true)!;
        Assert.Equal(count + 2, action.Count);
        Assert.Equal(count - 1, action.ActionArgs![count - 1]);
        Assert.Equal("b", ((ActionParser)action.ActionArgs[count]).ActionName);
        Assert.Equal(3, action.ActionArgs[count + 1]);
    }

    [Fact]
    public void Read_args_takes_one_argument_and_leaves_the_rest()
    {
        string? list = "[x:1],7,abc";

        // Each call also consumes the comma after its argument. When the last one is taken the
        // rest is an empty string, unlike ReadNext, which leaves null once it finds no action.
        Assert.Equal("x", ((ActionParser)ActionParser.ReadArgs(ref list, true)!).ActionName);
        Assert.Equal("7,abc", list);
        Assert.Equal(7, ActionParser.ReadArgs(ref list, true));
        Assert.Equal("abc", ActionParser.ReadArgs(ref list, true));
        Assert.Equal(string.Empty, list);
    }
}
