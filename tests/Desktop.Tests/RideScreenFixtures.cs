/*
 * Opens one end-of-ride screen at a time without riding. Each public fixture passes Build an
 * action that sets the game state and opens its screen; Build wraps it in a small scene with a
 * backdrop, the views and the hub, then loads that scene. BikePicture reuses Result and adds a
 * component that prints measurements of the bike's portrait for a test to parse.
 */
using System.Numerics;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.Desktop;
using Lanesplit.Engine.UI;

namespace Lanesplit.Desktop.Tests;

/// <summary>The ride's end screens over a plain road-coloured backdrop, each opened with the data the ride gives it.</summary>
public static class RideScreenFixtures
{
    public static void Continue(DesktopHost host) => Build(() =>
    {
        GameStateManager.gameMode = GameMode.Career;
        // Set before the popup opens, so the popup is pictured with game time at its paused scale.
        Clock.Scale = Clock.PausedScale;
        Main.UI.Open<SecondChangeUI>();
    });

    public static void Result(DesktopHost host) => Build(() =>
    {
        GameStateManager.gameMode = GameMode.Endless;
        GameStateManager.difficultyMode = DifficultyMode.TwoWay;
        GameStateManager.timeOfDay = TimeOfDay.Evening;
        new RideResult().ShowGameOverScreen(new RideOutcome
        {
            Score = 1234f, DistanceInMeters = 5000, OvertakeCount = 12, TotalHighSpeedTimer = 40f, TotalOpposingLaneTimer = 20f,
        });
    });

    /// <summary>A Career level finished with a gold medal: the mission's gold and the ride's own counted up together.</summary>
    public static void CareerResult(DesktopHost host) => Build(() =>
    {
        GameStateManager.gameMode = GameMode.Career;
        // The value is discarded: the line counts only for what reading Instance sets off, and it
        // comes before the result is shown.
        _ = CampaignModeManager.Instance;
        new RideResult().ShowGameOverScreen(new RideOutcome
        {
            Score = 880f, DistanceInMeters = 2400, OvertakeCount = 9, TotalHighSpeedTimer = 22f, MedalMission = EMedal.Gold, PointMission = 2400,
            RewardMission = 600, IsLevelCompleted = true, HasCompletedMissionSuccess = true, MissionDescription = "Overtake 8 vehicles in 40 seconds",
        });
    });

    /// <summary>The result with the ridden bike's side view; a few frames in, the picture's pixels are measured and printed.</summary>
    public static void BikePicture(DesktopHost host)
    {
        // Result loads its scene first, so the check is not added to a scene about to be replaced.
        Result(host);
        new SceneObject("Picture check").Add<PictureCheck>();
    }

    private sealed class PictureCheck : Component
    {
        private int _frames;

        protected override void OnFrame()
        {
            // An exact match rather than a minimum makes this run once; the test expects a single
            // "bike picture:" line.
            if (++_frames != 20) return;
            var bike = MotorManager.Instance.motorProperties[0];
            var texture = BikePortraits.For(bike).Texture;
            int opaque = 0, dark = 0, painted = 0;
            for (var y = 0; y < texture.Height; y += 2)
                for (var x = 0; x < texture.Width; x += 2)
                {
                    var c = texture.GetPixel(x, y);
                    // See-through pixels are skipped before the colour tests, otherwise
                    // transparent black would count as dark.
                    if (c.A < 0.5f) continue;
                    opaque++;
                    if (c.R + c.G + c.B < 0.3f) dark++;
                    if (c.R > 0.5f && c.G < 0.35f && c.B < 0.35f) painted++;
                }
            // Matches the loops' step of two: a 200 by 100 texture gives 100 * 50 = 5000 samples,
            // so 1000 opaque ones print as 0.200. Dark and painted are shares of the whole picture
            // too, not of the bike.
            var samples = texture.Width / 2 * (texture.Height / 2);
            // Read two pixels in from the edges; the highest of the four alphas is printed, so
            // zero means that all the corners are clear.
            var corners = new[] { texture.GetPixel(2, 2), texture.GetPixel(texture.Width - 3, 2), texture.GetPixel(2, texture.Height - 3), texture.GetPixel(texture.Width - 3, texture.Height - 3) };
            // The test finds each number by the word before it, split on single spaces, and parses
            // it with the invariant culture. Keep the labels, the spacing and the culture in step
            // with it.
            Console.Out.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"bike picture: drawn {BikePortraits.IsDrawn(bike)} opaque {opaque / (float)samples:0.000} dark {dark / (float)samples:0.000} painted {painted / (float)samples:0.000} corners {corners.Max(c => c.A):0.00} studios {World.FindAll<Camera>().Count(c => c.TargetTexture is not null)}"));
        }
    }

    public static void LevelUp(DesktopHost host) => Build(() => Main.UI.Open<LevelUpUI>()!.InitData(5, 1500, 4000, 5330, 20));

    public static void Lose(DesktopHost host) => Build(() => Main.UI.Open<LoseUI>());

    private static void Build(Action open)
    {
        // The registered builder does the work when Scenes.Load asks for the scene. Within it the
        // order matters: the views are registered and the hub created before open runs, because
        // the screens are opened through Main.UI.
        Scenes.Register("ride-screens", _ =>
        {
            var backdrop = UIFactory.NewImage("Road", UIFactory.NewCanvas("Backdrop").Transform, Vector2.Zero, Vector2.Zero, new Colour(0.22f, 0.3f, 0.38f));
            // Anchors from zero to one stretch the image over the whole canvas, whatever the
            // window's size.
            backdrop.RectTransform.AnchorMin = Vector2.Zero;
            backdrop.RectTransform.AnchorMax = Vector2.One;
            GameViews.CreateRoot();
            var config = ConfigInit.Load();
            GameViews.Register(config);
            Main.CreateHub(new MainModules(ModuleType.GameConfigsManager | ModuleType.UIManager | ModuleType.EventBusManager), config, false, false);
            open();
        });
        Scenes.Load("ride-screens");
    }
}
