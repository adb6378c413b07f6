/*
 * Checks the event bus and the two value holders used with it, the event argument and the view
 * data. The bus tests bind handlers that append to a list, send a code and compare the list, so
 * call order and repeats show up together. Two of them change the bindings from inside a running
 * send, which fixes how the bus must treat such changes before that send ends.
 */
using Trellis;

namespace Glimmer.Game.Tests.Views;

public class UIEventManagerTests
{
    [Fact]
    public void Handlers_run_in_binding_order_and_one_bound_twice_runs_once()
    {
        var bus = new TR_UIEventManager();
        var calls = new List<string>();
        Action<EventArg> a = _ => calls.Add("a");
        Action<EventArg> b = _ => calls.Add("b");
        bus.BindEvent(1, a);
        bus.BindEvent(1, b);
        // The repeated bind neither adds a second call nor moves a behind b, so one send gives a,
        // b.
        bus.BindEvent(1, a);

        bus.SendEvent(1);
        bus.SendEvent(2);

        Assert.Equal(["a", "b"], calls);
    }

    [Fact]
    public void A_handler_added_during_a_send_is_called_in_that_send()
    {
        var bus = new TR_UIEventManager();
        var calls = new List<string>();
        Action<EventArg> late = _ => calls.Add("late");
        bus.BindEvent(1, _ =>
        {
            calls.Add("first");
            bus.BindEvent(1, late);
        });

        bus.SendEvent(1);

        Assert.Equal(["first", "late"], calls);
    }

    [Fact]
    public void A_handler_removing_one_ahead_of_itself_makes_the_send_skip_the_next_one()
    {
        var bus = new TR_UIEventManager();
        var calls = new List<string>();
        Action<EventArg> first = _ => calls.Add("first");
        Action<EventArg> third = _ => calls.Add("third");
        bus.BindEvent(1, first);
        bus.BindEvent(1, _ =>
        {
            calls.Add("second");
            // Removing first at position 0 shifts third from 2 to 1 while the send moves on to 2,
            // so third is missed. In the second send this removal finds nothing, and third runs.
            bus.UnBindEvent(1, first);
        });
        bus.BindEvent(1, third);

        bus.SendEvent(1);
        bus.SendEvent(1);

        Assert.Equal(["first", "second", "second", "third"], calls);
    }

    [Fact]
    public void Unbinding_an_unknown_code_or_handler_does_nothing()
    {
        var bus = new TR_UIEventManager();
        var calls = 0;
        Action<EventArg> handler = _ => calls++;
        bus.UnBindEvent(5, handler);
        bus.BindEvent(5, handler);
        // A different lambda is a different delegate, so it matches nothing and handler stays
        // bound.
        bus.UnBindEvent(5, _ => { });

        bus.SendEvent(5);

        Assert.Equal(1, calls);
    }

    [Fact]
    public void The_event_argument_copies_the_senders_values_and_answers_defaults_past_the_end()
    {
        var values = new object?[] { 120, null, "x" };
        var arg = new EventArg(values);
        // A change to the source array after construction must not reach the argument, which still
        // answers 120.
        values[0] = 0;

        Assert.Equal(3, arg.Count);
        Assert.Equal(120, arg.GetValue<int>());
        Assert.Equal("x", arg.GetValue<string>(2));
        // A stored int asked for as a string gives null instead of an exception.
        Assert.Null(arg.GetValue<string>(0));
        Assert.Equal(0, arg.GetValue<int>(3));
        Assert.Equal(0, arg.GetValue<int>(-1));
        Assert.True(arg.IsNotNull(0));
        Assert.False(arg.IsNotNull(1));
        Assert.False(arg.IsNotNull(3));

        var none = new EventArg(null);
        Assert.Equal(0, none.Count);
        Assert.Equal(0, none.GetValue<int>());
        Assert.False(none.IsNotNull());
    }

    [Fact]
    public void View_data_answers_its_values_converted_and_nothing_outside_its_range()
    {
        var data = new TR_ViewData(3, null, "7", 2.5);

        Assert.Equal(TR_ViewData.DefaultCode, data.code);
        Assert.Equal(4, data.MsgCount);
        Assert.Equal(3, data.GetValue(0));
        Assert.Null(data.GetValue(4));
        Assert.Null(data.GetValue(-1));
        // Conversion goes beyond a cast: the int 3 widens to a long and the text "7" parses to 7,
        // while a null value and a missing index both give 0.
        Assert.Equal(3L, data.GetValue<long>(0));
        Assert.Equal(7, data.GetValue<int>(2));
        Assert.Equal(0, data.GetValue<int>(1));
        Assert.Equal(0, data.GetValue<int>(9));
        Assert.Equal(2.5f, data.GetValue<float>(3));
        Assert.Equal("coded", TR_ViewData.CreateData("coded", 1).code);
        Assert.Equal(0, new TR_ViewData(null).MsgCount);
        Assert.Equal(0, new TR_ViewData("abc").GetValue<int>(0));
    }
}
