/*
 * Checks how ObserverManager delivers data to callbacks registered under string topics. The tests
 * add callbacks, call Notify and compare the list of received values, which shows who ran and in
 * what order. They also cover callbacks that throw or edit their own topic.
 */
using Kovra;

namespace Lanesplit.Framework.Tests.Modules;

public sealed class ObserverTests() : ModuleTestWorld(ModuleType.ObserverManager)
{
    private sealed class Listener(List<object?> seen)
    {
        public void OnTopic(object? data) => seen.Add(data);
    }

    private static ObserverManager Topics => Main.Observer;

    [Fact]
    public void A_callback_is_held_once_per_topic_and_a_rebuilt_one_removes_it()
    {
        var seen = new List<object?>();
        var listener = new Listener(seen);
        Topics.Add("UpdateLanguage", listener.OnTopic);
        Topics.Add("UpdateLanguage", listener.OnTopic);
        Topics.Add("SoundEvent", listener.OnTopic);

        Topics.Notify("UpdateLanguage");
        Topics.Notify("SoundEvent", 3);
        // Delegates are equal when target and method match. This one has another Listener as its
        // target, so it matches nothing, while the next line builds a new delegate equal to the
        // registered one.
        Topics.Remove("UpdateLanguage", new Listener(seen).OnTopic);
        Topics.Remove("UpdateLanguage", listener.OnTopic);
        Topics.Notify("UpdateLanguage");
        Topics.Notify("updatelanguage");

        // The single null shows two rules: adding twice still means one call, and Notify without
        // data passes null.
        Assert.Equal([null, 3], seen);
    }

    [Fact]
    public void After_removing_every_listener_no_former_topic_calls_anything()
    {
        var seen = new List<object?>();
        Topics.Add("a", seen.Add);
        Topics.Add("b", seen.Add);

        Topics.RemoveAllListeners();
        Topics.Notify("a", "x");
        Topics.Notify("b");

        Assert.Empty(seen);
    }

    [Fact]
    public void A_throwing_callback_ends_the_notification_and_reaches_the_notifier()
    {
        var seen = new List<object?>();
        Topics.Add("t", _ => throw new InvalidOperationException("listener failed"));
        Topics.Add("t", seen.Add);

        Assert.Throws<InvalidOperationException>(() => Topics.Notify("t", 1));
        Assert.Empty(seen);
    }

    [Fact]
    public void Callbacks_may_change_the_topic_while_it_is_notified()
    {
        var seen = new List<object?>();
        ObserverManager.CallBackObserver? self = null;
        self = data =>
        {
            seen.Add("self:" + data);
            Topics.Remove("t", self!);
            // Added during the walk, so it misses notification 1 and first receives 2, by which
            // time self is gone.
            Topics.Add("t", d => seen.Add("added:" + d));
        };
        Topics.Add("t", self);

        Topics.Notify("t", 1);
        Topics.Notify("t", 2);

        Assert.Equal(["self:1", "added:2"], seen);
    }
}
