using System.Reflection;
using System.Runtime.CompilerServices;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Game.Tests.Ride;

namespace Lanesplit.Game.Tests.Hub;

/// <summary>
/// A ride as the game runs it (the hub, the game's views and the kit kept across the loads, traffic on the road), left
/// for the menu from its result: nothing of the ride may stay reachable at the menu.
/// </summary>
public sealed class RideToHomeMemoryTests : KitRideWorld
{
    public RideToHomeMemoryTests()
    {
        // As in a fresh process: no remembered instances (earlier tests' worlds were reset, not unloaded).
        foreach (var (_, field) in SingletonFields)
            if (field.GetValue(null) is EngineObject { IsDestroyed: true }) field.SetValue(null, null);
    }

    [Fact]
    public void After_a_ride_and_home_nothing_of_the_ride_is_alive_and_no_scene_singleton_holds_a_destroyed_manager()
    {
        var ride = RideAndGoHome();

        Assert.Empty(StaleSingletons());
        FullCollection();
        var alive = ride.Where(w => w.Ref.TryGetTarget(out _)).Select(w => w.Name).ToList();
        Assert.True(alive.Count == 0, $"{alive.Count} of {ride.Count} ride objects still alive, e.g. {string.Join(", ", alive.Take(12))}");
    }

    /// <summary>
    /// Rides 4 s in traffic into a car, and goes home from the result past the leaving ad; the ride's objects are
    /// watched (in a method of its own, so that no local of the test holds one).
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private List<(string Name, WeakReference<object> Ref)> RideAndGoHome()
    {
        StartRide(mode: GameMode.Endless, traffic: true);
        Throttle(true);
        Bike.curSpeed = 30f;
        Seconds(4f);
        CrashIntoCar();
        Host.RunFor(2.1f);
        var result = Showing<WinUI>();
        Assert.NotNull(result);
        var ride = WatchRide();

        result._homeButton!.Press();
        WatchAd(ResultScreen.LeavePlacement);
        Assert.True(StepUntil(() => Built.Count > 0, 5), "the menu scene was not loaded");
        Host.RunFor(1.5f);
        return ride;
    }

    /// <summary>Weak references to every object and component of the ride scene and to the meshes only it draws.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<(string Name, WeakReference<object> Ref)> WatchRide()
    {
        var ride = Scenes.Active;
        // Meshes shared with objects kept across scenes (the bike templates) rightly outlive the ride.
        var shared = World.FindAll<MeshRenderer>(includeInactive: true).Where(r => r.Owner.Scene != ride).Select(r => r.Mesh).ToHashSet();
        var watched = new List<(string, WeakReference<object>)>();
        foreach (var root in ride.Roots)
            foreach (var component in root.GetAllInChildren<Component>(includeInactive: true))
            {
                watched.Add((component.ToString(), new WeakReference<object>(component)));
                if (component is MeshRenderer { Mesh: { } mesh } && !shared.Contains(mesh)) watched.Add(("mesh " + mesh.Name, new WeakReference<object>(mesh)));
            }
        Assert.True(watched.Count > 500, $"only {watched.Count} ride objects");
        return watched;
    }

    /// <summary>The remembered-instance field of every scene singleton, the game's and the framework's.</summary>
    private static readonly List<(string Name, FieldInfo Field)> SingletonFields =
    [
        .. from type in typeof(MainManager).Assembly.GetTypes().Concat(typeof(Main).Assembly.GetTypes())
           let singleton = SingletonBase(type)
           where singleton is not null
           select (type.Name, singleton.GetFields(BindingFlags.NonPublic | BindingFlags.Static).Single(f => f.FieldType == type)),
    ];

    private static Type? SingletonBase(Type type)
    {
        for (var b = type.BaseType; b is not null; b = b.BaseType)
            if (b.IsGenericType && (b.GetGenericTypeDefinition() == typeof(SceneSingleton<>) || b.GetGenericTypeDefinition() == typeof(SingletonMono<>)))
                return b.GetGenericArguments()[0] == type ? b : null;
        return null;
    }

    /// <summary>The scene singletons whose remembered instance has been destroyed.</summary>
    private static List<string> StaleSingletons()
        => SingletonFields.Where(s => s.Field.GetValue(null) is EngineObject { IsDestroyed: true }).Select(s => s.Name).ToList();

    private static void FullCollection()
    {
        for (var i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
    }
}
