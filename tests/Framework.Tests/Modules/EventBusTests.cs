/*
 * Checks how the event bus delivers messages to callbacks subscribed for a message class. The base
 * class receives the module to start, and the tests reach the bus through a shortcut to
 * Main.Event. Callbacks append to a log local to the test, so comparing that list checks order,
 * count and content at once.
 */
using Kovra;

namespace Lanesplit.Framework.Tests.Modules;

public sealed class EventBusTests() : ModuleTestWorld(ModuleType.EventBusManager)
{
    private class CoinsChanged : GameEvent
    {
        public int Amount;
    }

    /// <summary>
    /// Derived from CoinsChanged to show that a subclass message does not reach callbacks
    /// subscribed for its base class.
    /// </summary>
    private sealed class GemsChanged : CoinsChanged;

    /// <summary>A subscriber whose method is re-wrapped in a fresh callback at each call, as widgets do.</summary>
    private sealed class Counter(List<string> log, string name)
    {
        public void OnCoins(CoinsChanged e) => log.Add(name + ":" + e.Amount);
    }

    /// <summary>
    /// Reads Main.Event on each use and stores nothing, so a test gets the bus of the hub that is
    /// current at that moment.
    /// </summary>
    private static EventBusManager Bus => Main.Event;

    /// <summary>
    /// Publishing GemsChanged reaches neither the CoinsChanged callbacks nor the one for GameEvent,
    /// and the GameEvent callback runs just for a message of that very class.
    /// </summary>
    [Fact]
    public void A_message_reaches_the_callbacks_of_its_exact_class_in_subscription_order()
    {
        var log = new List<string>();
        Bus.Subscribe<CoinsChanged>(e => log.Add("first:" + e.Amount));
        Bus.Subscribe<CoinsChanged>(e => log.Add("second:" + e.Amount));
        Bus.Subscribe<GemsChanged>(e => log.Add("gems:" + e.Amount));
        Bus.Subscribe<GameEvent>(_ => log.Add("base"));

        Bus.Publish(new CoinsChanged { Amount = 5 });
        Bus.Publish(new GemsChanged { Amount = 2 });
        Bus.Publish(new GameEvent());

        Assert.Equal(["first:5", "second:5", "gems:2", "base"], log);
    }

    /// <summary>
    /// The first publish meets a class nobody subscribed to, the second a list that was filled and
    /// emptied again; both must pass without an exception.
    /// </summary>
    [Fact]
    public void Publishing_with_no_or_an_emptied_list_does_nothing()
    {
        var log = new List<string>();
        Bus.Publish(new CoinsChanged());
        Action<CoinsChanged> callback = _ => log.Add("x");
        Bus.Subscribe(callback);
        Bus.Unsubscribe(callback);

        Bus.Publish(new CoinsChanged());

        Assert.Empty(log);
    }

    /// <summary>
    /// Delegates are equal when target and method match, so a freshly built counter.OnCoins finds
    /// the earlier subscription, while the same method on another Counter does not. Two
    /// subscriptions deliver 1 twice, one removal leaves a single 2, and the second removal
    /// silences 3.
    /// </summary>
    [Fact]
    public void Unsubscribing_a_rebuilt_callback_removes_one_subscription_at_a_time()
    {
        var log = new List<string>();
        var counter = new Counter(log, "c");
        Bus.Subscribe<CoinsChanged>(counter.OnCoins);
        Bus.Subscribe<CoinsChanged>(counter.OnCoins);
        Bus.Unsubscribe<CoinsChanged>(new Counter(log, "other").OnCoins);
        Bus.Unsubscribe<GemsChanged>(_ => { });

        Bus.Publish(new CoinsChanged { Amount = 1 });
        Bus.Unsubscribe<CoinsChanged>(counter.OnCoins);
        Bus.Publish(new CoinsChanged { Amount = 2 });
        Bus.Unsubscribe<CoinsChanged>(counter.OnCoins);
        Bus.Publish(new CoinsChanged { Amount = 3 });

        Assert.Equal(["c:1", "c:1", "c:2"], log);
    }

    /// <summary>
    /// The exception passes through Publish unwrapped and ends the delivery, so callbacks later in
    /// the list miss the message.
    /// </summary>
    [Fact]
    public void A_throwing_callback_stops_the_delivery_and_reaches_the_publisher()
    {
        var log = new List<string>();
        Bus.Subscribe<CoinsChanged>(_ => log.Add("before"));
        Bus.Subscribe<CoinsChanged>(_ => throw new InvalidOperationException("handler failed"));
        Bus.Subscribe<CoinsChanged>(_ => log.Add("after"));

        var e = Assert.Throws<InvalidOperationException>(() => Bus.Publish(new CoinsChanged()));

        Assert.Equal("handler failed", e.Message);
        Assert.Equal(["before"], log);
    }

    [Fact]
    public void Callbacks_may_subscribe_and_unsubscribe_during_delivery_and_the_change_counts_from_the_next_message()
    {
        var log = new List<string>();
        Action<CoinsChanged>? self = null;
        // The variable is assigned null first so that the lambda can refer to itself when it
        // unsubscribes.
        self = e =>
        {
            log.Add("once:" + e.Amount);
            Bus.Unsubscribe(self!);
            Bus.Subscribe<CoinsChanged>(x => log.Add("late:" + x.Amount));
        };
        Bus.Subscribe(self);
        Bus.Subscribe<CoinsChanged>(e => log.Add("steady:" + e.Amount));

        Bus.Publish(new CoinsChanged { Amount = 1 });
        Bus.Publish(new CoinsChanged { Amount = 2 });

        // Changes made during a delivery do not touch that round: steady still runs for message 1
        // and late does not. For message 2 the first callback is gone and late runs last, as it
        // subscribed after steady.
        Assert.Equal(["once:1", "steady:1", "steady:2", "late:2"], log);
    }

    /// <summary>
    /// A null argument throws at the call that passed it, so a null callback cannot surface later
    /// during a publish.
    /// </summary>
    [Fact]
    public void Missing_messages_and_callbacks_are_the_callers_error()
    {
        Assert.Throws<ArgumentNullException>(() => Bus.Publish(null!));
        Assert.Throws<ArgumentNullException>(() => Bus.Subscribe<CoinsChanged>(null!));
    }
}
