/*
 * Starts one Career ride per window size, then measures the HUD in its modes and control layouts,
 * followed by the popups and results opened one after another. CheckHud and CheckPopups gather
 * rectangles and hand them to CheckApart, CheckOnScreen and Inside, which write what they find to
 * a shared list. The test asserts on that list at the end, so one run reports many layout problems
 * instead of stopping at the first.
 */
using System.Globalization;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Tests.Ride;
using Lanesplit.Sdks.Mediation;

namespace Lanesplit.Game.Tests.UI;

/// <summary>
/// Every screen of a ride at the window sizes a player meets: nothing outside the window, the HUD's panels and
/// controls clear of one another in every mode and control layout, each popup's and result's pieces clear of one
/// another, and no medium rectangle the kit shows over a card.
/// </summary>
public sealed class RideScreenLayoutTests : KitRideWorld
{
    public static TheoryData<int, int> WindowSizes => new() { { 1280, 720 }, { 1920, 1080 }, { 800, 600 }, { 2560, 1080 } };

    private readonly List<string> _problems = new();
    private int _width, _height;

    private static readonly string[] HudFrames = ["Top Left", "Top", "Top Right", "Left", "Right"];

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void Every_ride_screen_holds_at_the_window_size(int width, int height)
    {
        (_width, _height) = (width, height);
        // The size is reported before the ride starts, so the screens are opened at it; the copy
        // in _width and _height is what Inside measures against.
        Display.ReportSize(width, height);
        PlayerStats.level = 10; // every side button open
        StartRide(mode: GameMode.Career, traffic: true);
        EmptyRoad();
        Host.Step(2);

        CheckHud();
        CheckPopups();
        // Cuts the control settings out of HUD lines so that one overlap seen in many layouts is
        // listed once: "HUD Career Tilt Manual detached True inverted False Auto: A overlaps B"
        // becomes "HUD Career: A overlaps B". The count is taken before this, so it can exceed the
        // lines listed, which stop at 60.
        Assert.True(_problems.Count == 0, $"{_problems.Count} problems at {width} x {height}:\n" + string.Join("\n", _problems.Select(p => System.Text.RegularExpressions.Regex.Replace(p, "^HUD (\\w+) .*?(Auto|Manual): ", "HUD $1: ")).Distinct().Take(60)));
    }

    private void CheckHud()
    {
        var hud = Flow.hud!;
        foreach (var mode in Enum.GetValues<GameMode>())
        {
            GameStateManager.gameMode = mode;
            hud.scoreGroupMover!.SetActive(false); // as the HUD's opening does, before the mode's panels
            hud.ResetUI();
            // The badges are switched on by hand so that their space is checked without having to
            // earn them; Relax is measured without them.
            var badges = mode != GameMode.Relax;
            hud.comboMover!.SetActive(badges);
            hud.highSpeedMover!.SetActive(badges);
            hud.opposingLaneMover!.SetActive(badges);
            foreach (var steering in Enum.GetValues<SteeringType>())
            foreach (var throttle in Enum.GetValues<ThrottleType>())
            foreach (var detached in new[] { false, true })
            foreach (var inverted in new[] { false, true })
            {
                (ControllerStates.steeringType, ControllerStates.throttleType) = (steering, throttle);
                (ControllerStates.detachBrakes, ControllerStates.invertControls) = (detached, inverted);
                foreach (var gears in Enum.GetValues<GearType>())
                {
                    ControllerStates.gearType = gears;
                    hud.controllerGUIManager!.AdjustControllerGUI();
                    Flow.ActivateButtons();
                    // The step comes after both calls, so the rectangles are read from a frame
                    // that has the new layout.
                    Host.Step();
                    var what = $"HUD {mode} {steering} {throttle} detached {detached} inverted {inverted} {gears}";
                    var pieces = HudPieces(hud);
                    CheckApart(what, pieces);
                    CheckOnScreen(what, hud.Owner);
                    // Career with automatic gears is enough for the centre panels: they are still
                    // tried against each steering, throttle, detach and invert setting.
                    if (mode == GameMode.Career && gears == GearType.Auto) CheckCentrePanels(what, hud, pieces);
                }
            }
        }
    }

