/*
 * Wires objects together by reflection: provider methods fill a registry, and marked members of
 * consumers are filled from it. The scene pass, InstallBindAndInjects, finishes its binding before
 * it injects anyone; ProvideAndBind serves one late object and then refreshes the consumers
 * already listed. Inject maintains that list and takes its values from the private Resolve.
 * Registry and list are static, so they outlive a scene until something clears them.
 */
using System.Reflection;
using Lanesplit.Engine;

namespace Kovra;

/// <summary>
/// The process-wide container: providers' marked methods are called once and their results kept by type and key;
/// consumers' marked fields, properties and methods are filled from those bindings. Failures are log lines.
/// </summary>
public static class DIContainer
{
    /// <summary>
    /// Static members are passed over for want of the Static flag. Reflection also leaves out
    /// private members declared in a base class, so a marked member there must not be private if
    /// derived types rely on it.
    /// </summary>
    private const BindingFlags k_BindingFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly Dictionary<Type, Dictionary<string, object>> k_Registry = new();
    private static readonly List<object> _injectedObjects = new();

    /// <summary>Binds every active provider component, then injects every active injectable component, by object order.</summary>
    public static void InstallBindAndInjects()
    {
        // One snapshot serves both loops, so components that provider methods create during the
        // pass are not part of it. Binding comes first so that a consumer with id 1 can receive
        // what a provider with id 9 supplies. A component that is both has its provider methods
        // called before this pass fills its own members.
        var components = ActiveComponents();
        foreach (var component in components)
            if (component is IProvider provider) Bind(provider);
        foreach (var component in components)
            if (IsInjectable(component)) Inject(component);
    }

    public static void Bind(IProvider provider)
    {
        var providerName = provider.GetType().Name;
        foreach (var method in provider.GetType().GetMethods(k_BindingFlags))
        {
            var attribute = method.GetCustomAttribute<ProvideAttribute>();
            if (attribute is null) continue;
            var key = attribute.Key;
            // The declared return type is the lookup key, not the object's own type: a method
            // declared as IClock that returns a Clock is found by asking for IClock, not Clock.
            var type = method.ReturnType;
            // Runs before the duplicate check, so the method's side effects happen even when its
            // result is then skipped. A void method yields null and ends as a logged failure.
            var provided = method.Invoke(provider, null);
            if (provided is null)
            {
                Logg.LogError("[Bind]: " + providerName + " -> '" + type.Name + "' with key '" + key + "' failed.");
                continue;
            }
            if (!k_Registry.TryGetValue(type, out var byKey)) k_Registry[type] = byKey = new Dictionary<string, object>();
            // With an explicit key the first binding wins; without one the latest replaces the
            // earlier. Binding a provider twice therefore keeps its first keyed object but swaps
            // the keyless one for the second call's result.
            if (key is not null && byKey.ContainsKey(key))
            {
                Logg.LogWarning("[Bind]: Duplicate binding detected for '" + type.Name + "' with key '" + key + "'. Skipping registration.");
                continue;
            }
            byKey[key ?? ""] = provided;
            Logg.Log("[Bind]: " + providerName + " -> '" + type.Name + "' with key '" + key + "'.");
        }
    }

    /// <summary>
    /// Decides by the runtime type, so a provider held in an object variable still binds. The inner
    /// call picks the non-generic overload, which C# prefers when both fit equally, so this method
    /// does not call itself.
    /// </summary>
    public static void Bind<T>(T instance)
    {
        switch (instance)
        {
            case null:
                Logg.LogError("Instance cannot be null.");
                break;
            case IProvider provider:
                Bind(provider);
                break;
            default:
                Logg.LogError("Instance does not contain the required component IProvider." + instance.GetType().FullName);
                break;
        }
    }

    /// <summary>Copies the template into the scene; its providers are bound by the next scene pass.</summary>
    public static void BindFromTemplate(SceneObject? template)
    {
        if (template is null)
        {
            Logg.LogError("Prefab cannot be null.");
            return;
        }
        var copy = ObjectCloner.Clone(template);
        if (copy.Get<IProvider>() is null) Logg.LogError("Prefab does not contain the required component IProvider.");
    }

