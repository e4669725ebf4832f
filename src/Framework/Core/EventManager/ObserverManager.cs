namespace Kovra;

/// <summary>
/// Named topics with loosely typed listeners: each topic holds a callback at most once, and a notification calls
/// them synchronously. A throwing callback ends that notification and the failure reaches the notifier.
/// </summary>
public class ObserverManager : GameFrameworkComponent
{
    public delegate void CallBackObserver(object? data);

    private readonly Dictionary<string, SubscriberList<CallBackObserver>> k_ObserverCallBack = new(StringComparer.Ordinal);

    public override void OnInit() { }

    public void Add(string topicName, CallBackObserver callbackObserver)
    {
        var topic = Topic(topicName);
        foreach (var existing in topic.Current)
            if (existing.Equals(callbackObserver)) return;
        topic.Add(callbackObserver);
    }

    public void Remove(string topicName, CallBackObserver callbackObserver)
        => Topic(topicName).RemoveFirst(existing => existing.Equals(callbackObserver));

    public void Notify(string topicName)
    {
        var callbacks = Topic(topicName).Current;
        for (var i = 0; i < callbacks.Length; i++) callbacks[i](null);
    }

    public void Notify<T>(string topicName, T Data)
    {
        var callbacks = Topic(topicName).Current;
        for (var i = 0; i < callbacks.Length; i++) callbacks[i](Data);
    }

    public void RemoveAllListeners()
    {
        foreach (var name in k_ObserverCallBack.Keys.ToArray()) k_ObserverCallBack.Remove(name);
    }

    private SubscriberList<CallBackObserver> Topic(string topicName)
    {
        if (!k_ObserverCallBack.TryGetValue(topicName, out var topic))
            k_ObserverCallBack[topicName] = topic = new SubscriberList<CallBackObserver>();
        return topic;
    }
}

public partial class Main
{
    public static ObserverManager Observer => SlotOf<ObserverManager>(ModuleType.ObserverManager);
}
