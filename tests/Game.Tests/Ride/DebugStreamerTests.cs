/*
 * Checks what the developer readout draws, where it sits and when it stays hidden. The tests set
 * the static switch in DeveloperMode, bring a ride to some state, then have the readout draw into
 * a fresh list through ReadoutCommands; an empty list means nothing is shown. ReadoutTexts narrows
 * that list to the text lines. The switch outlives a test, so its earlier value is put back in
 * Dispose.
 */
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;
using Lanesplit.Sdks.Mediation;

namespace Lanesplit.Game.Tests.Ride;

public sealed class DebugStreamerTests : RideFlowWorld
{
    /// <summary>
    /// A field initializer runs before the base constructor, so this holds the value from before
    /// the ride world was set up.
    /// </summary>
    private readonly bool _switchBefore = DeveloperMode.showRideReadout;

    public override void Dispose()
    {
        DeveloperMode.showRideReadout = _switchBefore;
        base.Dispose();
    }

    private static DebugStreamer Readout => World.FindFirst<DebugStreamer>()!;

    /// <summary>
    /// Calls Draw directly instead of composing a screen, so the result reflects the state at this
    /// very moment, without a further step.
    /// </summary>
    private static List<DrawCommand> ReadoutCommands()
    {
        var list = new DrawList();
        Readout.Draw(list);
        var commands = new List<DrawCommand>();
        for (var i = 0; i < list.Count; i++) commands.Add(list[i]);
        return commands;
    }

    private static List<string> ReadoutTexts() => ReadoutCommands().Where(c => c.Kind == DrawCommandKind.Text).Select(c => c.Text!).ToList();

    [Fact]
    public void Players_see_no_readout_and_the_whole_screen_pass_carries_none()
    {
        DeveloperMode.showRideReadout = false;
        StartRide();
        Seconds(1);

        Assert.Empty(ReadoutCommands());
        // The direct draw above could be empty while the readout still reached the screen another
        // way, so the composed frame is searched too. Commands without text count as no match.
        var frame = ScreenComposer.Compose(new DrawList());
        for (var i = 0; i < frame.Count; i++)
            Assert.False(frame[i].Text?.StartsWith("Rpm: ", StringComparison.Ordinal) ?? false);
    }

    [Fact]
    public void With_the_developer_switch_on_it_shows_the_bike_s_engine_and_the_frame_rate_and_follows_them()
    {
        DeveloperMode.showRideReadout = true;
        StartRide();
        Input.SetKey(Key.Up, true);
        Seconds(2);

        var texts = ReadoutTexts();
        Assert.Equal(
            [$"Max Speed: {MathF.Round(Bike.maxSpeed * 2.5f, 1).ToString("0.#", System.Globalization.CultureInfo.InvariantCulture)}",
             $"Max Rpm: {Bike.MaxEngineRPM:0}", $"Rpm: {MathF.Round(Bike.curRpm):0}", $"Gear: {Bike.GetGear()}",
             "GPU 0m 0t 0rt 0.0MB", "Fps: 50"], // nothing is uploaded without a window
            texts);
        Assert.All(texts, t => Assert.True(t.Length <= DebugStreamer.MaxLineLength));
        var lines = ReadoutCommands().Where(c => c.Kind == DrawCommandKind.Text).ToList();
        // Pairs each line with the next and requires a strictly greater Y, so two lines at the
        // same height fail as well.
        Assert.True(lines.Zip(lines.Skip(1), (a, b) => b.Rect.Y > a.Rect.Y).All(x => x), "one line under the other");

        var rpm = Bike.curRpm;
        Seconds(1);
        // Makes sure the engine speed really changed; otherwise an old text would pass the check
        // that follows.
        Assert.NotEqual(rpm, Bike.curRpm);
        Assert.Contains($"Rpm: {MathF.Round(Bike.curRpm):0}", ReadoutTexts());
    }

