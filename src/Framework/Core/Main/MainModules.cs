using System.Text.Json.Serialization;
using Lanesplit.Engine;

namespace Kovra;

/// <summary>
/// The settings record that selects the framework modules the hub creates (a <see cref="ModuleType"/> bit mask),
/// with the cache of resolved module classes. Its JSON form is "MainModules.json".
/// </summary>
public sealed class MainModules
{
    public const string AssetPath = "Kovra/MainModules";
    public const string FileName = "MainModules.json";

    [JsonIgnore]
    public readonly Dictionary<string, Type> componentTypeCache = new();

    [JsonInclude, JsonPropertyName("_modules")]
    private int _modules;

    public string title = "Select the modules you want to enable use in the game.";

    public MainModules() { }

    public MainModules(ModuleType modules) => _modules = (int)modules;

    [JsonIgnore]
    public ModuleType Modules => (ModuleType)_modules;

    /// <summary>The module class named "Kovra." + <paramref name="moduleName"/>, cached once resolved; null when none.</summary>
    public Type? GetComponentType(string moduleName)
    {
        if (componentTypeCache.TryGetValue(moduleName, out var cached)) return cached;
        var found = ModuleKinds.FindClass(moduleName);
        if (found is not null) componentTypeCache[moduleName] = found;
        return found;
    }

    public void EnableAllModule()
    {
        _modules = -1;
        EngineLog.Info("All modules have been selected.");
    }

    public void DisableAllModule()
    {
        _modules = (int)ModuleType.None;
        EngineLog.Info("All modules have been deselected.");
    }

    /// <summary>The record registered at <see cref="AssetPath"/>, else the shipped one (the modules the game runs with).</summary>
    public static MainModules Load(string path = AssetPath) => SettingsJson.Load<MainModules>(path, FileName);
}
