using System.Numerics;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;
using static ScreenParts;

/// <summary>
/// The templates of the ride's popups and result screens, built in code for the game's view list. The level-up
/// popup sits above the result screens, which sit above the continue and pause popups.
/// </summary>
public static class RideScreenTemplates
{
    public const string Folder = "UI/Gameplay/";

    /// <summary>The registrations of every template here, for the game's view list.</summary>
    public static readonly Func<View>[] All =
    [
        () => Register("GameplayUI", 10, GameplayHudTemplate.Build),
        () => Register("PausedUI", 40, BuildPaused),
        () => Register("SecondChangeUI", 50, BuildSecondChance),
        () => Register("WinUI", 60, BuildWin),
        () => Register("WinMissionUI", 60, BuildWinMission),
        () => Register("LoseUI", 60, BuildLose),
        () => Register("LevelUpUI", 70, BuildLevelUp),
    ];

    private static T Register<T>(string name, int depth, Func<SceneObject, T> build) where T : View
    {
        var path = Folder + name;
        Assets.RegisterTemplate(path, () =>
        {
            var screen = Screen(name, new Colour(0f, 0f, 0f, 0.55f));
            build(screen).depth = depth;
            return screen;
        });
        return Assets.GetTemplate(path)!.Get<T>()!;
    }

    private static PausedUI BuildPaused(SceneObject screen)
    {
        var card = Box("Card", screen.Transform, new Vector2(640, 720), Vector2.Zero, Panel);
        Label("Title", card, new Vector2(560, 100), new Vector2(0, 270), "PAUSED", 72f, Accent);
        var view = screen.Add<PausedUI>();
        view._resumeButton = Button("Resume", card, new Vector2(460, 100), new Vector2(0, 120), Go, "Resume");
        view._restartButton = Button("Restart", card, new Vector2(460, 100), new Vector2(0, 0), Plain, "Restart");
        view._optionsButton = Button("Options", card, new Vector2(460, 100), new Vector2(0, -120), Plain, "Settings");
        view._mainMenuButton = Button("Home", card, new Vector2(460, 100), new Vector2(0, -240), Stop, "Home");
        return view;
    }

    private static SecondChangeUI BuildSecondChance(SceneObject screen)
    {
        var card = Box("Card", screen.Transform, new Vector2(900, 640), Vector2.Zero, Panel);
        var view = screen.Add<SecondChangeUI>();
        var contents = UIFactory.NewRect("Contents", card, new Vector2(860, 200), new Vector2(0, 170));
        view.CrashContent = Label("Crash", contents, new Vector2(860, 200), Vector2.Zero, "CRASHED!", 96f, Stop).Owner;
        view.TimeUpContent = Label("TimeUp", contents, new Vector2(860, 200), Vector2.Zero, "TIME UP!", 96f, Accent).Owner;
        Label("Question", card, new Vector2(800, 70), new Vector2(0, 40), "Continue your ride?", 44f);
        view.sldContinue = Bar("Countdown", card, new Vector2(760, 36), new Vector2(0, -40), Accent);
        view._reviveBtn = Button("Revive", card, new Vector2(420, 110), new Vector2(0, -150), Go, "Revive (watch ad)", 38f);
        view._noButton = Button("No", card, new Vector2(260, 80), new Vector2(0, -260), Plain, "No thanks", 34f);
        view.lblContinuePrice = Label("Price", card, new Vector2(200, 50), new Vector2(340, -150), "", 32f);
        return view;
    }

    /// <summary>Where the leave and bonus buttons sit along the foot of a result card.</summary>
    private readonly record struct ButtonRow(float HomeX, float BonusX, float NextX, float Width);

    // The wide row of the screen whose medium rectangle sits at the side.
    private static readonly ButtonRow WideRow = new(-320, 0, 320, 280);

    // The Career card keeps its buttons clear of the medium rectangle at the bottom centre of the screen; its bonus
    // (shown only on success) and its retry (shown only when the level was not completed) share one place.
    private static readonly ButtonRow CareerRow = new(-430, -195, 40, 210);