    public static TheoryData<int, int> WindowSizes => new() { { 1280, 720 }, { 1920, 1080 }, { 800, 600 }, { 2560, 1080 } };

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void It_sits_on_screen_under_the_speed_panels_clear_of_every_panel_and_control_of_the_HUD(int width, int height)
    {
        DeveloperMode.showRideReadout = true;
        PlayerStats.level = 10; // every side button open
        StartRide();
        // The size is reported once the ride stands, and the short run after it gives the HUD time
        // to lay itself out again before positions are compared.
        Display.ReportSize(width, height);
        Seconds(0.2f);
        Assert.NotEmpty(ReadoutCommands());

        // Read after ReadoutCommands has drawn at the new size, since it holds the area of a past
        // draw.
        var drawn = Readout.LastDrawn;
        Assert.True(drawn.XMin >= 0 && drawn.YMin >= 0 && drawn.XMax <= width && drawn.YMax <= height, $"{drawn} outside {width} x {height}");
        var hud = Flow.hud!;
        Assert.True(drawn.YMin >= ((RectTransform)hud.highSpeedMover!.Transform).ScreenRect.YMax, "under the speed panels");
        Assert.True(drawn.XMin < width / 3f, "on the left");
        // Graphics at least nine tenths of the window wide are left out, because they would
        // overlap any position; at 1280 that means 1152 pixels or more. Empty texts cover nothing
        // visible and are skipped too.
        var shown = hud.Owner.GetAllInChildren<Graphic>()
            .Where(g => g.Owner.ActiveInHierarchy && g.Owner.Name != "Main" && g.RectTransform.ScreenRect.Width < width * 0.9f)
            .Where(g => g is not Text { Content: "" })
            .ToList();
        // Guards the loop below: if the filter dropped the buttons, the overlap check would pass
        // without testing them.
        Assert.Contains(shown, g => g.Owner.Get<CustomButton>() is not null);
        foreach (var piece in shown)
            Assert.False(piece.RectTransform.ScreenRect.Overlaps(drawn), $"the readout covers {piece.Owner.Name} at {width} x {height}");
    }

    [Fact]
    public void It_keeps_to_the_running_ride_off_the_countdown_the_pause_the_continue_offer_and_the_result()
    {
        DeveloperMode.showRideReadout = true;
        StartRide(mode: GameMode.TimeTrial);
        Seconds(0.5f);
        Assert.NotEmpty(ReadoutCommands());
        Assert.True(Readout.DrawOrder > GameViews.CanvasOrder && Readout.DrawOrder < SimulatedBannerViews.SortingOrder
                    && Readout.DrawOrder < SimulatedAdOverlay.SortingOrder, "above the ride's views, below every ad");

        Assert.True(Flow.OnPauseButtonClicked());
        Seconds(0.2f);
        Assert.Empty(ReadoutCommands()); // paused, the pause view up

        Main.UI.Get<PausedUI>()!.OnResumeButtonClicked();
        Seconds(1f);
        Assert.True(Flow.IsCountingDown);
        Assert.Empty(ReadoutCommands());
        // With the second already run, this makes 3.5 s since the resume, enough for the countdown
        // to end.
        Host.RunFor(2.5f);
        Assert.NotEmpty(ReadoutCommands());

        Rules.timeLeft = 0.05f; // the clock runs out: the continue offer, then the result
        Host.RunFor(1.5f);
        Assert.True(Showing<SecondChangeUI>());
        Assert.Empty(ReadoutCommands());
        // Nobody answers the continue offer, so it runs out and gives way to the result.
        Host.RunFor(6f);
        Assert.True(Showing<WinUI>());
        Assert.Empty(ReadoutCommands());
    }

    [Fact]
    public void Nothing_shows_before_the_first_countdown_has_run()
    {
        DeveloperMode.showRideReadout = true;
        GameStateManager.gameMode = GameMode.Endless;
        GameStateManager.trafficWarmedUp = true;
        RideScenes.RegisterAll();
        // The scene is loaded by hand here to stop at the moment before any countdown has been
        // asked for.
        Scenes.Load(RideScenes.NameOf(Location.Highway, false));
        Lanesplit.Game.Tests.UI.Gameplay.RideScreensWorld.CreateScreens();
        Host.Step(5); // the ride waits behind the splash: no countdown yet
        // Shows that the ride's views exist, so the empty readout is not just a missing HUD.
        Assert.NotNull(Flow.hud);
        Assert.Empty(ReadoutCommands());
    }

    [Fact]
    public void The_console_command_switches_the_readout_on_and_off()
    {
        DeveloperMode.showRideReadout = false;
        StartRide();
        Seconds(0.2f);

        // No step separates the command from the draw, so the switch has to act on the very next
        // Draw.
        Assert.True(CommandRegistry.Shared.Execute("ride_readout true").Ok);
        Assert.True(DeveloperMode.showRideReadout);
        Assert.NotEmpty(ReadoutCommands());
        Assert.True(CommandRegistry.Shared.Execute("ride_readout false").Ok);
        Assert.Empty(ReadoutCommands());
    }
}
