using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.Animation;
using Lanesplit.Engine.UI;
using static ScreenParts;

/// <summary>
/// The ride HUD's template. Its first child is the main group the countdown hides: the full-screen overlays
/// (thunder flash, cracked screen, blood) under speed, distance and the speedometer top left, score and clock top
/// centre, combo top right, the badges below, the wheelie bars on both edges and the pause button. Then the
/// on-screen controls, the close-call texts, the tutorial panels, the mission banners, the countdown and the
/// mission card's template.
/// </summary>
public static class GameplayHudTemplate
{
    private static readonly Colour Clear = new(0f, 0f, 0f, 0f);
    private static readonly Colour Badge = new(0.08f, 0.1f, 0.16f, 0.7f);

    /// <summary>The tutorial panels: throttle, brake, high speed, wheelie, overtakes.</summary>
    private static readonly string[] TutorialTexts =
    [
        "Hold GAS to ride faster",
        "Hold BRAKE to slow down before you reach traffic",
        "Above 100 km/h every second scores more - ride on the opposite lane for a bigger bonus",
        "When the wheelie bar is charged, press WHEELIE to lift the front wheel",
        "Pass vehicles closely at high speed: each near miss counts for the mission",
    ];

    public static GameplayUI Build(SceneObject screen)
    {
        screen.Get<Image>()!.Colour = Clear;
        var root = screen.Transform;
        var view = screen.Add<GameplayUI>();

        var main = UIFactory.NewStretched("Main", root);
        // the full-screen overlays lie under the panels, so that the panels stay readable through a flash or a crash
        view.imgWhiteThunder = Overlay("White Thunder", main, new Colour(1f, 1f, 1f, 0f));
        view.breakerImage = Overlay("Breaker", main, new Colour(0.85f, 0.9f, 1f, 0.28f)).Owner;
        view.bloodImage = Overlay("Blood", main, new Colour(0.6f, 0f, 0f, 0.35f)).Owner;
        // Each group holds on to the corner or edge it belongs to, so that no screen shape cuts it off or crowds it.
        var frames = new Frames(Pinned("Top Left", main, TopLeft), Pinned("Top", main, Top), Pinned("Top Right", main, TopRight),
            Pinned("Left", main, Left), Pinned("Right", main, Right));
        BuildPanels(view, frames);
        BuildSpeedometer(view, frames.TopLeft);
        BuildWheelieBars(view, frames);
        view.pauseButton = Button("Pause", frames.TopRight, new Vector2(100, 100), PausePosition, Plain, "II", 48f);

        var controls = RideControlsLayout.Build(root);
        view.inputMobile = controls.Buttons;
        view.controllerGUIManager = controls.Groups;

        view.closeCallTexts = new Text[InGameHUDManager.CloseCallSlots];
        view.lblSecondsTexts = new Text[InGameHUDManager.CloseCallSlots];
        for (var i = 0; i < view.closeCallTexts.Length; i++)
        {
            // Over the road, the sky and the traffic: big, bold and rimmed in dark so that it reads over all of them.
            view.closeCallTexts[i] = OverWorld(Label("CloseCall" + i, root, new Vector2(560, 100), new Vector2(0, 5000), "", CloseCallFontSize, view.GreenText));
            view.lblSecondsTexts[i] = OverWorld(Label("Seconds", view.closeCallTexts[i].Transform, new Vector2(400, 56), new Vector2(0, -64), "", 40f));
        }

        BuildTutorials(view, root);
        BuildBanners(view, root);
        view.lblCountdown = BuildCountdown(root);
        view.challengeUIObject = ChallengeCardTemplate.Build(root);
        return view;
    }

    /// <summary>The pause button's place in the top-right corner; the combo panel keeps to its left.</summary>
    public static readonly Vector2 PausePosition = new(880, 470);

    // The right-hand badges' centre: their right edge 20 left of the pause button.
    private const float RightColumnX = 660f;

    private readonly record struct Frames(RectTransform TopLeft, RectTransform Top, RectTransform TopRight, RectTransform Left, RectTransform Right);

