namespace Lanesplit.Engine;

/// <summary>The names of the 32 object layers (layer 0 is "Default"); unnamed layers have none.</summary>
public static class LayerNames
{
    public const string Default = "Default";

    private static readonly string?[] Names = new string?[32];

    static LayerNames() => Names[0] = Default;

    public static void Set(int layer, string? name) => Names[Check(layer)] = string.IsNullOrEmpty(name) ? null : name;

    public static string? NameOf(int layer) => Names[Check(layer)];

    /// <summary>The layer with this exact name, or -1.</summary>
    public static int LayerOf(string name) => Array.IndexOf(Names, name);

    private static int Check(int layer)
        => (uint)layer < 32 ? layer : throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are numbered 0 to 31.");
}
