using System.Numerics;
using System.Reflection;
using Lanesplit.Engine;

namespace Kovra;

/// <summary>
/// The module kinds in creation order and the class behind each kind: "Kovra." + the kind's name, looked up over
/// the loaded assemblies (the framework's own first). A name that names no concrete component class does not resolve.
/// </summary>
public static class ModuleKinds
{
    /// <summary>Every named kind except <see cref="ModuleType.None"/>, in ascending value order.</summary>
    public static readonly IReadOnlyList<ModuleType> Ordered =
        Enum.GetValues<ModuleType>().Where(k => k != ModuleType.None).OrderBy(k => (int)k).ToArray();

    /// <summary>Number of module slots (one per named kind).</summary>
    public static int Count => Ordered.Count;

    private static readonly Type?[] SlotClasses = new Type?[Ordered.Count];
    private static readonly bool[] SlotClassKnown = new bool[Ordered.Count];
    private static Func<string, Type?>? _lookupOverride;

    /// <summary>Test seam: replaces the lookup of a module class by its kind name; null restores the default.</summary>
    internal static Func<string, Type?>? LookupOverride
    {
        get => _lookupOverride;
        set
        {
            _lookupOverride = value;
            Array.Clear(SlotClassKnown);
        }
    }

    /// <summary>The module class of the slot at <paramref name="index"/> (resolved once), or null.</summary>
    public static Type? SlotClass(int index)
    {
        if (SlotClassKnown[index]) return SlotClasses[index];
        SlotClasses[index] = FindClass(Ordered[index].ToString());
        SlotClassKnown[index] = true;
        return SlotClasses[index];
    }

    /// <summary>Position of a single kind bit in <see cref="Ordered"/>.</summary>
    public static int SlotIndex(ModuleType kind) => BitOperations.TrailingZeroCount((uint)kind);

    /// <summary>The concrete component class named "Kovra." + <paramref name="moduleName"/>, or null.</summary>
    public static Type? FindClass(string moduleName)
    {
        return _lookupOverride is { } lookup ? lookup(moduleName) : FindDefault(moduleName);
    }

    /// <summary>The reflection lookup, ignoring any test override.</summary>
    internal static Type? FindDefault(string moduleName)
    {
        var fullName = "Kovra." + moduleName;
        var own = typeof(ModuleKinds).Assembly;
        var found = Usable(own.GetType(fullName));
        if (found is not null) return found;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly == own || assembly.IsDynamic) continue;
            found = Usable(SafeGetType(assembly, fullName));
            if (found is not null) return found;
        }
        return null;
    }

    private static Type? Usable(Type? type)
        => type is not null && !type.IsAbstract && !type.ContainsGenericParameters && typeof(Component).IsAssignableFrom(type) ? type : null;

    private static Type? SafeGetType(Assembly assembly, string fullName)
    {
        try
        {
            return assembly.GetType(fullName);
        }
        catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
        {
            return null;
        }
    }
}