    /// <summary>Size of the close-call texts ("+ Near Miss", the points of a pass).</summary>
    public const float CloseCallFontSize = 64f;

    /// <summary>A text that lies straight over the 3D world: bold, with a dark rim.</summary>
    public static Text OverWorld(Text text)
    {
        text.Bold = true;
        text.RaycastTarget = false;
        var rim = text.Owner.Add<TextOutline>();
        rim.Distance = 3f;
        rim.Colour = new Colour(0.02f, 0.04f, 0.08f, 0.9f);
        return text;
    }

    private static Image Overlay(string name, Transform root, Colour colour)
    {
        var image = UIFactory.NewImage(name, root, Vector2.Zero, Vector2.Zero, colour);
        image.RectTransform.Stretch();
        image.RaycastTarget = false;
        image.Owner.SetActive(false);
        return image;
    }

    private static void BuildPanels(GameplayUI view, Frames frames)
    {
        var (topLeft, top, topRight) = (frames.TopLeft, frames.Top, frames.TopRight);
        var speed = Box("Speed", topLeft, new Vector2(300, 120), new Vector2(-780, 450), Badge);
        view.speedGroupMover = speed.Owner;
        view.lblSpeedValue = Label("Value", speed, new Vector2(180, 110), new Vector2(-50, 0), "0", 76f, Accent);
        view.lblSpeedUnit = Label("Unit", speed, new Vector2(110, 60), new Vector2(95, -20), "km/h", 30f);
        var distance = Box("Distance", topLeft, new Vector2(300, 70), new Vector2(-780, 350), Badge);
        view.distanceGroupMover = distance.Owner;
        view.lblDistanceValue = Label("Value", distance, new Vector2(280, 60), Vector2.Zero, "0.00 km", 38f);

        var score = Box("Score", top, new Vector2(420, 120), new Vector2(0, 450), Badge);
        view.scoreGroupMover = score.Owner;
        Label("Caption", score, new Vector2(400, 36), new Vector2(0, 36), "SCORE", 26f);
        view.lblScoreValue = Label("Value", score, new Vector2(400, 80), new Vector2(0, -14), "0", 62f, Accent);
        // The boost badges stand beside the panel, over the sky.
        view.scoreOneBoost = OverWorld(Label("BoostOne", score, new Vector2(110, 44), new Vector2(270, 0), "x1.4", 38f, view.GreenText)).Owner;
        view.scoreTwoBoost = OverWorld(Label("BoostTwo", score, new Vector2(110, 44), new Vector2(270, 0), "x1.8", 38f, view.GreenText)).Owner;
        view.scoreWheelieBoost = OverWorld(Label("BoostWheelie", score, new Vector2(150, 44), new Vector2(285, 0), "WHEELIE", 32f, new Colour(1f, 0.5882f, 1f, 1f))).Owner;
        var time = Box("TimeLeft", top, new Vector2(240, 80), new Vector2(0, 340), Badge);
        view.timeLeftMover = time.Owner;
        view.lblTimeValue = Label("Value", time, new Vector2(220, 70), Vector2.Zero, "100.0s", 48f);

        var mission = Box("Mission", top, new Vector2(760, 150), new Vector2(0, 430), Badge);
        view.missionGroupMover = mission.Owner;
        var bar = mission.Owner.Add<MissionBarUI>();
        view.missionBarUI = bar;
        bar.lblMissionValue = Label("Mission", mission, new Vector2(600, 60), new Vector2(-60, 35), "0", 32f);
        bar.lblTargetMissionValue = Label("Progress", mission, new Vector2(150, 60), new Vector2(300, 35), "0/0", 36f, Accent);
        var progress = UIFactory.NewRect("Progress bar", mission, new Vector2(720, 40), new Vector2(0, -40));
        view.fillDistance = FilledBar("Fill", progress, new Vector2(720, 30), Vector2.Zero, new Colour(0.2353f, 1f, 0f, 1f));
        view.positionDistancePlayer = RiderMarker(view.fillDistance);
        var confetti = UIFactory.NewRect("Confetti", mission, new Vector2(10, 10), new Vector2(0, 35)).Owner.Add<ConfettiBurst>();
        confetti.Build(36);
        bar.confetti = confetti;

        var combo = Box("Combo", topRight, new Vector2(300, 120), new Vector2(RightColumnX, 450), Badge);
        view.comboMover = combo.Owner;
        Label("Caption", combo, new Vector2(150, 60), new Vector2(-60, 15), "COMBO x", 32f);
        view.lblComboValue = Label("Value", combo, new Vector2(110, 80), new Vector2(85, 15), "0", 60f, Accent);
        view.sldComboProgress = FilledBar("Window", combo, new Vector2(260, 20), new Vector2(0, -40), Accent);

        var high = Box("HighSpeed", topLeft, new Vector2(300, 60), new Vector2(-780, 270), Badge);
        view.highSpeedMover = high.Owner;
        Label("Caption", high, new Vector2(190, 50), new Vector2(-45, 0), "HIGH SPEED", 28f, view.GreenText);
        view.lblHighSpeedValue = Label("Value", high, new Vector2(100, 50), new Vector2(95, 0), "0.0s", 30f);
        var opposite = Box("OpposingLane", topRight, new Vector2(300, 60), new Vector2(RightColumnX, 330), Badge);
        view.opposingLaneMover = opposite.Owner;
        Label("Caption", opposite, new Vector2(190, 50), new Vector2(-45, 0), "WRONG WAY", 28f, Stop);
        view.lblOpposingLaneValue = Label("Value", opposite, new Vector2(100, 50), new Vector2(95, 0), "0.0", 30f);
    }

