/*
 * Builds the two ad scenes that the window tests photograph, with the kit's real start-up running
 * against a simulated ad network. Both public fixtures go through AdScene, which draws a menu-like
 * background, installs the network, starts the kit and leaves a driver object holding the show
 * action. The driver polls each frame and runs that action once, when the kit reports that it is
 * ready.
 */
using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.Desktop;
using Lanesplit.Engine.UI;
using Lanesplit.Sdks;
using Lanesplit.Sdks.Mediation;
using Velno;

namespace Lanesplit.Desktop.Tests;

/// <summary>The kit's ads over the simulated network: a rewarded ad playing, and a banner with medium rectangles.</summary>
public static class AdFixtures
{
    public static void Rewarded(DesktopHost _) => AdScene("ads-rewarded", () => AdsManager.ShowRewarded("lose_revive", (_, _) => { }));

    public static void Banners(DesktopHost _) => AdScene("ads-banners", () =>
    {
        AdsManager.ShowBanner("menu");
        AdsManager.ShowMRec("winui", "mrec_left");
        AdsManager.ShowMRec("winui", "mrec_right");
    });

    /// <summary>
    /// Each format gets a new settings object with a load time of 0.05 to 0.1 seconds, so that
    /// loading takes up little of a run limited by its frame count.
    /// </summary>
    private static MediationFormatSettings Quick() => new() { LoadLatencyMinSeconds = 0.05, LoadLatencyMaxSeconds = 0.1 };

    private static void AdScene(string name, Action show)
    {
        Scenes.Register(name, _ =>
        {
            var canvas = UIFactory.NewCanvas("Background", -10);
            UIFactory.NewStretched("Sky", canvas.Transform).Owner.Add<Image>().Colour = new Colour(0.2f, 0.45f, 0.7f);
            UIFactory.NewImage("Road", canvas.Transform, new Vector2(1920, 380), new Vector2(0, -350), new Colour(0.25f, 0.25f, 0.28f));
            UIFactory.NewText("Menu", canvas.Transform, new Vector2(1200, 120), new Vector2(0, 400), "LANESPLIT", 96);
            // The simulated network is registered before KitBootstrap.Start, so it is already in
            // place when the kit begins.
            SdkServices.Use(new LocalMediationNetwork(new MediationSettings
            {
                DelaySeconds = 0.05,
                Interstitial = Quick(),
                Rewarded = Quick(),
                AppOpen = Quick(),
                Banner = Quick(),
                MRec = Quick(),
            }));
            var settings = KitBootstrap.DefaultSettings();
            settings.SDK_AUTO_UMP = false;
            KitBootstrap.Start(settings);
            new SceneObject("Ad driver").Add<ShowWhenReady>().Show = show;
        });
        Scenes.Load(name);
    }

    /// <summary>Asks for the ads once the kit's ads have started and the units have loaded.</summary>
    private sealed class ShowWhenReady : Component
    {
        public Action? Show;

        protected override void OnFrame()
        {
            // A null from either check counts as not ready, and the driver tries again next frame.
            // The banner scene waits for the rewarded unit too, though it never shows it.
            if (Show is null || AdsManager.IsInitialized != true || AdsManager.GetRewardedByName()?.IsReadyToShow != true) return;
            // Show is cleared before the call, so the null test above stops every later frame and
            // the ads are requested only once.
            var show = Show;
            Show = null;
            show();
        }
    }
}