    private static void BuildResultCommon(SceneObject screen, ResultScreen view, RectTransform card, string title, ButtonRow row)
    {
        Label("Title", card, new Vector2(900, 110), new Vector2(0, 380), title, 80f, Accent);
        Label("LevelCaption", card, new Vector2(200, 50), new Vector2(-380, 290), "LEVEL", 34f);
        view.levelText = Label("Level", card, new Vector2(120, 60), new Vector2(-250, 290), "1", 44f, Accent);
        view.leverSlider = Bar("Experience", card, new Vector2(520, 28), new Vector2(140, 290), new Colour(0.35f, 0.7f, 1f, 1f));
        Label("GoldCaption", card, new Vector2(300, 60), new Vector2(-200, -170), "GOLD", 48f);
        view.totalValueText = Label("Gold", card, new Vector2(400, 90), new Vector2(150, -170), "0", 72f, Accent);
        var size = new Vector2(row.Width, 100);
        view._homeButton = Button("Home", card, size, new Vector2(row.HomeX, -330), Plain, "Home");
        view._x3RewardButton = Button("Bonus", card, size, new Vector2(row.BonusX, -330), Accent, "x3 (ad)");
        view._nextButton = Button("Next", card, size, new Vector2(row.NextX, -330), Go, "Next");
    }

    private static WinUI BuildWin(SceneObject screen)
    {
        var card = Box("Card", screen.Transform, new Vector2(980, 900), new Vector2(-300, 0), Panel);
        var view = screen.Add<WinUI>();
        view._bg = Box("Bg", screen.Transform, new Vector2(1920, 1080), Vector2.Zero, new Colour(0.05f, 0.07f, 0.12f, 0.6f));
        view._bg.SetAsFirstSibling();
        view._rightContet = card;
        BuildResultCommon(screen, view, card, "RIDE OVER", WideRow);
        view.tileWinText = null;
        Label("ScoreCaption", card, new Vector2(300, 60), new Vector2(-330, 210), "SCORE", 40f);
        view.totalScoreText = Label("Score", card, new Vector2(400, 70), new Vector2(120, 210), "0", 56f);
        (view.sumDistanceText, view.sumDistanceValueText) = Row(card, "Distance", 120);
        (view.sumOverTakeText, view.sumOverTakeValueText) = Row(card, "Close calls", 50);
        (view.sumHighSpeedText, view.sumHighSpeedValueText) = Row(card, "High speed", -20);
        (view.sumOpposideText, view.sumOpposideValueText) = Row(card, "Opposite lane", -90);
        return view;
    }

    private static (Text Quantity, Text Gold) Row(RectTransform card, string caption, float y)
    {
        Label(caption, card, new Vector2(360, 56), new Vector2(-330, y), caption, 36f, null, Alignment.MiddleLeft);
        var quantity = Label(caption + " Quantity", card, new Vector2(280, 56), new Vector2(40, y), "", 36f);
        var gold = Label(caption + " Gold", card, new Vector2(240, 56), new Vector2(360, y), "", 36f, Accent);
        return (quantity, gold);
    }

    private static WinMissionUI BuildWinMission(SceneObject screen)
    {
        var card = Box("Card", screen.Transform, new Vector2(1100, 900), new Vector2(-300, 0), Panel);
        var view = screen.Add<WinMissionUI>();
        view._bg = Box("Bg", screen.Transform, new Vector2(1920, 1080), Vector2.Zero, new Colour(0.05f, 0.07f, 0.12f, 0.6f));
        view._bg.SetAsFirstSibling();
        view._rightContet = card;
        BuildResultCommon(screen, view, card, "", CareerRow);
        view.tileWinText = card.Owner.Transform.Children.First(c => c.Owner.Name == "Title").Owner.Get<Text>();
        view.medalImage = UIFactory.NewImage("Medal", card, new Vector2(130, 130), new Vector2(-380, 150), Colour.White);
        view.medalSprites = MedalSprites();
        Label("PointsCaption", card, new Vector2(260, 56), new Vector2(-130, 180), "POINTS", 36f);
        view.totalScoreText = Label("Points", card, new Vector2(300, 70), new Vector2(200, 180), "0", 56f);
        Label("DistanceCaption", card, new Vector2(260, 56), new Vector2(-130, 110), "DISTANCE", 36f);
        view.sumDistanceText = Label("Distance", card, new Vector2(300, 56), new Vector2(200, 110), "", 40f);
        view.descriptionMissionText = Label("Mission", card, new Vector2(900, 110), new Vector2(0, -20), "", 38f);
        view._retryButton = Button("Retry", card, new Vector2(CareerRow.Width, 100), new Vector2(CareerRow.BonusX, -330), Plain, "Retry");
        var reward = Box("StageReward", screen.Transform, new Vector2(640, 420), new Vector2(0, 0), new Colour(0.1f, 0.3f, 0.2f, 0.98f));
        Label("StageRewardTitle", reward, new Vector2(600, 80), new Vector2(0, 130), "STAGE COMPLETE!", 56f, Accent);
        view.rewardCompletedStageText = Label("StageRewardGems", reward, new Vector2(400, 90), new Vector2(0, 20), "x0", 72f);
        view.claimRewardButton = Button("Claim", reward, new Vector2(260, 90), new Vector2(0, -130), Go, "Claim");
        view.rewardCompletedStage = reward.Owner;
        return view;
    }

