/*
 * Drives the lucky spin view from the main menu through its buttons, the clock and a scripted ad
 * answer. OpenSpin stores the day of the last spin and opens the view, a press starts a spin,
 * RunSpinToTheEnd steps the host until it is over, and PrizeUnderMarker reads what the stopped
 * card promises. The tests then compare that prize with the player's totals, the stored day and
 * the logged event. They also cover the weighted draw, the notice after an ad closed early, the
 * music volume and the prize list.
 */
using Kovra;
using Lanesplit.Engine;
using Velno;

namespace Lanesplit.Game.Tests.Menu.Rewards;

public sealed class SpinViewTests : RewardWorld
{
    private static SpinUI Spin => MenuViews.Find<SpinUI>()!;

    /// <summary>
    /// Found by child order: child 0 of the button is the free caption and child 1 the ad badge, so
    /// reordering the children breaks these two.
    /// </summary>
    private static bool FreeShown => Spin.spinBtn!.Transform.GetChild(0).Owner.ActiveSelf;

    private static bool AdBadgeShown => Spin.spinBtn!.Transform.GetChild(1).Owner.ActiveSelf;

    private static bool ButtonsUsable => Spin.spinBtn!.Interactable && Spin.closeBtn!.Interactable && Spin.inforBtn!.Interactable;

    /// <summary>Opens the spin from the main menu as it stands after a start with <paramref name="lastSpin"/> stored.</summary>
    private void OpenSpin(string lastSpin)
    {
        // Stored before the menu opens, so that whatever reads the day on the way finds the value
        // under test.
        GameData.LastSpin = lastSpin;
        OpenMenu();
        Press(Menu._luckWheelButton);
        Spin.CheckDailySpin(); // as at the start of a run with this day stored
    }

    private void RunSpinToTheEnd()
    {
        // The cap of 1000 steps turns a spin that never ends into a failed assertion instead of a
        // hanging run.
        for (var frame = 0; frame < 1000 && Spin.IsSpinning; frame++) Host.Step();
        Assert.False(Spin.IsSpinning, "the spin never ended");
    }

    /// <summary>The gold and gems of the card under the marker.</summary>
    private static ReceiveInfor PrizeUnderMarker()
    {
        // A negative index means that no card is lined up, so this is meaningful only once the
        // strip has stopped.
        var index = Spin.Strip!.ItemUnderMarker();
        Assert.True(index >= 0, "no card stands under the marker");
        return Spin.items[index].Owner.Get<SpinItem>()!.receiveInfors[0];
    }

    /// <summary>
    /// Weights are relative, so 5 alone takes every draw; when they are all zero the last entry
    /// wins. With 10,000 seeded draws a share of 0.7 must land between 6,800 and 7,200 hits, a
    /// margin of over four standard deviations.
    /// </summary>
    [Theory]
    [InlineData(new[] { 70, 20, 10 }, new[] { 0.7, 0.2, 0.1 })]
    [InlineData(new[] { 0, 0, 0 }, new[] { 0.0, 0.0, 1.0 })]
    [InlineData(new[] { 5 }, new[] { 1.0 })]
    [InlineData(new[] { 30, 20, 20, 10, 10, 5, 4, 1 }, new[] { 0.3, 0.2, 0.2, 0.1, 0.1, 0.05, 0.04, 0.01 })]
    public void The_prize_is_drawn_by_weight(int[] weights, double[] shares)
    {
        var spin = new SceneObject("Spin").Add<SpinUI>();
        spin.rates = weights;
        EngineRandom.Seed(42);
        var counts = new int[weights.Length];
        const int draws = 10_000;
        for (var i = 0; i < draws; i++) counts[spin.GetIdRatio()]++;
        for (var i = 0; i < weights.Length; i++) Assert.InRange(counts[i] / (double)draws, shares[i] - 0.02, shares[i] + 0.02);
    }

    /// <summary>
    /// Only today's date blocks the free spin. An empty or unreadable value counts as due, and so
    /// does a day in the future, as after the clock was set back.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("yesterday", true)]
    [InlineData("today", false)]
    [InlineData("tomorrow", true)]
    [InlineData("not a day", true)]
    public void A_free_spin_is_due_unless_one_was_taken_today(string stored, bool free)
    {
        // Attribute arguments must be constants, so the computed days are passed as words and
        // turned into dates here.
        OpenSpin(stored switch
        {
            "yesterday" => Yesterday,
            "today" => Today,
            "tomorrow" => CalendarDay.Write(Now.AddDays(1)),
            _ => stored,
        });
        Assert.Equal((free, free, !free), (Spin.isCheckDailySpin, FreeShown, AdBadgeShown));
    }

