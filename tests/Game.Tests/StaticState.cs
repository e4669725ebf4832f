using System.Collections;
using System.Reflection;

namespace Lanesplit.Game.Tests;

/// <summary>
/// The game keeps its records in static fields that live for the process. This takes their values once, before
/// any test changes them, and puts them back before each test, so every test starts from the process's start.
/// </summary>
internal static class StaticState
{
    private static readonly Type[] Records =
    [
        typeof(GameStateManager), typeof(Globals), typeof(PlayerStats), typeof(LockInfo), typeof(MenuGlobals),
        typeof(ControllerStates), typeof(TrackingData), typeof(GameData), typeof(GlobalGame), typeof(MotorProperties),
        typeof(CampaignModeManager), typeof(DeveloperMode),
    ];

    private static readonly List<(FieldInfo Field, object? Value)> Initial = Take();

    private static List<(FieldInfo, object?)> Take()
    {
        var values = new List<(FieldInfo, object?)>();
        foreach (var type in Records)
        {
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
            {
                if (field.IsLiteral || field.IsInitOnly) continue;
                if (field.FieldType.IsSubclassOf(typeof(Delegate))) continue;
                if (field.Name.Contains("_instance", StringComparison.Ordinal)) continue;
                values.Add((field, Copy(field.GetValue(null))));
            }
        }
        return values;
    }

    public static void Restore()
    {
        foreach (var (field, value) in Initial) field.SetValue(null, Copy(value));
    }

    private static object? Copy(object? value) => value switch
    {
        Array array => array.Clone(),
        IList list when value.GetType().IsGenericType => Activator.CreateInstance(value.GetType(), list),
        _ => value,
    };
}
