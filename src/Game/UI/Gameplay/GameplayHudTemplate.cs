using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;
using static ScreenParts;

/// <summary>The ride HUD's template: speed and distance top left, score and clock top centre, combo top right, the badges below, the countdown in the middle and the on-screen controls.</summary>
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

        view.imgWhiteThunder = UIFactory.NewImage("White Thunder", root, new Vector2(1920, 1080), Vector2.Zero, new Colour(1f, 1f, 1f, 0f));
        view.imgWhiteThunder.RectTransform.Stretch();
        view.imgWhiteThunder.RaycastTarget = false;
        view.imgWhiteThunder.Owner.SetActive(false);
        view.breakerImage = Box("Breaker", root, new Vector2(1920, 1080), Vector2.Zero, new Colour(0.85f, 0.9f, 1f, 0.28f)).Owner;
        view.bloodImage = Box("Blood", root, new Vector2(1920, 1080), Vector2.Zero, new Colour(0.6f, 0f, 0f, 0.35f)).Owner;

        var controls = RideControlsLayout.Build(root);
        view.inputMobile = controls.Buttons;
        view.controllerGUIManager = controls.Groups;

        var speed = Box("Speed", root, new Vector2(300, 120), new Vector2(-780, 450), Badge);
        view.speedGroupMover = speed.Owner;
        view.lblSpeedValue = Label("Value", speed, new Vector2(180, 110), new Vector2(-50, 0), "0", 76f, Accent);
        view.lblSpeedUnit = Label("Unit", speed, new Vector2(110, 60), new Vector2(95, -20), "km/h", 30f);
        var distance = Box("Distance", root, new Vector2(300, 70), new Vector2(-780, 350), Badge);
        view.distanceGroupMover = distance.Owner;
        view.lblDistanceValue = Label("Value", distance, new Vector2(280, 60), Vector2.Zero, "0.00 km", 38f);

        var score = Box("Score", root, new Vector2(420, 120), new Vector2(0, 450), Badge);
        view.scoreGroupMover = score.Owner;
        Label("Caption", score, new Vector2(400, 36), new Vector2(0, 36), "SCORE", 26f);
        view.lblScoreValue = Label("Value", score, new Vector2(400, 80), new Vector2(0, -14), "0", 62f, Accent);
        view.scoreOneBoost = Label("BoostOne", score, new Vector2(110, 40), new Vector2(260, 0), "x1.4", 34f, view.GreenText).Owner;
        view.scoreTwoBoost = Label("BoostTwo", score, new Vector2(110, 40), new Vector2(260, 0), "x1.8", 34f, view.GreenText).Owner;
        view.scoreWheelieBoost = Label("BoostWheelie", score, new Vector2(130, 40), new Vector2(265, 0), "WHEELIE", 30f, new Colour(1f, 0.5882f, 1f, 1f)).Owner;
        var time = Box("TimeLeft", root, new Vector2(240, 80), new Vector2(0, 340), Badge);
        view.timeLeftMover = time.Owner;
        view.lblTimeValue = Label("Value", time, new Vector2(220, 70), Vector2.Zero, "100.0s", 48f);

        var mission = Box("Mission", root, new Vector2(760, 150), new Vector2(0, 430), Badge);
        view.missionGroupMover = mission.Owner;
        var bar = mission.Owner.Add<MissionBarUI>();
        view.missionBarUI = bar;
        bar.lblMissionValue = Label("Mission", mission, new Vector2(600, 60), new Vector2(-60, 35), "0", 32f);
        bar.lblTargetMissionValue = Label("Progress", mission, new Vector2(150, 60), new Vector2(300, 35), "0/0", 36f, Accent);
        var progress = UIFactory.NewRect("Progress bar", mission, new Vector2(720, 40), new Vector2(0, -40));
        view.fillDistance = FilledBar("Fill", progress, new Vector2(720, 30), Vector2.Zero, new Colour(0.2353f, 1f, 0f, 1f));

        var combo = Box("Combo", root, new Vector2(300, 120), new Vector2(780, 450), Badge);
        view.comboMover = combo.Owner;
        Label("Caption", combo, new Vector2(150, 60), new Vector2(-60, 15), "COMBO x", 32f);
        view.lblComboValue = Label("Value", combo, new Vector2(110, 80), new Vector2(85, 15), "0", 60f, Accent);
        view.sldComboProgress = FilledBar("Window", combo, new Vector2(260, 20), new Vector2(0, -40), Accent);

        var high = Box("HighSpeed", root, new Vector2(300, 60), new Vector2(-780, 270), Badge);
        view.highSpeedMover = high.Owner;
        Label("Caption", high, new Vector2(190, 50), new Vector2(-45, 0), "HIGH SPEED", 28f, view.GreenText);
        view.lblHighSpeedValue = Label("Value", high, new Vector2(100, 50), new Vector2(95, 0), "0.0s", 30f);
        var opposite = Box("OpposingLane", root, new Vector2(300, 60), new Vector2(780, 330), Badge);
        view.opposingLaneMover = opposite.Owner;
        Label("Caption", opposite, new Vector2(190, 50), new Vector2(-45, 0), "WRONG WAY", 28f, Stop);
        view.lblOpposingLaneValue = Label("Value", opposite, new Vector2(100, 50), new Vector2(95, 0), "0.0", 30f);

        view.closeCallTexts = new Text[5];
        for (var i = 0; i < view.closeCallTexts.Length; i++)
            view.closeCallTexts[i] = Label("CloseCall" + i, root, new Vector2(400, 70), new Vector2(0, 5000), "", 46f, view.GreenText);

        var tutorials = UIFactory.NewStretched("Tutorials", root);
        view.tutorialIngameUI = tutorials.Owner.Add<TutorialIngameUI>();
        view.tutorialIngameUI.tutorials = new SceneObject[TutorialTexts.Length];
        for (var i = 0; i < TutorialTexts.Length; i++)
        {
            var panel = Box("Tutorial" + i, tutorials, new Vector2(900, 150), new Vector2(0, -120), Badge);
            Label("Text", panel, new Vector2(860, 130), Vector2.Zero, TutorialTexts[i], 38f);
            view.tutorialIngameUI.tutorials[i] = panel.Owner;
        }
        view.tutorialIngameUI.HideTutorials();

        view.lblCountdown = Label("Countdown", root, new Vector2(400, 300), new Vector2(0, 120), "3", 220f, Accent);
        view.pauseButton = Button("Pause", root, new Vector2(100, 100), new Vector2(880, 470), Plain, "II", 48f);
        return view;
    }
}