    /// <summary>Copies the template's object into the scene and returns the copy's matching component.</summary>
    public static T? BindFromTemplate<T>(T? template) where T : Component
    {
        if (template is null)
        {
            Logg.LogError("Prefab cannot be null.");
            return null;
        }
        // The lookup uses the template's runtime type, so a template held as a base class yields
        // the copy's derived component.
        var copy = ObjectCloner.Clone(template.Owner).Get(template.GetType()) as T;
        if (copy is null) Logg.LogError("Prefab does not contain the required component IProvider.");
        return copy;
    }

    /// <summary>Binds the instance, injects it, then injects every earlier consumer again so they see what it provides.</summary>
    public static void ProvideAndBind(object instance)
    {
        Bind(instance);
        Inject(instance);
        // Loops over a copy because an injected method may itself cause Inject to append to the
        // list, which would break a live enumeration.
        foreach (var injected in _injectedObjects.ToArray())
        {
            Logg.Log("[Injected]: " + injected.GetType().Name);
            Inject(injected);
        }
    }

    /// <summary>
    /// Fills fields, then calls methods, then sets properties, so a marked method can use fields
    /// resolved in this call but not yet its properties. A dependency that is not found is logged
    /// and leaves its member as it was, while the remaining members are still handled.
    /// </summary>
    public static void Inject(object? target)
    {
        if (target is null)
        {
            Logg.LogError("Instance cannot be null.");
            return;
        }
        var type = target.GetType();
        foreach (var field in type.GetFields(k_BindingFlags))
        {
            var attribute = field.GetCustomAttribute<InjectAttribute>();
            if (attribute is null) continue;
            var key = attribute.Key;
            var resolved = Resolve(field.FieldType, key);
            if (resolved is null)
            {
                Logg.LogError("[Injecting] Dependency '" + field.FieldType.Name + "' with key '" + key + "' not found for '" + type.Name + "." + field.Name + "'.");
                continue;
            }
            field.SetValue(target, resolved);
            Logg.Log("[Injecting]: " + field.FieldType.Name + " -> " + type.Name + "." + field.Name + " (Key: " + key + ")", Logg.Green);
        }
        foreach (var method in type.GetMethods(k_BindingFlags))
        {
            var attribute = method.GetCustomAttribute<InjectAttribute>();
            if (attribute is null) continue;
            var parameters = method.GetParameters();
            var arguments = new object?[parameters.Length];
            var complete = true;
            // The parameters share the attribute's single key. The loop runs on past a gap so that
            // Resolve logs each missing one: with parameters (A, B) and only A bound, complete
            // ends false and the method is not called.
            for (var i = 0; i < parameters.Length; i++)
            {
                arguments[i] = Resolve(parameters[i].ParameterType, attribute.Key);
                complete &= arguments[i] is not null;
            }
            if (!complete)
            {
                Logg.LogError("Failed to inject dependencies into method '" + method.Name + "' of class '" + type.Name + "'.");
                continue;
            }
            method.Invoke(target, arguments);
        }
        foreach (var property in type.GetProperties(k_BindingFlags))
        {
            var attribute = property.GetCustomAttribute<InjectAttribute>();
            if (attribute is null) continue;
            var resolved = Resolve(property.PropertyType, attribute.Key);
            if (resolved is null)
            {
                Logg.LogError("Failed to inject dependency into property '" + property.Name + "' of class '" + type.Name + "'.");
                continue;
            }
            property.SetValue(target, resolved);
        }
        // The target is listed even when dependencies were missing, so a later ProvideAndBind can
        // supply them. Comparing by reference keeps apart two consumers that their own Equals
        // would call equal.
        if (!_injectedObjects.Any(o => ReferenceEquals(o, target))) _injectedObjects.Add(target);
    }

    public static T? Resolve<T>(string? key = null) where T : class => Resolve(typeof(T), key) as T;