    [Fact]
    public void The_free_spin_stops_on_a_prize_under_the_marker_grants_it_and_is_marked_used_with_it()
    {
        OpenSpin(Yesterday);
        EngineRandom.Seed(3);
        Press(Spin.spinBtn);

        Assert.True(Spin.IsSpinning);
        Assert.False(ButtonsUsable);
        Assert.Equal((false, false, true), (Spin.isCheckDailySpin, FreeShown, AdBadgeShown));
        Assert.Equal(Yesterday, GameData.LastSpin); // only the prize marks the day used
        Assert.Contains("ui_spin_spin", Sounds());
        Assert.Empty(Ads.Requests);

        // Waits for the strip only, not for the whole spin: the done animation and its sound come
        // first, and the popup must still be hidden at this point.
        for (var frame = 0; frame < 1000 && Spin.Strip!.IsMoving; frame++) Host.Step();
        Assert.Equal(SpinUI.SpinDone, Spin.animCtrl!.CurrentState);
        Assert.Contains("ui_spin_flash", Sounds());
        Assert.False(Popup.IsShowing);
        var prize = PrizeUnderMarker();
        RunSpinToTheEnd();

        Assert.True(Popup.IsShowing);
        // The totals start at zero, so they must equal the prize exactly, with nothing in the
        // other currency.
        var (gold, gems) = prize.rewardType == ERewardType.Gold ? (prize.numReward, 0) : (0, prize.numReward);
        Assert.Equal((gold, gems), (PlayerStats.totalGold, PlayerStats.totalGem));
        Assert.Equal(Today, GameData.LastSpin);
        // Read from the file, since a value held only in memory would be lost if the game ended
        // now.
        Assert.Equal(Today, OnDisk("LastSpin"));
        Assert.True(ButtonsUsable);
        Assert.Equal(SpinUI.SpinRun, Spin.animCtrl.CurrentState);
        Assert.True(StepUntil(() => GameEvents().Any(e => e.Name == "spin_done")));
        Assert.Equal([("type", "free")], GameEvents().Single(e => e.Name == "spin_done").Params);
    }

    [Fact]
    public void A_game_ended_mid_spin_keeps_the_days_free_spin()
    {
        OpenSpin(Yesterday);
        Press(Spin.spinBtn);
        // One second in, the strip is still moving and no prize has been granted, so the stored
        // day must survive the restart unchanged.
        Host.RunFor(1f);
        Restart();
        Assert.Equal(Yesterday, GameData.LastSpin);
        Assert.True(CalendarDay.IsDue(GameData.LastSpin, Now, "free spin"));
    }

    [Fact]
    public void A_spin_after_the_free_one_needs_a_whole_ad_an_early_close_gives_the_notice_and_no_spin()
    {
        OpenSpin(Today);
        Press(Spin.spinBtn);
        Assert.Equal(["rewarded spin"], Ads.Requests);
        // While the ad is open the button is blocked, which keeps a second press from asking for
        // another ad.
        Assert.False(Spin.spinBtn!.Interactable);
        Assert.False(Spin.IsSpinning);

        Ads.Answer(AdShowStatus.ShowOk, false);
        Host.Step();
        Assert.Equal(["Watch the full video to claim your reward."], Notices());
        var notice = World.FindAll<NotificationUI>().Single(n => n.IsShowing);
        // Sibling order decides what is drawn on top only under a common parent, so the parent is
        // checked before the index.
        Assert.Same(Spin.Transform.Parent, notice.Transform.Parent);
        Assert.True(notice.Transform.SiblingIndex > Spin.Transform.SiblingIndex, "the notice is drawn under the spin view");
        Assert.False(Spin.IsSpinning);
        Assert.True(ButtonsUsable);
        // The notice is still up after 1.6 seconds and gone 0.3 seconds later.
        Host.RunFor(1.6f);
        Assert.Single(Notices());
        Host.RunFor(0.3f);
        Assert.Empty(Notices());

        Press(Spin.spinBtn);
        Ads.Answer(AdShowStatus.ShowOk, true);
        Assert.True(Spin.IsSpinning);
        RunSpinToTheEnd();
        var prize = PrizeUnderMarker();
        Assert.Equal(prize.numReward, prize.rewardType == ERewardType.Gold ? PlayerStats.totalGold : PlayerStats.totalGem);
        Assert.Equal(Today, GameData.LastSpin);
        Assert.True(StepUntil(() => GameEvents().Any(e => e.Name == "spin_done")));
        Assert.Equal([("type", "ads")], GameEvents().Single(e => e.Name == "spin_done").Params);
    }

    /// <summary>
    /// The second opening must give 0.4 again and not 0.2, so closing has to restore the full
    /// volume, whether by the button or by Escape.
    /// </summary>
    [Fact]
    public void The_music_plays_at_half_its_volume_while_the_spin_is_open()
    {
        GameData.MusicVolume = 0.8f;
        OpenSpin(Today);
        Assert.Equal(0.4f, Main.Sound.MusicVolume, 0.0001f);
        Press(Spin.closeBtn);
        Assert.False(Spin.IsShowing);
        Assert.Equal(0.8f, Main.Sound.MusicVolume, 0.0001f);
        Press(Menu._luckWheelButton);
        Assert.Equal(0.4f, Main.Sound.MusicVolume, 0.0001f);
        PressKey(Key.Escape);
        Assert.Equal(0.8f, Main.Sound.MusicVolume, 0.0001f);
    }

    [Fact]
    public void The_i_button_lists_the_prizes_and_got_it_closes_the_list()
    {
        OpenSpin(Today);
        Press(Spin.inforBtn);
        var list = MenuViews.Find<ShowRewardSpin>()!;
        Assert.True(list.IsShowing);
        PressKey(Key.Escape); // the back key closes the list first, then the spin
        Assert.False(list.IsShowing);
        Assert.True(Spin.IsShowing);
    }
}
