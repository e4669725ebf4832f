namespace Kovra;

/// <summary>
/// The typed message bus: a message reaches the callbacks subscribed for its exact class, synchronously and in
/// subscription order. A throwing callback ends that delivery and the failure reaches the publisher.
/// </summary>
public class EventBusManager : GameFrameworkComponent
{
    private readonly Dictionary<Type, SubscriberList<Handler>> k_Subscribers = new();

    public override void OnInit() { }

    public void Subscribe<T>(Action<T> callback) where T : GameEvent
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!k_Subscribers.TryGetValue(typeof(T), out var list)) k_Subscribers[typeof(T)] = list = new SubscriberList<Handler>();
        list.Add(new Handler<T>(callback));
    }

    /// <summary>Removes the earliest subscription of an equal callback (same receiver and operation).</summary>
    public void Unsubscribe<T>(Action<T> callback) where T : GameEvent
    {
        if (callback is null || !k_Subscribers.TryGetValue(typeof(T), out var list)) return;
        list.RemoveFirst(h => h.Wraps(callback));
    }

    public void Publish(GameEvent gameGameEvent)
    {
        ArgumentNullException.ThrowIfNull(gameGameEvent);
        if (!k_Subscribers.TryGetValue(gameGameEvent.GetType(), out var list)) return;
        var handlers = list.Current;
        for (var i = 0; i < handlers.Length; i++) handlers[i].Deliver(gameGameEvent);
    }

    private abstract class Handler
    {
        public abstract void Deliver(GameEvent message);

        public abstract bool Wraps(Delegate callback);
    }

    private sealed class Handler<T>(Action<T> callback) : Handler where T : GameEvent
    {
        public override void Deliver(GameEvent message) => callback((T)message);

        public override bool Wraps(Delegate other) => callback.Equals(other);
    }
}

public partial class Main
{
    public static EventBusManager Event => SlotOf<EventBusManager>(ModuleType.EventBusManager);
}
