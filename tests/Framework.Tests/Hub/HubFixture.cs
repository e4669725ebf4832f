/*
 * Supplies hub tests with recording modules and a base class that resets static state before each
 * test. ResolveOnly sets which classes the module kinds map to, StartHub builds a hub from a mask,
 * and ChildNames and Registered read the result back.
 */
using Kovra;
using Lanesplit.Engine;

namespace Lanesplit.Framework.Tests.Hub;

/// <summary>Stand-in modules that record the order of their initialisation.</summary>
public abstract class RecordingModule : GameFrameworkComponent
{
    public static readonly List<string> InitOrder = new();
    public int InitCount;

    public override void OnInit()
    {
        InitCount++;
        InitOrder.Add(GetType().Name);
    }
}

public sealed class FirstModule : RecordingModule;
public sealed class SecondModule : RecordingModule;
public sealed class ThirdModule : RecordingModule;

public sealed class ThrowingModule : RecordingModule
{
    public override void OnInit()
    {
        // Recording comes before the throw, so the failing module still shows up in InitOrder.
        base.OnInit();
        throw new InvalidOperationException("boom");
    }
}

/// <summary>A component that is not a framework module.</summary>
public sealed class PlainComponent : Component;

public abstract class HubTestWorld : TestWorld
{
    protected HubTestWorld()
    {
        RecordingModule.InitOrder.Clear();
        Main.Shutdown(ShutdownType.None);
        // Runs last because Shutdown writes a log line of its own.
        RestartLog();
    }

    /// <summary>Module kinds resolve to these classes; every other kind resolves to nothing.</summary>
    protected static void ResolveOnly(params (ModuleType Kind, Type Class)[] map)
    {
        var byName = map.ToDictionary(m => m.Kind.ToString(), m => m.Class);
        ModuleKinds.LookupOverride = name => byName.GetValueOrDefault(name);
    }

    /// <summary>
    /// CreateHub takes keep before logInit, the reverse of the order here; both are bool, so a swap
    /// would still compile.
    /// </summary>
    protected static Main StartHub(ModuleType mask, bool logInit = true, bool keep = true, ConfigInit? config = null)
        => Main.CreateHub(new MainModules(mask), config ?? new ConfigInit(), keep, logInit);

    protected static List<string> ChildNames(Main hub) => hub.Transform.Children.Select(c => c.Owner.Name).ToList();

    protected static List<string> Registered() => Main.Registered.Select(m => m.GetType().Name).ToList();
}
