/*
 * Checks the loading overlay that DataSdkManager builds from a template path in the settings.
 * Preload registers the template and returns the hidden overlay; the tests then show it, step the
 * host and read its bar, texts and the clock. Showing it stops game time, so its progress has to
 * follow real time.
 */
using Lanesplit.Engine;
using Lanesplit.Engine.UI;
using Velno;

namespace Lanesplit.Kit.Tests;

public class SplashLoadingLiteTests : KitWorld
{
    private SplashLoadingLite Preload()
    {
        // The template must be registered before PreloadPrefabResources, which looks it up by this
        // path.
        Assets.RegisterTemplate(SplashLoadingLite.DefaultTemplatePath, SplashLoadingLite.BuildTemplate);
        BuildKit(new SdkSettings { SPLASH_LOADING_LITE_PREFAB = SplashLoadingLite.DefaultTemplatePath });
        DataSdkManager.PreloadPrefabResources();
        var overlay = DataSdkManager.IaaSettings.LiteSplashLoading;
        Assert.NotNull(overlay);
        Assert.False(overlay.IsShown);
        return overlay;
    }

    [Fact]
    public void Without_a_template_path_no_overlay_is_made()
    {
        BuildKit(new SdkSettings());
        DataSdkManager.PreloadPrefabResources();
        Assert.Null(DataSdkManager.IaaSettings.LiteSplashLoading);
    }

    [Fact]
    public void The_bar_fills_in_real_time_while_game_time_stands_still()
    {
        var overlay = Preload();
        Clock.Scale = 0.5f;
        overlay.Show(10);
        Assert.Equal(0, Clock.Scale);
        var gameTime = Clock.Time;
        Host.RunFor(5);

        // Five of ten seconds give about 0.5; the margin allows for whole frames.
        Assert.InRange(overlay.Progress, 0.48f, 0.52f);
        Assert.Equal(gameTime, Clock.Time);
        Assert.Matches("^(49|50|51)%$", overlay._txtPercent!.Content);
        Assert.Matches(@"^\.{0,3}$", overlay._txtLoading!.Content);
    }

    [Fact]
    public void Hiding_at_once_restores_the_time_scale_and_fills_the_bar()
    {
        var overlay = Preload();
        Clock.Scale = 0.75f;
        overlay.Show(10);
        overlay.Hide();
        // Hide puts back the scale found by Show, here 0.75, not a fixed 1.
        Assert.Equal(0.75f, Clock.Scale);
        Assert.Equal(1, overlay.Progress);
        Assert.False(overlay.IsShown);
        Assert.Equal("100%", overlay._txtPercent!.Content);
    }
}
