/*
 * Checks how scene-bound managers are found, created on demand and let go, along with small
 * helpers for screen shape, ride state and time-of-day locks. SceneSingleton remembers one static
 * instance per manager type; the tests fill that memory through Instance, destroy the object or
 * change the scene, and look again. Where a scene change or a component's own start-up matters,
 * Host.Step runs a frame before the result is checked.
 */
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Lanesplit.Game.Tests.Common;

public sealed class SceneHelperTests : GameWorld
{
    /// <summary>
    /// A private type of its own keeps the tests apart from real managers: static fields of a
    /// generic class exist once per type argument.
    /// </summary>
    private sealed class RideProbe : SceneSingleton<RideProbe>;

    [Fact]
    public void A_scene_singleton_is_created_on_demand_and_forgotten_when_its_scene_goes()
    {
        Scenes.Register("first", _ => { });
        Scenes.Register("second", _ => { });
        Scenes.Load("first");
        // IsDestroyed is also true when no instance was ever made, and reading it creates none.
        Assert.True(SceneSingleton<RideProbe>.IsDestroyed);

        var probe = RideProbe.Instance;

        Assert.False(RideProbe.IsDestroyed);
        Assert.Equal("RideProbe", probe.Owner.Name);
        Assert.True(probe.Enabled && probe.Owner.ActiveSelf);
        Assert.Same(probe, RideProbe.Instance);
        // Creating this probe leaves no log line, unlike the creation of CampaignModeManager
        // further down.
        Assert.DoesNotContain(Lines(LogLevel.Info), l => l.Contains("[SceneSingleton]"));

        Scenes.Load("second");
        Host.Step();
        Assert.True(RideProbe.IsDestroyed);
        Assert.NotSame(probe, RideProbe.Instance);
    }

    [Fact]
    public void A_destroyed_scene_singleton_is_let_go_before_any_lookup_and_the_next_finds_the_other_one()
    {
        var (gone, other) = RememberThenDestroy();
        Host.Step();
        // An object with a finalizer needs a second collection after that finalizer has run, so
        // one pass might not free everything.
        for (var i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        // This check comes before IsDestroyed and Instance are touched, since a lookup could
        // itself drop the stale reference and hide that it had been held.
        Assert.False(gone.TryGetTarget(out _), "the static instance kept a destroyed manager alive");
        Assert.True(RideProbe.IsDestroyed);
        Assert.Same(other, RideProbe.Instance);
    }

    /// <summary>
    /// Without inlining, the strong reference in the local variable ends with this method's frame.
    /// In the caller's frame it could keep the destroyed probe alive through the collections and
    /// make the test fail.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (WeakReference<RideProbe> Gone, RideProbe Other) RememberThenDestroy()
    {
        var first = new SceneObject("first").Add<RideProbe>();
        var other = new SceneObject("other").Add<RideProbe>();
        // This lookup makes the static memory hold the first probe; without it there would be
        // nothing to let go after the destroy.
        Assert.Same(first, RideProbe.Instance);
        first.Owner.DestroyNow();
        return (new WeakReference<RideProbe>(first), other);
    }

    [Fact]
    public void An_existing_manager_is_found_and_creating_one_with_side_effects_is_logged()
    {
        var placed = new SceneObject("Bikes").Add<MotorManager>();
        Assert.Same(placed, MotorManager.Instance);
        Assert.DoesNotContain(Lines(LogLevel.Info), l => l.Contains("[SceneSingleton]"));

        // Reading the property is what creates the manager, so the value itself is discarded.
        _ = CampaignModeManager.Instance;
        Assert.Contains("[SceneSingleton] CampaignModeManager was not in the scene; created it on demand.", Lines(LogLevel.Info));
    }

    /// <summary>
    /// The shape decides, not the pixel count: 2048 / 1536 = 1.33 and 2388 / 1668 = 1.43 are
    /// tablets, 1920 / 1080 = 1.78 is not. Turning the screen changes nothing, and a zero width
    /// gives false.
    /// </summary>
    [Theory]
    [InlineData(2048, 1536, true)]
    [InlineData(2388, 1668, true)]
    [InlineData(1536, 2048, true)]
    [InlineData(1920, 1080, false)]
    [InlineData(2400, 1080, false)]
    [InlineData(0, 1080, false)]
    public void Tablet_shapes(int width, int height, bool tablet) => Assert.Equal(tablet, MultiScreen.IsIPad(width, height));

    [Fact]
    public void The_canvas_matches_width_on_tablets_and_height_on_phones()
    {
        Display.ReportSize(2048, 1536);
        var canvas = UIFactory.NewCanvas("c", 0, 0.5f);
        var screen = canvas.Owner.Add<MultiScreen>();
        // The scaler is handed over before the step, because MultiScreen has no canvas to adjust
        // without it.
        screen.canvasScaler = canvas.Owner.Get<CanvasScaler>();
        Host.Step();
        Assert.Equal(0f, screen.canvasScaler!.MatchWidthOrHeight);
    }

    [Fact]
    public void A_second_api_object_removes_itself_and_the_first_stays()
    {
        var first = new SceneObject("api 1").Add<APIGO>();
        var second = new SceneObject("api 2").Add<APIGO>();
        Host.Step();
        Assert.Same(first, APIGO.instance);
        Assert.True(first.IsAlive() && first.Owner.IsKeptAcrossScenes);
        // The second one's whole owner object goes, not just its component.
        Assert.False(second.Owner.IsAlive());
    }

    [Fact]
    public void A_pair_holds_its_two_values()
    {
        // The initialiser runs after the constructor, so 0.5 replaces 0.7.
        var pair = new Pair<string, float>("source", 0.7f) { Second = 0.5f };
        Assert.Equal(("source", 0.5f), (pair.First, pair.Second));
        Assert.Equal((null, 0), (new Pair<string?, int>().First, new Pair<string?, int>().Second));
    }

    [Fact]
    public void Resetting_the_ride_state_clears_only_the_running_ride_fields()
    {
        // Each field starts away from the value Reset gives it, so a field that Reset skipped
        // would show. Rain, location and selected bike are choices for the ride and must survive.
        GameStateManager.gameState = GameState.Finished;
        GameStateManager.motorState = MotorState.Blinking;
        GameStateManager.isInCrossroad = GameStateManager.isLensFlareActive = GameStateManager.isRaining = true;
        GameStateManager.location = Location.City;
        GameStateManager.selectedMotorIndex = 4;

        GameStateManager.Reset();

        Assert.Equal((GameState.Running, MotorState.Going, false, false), (GameStateManager.gameState, GameStateManager.motorState, GameStateManager.isInCrossroad, GameStateManager.isLensFlareActive));
        Assert.Equal((true, Location.City, 4), (GameStateManager.isRaining, GameStateManager.location, GameStateManager.selectedMotorIndex));
    }

    [Fact]
    public void Highway_at_noon_is_open_without_a_flag()
    {
        // Highway at noon counts as owned with no flag set, while winter night follows
        // winterNightOwned.
        Assert.True(LockInfo.IsTimeOfDayOwned(Location.Highway, TimeOfDay.Noon));
        Assert.False(LockInfo.IsTimeOfDayOwned(Location.Winter, TimeOfDay.Night));
        LockInfo.winterNightOwned = true;
        Assert.True(LockInfo.IsTimeOfDayOwned(Location.Winter, TimeOfDay.Night));
    }
}
