using System.Globalization;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Lanesplit.Game.Tests.Ride;

/// <summary>
/// What a ride's result counts up is what the player's gold rose by, on won and failed rides alike, driven as a
/// player drives it: the throttle key held, the decline button clicked with the mouse.
/// </summary>
public sealed class ResultGoldTests : KitRideWorld
{
    private static string Shown(int gold) => gold.ToString(CultureInfo.CurrentCulture);

    private void Click(Button button)
    {
        Input.SetPointer(button.RectTransform.ScreenRect.Center);
        Input.SetMouseButton(0, true);
        Host.Step();
        Input.SetMouseButton(0, false);
        Host.Step();
    }

    /// <summary>Every text the gold label shows over <paramref name="seconds"/>, in order, without repeats.</summary>
    private List<string> WatchGold(Text label, float seconds)
    {
        var seen = new List<string> { label.Content };
        for (var t = 0f; t < seconds; t += Host.FrameDelta)
        {
            Host.Step();
            if (seen[^1] != label.Content) seen.Add(label.Content);
        }
        return seen;
    }

    [Fact]
    public void A_won_Career_ride_counts_up_its_ride_and_mission_gold_and_a_failed_one_after_it_its_ride_gold_from_zero()
    {
        // Won: the finish line a little ahead of a bike at full throttle.
        StartRide(mode: GameMode.Career, traffic: true);
        EmptyRoad();
        var before = PlayerStats.totalGold;
        Input.SetKey(Key.Up, true);
        Seconds(3f);
        Rules.startDistanceToFinish = (float)Rules.distanceInMeters + 5f;
        Assert.True(StepUntil(() => Showing<WinMissionUI>() is not null, 5), "the finish opened no result");
        Input.SetKey(Key.Up, false);
        var won = Showing<WinMissionUI>()!;
        Assert.Equal("Completed!", won.tileWinText!.Content);
        var wonRise = PlayerStats.totalGold - before;
        Assert.True(won.totalGold > 0 && wonRise > won.totalGold, $"a won ride pays its mission gold ({won.totalGold}) and its own ({wonRise})");
        Host.RunFor(1.6f);
        Assert.Equal(Shown(wonRise), won.totalValueText!.Content);

        // Failed: a new ride, a crash, the offer declined with a click.
        Main.UI.HideAll();
        StartRide(mode: GameMode.Career, traffic: true);
        EmptyRoad();
        Input.SetKey(Key.Up, true);
        Seconds(3f);
        CrashIntoCar();
        Input.SetKey(Key.Up, false);
        Host.RunFor(1.1f);
        var offer = Showing<SecondChangeUI>();
        Assert.NotNull(offer);
        before = PlayerStats.totalGold;
        Click(offer._noButton!);
        var failed = Showing<WinMissionUI>();
        Assert.Same(won, failed);
        Assert.Equal("Failed!", failed!.tileWinText!.Content);
        var failedRise = PlayerStats.totalGold - before;
        Assert.True(failedRise > 0, "a failed ride still credits its own gold");

        var shown = WatchGold(failed.totalValueText!, 1.7f);
        Assert.Equal("0", shown[0]); // not the won ride's gold while the count waits to start
        Assert.Equal(Shown(failedRise), shown[^1]);
        var numbers = shown.Select(s => int.Parse(s, NumberStyles.Integer, CultureInfo.CurrentCulture)).ToList();
        Assert.Equal(numbers.Order().ToList(), numbers); // it only ever counts up
    }
}
