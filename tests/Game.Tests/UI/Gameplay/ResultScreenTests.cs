/*
 * These tests cover the screens shown after a finished ride, WinUI and WinMissionUI, whose shared
 * behaviour is reached through ResultScreen. They follow the gold counting up, the bonus ad, the
 * text of the rows, the medium rectangle ads and the delayed way out. OpenWin opens the screen
 * first and then fills it through SetData. Time moves only when a test steps the host, so delays
 * are checked by stopping just before and just after them.
 */
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;
using Velno;

namespace Lanesplit.Game.Tests.UI.Gameplay;

public sealed class ResultScreenTests : RideScreensWorld
{
    private WinUI OpenWin(int totalGold)
    {
        var win = Main.UI.Open<WinUI>()!;
        // The gold total is passed separately from the four amounts before it, so a test can
        // choose any total without making the rows add up. The last argument tells whether a level
        // was gained.
        win.SetData(4, 1234, 375, 120, 200, 170, totalGold, 5f, 12, 40f, false);
        return win;
    }

    /// <summary>Every gold label shown from now on, in order, without repeats.</summary>
    private List<string> WatchCount(Text label, float seconds)
    {
        var seen = new List<string>();
        for (var t = 0f; t < seconds; t += Host.FrameDelta)
        {
            Host.Step();
            // A label is added only when it differs from the last one, so a count that jumped back
            // would show up as an extra entry.
            if (seen.Count == 0 || seen[^1] != label.Content) seen.Add(label.Content);
        }
        return seen;
    }

    /// <summary>
    /// The shown amount is the gold times the elapsed seconds, capped at one second. For example, 5
    /// × 0.52 = 2.6 shows 3, an ordinary rounding beside the exact halves.
    /// </summary>
    [Theory]
    [InlineData(5, 0.5f, 2)]   // 2.5 goes to the even neighbour
    [InlineData(5, 0.7f, 4)]   // 3.5 likewise
    [InlineData(5, 0.1f, 0)]   // 0.5
    [InlineData(5, 0.3f, 2)]   // 1.5
    [InlineData(5, 0.52f, 3)]
    [InlineData(994, 1.4f, 994)] // past the end: the whole amount
    public void The_count_rounds_halves_to_the_even_neighbour(int gold, float elapsed, int shown)
        => Assert.Equal(shown, ResultScreen.CountAt(gold, elapsed));

    [Fact]
    public void The_gold_counts_up_for_one_second_of_real_time_after_half_a_second_ticking_about_ten_times()
    {
        PauseRide();
        var win = OpenWin(5);
        // An emptied label makes the delay visible: it stays empty until the count writes its
        // first 0.
        win.totalValueText!.Content = "";

        var first = WatchCount(win.totalValueText, 0.48f);
        Assert.Equal([""], first); // the delay

        var counted = WatchCount(win.totalValueText, 1.1f);
        // The new list starts with an empty entry because 0.02 seconds of the half-second delay
        // were left. The 1.1 seconds cover that rest and the whole count.
        Assert.Equal(["", "0", "1", "2", "3", "4", "5"], counted);
        // The ticks follow time and not the number shown: the label takes only six values here,
        // yet about ten sounds play.
        Assert.InRange(SoundsPlayed().Count(s => s == "ui_finish_coin_count"), 9, 11);
    }

    [Fact]
    public void A_granted_bonus_pays_twice_the_gold_once_more_and_counts_up_to_the_tripled_amount()
    {
        PlayerStats.totalGold = 1000;
        var win = OpenWin(120);
        Host.RunFor(2f);
        win._x3RewardButton!.Press();
        Assert.False(win._x3RewardButton.Interactable);
        win._x3RewardButton.Press(); // disabled while the ad is out: no second request
        Assert.Single(Ads.Requests, r => r == "rewarded reward_x3");

        Ads.Answer(AdShowStatus.ShowOk, true);
        Host.RunFor(1.1f);

        // The bonus adds 2 × 120 to the 1000 already owned, and the screen's own total becomes 3 ×
        // 120 = 360.
        Assert.Equal(1240, PlayerStats.totalGold);
        Assert.Equal(360, win.totalGold);
        Assert.Equal("360", win.totalValueText!.Content);
        // After a granted bonus the button stays disabled, so the gold cannot be tripled again.
        // Without a reward it is given back, as the next test shows.
        Assert.False(win._x3RewardButton.Interactable);
        Assert.Contains("ui_confirm", SoundsPlayed());
    }