    private static Sprite?[] MedalSprites()
    {
        Colour[] colours = [new(0.35f, 0.35f, 0.4f, 1f), new(0.8f, 0.5f, 0.25f, 1f), new(0.8f, 0.82f, 0.88f, 1f), new(1f, 0.82f, 0.2f, 1f)];
        return colours.Select((c, i) => (Sprite?)new Sprite(Texture.Solid(8, 8, c, "Medal" + i))).ToArray();
    }

    private static LevelUpUI BuildLevelUp(SceneObject screen)
    {
        var card = Box("Card", screen.Transform, new Vector2(800, 700), Vector2.Zero, Panel);
        var view = screen.Add<LevelUpUI>();
        view.tileLevelUp = Label("Title", card, new Vector2(700, 110), new Vector2(0, 250), "LEVEL UP!", 88f, Accent).Owner;
        Label("LevelCaption", card, new Vector2(300, 50), new Vector2(0, 170), "LEVEL", 36f);
        view.levelText = Label("Level", card, new Vector2(300, 110), new Vector2(0, 90), "1", 96f);
        view.xpGainedText = Label("Gained", card, new Vector2(500, 60), new Vector2(0, 0), "", 44f, new Colour(0.35f, 0.7f, 1f, 1f));
        view.xpBar = FilledBar("Experience", card, new Vector2(600, 40), new Vector2(0, -70), new Colour(0.35f, 0.7f, 1f, 1f));
        view.currentXPText = Label("Current", card, new Vector2(500, 50), new Vector2(0, -125), "", 34f);
        view.gemRewardText = Label("Gems", card, new Vector2(300, 60), new Vector2(0, -190), "", 48f, new Colour(0.5f, 0.9f, 1f, 1f));
        view.newModeItem = Label("NewMode", card, new Vector2(360, 56), new Vector2(230, 170), "NEW MODE!", 36f, Go).Owner;
        view.closeButton = Button("Close", card, new Vector2(260, 90), new Vector2(0, -285), Go, "OK");
        return view;
    }

    private static LoseUI BuildLose(SceneObject screen)
    {
        var card = Box("Card", screen.Transform, new Vector2(1000, 760), Vector2.Zero, Panel);
        var view = screen.Add<LoseUI>();
        var contents = UIFactory.NewRect("Contents", card, new Vector2(900, 160), new Vector2(0, 250));
        view.CrashContent = Label("Crash", contents, new Vector2(900, 160), Vector2.Zero, "YOU CRASHED", 80f, Stop).Owner;
        view.TimeUpContent = Label("TimeUp", contents, new Vector2(900, 160), Vector2.Zero, "TIME UP", 80f, Accent).Owner;
        view.TimeUpContent.SetActive(false);
        view.DualFail = Label("DualFail", contents, new Vector2(900, 160), Vector2.Zero, "", 80f).Owner;
        Label("ScoreCaption", card, new Vector2(300, 60), new Vector2(-160, 110), "SCORE", 44f);
        view.totalScoreText = Label("Score", card, new Vector2(300, 70), new Vector2(160, 110), "0", 56f, Accent);
        view._reviveBtn = Button("Revive", card, new Vector2(380, 100), new Vector2(-210, -30), Go, "Revive (ad)");
        view._moreTimeBtn = Button("MoreTime", card, new Vector2(380, 100), new Vector2(210, -30), Go, "More time (ad)");
        view._x3RewardButton = Button("Bonus", card, new Vector2(380, 100), new Vector2(0, -150), Accent, "x3 (ad)");
        view._homeButton = Button("Home", card, new Vector2(300, 100), new Vector2(-200, -280), Plain, "Home");
        view._retryButton = Button("Retry", card, new Vector2(300, 100), new Vector2(200, -280), Plain, "Retry");
        return view;
    }
}
