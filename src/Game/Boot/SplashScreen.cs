using Lanesplit.Engine;
using Lanesplit.Engine.UI;
using Velno;

/// <summary>Builds the splash: its own canvas above the game's views, the bar and tips, and the age gate's template.</summary>
public static class SplashScreen
{
    public const string AgeGatePath = "Kit/PopupAgeConsent";

    /// <summary>Above the game's views, below the kit's age gate.</summary>
    public const int CanvasOrder = 500;

    public static SplashUI Create(string ageGatePath = AgeGatePath)
    {
        if (ageGatePath.Length > 0 && !Assets.HasTemplate(ageGatePath))
            Assets.RegisterTemplate(ageGatePath, () => PopupAgeConsent.Create().Owner);
        var canvas = UIFactory.NewCanvas("Splash", CanvasOrder, 1f);
        canvas.Owner.SetActive(false);
        var (bar, tip) = LoadingLayout.Build(canvas.Transform, "LANESPLIT");
        var splash = canvas.Owner.Add<SplashUI>();
        splash._canvasScaler = canvas.Owner.Get<CanvasScaler>();
        splash.loadingBar = bar;
        splash.tipText = tip;
        splash.tips = LoadingLayout.Tips;
        splash._popupAgeConsentPath = ageGatePath;
        canvas.Owner.SetActive(true);
        return splash;
    }
}