    /// <summary>
    /// The type must match exactly; base types and interfaces of a bound type are not searched. A
    /// missing key maps to the slot Bind uses for keyless results.
    /// </summary>
    private static object? Resolve(Type type, string? key)
    {
        key = string.IsNullOrEmpty(key) ? "" : key;
        if (k_Registry.TryGetValue(type, out var byKey) && byKey.TryGetValue(key, out var bound)) return bound;
        Logg.LogError("[Resolve]: " + type.Name + " with key '" + key + "' not found.");
        return null;
    }

    /// <summary>With no key, every binding of T goes; with a key, only that one.</summary>
    public static void UnBind<T>(string? key = null)
    {
        var name = typeof(T).Name;
        if (!k_Registry.TryGetValue(typeof(T), out var byKey))
        {
            Logg.LogWarning("No registry found for " + name + ".");
            return;
        }
        if (string.IsNullOrEmpty(key))
        {
            // Empties the inner table but keeps the type's entry, so GetRegisteredDependencies
            // still lists the type, with no objects. Members injected earlier keep their
            // references.
            byKey.Clear();
            Logg.Log("Unbound all instances of " + name, Logg.Green);
            return;
        }
        if (!byKey.Remove(key))
        {
            Logg.LogWarning("No binding found for " + name + " with key '" + key + "'.");
            return;
        }
        Logg.Log("Unbound " + name + " with key " + key, Logg.Green);
    }

    /// <summary>Empties the registry; the list of injected objects stays.</summary>
    public static void ClearDependencies() => k_Registry.Clear();

    public static void ClearDependencies<T>() => k_Registry.Remove(typeof(T));

    /// <summary>
    /// Returns new collections, so changing them leaves the registry untouched; the objects inside
    /// are the bound ones, and their keys are dropped.
    /// </summary>
    public static Dictionary<Type, List<object>> GetRegisteredDependencies()
        => k_Registry.ToDictionary(p => p.Key, p => p.Value.Values.ToList());

    /// <summary>Reports injected fields of active components whose type no active provider supplies and which are still empty.</summary>
    public static void ValidateDependencies()
    {
        // Works from declarations: provider methods are not called, the registry is not read and
        // keys are not compared. An empty field passes when an active provider declares its type.
        var components = ActiveComponents();
        var provided = new HashSet<Type>();
        foreach (var component in components)
        {
            if (component is not IProvider) continue;
            foreach (var method in component.GetType().GetMethods(k_BindingFlags))
                if (method.IsDefined(typeof(ProvideAttribute), true)) provided.Add(method.ReturnType);
        }
        var invalid = new List<string>();
        foreach (var component in components)
        {
            foreach (var field in component.GetType().GetFields(k_BindingFlags))
            {
                if (!field.IsDefined(typeof(InjectAttribute), true)) continue;
                if (provided.Contains(field.FieldType) || field.GetValue(component) is not null) continue;
                invalid.Add("[Validation] " + component.GetType().Name + " is missing dependency " + field.FieldType.Name + " on " + component.Owner.Name);
            }
        }
        if (invalid.Count == 0)
        {
            Logg.Log("[Validation] All dependencies are valid.", Logg.Green);
            return;
        }
        Logg.LogError(string.Format("[Validation] {0} dependencies are invalid:", invalid.Count));
        foreach (var message in invalid) Logg.LogError(message);
    }

    /// <summary>Forgets every injected object as well as the bindings (test isolation).</summary>
    internal static void ResetAll()
    {
        k_Registry.Clear();
        _injectedObjects.Clear();
    }

    internal static IReadOnlyList<object> InjectedObjects => _injectedObjects;

    /// <summary>
    /// Sorting by InstanceId fixes the binding order, which decides who wins when two providers use
    /// the same type and key.
    /// </summary>
    private static List<Component> ActiveComponents()
        => World.FindAll<Component>().Where(c => c is not Transform).OrderBy(c => c.InstanceId).ToList();

    private static bool IsInjectable(Component component)
        => component.GetType().GetMembers(k_BindingFlags).Any(m => m.IsDefined(typeof(InjectAttribute), true));
}
