/*
 * Checks how a Career mission appears on the HUD: the card that introduces it, the banners for its
 * result, and the bar with its progress and completion. Most tests start a Career ride, call the
 * HUD or its mission bar directly, and step real time to look at either side of a delay. Flow and
 * Rules are used where the effect must arrive through the continue or the finish of the mission.
 * Where a sound or an ad is expected, the test reads the sound log or the recorded ad requests.
 */
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.Animation;
using Lanesplit.Engine.UI;
using Velno;

namespace Lanesplit.Game.Tests.Ride;

/// <summary>The Career mission on the HUD: the mission card, the result banners and the mission bar.</summary>
public sealed class RideHudMissionTests : RideFlowWorld
{
    private GameplayUI Hud => Flow.hud!;
    private MissionBarUI Bar => Hud.missionBarUI!;

    private static float CardAlpha(ChallengeUI card) => card.Owner.Get<CanvasGroup>()!.Alpha;

    private static string? CardState(ChallengeUI card) => card.Owner.Get<AnimationPlayer>()!.CurrentState;

    [Fact]
    public void A_Career_ride_shows_a_fresh_card_that_fades_in_and_out_on_real_time_while_paused()
    {
        StartRide(mode: GameMode.Career);
        var card = Hud.challengeUI!;
        // The card is a separate object from challengeUIObject, placed directly under the HUD,
        // while challengeUIObject itself stays inactive.
        Assert.NotSame(Hud.challengeUIObject, card);
        Assert.Same(Hud.Transform, card.Transform.Parent);
        var description = CampaignModeManager.Instance.GetCurrentLevelData()!.MissionDescription;
        Assert.Equal(Utility.SetColoredText(description), card.desTxt!.Content);
        Assert.False(Hud.challengeUIObject!.Owner.ActiveSelf);

        Utility.PauseGame(true);
        // Readings fall at 1.1, 1.7, 4.1 and 4.6 s: still invisible, faded in, fading out, gone.
        // The game is paused throughout, so a card driven by game time would stay at the first.
        Host.RunFor(1.1f);
        Assert.Equal(0f, CardAlpha(card));
        Host.RunFor(0.6f);
        Assert.Equal(ChallengeUI.FadeInState, CardState(card));
        Assert.Equal(1f, CardAlpha(card), 0.01f);
        Host.RunFor(2.4f);
        Assert.Equal(ChallengeUI.FadeOutState, CardState(card));
        Host.RunFor(0.5f);
        Assert.Equal(0f, CardAlpha(card), 0.01f);

        Hud.ShowChallengeUI();
        // The step lets the old card's removal take effect before IsAlive is asked; showing the
        // card again replaces it.
        Host.Step(1);
        Assert.False(card.IsAlive());
        Assert.NotSame(card, Hud.challengeUI);
    }

    [Theory]
    [InlineData(GameMode.Endless)]
    [InlineData(GameMode.TimeTrial)]
    [InlineData(GameMode.Relax)]
    public void Other_modes_show_no_mission_card(GameMode mode)
    {
        StartRide(mode: mode);
        Hud.ShowChallengeUI();
        // Long enough to cover the time at which a Career card would be visible, so a late one
        // would be caught too.
        Host.RunFor(4.5f);
        Assert.Null(Hud.challengeUI);
        Assert.All(World.FindAll<ChallengeUI>(), c => Assert.False(c.Owner.ActiveInHierarchy));
    }

    [Fact]
    public void A_continue_reopens_the_HUD_without_a_second_card_and_with_its_texts_cleared()
    {
        StartRide(mode: GameMode.Career);
        var card = Hud.challengeUI;
        // Stale texts are planted in the HUD and the bar, since empty ones would pass the checks
        // below without any clearing.
        Hud.closeCallTexts[1].Content = "+ Near Miss";
        Hud.lblSecondsTexts[1].Content = "2s";
        Bar.SetTextTargetMissionValue(1f, 2f);
        Bar.SetTextMissionValue("stale");

        Flow.OnContinueYesClicked();

        Assert.Same(card, Hud.challengeUI);
        Assert.All(Hud.closeCallTexts.Concat(Hud.lblSecondsTexts), t => Assert.Equal("", t.Content));
        // The bar returns to its starting texts, zero over zero and the mission's description, in
        // place of the planted values.
        Assert.Equal("0/0", Bar.lblTargetMissionValue!.Content);
        var description = CampaignModeManager.Instance.GetCurrentLevelData()!.MissionDescription;
        Assert.Equal(Utility.SetColoredText(description), Bar.lblMissionValue!.Content);
    }

    /// <summary>
    /// Only a stored "true" brings an ad request: a switch that is absent and one set to "false"
    /// both leave the list empty, while the banner and its sound come regardless.
    /// </summary>
    [Theory]
    [InlineData(true, null, "ui_notify_complete", null)]
    [InlineData(true, "true", "ui_notify_complete", "interstitial mission_done")]
    [InlineData(false, null, "ui_notify_fail", null)]
    [InlineData(false, "true", "ui_notify_fail", "interstitial mission_fail")]
    [InlineData(false, "false", "ui_notify_fail", null)]
    public void The_mission_banner_asks_for_its_switched_interstitial_and_plays_its_sound_half_a_real_second_later(
        bool complete, string? remoteSwitch, string sound, string? ad)
    {
        StartRide(mode: GameMode.Career);
        var key = complete ? GameplayUI.MissionDoneAdSwitch : GameplayUI.MissionFailAdSwitch;
        if (remoteSwitch is not null) PreferenceStore.SetString(Keys.Prefs.ConvertKeyRemote(key), remoteSwitch);

        Utility.PauseGame(true);
        Hud.ShowMissionDone(complete);
        // The banner changes at once; only the sound and the ad wait, which the readings at 0.4
        // and 0.6 s bracket.
        Assert.Equal(complete, Hud.missionComplete!.ActiveSelf);
        Assert.Equal(!complete, Hud.missionFail!.ActiveSelf);
        Host.RunFor(0.4f);
        Assert.DoesNotContain(sound, SoundsPlayed());
        Assert.Empty(Ads.Requests);

        Host.RunFor(0.2f);
        Assert.Contains(sound, SoundsPlayed());
        Assert.Equal(ad is null ? [] : [ad], Ads.Requests);
    }

