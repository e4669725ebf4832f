using Lanesplit.Engine;

namespace Kovra;

/// <summary>
/// Holds at most one service per service type (the type named at registration) and calls arrival callbacks
/// whenever a service of their type is registered.
/// </summary>
public sealed class ServiceLocatorManager : GameFrameworkComponent
{
    private readonly Dictionary<Type, IService> k_Services = new();
    private readonly Dictionary<Type, Action<IService>> k_Callbacks = new();
    private readonly Dictionary<Delegate, Action<IService>> k_RegisteredCallbacks = new();

    public override void OnInit() { }

    /// <summary>Keeps the first service of a type; the type's arrival callbacks get the given service either way.</summary>
    public void Register<T>(T service) where T : class, IService
    {
        if (!k_Services.TryAdd(typeof(T), service))
            Logg.LogError("Service of type " + typeof(T).Name + " already registered");
        if (k_Callbacks.TryGetValue(typeof(T), out var callbacks)) callbacks(service);
    }

    /// <summary>Removes the service only when it is this very object.</summary>
    public void Unregister<T>(T service) where T : class, IService
    {
        if (k_Services.TryGetValue(typeof(T), out var registered) && ReferenceEquals(registered, service))
        {
            k_Services.Remove(typeof(T));
            return;
        }
        Logg.Log("This instance of " + typeof(T).Name + " is not registered");
    }

    /// <summary>The service registered under T (hides the component lookup of the same name).</summary>
    public new T? Get<T>() where T : class, IService
    {
        if (TryGet<T>(out var service)) return service;
        Logg.LogError("Service of type " + typeof(T).Name + " not found");
        return null;
    }

    public bool TryGet<T>(out T? result) where T : class, IService
    {
        result = k_Services.TryGetValue(typeof(T), out var service) ? (T)service : null;
        return result is not null;
    }

    /// <summary>Calls <paramref name="serviceCallback"/> at once when the type has a service, and on every later registration.</summary>
    public void Add<T>(Action<T> serviceCallback) where T : class, IService
    {
        if (k_RegisteredCallbacks.ContainsKey(serviceCallback))
        {
            EngineLog.Warning("double registered");
            return;
        }
        if (TryGet<T>(out var existing)) serviceCallback(existing!);
        Action<IService> wrapper = service => serviceCallback((T)service);
        k_Callbacks[typeof(T)] = k_Callbacks.TryGetValue(typeof(T), out var callbacks) ? callbacks + wrapper : wrapper;
        k_RegisteredCallbacks[serviceCallback] = wrapper;
    }

    public void Remove<T>(Action<T> serviceCallback) where T : class, IService
    {
        if (!k_RegisteredCallbacks.Remove(serviceCallback, out var wrapper)) return;
        if (!k_Callbacks.TryGetValue(typeof(T), out var callbacks)) return;
        var rest = callbacks - wrapper;
        if (rest is null) k_Callbacks.Remove(typeof(T));
        else k_Callbacks[typeof(T)] = rest;
    }
}

public partial class Main
{
    public static ServiceLocatorManager Service => SlotOf<ServiceLocatorManager>(ModuleType.ServiceLocatorManager);
}
