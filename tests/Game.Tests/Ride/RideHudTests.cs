/*
 * Checks the in-ride HUD against the ride rules by driving a simulated ride and reading label
 * texts, colours and panel states. A test starts a ride, sets bike or rule state directly, steps
 * the host so the HUD refreshes, then asserts on the HUD. Hold is the usual way to reach a steady
 * speed, and Shown turns a panel into a yes or no. Speeds are given in km/h and divided by 2.5 for
 * the bike's own unit. Texts with decimals are built with the current culture, so the tests do not
 * depend on the machine's decimal separator.
 */
using Kovra;
using Lanesplit.Engine;

namespace Lanesplit.Game.Tests.Ride;

public sealed class RideHudTests : RideFlowWorld
{
    /// <summary>
    /// Looked up again on each use; StartRide has to come first, because the null-forgiving read
    /// relies on the flow already having its HUD.
    /// </summary>
    private GameplayUI Hud => Flow.hud!;

    /// <summary>
    /// Keeps the ride at a fixed speed for a number of steps, for example 120 km/h as 120 / 2.5 =
    /// 48 bike units.
    /// </summary>
    private void Hold(float kmh, int steps)
    {
        Throttle(true);
        Bike.maxSpeed = kmh / 2.5f;
        for (var i = 0; i < steps; i++)
        {
            // Written again before each step, since a step may itself change the speed; the cap
            // set above is the same value, so the throttle cannot carry the bike past it.
            Bike.curSpeed = kmh / 2.5f;
            Host.Step(1);
        }
    }

    /// <summary>
    /// A missing panel counts as not shown, because the pattern fails on null as well as on an
    /// inactive object.
    /// </summary>
    private static bool Shown(SceneObject? panel) => panel is { ActiveSelf: true };

    /// <summary>
    /// 120 km/h is about 74.6 mph and the expected text is 74, so the shown speed is truncated, not
    /// rounded. The last three flags are the score, high-speed and clock panels.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Endless, SpeedUnit.Kmh, "120", " km", true, true, false)]
    [InlineData(GameMode.Endless, SpeedUnit.Mph, "74", " mi", true, true, false)]
    [InlineData(GameMode.TimeTrial, SpeedUnit.Kmh, "120", " km", true, true, true)]
    [InlineData(GameMode.Relax, SpeedUnit.Kmh, "120", " km", false, false, false)]
    [InlineData(GameMode.Career, SpeedUnit.Mph, "74", " mi", false, true, false)]
    public void The_HUD_shows_the_panels_and_texts_of_the_mode_in_the_players_unit(GameMode mode, SpeedUnit unit, string speed,
        string distanceUnit, bool score, bool highSpeed, bool clock)
    {
        Globals.speedUnit = unit;
        StartRide(mode: mode);
        Hold(120f, 100);

        Assert.True(Hud.IsShowing);
        Assert.Equal(speed, Hud.lblSpeedValue!.Content);
        var km = (float)(Rules.distanceInMeters / 1000.0);
        var shown = unit == SpeedUnit.Mph ? Utility.KmToMiles(km) : km;
        Assert.EndsWith(distanceUnit, Hud.lblDistanceValue!.Content);
        // Cuts the three-character unit suffix before parsing; the tolerance of 0.011 leaves room
        // for a text cut or rounded to hundredths.
        Assert.Equal(shown, float.Parse(Hud.lblDistanceValue.Content[..^3], System.Globalization.CultureInfo.CurrentCulture), 0.011f);
        Assert.Equal(score, Shown(Hud.scoreGroupMover));
        Assert.Equal(highSpeed, Shown(Hud.highSpeedMover));
        Assert.Equal(clock, Shown(Hud.timeLeftMover));
        Assert.Equal(mode == GameMode.Career, Shown(Hud.missionGroupMover));
        // The 100 steps held at 120 km/h have to read as 2.0 seconds at high speed, which ties
        // this number to the step count passed to Hold.
        if (highSpeed) Assert.Equal((2f).ToString("F1", System.Globalization.CultureInfo.CurrentCulture) + "s", Hud.lblHighSpeedValue!.Content);
        if (score) Assert.Equal(Utility.IntToStr((int)Rules.score), Hud.lblScoreValue!.Content);
    }

    /// <summary>
    /// The rows sit on the limits: 100 km/h shows the high-speed badge and 99 does not, 30 km/h
    /// shows the opposite-lane badge and 29.9 does not. In mph, 105 km/h reads only 65 and 30 km/h
    /// only 18, so comparing the displayed number would fail the first row.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Endless, SpeedUnit.Mph, 105f, 30f, true, true, true)]
    [InlineData(GameMode.Endless, SpeedUnit.Mph, 99f, 29.9f, false, false, false)] // below high speed the combo drops
    [InlineData(GameMode.TimeTrial, SpeedUnit.Kmh, 100f, 30f, true, true, true)]
    [InlineData(GameMode.Relax, SpeedUnit.Kmh, 180f, 180f, false, false, false)]
    public void The_badges_compare_km_per_hour_whatever_the_unit_and_Relax_never_shows_them_or_the_combo(GameMode mode, SpeedUnit unit,
        float kmh, float oppositeKmh, bool highSpeed, bool opposite, bool combo)
    {
        Globals.speedUnit = unit;
        StartRide(mode: mode);
        Hold(kmh, 3);
        // Set only after the speed has been held, so that the one step that follows decides
        // whether this combo is kept and shown.
        Rules.combo = 3;
        Hold(kmh, 1);
        Assert.Equal(highSpeed, Shown(Hud.highSpeedMover));
        Assert.Equal(combo, Shown(Hud.comboMover));

        Bike.isOnOppositeLane = true;
        var shownSpeed = (int)(unit == SpeedUnit.Mph ? Utility.KmhToMph(oppositeKmh) : oppositeKmh);
        // Calls the HUD directly instead of stepping, so the opposite-lane speed can differ from
        // the held one; it receives both the displayed number and the true km/h.
        Hud.UpdateUI(0f, shownSpeed, oppositeKmh >= GameStateManager.minOvertakeSpeed, oppositeKmh, Bike);
        Assert.Equal(opposite, Shown(Hud.opposingLaneMover));
    }