    [Fact]
    public void Reaching_the_finish_line_shows_the_complete_banner_and_hides_the_mission_bar()
    {
        StartRide(mode: GameMode.Career);
        // Goes through the game rules, so the banner and the hidden bar must follow from the
        // mission's end without a call on the HUD here.
        Rules.FinishMission();
        Assert.True(Hud.missionComplete!.ActiveSelf);
        Assert.False(Hud.missionFail!.ActiveSelf);
        Assert.False(Bar.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(false, MissionBarUI.GoToDestinationText, 1f)]
    [InlineData(true, MissionBarUI.CompletedText, 0f)]
    public void Completing_the_mission_bursts_confetti_pulses_Completed_and_then_points_to_the_finish_when_it_is_ahead(
        bool levelCompleted, string finalText, float finalRed)
    {
        StartRide(mode: GameMode.Career);
        var reward = AudioManager.Instance.missionRewardSource;
        // Silenced first, so that IsPlaying below can only come from the completion.
        reward.Stop();

        Bar.SetCompleted(levelCompleted);

        Assert.True(Bar.isCompleted);
        Assert.True(Bar.confetti!.IsPlaying);
        Assert.True(reward.IsPlaying);
        Assert.Equal(MissionBarUI.CompletedText, Bar.lblMissionValue!.Content);
        Assert.Equal(MissionBarUI.CompletedColour, Bar.lblMissionValue.Colour);
        Host.RunFor(0.75f);
        Assert.Equal(MissionBarUI.CompletedText, Bar.lblMissionValue.Content); // the pulse loops three times first
        // A scale above one shows the pulse in motion at 0.75 s; by 1.6 s it has ended and the
        // final text stands.
        Assert.InRange(Bar.lblMissionValue.Transform.LocalScale.X, 1.001f, 1.1f);

        Host.RunFor(0.85f);
        Assert.Equal(finalText, Bar.lblMissionValue.Content);
        Assert.Equal(finalRed, Bar.lblMissionValue.Colour.R);
        // Once the mission is completed the bar refuses new mission text, so late progress cannot
        // overwrite the final message.
        Bar.SetTextMissionValue("ignored once completed");
        Assert.Equal(finalText, Bar.lblMissionValue.Content);
    }

    [Fact]
    public void A_second_completion_does_nothing()
    {
        StartRide(mode: GameMode.Career);
        var reward = AudioManager.Instance.missionRewardSource;
        Bar.SetCompleted(false);
        // Two seconds outlast the pulse and the confetti; with the reward sound stopped as well,
        // anything the second call started would show.
        Host.RunFor(2f);
        reward.Stop();
        Assert.False(Bar.confetti!.IsPlaying);
        var text = Bar.lblMissionValue!.Content;

        Bar.SetCompleted(false);

        Assert.False(Bar.confetti.IsPlaying);
        Assert.False(reward.IsPlaying);
        Assert.Equal(text, Bar.lblMissionValue.Content);
    }

    [Fact]
    public void The_mission_progress_reads_current_over_target_in_the_shortest_form()
    {
        StartRide(mode: GameMode.Career);
        Bar.SetTextTargetMissionValue(3f, 10f);
        Assert.Equal("3/10", Bar.lblTargetMissionValue!.Content);
        Bar.SetTextTargetMissionValue(2.5f, 10f);
        // The decimal sign follows the current culture, so the expected text is built the same
        // way: "2.5/10" or "2,5/10".
        Assert.Equal(2.5f.ToString(System.Globalization.CultureInfo.CurrentCulture) + "/10", Bar.lblTargetMissionValue.Content);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(500f, 0.5f)]
    [InlineData(1000f, 1f)]
    [InlineData(1800f, 1f)]
    public void The_rider_marker_moves_along_the_progress_bar_and_stops_at_its_end(float metres, float fill)
    {
        StartRide(mode: GameMode.Career);
        var marker = Hud.positionDistancePlayer!;
        // sizeBar is the marker's travel and equals the fill's width; were it zero, the position
        // check below would pass for a marker that never moved.
        Assert.Equal(Hud.fillDistance!.RectTransform.Rect.Width, Hud.sizeBar);
        Assert.True(Hud.sizeBar > 0f);
        var y = marker.AnchoredPosition.Y;

        Hud.SetFillDistance(metres, 1000f);

        Assert.Equal(fill, Hud.fillDistance.FillAmount, 0.0001f);
        // At 500 of 1000 m the marker stands at half of sizeBar; 1800 m would be 1.8 widths but is
        // held at 1. Only X may change.
        Assert.Equal(Hud.sizeBar * fill, marker.AnchoredPosition.X, 0.01f);
        Assert.Equal(y, marker.AnchoredPosition.Y);
    }
}