    /// <summary>The rider's marker, a child of the progress fill anchored at its left end so that its x is the distance along the bar.</summary>
    private static RectTransform RiderMarker(Image fill)
    {
        var marker = UIFactory.NewImage("Rider", fill.Transform, new Vector2(40, 40), Vector2.Zero, Colour.White, HudIcons.Dot);
        marker.RaycastTarget = false;
        var rect = marker.RectTransform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        var core = UIFactory.NewImage("Core", rect, new Vector2(24, 24), Vector2.Zero, Accent, HudIcons.Dot);
        core.RaycastTarget = false;
        return rect;
    }

    private static void BuildSpeedometer(GameplayUI view, RectTransform topLeft)
    {
        var dial = UIFactory.NewImage("Speedometer", topLeft, new Vector2(180, 180), new Vector2(-530, 420), Colour.White, HudIcons.Dial);
        dial.RaycastTarget = false;
        var needle = UIFactory.NewImage("Needle", dial.Transform, new Vector2(14, 84), Vector2.Zero, Colour.White, HudIcons.Needle);
        needle.RaycastTarget = false;
        needle.RectTransform.Pivot = new Vector2(0.5f, 0.08f);
        needle.RectTransform.AnchoredPosition = Vector2.Zero;
        var hub = UIFactory.NewImage("Hub", dial.Transform, new Vector2(22, 22), Vector2.Zero, new Colour(0.85f, 0.87f, 0.9f, 1f), HudIcons.Dot);
        hub.RaycastTarget = false;
        view.analogSpeedTransform = needle.Transform;
    }

    /// <summary>A vertical charge bar on each edge of the screen, its wheelie icon on top: below the speed panels, beside the side buttons.</summary>
    private static void BuildWheelieBars(GameplayUI view, Frames frames)
    {
        (view.wheelieProgressLeft, view.wheelieIconProgressLeft) = WheelieBar("WheelieLeft", frames.Left, -942f);
        (view.wheelieProgressRight, view.wheelieIconProgressRight) = WheelieBar("WheelieRight", frames.Right, 942f);
    }

    private const float WheelieBarY = 40f;

