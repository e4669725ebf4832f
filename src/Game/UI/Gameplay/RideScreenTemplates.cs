/*
 * Builds seven ride screens as scene-object trees and registers each as a template that the view
 * list can fetch by path. Each entry of All is a function, so nothing is built or registered until
 * the list calls it; Register then makes the dimmed root, runs the screen's build method and
 * returns the view found on the template. A build method lays out a card, adds the view component
 * to the root and hands it the labels, buttons and images it drives. The win screens share
 * BuildResultCommon, which takes its positions from a CardLayout, while the lose screen has its
 * own arrangement.
 */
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
    /// <summary>
    /// Joined with the screen's name to make the template path, as in "UI/Gameplay/PausedUI".
    /// </summary>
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

    /// <summary>
    /// Must run after the static fields are set: the card sizes and layouts come later in the class
    /// than All, so registering straight from All's initialiser would build cards with zero sizes.
    /// </summary>
    private static T Register<T>(string name, int depth, Func<SceneObject, T> build) where T : View
    {
        // One path serves both the registration and the lookup below, so the two cannot drift
        // apart.
        var path = Folder + name;
        Assets.RegisterTemplate(path, () =>
        {
            // The root already carries the canvas group and fade player when the view joins it;
            // SecondChangeUI looks for the player on its own object.
            var screen = Screen(name, new Colour(0f, 0f, 0f, 0.55f));
            // Depth is set inside the factory, so it belongs to the template itself. The three
            // result screens share 60.
            build(screen).depth = depth;
            return screen;
        });
        // The null-forgiving marks check nothing at run time: this relies on the registration
        // above and on the build method having put a T on the root object itself, not on a child.
        return Assets.GetTemplate(path)!.Get<T>()!;
    }

    /// <summary>
    /// The four buttons are 100 high and step down by 120, leaving gaps of 20. The last ends at
    /// -290, inside the card's lower edge at -360, so a fifth at the same step would not fit.
    /// </summary>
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

    /// <summary>
    /// The card's lower edge lies at 40 - 320 = -280, which leaves 260 units free above the bottom
    /// of the 1080-high reference canvas.
    /// </summary>
    private static SecondChangeUI BuildSecondChance(SceneObject screen)
    {
        // Raised clear of the medium rectangle the offer shows at the bottom edge's middle.
        var card = Box("Card", screen.Transform, new Vector2(900, 640), new Vector2(0, 40), Panel);
        var view = screen.Add<SecondChangeUI>();
        // SecondChangeUI.SetUp activates the parent of the crash message, so both messages need
        // this holder of their own. They fill the same place, and SetUp shows just one of them.
        var contents = UIFactory.NewRect("Contents", card, new Vector2(860, 190), new Vector2(0, 180));
        view.CrashContent = Label("Crash", contents, new Vector2(860, 190), Vector2.Zero, "CRASHED!", 96f, Stop).Owner;
        view.TimeUpContent = Label("TimeUp", contents, new Vector2(860, 190), Vector2.Zero, "TIME UP!", 96f, Accent).Owner;
        Label("Question", card, new Vector2(800, 70), new Vector2(0, 40), "Continue your ride?", 44f);
        // Fills from 0 to 1 over the popup's maxContinueTime, and stands still while the revive ad
        // is pending.
        view.sldContinue = Bar("Countdown", card, new Vector2(760, 36), new Vector2(0, -40), Accent);
        view._reviveBtn = Button("Revive", card, new Vector2(420, 110), new Vector2(0, -150), Go, "Revive (watch ad)", 38f);
        // SetUp hides this button in Endless; it is also the one the back key stands for.
        view._noButton = Button("No", card, new Vector2(260, 80), new Vector2(0, -260), Plain, "No thanks", 34f);
        view.lblContinuePrice = Label("Price", card, new Vector2(200, 50), new Vector2(340, -150), "", 32f);
        return view;
    }

    /// <summary>Where a result card's pieces sit, in the card's own reference units.</summary>
    private readonly record struct CardLayout(float TitleY, float LevelY, float LevelCaptionX, float BarX, float BarWidth,
        Vector2 Bike, Vector2 GoldCaption, Vector2 Gold, float ButtonsY, float HomeX, float BonusX, float NextX, float ButtonWidth);

    // The Endless, Time Trial and Relax card: on the right, clear of the medium rectangle at the left edge's middle.
    private static readonly Vector2 WideCard = new(900, 960);
    /// <summary>
    /// Arguments go by position in CardLayout's order, and many are plain floats, so a swapped pair
    /// still compiles. Buttons 250 wide at -290, 0 and 290 leave gaps of 40 and end at 415, inside
    /// the card's half width of 450.
    /// </summary>
    private static readonly CardLayout Wide = new(400, 315, -340, 150, 520, new(-200, 165), new(-150, -310), new(170, -310), -410, -290, 0, 290, 250);

    // The Career card: in the middle, raised clear of the medium rectangle at the bottom edge's middle; its bonus
    // (shown only on success) and its retry (shown only when the level was not completed) share one place.
    private static readonly Vector2 CareerCard = new(1100, 760);
    /// <summary>
    /// With a height of 760 the lower edge comes to 90 - 380 = -290, leaving 250 units beneath it
    /// on the reference canvas.
    /// </summary>
    private static readonly Vector2 CareerCardAt = new(0, 90);
    private static readonly CardLayout Career = new(310, 220, -420, 100, 600, new(-270, 60), new(130, -150), new(390, -150), -300, -400, -150, 400, 230);

    /// <summary>
    /// Expects the card to exist already and to be a child of the screen. Positions come from the
    /// layout, but the accent strip follows the card's own size, so a resized card keeps its strip
    /// at the top.
    /// </summary>
    private static void BuildResultCommon(SceneObject screen, ResultScreen view, RectTransform card, string title, CardLayout at)
    {
        // A light tint over the screen's dimming, so the ride stays in sight round the card.
        view._bg = Box("Bg", screen.Transform, Vector2.Zero, Vector2.Zero, new Colour(0.05f, 0.07f, 0.12f, 0.2f));
        // The zero size given above does not matter, since stretching makes the tint fill the
        // screen.
        view._bg.Stretch();
        // The caller made the card first, so the tint has to move ahead of it among the siblings
        // to lie behind it.
        view._bg.SetAsFirstSibling();
        view._rightContet = card;
        // Half the height less half the strip's 10 units sets it flush with the top edge: 960 / 2
        // - 5 = 475 on the wide card.
        Box("Accent", card, new Vector2(card.SizeDelta.X, 10), new Vector2(0, card.SizeDelta.Y / 2 - 5), Accent);
        Label("Title", card, new Vector2(900, 100), new Vector2(0, at.TitleY), title, 80f, Accent);
        Label("LevelCaption", card, new Vector2(160, 50), new Vector2(at.LevelCaptionX, at.LevelY), "LEVEL", 34f);
        // The caption reaches 80 to the right of its centre and the number 50 to the left of its
        // own, so an offset of 140 leaves a gap of 10.
        view.levelText = Label("Level", card, new Vector2(100, 60), new Vector2(at.LevelCaptionX + 140, at.LevelY), "1", 44f, Accent);
        view.leverSlider = Bar("Experience", card, new Vector2(at.BarWidth, 28), new Vector2(at.BarX, at.LevelY), new Colour(0.35f, 0.7f, 1f, 1f));
        var backdrop = UIFactory.NewImage("Bike", card, new Vector2(BikePortraits.Width, BikePortraits.Height), at.Bike, Colour.White, BikePortraits.Backdrop);
        backdrop.RaycastTarget = false;
        // The view gets this inner picture, not the backdrop, so changing the bike's sprite leaves
        // the backdrop in place.
        var bike = UIFactory.NewImage("Picture", backdrop.Transform, Vector2.Zero, Vector2.Zero, Colour.White);
        bike.RectTransform.Stretch();
        bike.PreserveAspect = true;
        bike.RaycastTarget = false;
        view.bikeImage = bike;
        Label("GoldCaption", card, new Vector2(240, 60), at.GoldCaption, "GOLD", 48f);
        view.totalValueText = Label("Gold", card, new Vector2(260, 90), at.Gold, "0", 72f, Accent);
        var size = new Vector2(at.ButtonWidth, 100);
        view._homeButton = Button("Home", card, size, new Vector2(at.HomeX, at.ButtonsY), Plain, "Home");
        view._x3RewardButton = Button("Bonus", card, size, new Vector2(at.BonusX, at.ButtonsY), Accent, "x3 (ad)");
        view._nextButton = Button("Next", card, size, new Vector2(at.NextX, at.ButtonsY), Go, "Next");
    }

    /// <summary>
    /// The four breakdown rows step down by 70, from -10 to -220, between the score above and the
    /// gold total at -310.
    /// </summary>
    private static WinUI BuildWin(SceneObject screen)
    {
        var card = Box("Card", screen.Transform, WideCard, new Vector2(-300, 0), Panel);
        var view = screen.Add<WinUI>();
        BuildResultCommon(screen, view, card, "RIDE OVER", Wide);
        view.tileWinText = null;
        Label("ScoreCaption", card, new Vector2(300, 60), new Vector2(220, 215), "SCORE", 40f);
        view.totalScoreText = Label("Score", card, new Vector2(360, 80), new Vector2(220, 140), "0", 64f);
        (view.sumDistanceText, view.sumDistanceValueText) = Row(card, "Distance", -10);
        (view.sumOverTakeText, view.sumOverTakeValueText) = Row(card, "Close calls", -80);
        (view.sumHighSpeedText, view.sumHighSpeedValueText) = Row(card, "High speed", -150);
        (view.sumOpposideText, view.sumOpposideValueText) = Row(card, "Opposite lane", -220);
        return view;
    }

    /// <summary>
    /// The columns span -420 to -80, -60 to 160 and 190 to 410, inside the wide card's half width
    /// of 450. The quantity comes first in the returned pair; both are Text, so swapping them would
    /// go unnoticed by the compiler.
    /// </summary>
    private static (Text Quantity, Text Gold) Row(RectTransform card, string caption, float y)
    {
        Label(caption, card, new Vector2(340, 56), new Vector2(-250, y), caption, 36f, null, Alignment.MiddleLeft);
        var quantity = Label(caption + " Quantity", card, new Vector2(220, 56), new Vector2(50, y), "", 36f);
        var gold = Label(caption + " Gold", card, new Vector2(220, 56), new Vector2(300, y), "", 36f, Accent);
        return (quantity, gold);
    }

    /// <summary>
    /// The title starts empty because WinMissionUI.SetData writes "Completed!" or "Failed!" into
    /// it.
    /// </summary>
    private static WinMissionUI BuildWinMission(SceneObject screen)
    {
        var card = Box("Card", screen.Transform, CareerCard, CareerCardAt, Panel);
        var view = screen.Add<WinMissionUI>();
        BuildResultCommon(screen, view, card, "", Career);
        // Finds the label BuildResultCommon made by its object name among the card's direct
        // children; First throws if that name changes or the label moves deeper.
        view.tileWinText = card.Owner.Transform.Children.First(c => c.Owner.Name == "Title").Owner.Get<Text>();
        view.medalImage = UIFactory.NewImage("Medal", card, new Vector2(MedalIcons.Width, MedalIcons.Height), new Vector2(-270, -140), Colour.White);
        view.medalImage.PreserveAspect = true;
        // SetMedal uses the EMedal value as the index here, so the order must match the enum's
        // numbers.
        view.medalSprites = [MedalIcons.For(EMedal.NoMedal), MedalIcons.For(EMedal.Bronze), MedalIcons.For(EMedal.Silver), MedalIcons.For(EMedal.Gold)];
        view.medalImage.Sprite = view.medalSprites[0];
        Label("PointsCaption", card, new Vector2(240, 56), new Vector2(130, 130), "POINTS", 36f);
        view.totalScoreText = Label("Points", card, new Vector2(240, 70), new Vector2(380, 130), "0", 56f);
        Label("DistanceCaption", card, new Vector2(240, 56), new Vector2(130, 60), "DISTANCE", 36f);
        view.sumDistanceText = Label("Distance", card, new Vector2(240, 56), new Vector2(380, 60), "", 40f);
        view.descriptionMissionText = Label("Mission", card, new Vector2(560, 100), new Vector2(250, -35), "", 36f);
        // Takes the bonus button's place. SetData shows Retry when the level was not completed and
        // the bonus when level and mission both succeeded, so they never show together; with only
        // the level completed, neither shows.
        view._retryButton = Button("Retry", card, new Vector2(Career.ButtonWidth, 100), new Vector2(Career.BonusX, Career.ButtonsY), Plain, "Retry");
        // A child of the screen, not of the card, centred on the card and added after it.
        // ShowAdsAndResetBonus hides it, and it returns two seconds after the stage's gems are
        // paid; Claim merely closes it.
        var reward = Box("StageReward", screen.Transform, new Vector2(640, 420), CareerCardAt, new Colour(0.1f, 0.3f, 0.2f, 0.98f));
        Label("StageRewardTitle", reward, new Vector2(600, 80), new Vector2(0, 130), "STAGE COMPLETE!", 56f, Accent);
        view.rewardCompletedStageText = Label("StageRewardGems", reward, new Vector2(400, 90), new Vector2(0, 20), "x0", 72f);
        view.claimRewardButton = Button("Claim", reward, new Vector2(260, 90), new Vector2(0, -130), Go, "Claim");
        view.rewardCompletedStage = reward.Owner;
        return view;
    }

    /// <summary>
    /// The lower edge sits at 60 - 330 = -270, which leaves 270 units free beneath the card.
    /// </summary>
    private static LevelUpUI BuildLevelUp(SceneObject screen)
    {
        // Raised, like the Career card, clear of a medium rectangle at the bottom edge's middle.
        var card = Box("Card", screen.Transform, new Vector2(800, 660), new Vector2(0, 60), Panel);
        var view = screen.Add<LevelUpUI>();
        view.tileLevelUp = Label("Title", card, new Vector2(700, 110), new Vector2(0, 250), "LEVEL UP!", 88f, Accent).Owner;
        Label("LevelCaption", card, new Vector2(300, 50), new Vector2(0, 170), "LEVEL", 36f);
        view.levelText = Label("Level", card, new Vector2(300, 110), new Vector2(0, 90), "1", 96f);
        view.xpGainedText = Label("Gained", card, new Vector2(500, 60), new Vector2(0, 0), "", 44f, new Colour(0.35f, 0.7f, 1f, 1f));
        // The field takes an Image driven by its fill amount, starting at 0, whereas the result
        // screens' experience bar is a Slider.
        view.xpBar = FilledBar("Experience", card, new Vector2(600, 40), new Vector2(0, -70), new Colour(0.35f, 0.7f, 1f, 1f));
        view.currentXPText = Label("Current", card, new Vector2(500, 50), new Vector2(0, -125), "", 34f);
        view.gemRewardText = Label("Gems", card, new Vector2(300, 60), new Vector2(0, -190), "", 48f, new Colour(0.5f, 0.9f, 1f, 1f));
        view.newModeItem = Label("NewMode", card, new Vector2(360, 56), new Vector2(230, 170), "NEW MODE!", 36f, Go).Owner;
        view.closeButton = Button("Close", card, new Vector2(260, 90), new Vector2(0, -265), Go, "OK");
        return view;
    }

    /// <summary>
    /// Fills the view's fields itself, without BuildResultCommon, so a change to the shared result
    /// layout does not reach this screen.
    /// </summary>
    private static LoseUI BuildLose(SceneObject screen)
    {
        var card = Box("Card", screen.Transform, new Vector2(1000, 760), Vector2.Zero, Panel);
        var view = screen.Add<LoseUI>();
        var contents = UIFactory.NewRect("Contents", card, new Vector2(900, 160), new Vector2(0, 250));
        view.CrashContent = Label("Crash", contents, new Vector2(900, 160), Vector2.Zero, "YOU CRASHED", 80f, Stop).Owner;
        view.TimeUpContent = Label("TimeUp", contents, new Vector2(900, 160), Vector2.Zero, "TIME UP", 80f, Accent).Owner;
        // All three messages fill the same place; with this one off and DualFail's text empty, the
        // template starts out reading "YOU CRASHED".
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