    [Fact]
    public void The_combo_panel_shows_from_a_combo_of_two_and_the_close_call_text_shows_its_points()
    {
        StartRide();
        Hold(150f, 5);
        Rules.CloseCall(true);
        Hold(150f, 1);
        // One close call gives a combo of 1, which keeps the panel hidden; the second, on the
        // other side, makes it 2 and is worth 200 points.
        Assert.False(Shown(Hud.comboMover));
        Rules.CloseCall(false);
        Hold(150f, 1);
        Assert.True(Shown(Hud.comboMover));
        Assert.Equal("2", Hud.lblComboValue!.Content);
        Assert.Contains(Hud.closeCallTexts, t => t.Content == "+200");
    }

    [Fact]
    public void A_close_call_text_reads_over_the_world_large_bold_and_rimmed_in_dark()
    {
        StartRide(mode: GameMode.Career);
        Hold(150f, 5);
        Rules.CloseCall(true);
        Hold(150f, 1);

        // In Career the text names the near miss instead of giving points, and Single also demands
        // that just one label carries it.
        var label = Assert.Single(Hud.closeCallTexts, t => t.Content == "+ Near Miss");
        Assert.True(label.FontSize >= 56f && label.Bold, $"{label.FontSize} bold {label.Bold}");
        var rim = label.Owner.Get<Lanesplit.Engine.UI.TextOutline>();
        Assert.True(rim is { Enabled: true, Distance: >= 2f }, "a dark rim round the glyphs");
        Assert.True(rim!.Colour.R + rim.Colour.G + rim.Colour.B < 0.5f && rim.Colour.A > 0.7f, $"{rim.Colour}");
        // The glyphs are drawn nine times: eight rims under the text itself.
        Assert.Equal(Lanesplit.Engine.UI.TextOutline.Copies + 1, label.Mesh.Vertices.Count / (label.Characters.Count(c => c.Visible) * 6));
    }

    [Fact]
    public void The_Time_Trial_clock_reads_to_a_tenth_and_turns_red_below_five_seconds()
    {
        StartRide(mode: GameMode.TimeTrial);
        Rules.timeLeft = 4.97f;
        Host.Step(1);
        // One step takes the time a little below 4.97, and the text must still read 5.0.
        Assert.Equal((5.0f).ToString("F1", System.Globalization.CultureInfo.CurrentCulture) + "s", Hud.lblTimeValue!.Content);
        Host.Step(12);
        // Only the green channel is tested, so any tint with less than full green passes, at
        // whatever point the colour change has reached.
        Assert.True(Hud.lblTimeValue.Colour.G < 1f, $"{Hud.lblTimeValue.Colour}");
    }

    [Fact]
    public void The_Career_mission_bar_shows_value_over_target_and_then_Completed()
    {
        StartRide(mode: GameMode.Career);
        // Replaces the level data after the ride has started, so the mission has a known target of
        // 2 whatever level was loaded.
        Rules.levelData = new CampaignLevelData(0, 5f, 0f, 0f, 2, 0, 0f, "Make 2 near misses", [new Reward(EResourceType.Gold, 100)], "One Way", 40);
        Hold(130f, 2);
        Assert.Equal("0/2", Hud.missionBarUI!.lblTargetMissionValue!.Content);
        Rules.CloseCall(true);
        Hold(130f, 2);
        Assert.Equal("1/2", Hud.missionBarUI.lblTargetMissionValue.Content);
        Rules.CloseCall(true);
        Hold(130f, 2);
        // The second near miss meets the target, and the result is read from a different label
        // than the one that showed 1/2.
        Assert.Equal("Completed", Hud.missionBarUI.lblMissionValue!.Content);
        Assert.Contains(Hud.closeCallTexts, t => t.Content == "+ Near Miss");
    }

    [Fact]
    public void A_bad_tutorial_index_is_logged_and_leaves_the_panels_as_they_were()
    {
        StartRide();
        var tutorials = Hud.tutorialIngameUI!;
        tutorials.ShowTutorial(2);
        tutorials.ShowTutorial(-1);
        // The length is the first index past the end, 5 for the five panels, so both sides of the
        // valid range are tried while panel 2 is open.
        tutorials.ShowTutorial(tutorials.tutorials.Length);

        Assert.Equal([false, false, true, false, false], tutorials.tutorials.Select(p => p.Owner.ActiveSelf));
        Assert.Equal(["Invalid tutorial index: -1", "Invalid tutorial index: 5"], Lines(LogLevel.Error).Where(l => l.StartsWith("Invalid tutorial", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_pause_button_opens_the_pause_menu_only_when_the_ride_pauses()
    {
        StartRide();
        Bike.curSpeed = 30f;
        // The crash comes before the click, so the button is pressed in a ride that can no longer
        // pause: no menu may open and the game must not count as paused.
        Bike.Crash();
        Hud.PauseGameOnClicked();
        Host.Step(2);
        Assert.False(Showing<PausedUI>());
        Assert.False(Utility.IsGamePaused());
    }
}