    /// <summary>The HUD's panels in its corner frames and every shown control.</summary>
    private static List<(string Name, Rect Rect)> HudPieces(GameplayUI hud)
    {
        // Takes the frames' direct children as whole panels, so a panel's own parts may overlap.
        // The controls are added by a second pass over the HUD; one placed directly in a frame
        // would enter twice and be reported as overlapping itself.
        var pieces = new List<(string, Rect)>();
        foreach (var frame in hud.MainGroup!.Transform.Children.Where(c => HudFrames.Contains(c.Owner.Name)))
            foreach (var child in frame.Children)
                if (child.Owner.ActiveInHierarchy) pieces.Add((child.Owner.Name, ((RectTransform)child).ScreenRect));
        foreach (var control in hud.Owner.GetAllInChildren<Graphic>())
            if (control.Owner.ActiveInHierarchy && (control.Owner.Get<CustomButton>() is not null || control.Owner.Get<HandlebarControl>() is not null))
                pieces.Add((control.Owner.Name, control.RectTransform.ScreenRect));
        return pieces;
    }

    /// <summary>The panels that come and go in the middle (tutorials, mission banners, countdown, mission card), each against the rest of the HUD.</summary>
    private void CheckCentrePanels(string what, GameplayUI hud, List<(string Name, Rect Rect)> pieces)
    {
        // These panels are measured where they rest, shown or not, so none has to be triggered.
        // They are not compared with one another.
        var centre = hud.tutorialIngameUI!.tutorials.Select(t => t.Owner)
            .Concat([hud.missionComplete!, hud.missionFail!, hud.lblCountdown!])
            .Concat(hud.challengeUI is { } card ? [card.Owner] : []);
        foreach (var panel in centre)
        {
            var rect = ((RectTransform)panel.Transform).ScreenRect;
            foreach (var (name, other) in pieces)
                if (rect.Overlaps(other)) _problems.Add($"{what}: {panel.Name} over {name}");
            Inside($"{what}: {panel.Name}", rect);
        }
    }

    private void CheckPopups()
    {
        Main.UI.HideAll();
        CheckCard("pause", Main.UI.Open<PausedUI>()!, null);
        Main.UI.HideAll();

        GameStateManager.gameMode = GameMode.Career;
        var offer = Main.UI.Open<SecondChangeUI>()!;
        // Mrec runs after the screen is open and steps the world until its ad is up, before
        // CheckCard reads the card.
        CheckCard("continue offer", offer, Mrec());
        CheckNotice("continue offer", offer);
        Main.UI.HideAll();

        GameStateManager.gameMode = GameMode.Endless;
        var win = Main.UI.Open<WinUI>()!;
        win.SetData(4, 123456, 375, 120, 200, 170, 994, 5.5f, 12, 40f, false);
        var mrec = Mrec();
        CheckCard("result", win, mrec);
        CheckNotice("result", win, "Accent", "Title");
        // Level up opens on top of the result, which stays open, so the result's rectangle is used
        // again for this card.
        var levelUp = Main.UI.Open<LevelUpUI>()!;
        levelUp.InitData(4, 150000, 4000, 5330, 20);
        CheckCard("level up over the result", levelUp, mrec);
        Main.UI.HideAll();

        GameStateManager.gameMode = GameMode.Career;
        var mission = Main.UI.Open<WinMissionUI>()!;
        mission.SetData(EMedal.Silver, 4, 2400, 600, 2.4f, "Overtake 8 vehicles in 40 seconds", false, true, true, 380);
        // HideAll closed the earlier screens, so the rectangle is looked up afresh for this one.
        mrec = Mrec();
        CheckCard("Career result", mission, mrec);
        CheckNotice("Career result", mission, "Accent", "Title");
        Main.UI.Open<LevelUpUI>()!.InitData(4, 150000, 4000, 5330, 20);
        CheckCard("level up over the Career result", Main.UI.Get<LevelUpUI>()!, mrec);
        Main.UI.HideAll();
    }