    [Fact]
    public void A_bonus_ad_without_reward_pays_nothing_and_gives_the_button_back_with_the_notice()
    {
        PlayerStats.totalGold = 1000;
        var win = OpenWin(120);
        win._x3RewardButton!.Press();
        Ads.Answer(AdShowStatus.NoMediation, false);

        Assert.Equal(1000, PlayerStats.totalGold);
        Assert.Equal(120, win.totalGold);
        Assert.True(win._x3RewardButton.Interactable);
        Assert.Equal(["No ads available right now. Please wait a moment and try again."], Notices());
    }

    [Fact]
    public void The_rows_show_each_source_with_two_decimals_and_the_experience_bar_its_share()
    {
        var win = OpenWin(994);
        win.SetExp(3000, 12000);

        Assert.Equal(["375.00", "120.00", "200.00", "170.00"],
            new[] { win.sumDistanceValueText, win.sumOverTakeValueText, win.sumHighSpeedValueText, win.sumOpposideValueText }.Select(t => t!.Content));
        Assert.Equal("5.00 km", win.sumDistanceText!.Content);
        Assert.Equal("12.00", win.sumOverTakeText!.Content);
        Assert.Equal("40.00 s", win.sumHighSpeedText!.Content);
        Assert.Equal("1234", win.totalScoreText!.Content);
        Assert.Equal("4", win.levelText!.Content);
        // 3000 of 12000 experience is a quarter of the bar.
        Assert.Equal(0.25f, win.leverSlider!.Value, 4);
        Assert.Contains(Lines(LogLevel.Info), l => l.Contains("SetExp: currentXP=3000, xpToNextLevel=12000", StringComparison.Ordinal));

        // With the last argument true the label shows one level more than the 4 passed in.
        win.SetData(4, 0, 0, 0, 0, 0, 0, 0f, 0, 0f, true);
        // With no experience needed for the next level there is nothing to divide by, and the bar
        // shows full.
        win.SetExp(50, 0);
        Assert.Equal("5", win.levelText.Content); // the level reached
        Assert.Equal(1f, win.leverSlider.Value);
    }

    [Fact]
    public void Opening_shows_the_medium_rectangle_of_each_screen_and_hiding_takes_it_down()
    {
        // Each opening first takes down what a popup before it left up (the continue offer's own).
        var win = Main.UI.Open<WinUI>()!;
        Assert.Equal(["hide mrecs", "mrec winui mrec_left"], Ads.Requests);
        win.Hide();
        Main.UI.Open<WinMissionUI>();
        // The two hides in a row have different causes: the first comes from hiding WinUI, the
        // second from WinMissionUI opening.
        Assert.Equal(["hide mrecs", "mrec winui mrec_left", "hide mrecs", "hide mrecs", "mrec winui (first)"], Ads.Requests);
    }

    public static TheoryData<string, string> LeaveButtons => new()
    {
        { "win home", "home" },
        { "win next", "next game" },
        { "mission home", "home" },
        { "mission next", "next mission" },
        { "mission retry", "restart" },
    };

    [Theory]
    [MemberData(nameof(LeaveButtons))]
    public void Each_leave_button_requests_the_interstitial_and_goes_on_once_half_a_second_later(string button, string call)
    {
        PauseRide();
        ResultScreen screen = button.StartsWith("win", StringComparison.Ordinal) ? Main.UI.Open<WinUI>()! : Main.UI.Open<WinMissionUI>()!;
        var mission = screen as WinMissionUI;
        // The retry button is made active by hand, so its row does not depend on the screen
        // offering it.
        if (mission is not null) mission._retryButton!.Owner.SetActive(true);
        var pressed = button.Split(' ')[1] switch
        {
            "home" => screen._homeButton!,
            "next" => screen._nextButton!,
            _ => mission!._retryButton!,
        };
        // Opening already made ad requests; clearing them leaves only those made by leaving.
        Ads.Requests.Clear();

        pressed.Press();
        Host.RunFor(0.3f);
        // Neither this press nor the one on home may count. If either restarted the half-second
        // wait, the call would still be missing 0.3 seconds later.
        pressed.Press();
        screen._homeButton!.Press();
        Assert.Empty(Flow.Calls);
        Host.RunFor(0.3f);

        Assert.Equal([call], Flow.Calls);
        Assert.Equal(["interstitial win_ui", "hide mrecs"], Ads.Requests);
        Assert.False(screen.IsShowing);
        Host.RunFor(1f);
        Assert.Equal([call], Flow.Calls);

        // a new opening may leave again
        Main.UI.Open<WinUI>();
        // The win rows reopen the screen they just left, which shows that opening lifts the block
        // on further presses; the mission rows open WinUI for the first time.
        Main.UI.Get<WinUI>()!._homeButton!.Press();
        Host.RunFor(0.6f);
        Assert.Equal(2, Flow.Calls.Count);
    }
}
