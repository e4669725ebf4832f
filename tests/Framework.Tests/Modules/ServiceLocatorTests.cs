/*
 * Pins down the service locator: one service is kept per registered type, and callbacks are told
 * of registrations. Each test registers small private services through the hub's locator and
 * checks three things together: what a lookup returns, which arrivals the callback recorded, and
 * what was logged. TakeLines empties the log as it reads, so tests call it to discard earlier
 * lines before an exact comparison.
 */
using Kovra;
using Lanesplit.Engine;

namespace Lanesplit.Framework.Tests.Modules;

public class ServiceLocatorTests : ModuleWorld
{
    private interface IAudio : IService;

    private sealed class Audio : IAudio;

    private sealed class Other : IService;

    private readonly ServiceLocatorManager _locator;
    private readonly List<IAudio> _arrivals = new();

    public ServiceLocatorTests()
    {
        StartHub(ModuleType.ServiceLocatorManager);
        _locator = Main.Service;
    }

    private void OnArrival(IAudio service) => _arrivals.Add(service);

    [Fact]
    public void The_first_registration_stays_and_callbacks_see_every_registration()
    {
        var s1 = new Audio();
        var s2 = new Audio();
        _locator.Add<IAudio>(OnArrival);
        _locator.Register<IAudio>(s1);
        Assert.Same(s1, _locator.Get<IAudio>());
        TakeLines();

        _locator.Register<IAudio>(s2);
        Assert.Equal([Error("Service of type IAudio already registered")], TakeLines());
        Assert.Same(s1, _locator.Get<IAudio>());
        // The second service is refused as the stored one, yet the callbacks still receive it, so
        // a callback's argument need not be what Get returns.
        Assert.Equal<IAudio>([s1, s2], _arrivals);
    }

    [Fact]
    public void A_callback_added_after_registration_runs_at_once_and_again_on_later_registrations()
    {
        var s = new Audio();
        _locator.Register<IAudio>(s);
        _locator.Add<IAudio>(OnArrival);
        Assert.Equal<IAudio>([s], _arrivals);

        // Only the service goes; the subscription outlives it and sees the next registration.
        _locator.Unregister<IAudio>(s);
        var again = new Audio();
        _locator.Register<IAudio>(again);
        Assert.Equal<IAudio>([s, again], _arrivals);
    }

    [Fact]
    public void Adding_a_callback_twice_warns_and_keeps_one_subscription()
    {
        _locator.Add<IAudio>(OnArrival);
        _locator.Add<IAudio>(OnArrival);
        Assert.Single(Log.Messages(LogLevel.Warning), "double registered");
        _locator.Register<IAudio>(new Audio());
        Assert.Single(_arrivals);
    }

    [Fact]
    public void A_removed_callback_is_not_called_and_removing_an_unknown_one_does_nothing()
    {
        var kept = new List<IAudio>();
        _locator.Add<IAudio>(OnArrival);
        _locator.Add<IAudio>(kept.Add);
        _locator.Remove<IAudio>(OnArrival);
        // No callback was ever added for this type, so the call must pass without effect.
        _locator.Remove<Other>(_ => { });
        _locator.Register<IAudio>(new Audio());
        Assert.Empty(_arrivals);
        Assert.Single(kept);

        // This makes a new delegate, but delegates with the same target and method are equal, so
        // it matches the one added earlier.
        _locator.Remove<IAudio>(kept.Add);
        _locator.Register<IAudio>(new Audio());
        Assert.Single(kept);
    }

    [Fact]
    public void Unregister_needs_the_very_object_and_lookups_use_the_registered_type()
    {
        var s = new Audio();
        _locator.Register<IAudio>(s);
        TakeLines();
        // Another object of the same class does not count; the stored one stays and a line is
        // logged.
        _locator.Unregister<IAudio>(new Audio());
        Assert.Equal([White("This instance of IAudio is not registered")], TakeLines());
        Assert.True(_locator.TryGet<IAudio>(out _));

        // The key is the type argument, IAudio, not the class of the object, so Audio finds
        // nothing. TryGet stays silent about it, while Get logs an error.
        Assert.False(_locator.TryGet<Audio>(out var concrete));
        Assert.Null(concrete);
        Assert.Empty(TakeLines());
        Assert.Null(_locator.Get<Audio>());
        Assert.Equal([Error("Service of type Audio not found")], TakeLines());

        _locator.Unregister<IAudio>(s);
        Assert.Empty(TakeLines());
        Assert.False(_locator.TryGet<IAudio>(out _));
    }

    [Fact]
    public void A_throwing_callback_stops_the_rest_of_that_call()
    {
        _locator.Add<IAudio>(_ => throw new InvalidOperationException("no"));
        // Added second, so the exception thrown by the first callback keeps it from running.
        _locator.Add<IAudio>(OnArrival);
        Assert.Throws<InvalidOperationException>(() => _locator.Register<IAudio>(new Audio()));
        Assert.Empty(_arrivals);
        // The service is stored before the callbacks run, so it stays registered even though
        // Register threw.
        Assert.True(_locator.TryGet<IAudio>(out _));
    }
}
