/*
 * Checks the network adapters beneath the ads manager and the state kept by a single ad unit. The
 * adapter tests start the kit with chosen unit settings and then ask a network manager directly
 * for units, start-up callbacks or a preload. The unit tests skip the network and use two bare
 * subclasses, so that only the status, timing and reset code of the abstract classes runs. Time
 * moves by stepping the host or advancing real time.
 */
using Lanesplit.Engine;
using Lanesplit.Sdks.Mediation;
using Velno;
using Velno.Data;

namespace Lanesplit.Kit.Tests;

public class AdapterTests : AdsWorld
{
    /// <summary>
    /// Supplies just the members the abstract class demands. It is not ready at any time and
    /// destroys nothing, which leaves the inherited state as the thing under test.
    /// </summary>
    private sealed class Inters(AdUnitConfig config) : AbstractInterstitial(config)
    {
        public override bool IsReadyToShow => false;
        public override void DestroyAd() { }
    }

    private sealed class Reward(AdUnitConfig config) : AbstractRewarded(config)
    {
        public override bool IsReadyToShow => false;
        public override void DestroyAd() { }
    }

    [Fact]
    public void Lookups_by_name_take_the_first_match_or_the_first_unit_and_lookups_by_id_never_fall_back()
    {
        // Two units share the name "b" to show which one wins, and the MREC size sits on a Banner
        // type to show where it is filed.
        StartAds(AdSettings(
            Unit("a", "id-a", AdUnitType.Interstitial),
            Unit("b", "id-b", AdUnitType.Interstitial),
            Unit("b", "id-b2", AdUnitType.Interstitial),
            Unit("m", "id-m", AdUnitType.Banner, AdUnitSize.MREC),
            Unit("n", "id-n", AdUnitType.Native)));

        Assert.Equal("id-a", Max.GetInterstitialByName("")!.Config.AdUnitId);
        Assert.Equal("id-b", Max.GetInterstitialByName("b")!.Config.AdUnitId);
        // An empty name falls back to the first unit, but a name that matches nothing does not,
        // and matching is case-sensitive.
        Assert.Null(Max.GetInterstitialByName("B"));
        Assert.Null(Max.GetInterstitialById(""));
        Assert.Equal("b", Max.GetInterstitialById("id-b2")!.Name);
        // The banner of MREC size counts as an MRec and not as a banner, and the native unit turns
        // up in none of the four lists.
        Assert.Equal((3, 1, 0, 0), (Max.InterstitialUnits.Count, Max.MRecUnits.Count, Max.BannerUnits.Count, Max.RewardedUnits.Count));
        Assert.NotNull(Mediation.Listener(MediationFormat.MRec));
        Assert.Null(Mediation.Listener(MediationFormat.Banner));
    }

    [Fact]
    public void The_placeholder_networks_never_start_keep_no_units_and_tell_every_listener()
    {
        StartAds();
        var admob = AdsManager.Instance!.Get<AdmobNetworkManager>()!;
        var ironSource = AdsManager.Instance!.Get<IronSourceNetworkManager>()!;
        var told = new List<string>();

        ironSource.Initialize(() => told.Add("ironSource"));
        ironSource.Initialize(() => told.Add("ironSource again"));
        admob.Initialize(() => told.Add("admob"));
        // This network answers inside the call, and answers again on a second start. The other one
        // needs a frame, so its entry is still missing here.
        Assert.Equal(["ironSource", "ironSource again"], told);
        Host.Step();
        Assert.Equal(["ironSource", "ironSource again", "admob"], told);

        Assert.False(ironSource.IsInitialized);
        Assert.False(admob.IsInitialized);
        Assert.Null(admob.GetRewardedByName(""));
        Assert.Empty(admob.InterstitialUnits);
        var preload = admob.PreloadRewarded();
        // The preload routine ends on its first move, so a caller waiting on it is not held up.
        Assert.False(preload.MoveNext());
    }

    [Fact]
    public void A_second_start_of_a_started_network_warns_and_tells_the_new_listener_a_frame_later()
    {
        StartAds();
        using var log = EngineLog.Capture();
        var told = false;
        Max.Initialize(() => told = true);
        // The listener must not be called inside Initialize even though the network is already
        // running.
        Assert.False(told);
        Host.Step();
        Assert.True(told);
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("AppLovinManager: Was previously initialized"));
        // Exactly one "initialize" call is allowed, so the second start did not reach the network.
        Assert.Single(Mediation.Calls, "initialize");
    }

    [Fact]
    public void A_preload_gives_each_unit_that_cannot_load_five_seconds_and_goes_on()
    {
        var settings = AdSettings(Unit("a", "id-a", AdUnitType.Interstitial, preload: true), Unit("b", "id-b", AdUnitType.Interstitial, preload: true),
            Unit("c", "id-c", AdUnitType.Interstitial));
        StartAds(settings);
        var start = Clock.Time;
        var done = false;
        IEnumerator<object?> Run()
        {
            yield return Max.PreloadInterstitial();
            done = true;
        }
        AdsManager.Instance!.StartRoutine(Run());
        while (!done && Clock.Time - start < 20) Host.Step();

        // No fill is sent, so units a and b use up 5 s each, about 10 s together. Unit c is not
        // marked for preload and adds neither time nor a load call.
        Assert.InRange(Clock.Time - start, 9.8f, 10.4f);
        Assert.Equal(["load Interstitial id-a", "load Interstitial id-b"], Mediation.CallsStartingWith("load "));
    }

    [Fact]
    public void Unit_times_give_up_a_request_only_after_its_time_out_and_measure_loads_from_the_request()
    {
        var unit = new Inters(new AdUnitConfig { Name = "i" });
        // Without a request time the network's figure is returned unchanged; once one is set, the
        // 1.5 s since the request replace the 3.2.
        Assert.Equal(3.2f, unit.GetLoadedDuration(3.2f));
        unit.Status = AdStatus.Loading;
        unit.RequestTime = Clock.RealTime;
        Host.AdvanceRealTime(1.5);
        Assert.InRange(unit.GetLoadedDuration(3.2f), 1.49f, 1.51f);

        // Exactly 120 s is still within the limit and 120.5 s is past it. Giving up sets the
        // status to NotLoaded, so the second call finds nothing to give up and returns false.
        unit.RequestTime = Clock.RealTime - 120f;
        Assert.False(unit.UpdateStatusLoading());
        unit.RequestTime = Clock.RealTime - 120.5f;
        Assert.True(unit.UpdateStatusLoading());
        Assert.False(unit.UpdateStatusLoading());
        Assert.Equal(AdStatus.NotLoaded, unit.Status);
        Assert.Null(unit.AdData.Placement);
    }

    [Fact]
    public void A_rewarded_reset_forgets_its_source_and_reward_while_an_interstitial_keeps_its_source()
    {
        var inters = new Inters(new AdUnitConfig()) { AdSourceName = "NetA", Placement = "win_ui" };
        var reward = new Reward(new AdUnitConfig()) { AdSourceName = "NetA", Placement = "spin", IsCanClaimReward = true };
        inters.Reset();
        reward.Reset();
        // Both kinds keep their placement through a reset. Only the rewarded unit clears its
        // source, along with the claim flag.
        Assert.Equal(("NetA", "win_ui"), (inters.AdSourceName, inters.Placement));
        Assert.Equal(("", "spin", false), (reward.AdSourceName, reward.Placement, reward.IsCanClaimReward));
    }
}
