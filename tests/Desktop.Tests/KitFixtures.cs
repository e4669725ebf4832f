/*
 * Adds the publisher kit's scenes to the shared fixture table. Each entry goes through KitScene,
 * which registers a scene, draws a plain background and then runs the entry's own build step on
 * top before the scene is loaded. The popups are driven by calling their click handlers directly,
 * while the other two need data or a consent status prepared before they can show anything.
 */
using System.Numerics;
using System.Text.Json;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;
using Lanesplit.Sdks;
using Lanesplit.Sdks.Consent;
using Velno;

namespace Lanesplit.Desktop.Tests;

/// <summary>The publisher kit's popups and the local consent form, each over a plain menu-like background.</summary>
public static partial class WindowFixtures
{
    /// <summary>
    /// A static constructor runs before the first use of the class's static members from outside,
    /// so these names are in All before a test run can look one up.
    /// </summary>
    static WindowFixtures()
    {
        All["kit-age-gate"] = _ => KitScene("kit-age-gate", () =>
        {
            var popup = PopupAgeConsent.Create(autoHideAndDestroy: false);
            popup.Show(null);
            popup.OnNextAgeClick();
        });
        All["kit-rating"] = _ => KitScene("kit-rating", () =>
        {
            var popup = PopupRating.Create();
            popup.Show();
            popup.OnStarButtonClicked(1);
            // The feedback field is nullable and is used here without a check, so it must exist by
            // now; the text therefore goes in after Show and the star click.
            popup._feedbackInput!.Content = "Too many trucks";
        });
        All["kit-other-games"] = _ => KitScene("kit-other-games", BuildOtherGames);
        All["kit-consent-form"] = _ => KitScene("kit-consent-form", ShowConsentForm);
    }

    /// <summary>
    /// The build step runs inside the scene's builder, after the background. The background canvas
    /// has order -10, below the 10 that the other-games scene gives its own canvas.
    /// </summary>
    private static void KitScene(string name, Action build)
    {
        Scenes.Register(name, _ =>
        {
            var canvas = UIFactory.NewCanvas("Background", -10);
            UIFactory.NewStretched("Sky", canvas.Transform).Owner.Add<Image>().Colour = new Colour(0.2f, 0.45f, 0.7f);
            UIFactory.NewImage("Road", canvas.Transform, new Vector2(1920, 380), new Vector2(0, -350), new Colour(0.25f, 0.25f, 0.28f));
            UIFactory.NewText("Menu", canvas.Transform, new Vector2(1200, 120), new Vector2(0, 400), "LANESPLIT", 96);
            build();
        });
        Scenes.Load(name);
    }

    private static void BuildOtherGames()
    {
        const string icon = "http://127.0.0.1:9/icon.jpg";
        // The list is serialised to a string and then stored as one string value of the config, so
        // it is JSON inside JSON and has to be parsed twice.
        var list = JsonSerializer.Serialize(new[] { new { name = "Lane Racer", image_url = icon, link = "https://example.com/lane-racer" } });
        File.WriteAllText(AppPaths.InData("remote_config.json"), JsonSerializer.Serialize(new Dictionary<string, string> { ["cf_other_games"] = list }));
        // The icon waits in the download cache, as a second run would find it.
        Directory.CreateDirectory(DownloadManager.PathCached);
        // Integer division makes squares of 16 pixels, eight to a side: (0, 0) gives 0 and is red,
        // (16, 0) gives 1 and is yellow, (16, 16) gives 2 and is red again.
        var picture = Texture.Create(128, 128, (x, y) => (x / 16 + y / 16) % 2 == 0 ? new Colour(0.95f, 0.3f, 0.2f) : new Colour(1f, 0.85f, 0.2f));
        // The cache path is built from the address, the file type and the size text, so all three
        // must match what the button asks for or the picture will not be found.
        File.WriteAllBytes(DownloadManager.GetCachedFilePath(icon, DownloadManager.FileType.ImageJpg, "128_128"), PngCodec.Encode(picture));

        var kit = new SceneObject("Kit");
        kit.Add<DataSdkManager>().sdkSettings = new SdkSettings { SDK_AUTO_UMP = false };
        kit.Add<MainThreadExecutor>();
        kit.Add<AnalyticsManager>();
        kit.Add<RemoteConfigManager>();
        kit.Add<DownloadManager>();
        var canvas = UIFactory.NewCanvas("Menu", 10);
        OtherGames.Create(canvas.Transform, new Vector2(700, 0));
        // Initialisation comes last, once the config file is written and the managers and the
        // button exist.
        AnalyticsManager.Initialize();
        RemoteConfigManager.Initialize();
    }

    private static void ShowConsentForm()
    {
        var consent = new LocalConsentPlatform(new ConsentSettings { DelaySeconds = 0.01, FormLoadDelaySeconds = 0.01 });
        SdkServices.Use(consent);
        consent.RequestUpdate(new ConsentRequest(), _ => { });
        // Waits for the update to settle the status, looking every 5 ms and blocking this thread
        // meanwhile. After five seconds it goes on even if the status is still Unknown, so a stuck
        // update cannot hang the run.
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (consent.Status == ConsentStatus.Unknown && DateTime.UtcNow < deadline) Thread.Sleep(5);
        consent.LoadAndShowFormIfRequired(_ => { });
    }
}
