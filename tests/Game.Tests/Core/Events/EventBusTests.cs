/*
 * Checks the static EventBus and the message pool against a headless engine world. xUnit builds a
 * new instance of the class for each test, so each test gets its own host and an empty call list.
 * Listeners write name and value into _calls, which lets one list comparison check both who was
 * called and in what order. A send runs its listeners before it returns, while a post waits for
 * the host to run a frame and needs the bus initialised first. Pooled messages are rented, sent
 * and returned by the bus itself.
 */
using Framework.Events;
using Glimmer.Engine;
using Glimmer.Engine.Hosting;

namespace Glimmer.Game.Tests.Core.Events;

public sealed class EventBusTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _calls = new();

    private sealed class Ping : IEventMessage
    {
        public int Value;
    }

    private sealed class Pong : IEventMessage
    {
    }

    private sealed class Held : IEventMessage, IPooledMessage
    {
        /// <summary>
        /// Clear drops this reference but leaves Depth alone, so whoever rents a used message must
        /// set Depth if its value matters.
        /// </summary>
        public object? Payload;
        public int Depth;

        public void Clear() => Payload = null;
    }

    /// <summary>
    /// Each call makes a new delegate, so a test that removes a listener must keep the one it
    /// added. The cast ties it to Ping: registered for another message class, it would throw.
    /// </summary>
    private Action<IEventMessage> Recorder(string name) => m => _calls.Add(name + ":" + ((Ping)m).Value);

    [Fact]
    public void A_send_calls_every_listener_of_the_class_newest_first_before_it_returns()
    {
        EventBus.AddListener<Ping>(Recorder("old"));
        EventBus.AddListener<Ping>(Recorder("new"));
        EventBus.AddListener<Pong>(_ => _calls.Add("pong"));

        EventBus.SendMessage(new Ping { Value = 1 });

        Assert.Equal(["new:1", "old:1"], _calls);
    }

    [Fact]
    public void A_send_without_listeners_does_nothing()
    {
        EventBus.SendMessage(new Ping());
        var gone = Recorder("gone");
        EventBus.AddListener<Ping>(gone);
        EventBus.RemoveListener<Ping>(gone);

        EventBus.SendMessage(new Ping());

        Assert.Empty(_calls);
    }

    [Fact]
    public void Listeners_changed_during_a_send_removed_ones_are_skipped_added_ones_wait_for_the_next_send()
    {
        Action<IEventMessage> oldest = Recorder("oldest");
        Action<IEventMessage> added = Recorder("added");
        EventBus.AddListener<Ping>(oldest);
        // The first send calls "newest", which removes "oldest" before its turn and adds "added"
        // too late for this round. In the second send "added" is the newer of the two and so comes
        // first, giving "added:2" and then "newest".
        EventBus.AddListener<Ping>(m =>
        {
            _calls.Add("newest");
            EventBus.RemoveListener<Ping>(oldest);
            EventBus.AddListener<Ping>(added);
        });

        EventBus.SendMessage(new Ping());
        EventBus.SendMessage(new Ping { Value = 2 });

        Assert.Equal(["newest", "added:2", "newest"], _calls);
    }

    [Fact]
    public void A_group_removes_its_own_listeners_only()
    {
        var group = new EventGroup();
        group.AddListener<Ping>(Recorder("grouped")).AddListener<Pong>(_ => _calls.Add("pong"));
        EventBus.AddListener<Ping>(Recorder("loose"));

        group.RemoveAllListener();
        EventBus.SendMessage(new Ping());
        EventBus.SendMessage(new Pong());

        Assert.Equal(["loose:0"], _calls);
        Assert.Equal(0, group.Count);
    }

    [Fact]
    public void A_posted_message_arrives_at_the_next_frame_once_the_bus_is_initialised()
    {
        EventBus.Initialize();
        EventBus.AddListener<Ping>(Recorder("late"));

        EventBus.PostMessage(new Ping { Value = 3 });
        // Still empty here: the post has only queued the message, and the frame below delivers it.
        Assert.Empty(_calls);
        _host.RunFrame();

        Assert.Equal(["late:3"], _calls);
    }

    [Fact]
    public void A_second_initialisation_is_an_error()
    {
        EventBus.Initialize();
        EventBus.Initialize();

        // The second call logs one error instead of throwing, and the bus stays usable.
        Assert.Single(_host.Logs.LinesAt(LogLevel.Error));
        Assert.True(EventBus.IsInitialized);
    }

    [Fact]
    public void A_pooled_send_reuses_the_message_and_a_nested_send_of_the_same_class_gets_its_own()
    {
        var seen = new List<(Held Message, int Depth)>();
        EventBus.AddListener<Held>(m =>
        {
            var held = (Held)m;
            // Only the outer message, with depth 0, sends another; without this test the listener
            // would call itself without end. The nested send finishes first, so the depths are
            // seen as 1 and then 0.
            if (held.Depth == 0)
            {
                var nested = MessagePool<Held>.Rent();
                nested.Depth = 1;
                EventBus.SendPooled(nested);
            }
            seen.Add((held, held.Depth)); // the outer message keeps its values after the nested send
        });

        var first = MessagePool<Held>.Rent();
        first.Payload = "kept while sent";
        EventBus.SendPooled(first);

        Assert.Equal(2, seen.Count);
        Assert.NotSame(seen[0].Message, seen[1].Message);
        Assert.Equal([1, 0], seen.Select(s => s.Depth));
        Assert.Null(first.Payload); // let go of when it went back
        Assert.Same(first, MessagePool<Held>.Rent()); // and handed out again
    }

    [Fact]
    public void A_pooled_message_goes_back_even_when_a_listener_throws()
    {
        EventBus.AddListener<Held>(_ => throw new InvalidOperationException("listener fault"));
        var message = MessagePool<Held>.Rent();
        // Read after the rent, so the count leaves out the message in use and must grow by exactly
        // one when it comes back.
        var spare = MessagePool<Held>.FreeCount;

        Assert.Throws<InvalidOperationException>(() => EventBus.SendPooled(message));

        Assert.Equal(spare + 1, MessagePool<Held>.FreeCount);
    }

    [Fact]
    public void Each_engine_world_has_a_bus_of_its_own()
    {
        EventBus.Initialize();
        EventBus.AddListener<Ping>(Recorder("first"));
        // Creating the second host makes its world the current one, so the static calls below
        // reach the second bus.
        using var other = new HeadlessHost();
        EventBus.Initialize();
        EventBus.AddListener<Ping>(Recorder("second"));

        EventBus.SendMessage(new Ping { Value = 1 });
        EventBus.PostMessage(new Ping { Value = 2 });
        // Nothing arrives from this frame, because value 2 was posted to the other world's bus.
        // The other host's frame delivers it, and value 3 reaches "first" once its world is
        // entered again.
        _host.RunFrame();
        other.RunFrame();
        EngineWorld.Enter(_host.World);
        EventBus.SendMessage(new Ping { Value = 3 });

        Assert.Equal(["second:1", "second:2", "first:3"], _calls);
        Assert.Equal(1, EventBus.ListenerCount<Ping>());
    }

    public void Dispose() => _host.Dispose();
}
