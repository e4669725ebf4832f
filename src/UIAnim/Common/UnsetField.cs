using System.Runtime.CompilerServices;
using Lanesplit.Engine;

namespace Kovra;

/// <summary>
/// The package's one answer to a component whose editor fields were left unset: a warning, once per component and
/// field, and no animation. Nothing in the package throws for a missing field.
/// </summary>
internal static class UnsetField
{
    private static readonly ConditionalWeakTable<Component, List<string>> Told = new();

    /// <summary>Warns (the first time only) that <paramref name="field"/> of <paramref name="component"/> is not set.</summary>
    public static void Warn(Component component, string field) => Once(component, field, $"{field} is not set, so it does nothing.");

    /// <summary>Writes a warning about <paramref name="component"/> the first time it comes under <paramref name="key"/>.</summary>
    public static void Once(Component component, string key, string message)
        => Line(component, key, LogLevel.Warning, $"{component.GetType().Name} on '{component.Owner?.Name}': {message}");

    /// <summary>Writes <paramref name="line"/> as it stands, the first time <paramref name="component"/> comes under <paramref name="key"/>.</summary>
    public static void Line(Component component, string key, LogLevel level, string line)
    {
        var told = Told.GetValue(component, static _ => new List<string>(1));
        if (told.Contains(key)) return;
        told.Add(key);
        EngineLog.Write(level, line, component);
    }

    /// <summary>True when <paramref name="value"/> is there; otherwise warns once and gives false.</summary>
    public static bool Check<T>(Component component, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] T? value, string field) where T : class
    {
        if (value is EngineObject engineObject ? engineObject.IsAlive() : value is not null) return true;
        Warn(component, field);
        return false;
    }
}