    private static (Image Bar, Image Icon) WheelieBar(string name, RectTransform main, float x)
    {
        var size = new Vector2(24, 300);
        var track = UIFactory.NewImage(name + " Track", main, size + new Vector2(6, 6), new Vector2(x, WheelieBarY), new Colour(0.08f, 0.1f, 0.16f, 0.7f));
        track.RaycastTarget = false;
        var bar = UIFactory.NewImage(name, track.Transform, size, Vector2.Zero, Colour.White, new Sprite(Texture.White));
        bar.Kind = ImageKind.Filled;
        bar.FillMethod = FillMethod.Vertical;
        bar.FillOrigin = 0;
        bar.FillAmount = 0f;
        bar.RaycastTarget = false;
        var icon = UIFactory.NewImage(name + " Icon", main, new Vector2(34, 34), new Vector2(x, WheelieBarY + size.Y / 2 + 24), Colour.White, HudIcons.Wheelie);
        icon.RaycastTarget = false;
        return (bar, icon);
    }

    private static void BuildTutorials(GameplayUI view, Transform root)
    {
        var tutorials = UIFactory.NewStretched("Tutorials", root);
        view.tutorialIngameUI = tutorials.Owner.Add<TutorialIngameUI>();
        view.tutorialIngameUI.tutorials = new TutorialUI[TutorialTexts.Length];
        for (var i = 0; i < TutorialTexts.Length; i++)
        {
            var panel = Box("Tutorial" + i, tutorials, new Vector2(900, 150), new Vector2(0, -120), Badge);
            Label("Text", panel, new Vector2(860, 130), Vector2.Zero, TutorialTexts[i], 38f);
            var tutorial = panel.Owner.Add<TutorialUI>();
            tutorial.ID = i;
            view.tutorialIngameUI.tutorials[i] = tutorial;
        }
        view.tutorialIngameUI.HideTutorials();
    }

    private static void BuildBanners(GameplayUI view, Transform root)
    {
        view.missionComplete = Banner("MissionComplete", root, "MISSION COMPLETE", Go);
        view.missionFail = Banner("MissionFail", root, "MISSION FAILED", Stop);
    }

    private static SceneObject Banner(string name, Transform root, string text, Colour colour)
    {
        var banner = Box(name, root, new Vector2(900, 130), new Vector2(0, 200), colour with { A = 0.88f });
        Label("Text", banner, new Vector2(880, 120), Vector2.Zero, text, 68f);
        banner.Owner.SetActive(false);
        return banner.Owner;
    }

    /// <summary>
    /// The countdown: a digit a second from the countdown's length down to "1", each popping in, then the go; its animation runs in real time
    /// and its events call <see cref="CountDownUI"/>, the last one starting the ride.
    /// </summary>
    private static SceneObject BuildCountdown(Transform root)
    {
        var countdown = UIFactory.NewRect("Countdown", root, new Vector2(400, 300), new Vector2(0, 120)).Owner;
        countdown.Add<CountDownUI>();
        var clip = new MotionClip("Countdown");
        var seconds = (int)InGameHUDManager.CountdownSeconds;
        for (var i = 0; i < seconds; i++)
        {
            var digit = (seconds - i).ToString(System.Globalization.CultureInfo.InvariantCulture);
            Label(digit, countdown.Transform, new Vector2(400, 300), Vector2.Zero, digit, 220f, Accent).Owner.SetActive(false);
            clip.AddSteps(digit, AnimatedProperties.Active, (0f, 0f), (i, 1f), (i + 1, 0f));
            clip.AddLinear(digit, AnimatedProperties.Scale, (i, [1.45f]), (i + 0.2f, [1f]), (i + 1, [1f]));
            clip.AddEvent(i, nameof(CountDownUI.TimeDownSound));
        }
        clip.AddEvent(seconds, nameof(CountDownUI.GoSound));
        clip.AddEvent(seconds, nameof(CountDownUI.TimeHide));
        var player = countdown.Add<AnimationPlayer>();
        player.UnscaledTime = true;
        player.AddState(clip.Name, clip);
        countdown.SetActive(false);
        return countdown;
    }
}