    /// <summary>The medium rectangle the kit put on screen for the screen just opened.</summary>
    private Rect? Mrec()
    {
        SimulatedBannerView? shown = null;
        // The condition also stores the view it finds. If none comes up, that is recorded as a
        // problem and null is returned, which makes CheckCard skip only its ad comparison.
        StepUntil(() => (shown = Network.Banners.Views.FirstOrDefault(v => v.Format == MediationFormat.MRec && v.IsOnScreen)) is not null, 3);
        if (shown is null)
        {
            _problems.Add("no medium rectangle came up");
            return null;
        }
        return Network.Banners.PixelRect(shown);
    }

    private void CheckCard(string what, View screen, Rect? mrec)
    {
        Host.Step(3);
        // A screen checked here needs a direct child named "Card", or First throws. Only the
        // card's own children are compared, since a piece may hold overlapping parts.
        var card = (RectTransform)screen.Owner.Transform.Children.First(c => c.Owner.Name == "Card");
        var pieces = card.Children.Where(c => c.Owner.ActiveInHierarchy && !IsEmptyText(c.Owner))
            .Select(c => (c.Owner.Name, ((RectTransform)c).ScreenRect)).ToList();
        CheckApart(what, pieces);
        CheckOnScreen(what, screen.Owner);
        if (mrec is { } ad && card.ScreenRect.Overlaps(ad)) _problems.Add($"{what}: the medium rectangle {ad} covers the card {card.ScreenRect}");
    }

    /// <summary>
    /// The notice of a failed rewarded ad, opened over the screen: inside the window and clear of the card's
    /// pieces, but for those named (a result's title, read before its bonus ad was asked for).
    /// </summary>
    private void CheckNotice(string what, View screen, params string[] mayCover)
    {
        GlobalGame.ShowNotiRewardAdFailed(Velno.AdShowStatus.AdNotAvailable, 1.75f);
        Host.Step(2);
        // Single throws if an earlier notice is still showing, so each check must let its own run
        // out.
        var banner = World.FindAll<NotificationUI>().Single(n => n.IsShowing).banner!.ScreenRect;
        Inside($"{what}: the notice", banner);
        var card = (RectTransform)screen.Owner.Transform.Children.First(c => c.Owner.Name == "Card");
        foreach (var piece in card.Children)
            if (piece.Owner.ActiveInHierarchy && !IsEmptyText(piece.Owner) && !mayCover.Contains(piece.Owner.Name) && ((RectTransform)piece).ScreenRect.Overlaps(banner))
                _problems.Add($"{what}: the notice covers {piece.Owner.Name}");
        // Two seconds outlast the notice's 1.75, leaving the next check a clear screen.
        Host.RunFor(2f);
    }

    private void CheckApart(string what, List<(string Name, Rect Rect)> pieces)
    {
        for (var i = 0; i < pieces.Count; i++)
        for (var j = i + 1; j < pieces.Count; j++)
            if (pieces[i].Rect.Overlaps(pieces[j].Rect)) _problems.Add($"{what}: {pieces[i].Name} overlaps {pieces[j].Name}");
    }

    private void CheckOnScreen(string what, SceneObject screen)
    {
        // Goes through active graphics at any depth, unlike the overlap checks, so a label that
        // spills out of its panel is still caught at the window's edge.
        foreach (var g in screen.GetAllInChildren<Graphic>())
            if (g.Owner.ActiveInHierarchy && !IsEmptyText(g.Owner)) Inside($"{what}: {g.Owner.Name}", g.RectTransform.ScreenRect);
    }

    private void Inside(string what, Rect r)
    {
        // Half a pixel is allowed for rounding: at a width of 1280, a right edge at 1280.4 passes
        // and one at 1281 is reported.
        const float slack = 0.5f;
        if (r.XMin < -slack || r.YMin < -slack || r.XMax > _width + slack || r.YMax > _height + slack)
            _problems.Add(string.Create(CultureInfo.InvariantCulture, $"{what} reaches outside the window: {r.XMin:0},{r.YMin:0} to {r.XMax:0},{r.YMax:0}"));
    }

    /// <summary>
    /// A blank text still has a rectangle but draws nothing, so it is left out of the checks. An
    /// object without a Text gives false and stays in.
    /// </summary>
    private static bool IsEmptyText(SceneObject o) => o.Get<Text>() is { } t && string.IsNullOrWhiteSpace(t.Content);
}
