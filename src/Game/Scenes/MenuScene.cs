using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

/// <summary>The menu scene: a line of text and a button that starts a ride with the saved selection.</summary>
public static class MenuScene
{
    public const string Caption = "Ready to ride: the saved bike, mode and road are waiting.";

    public static void Build(Scene scene)
    {
        var canvas = UIFactory.NewCanvas("MenuCanvas", 0, 1f);
        canvas.Owner.Add<Image>().Colour = LoadingLayout.Backdrop;
        UIFactory.NewText("Caption", canvas.Transform, new Vector2(1600, 100), new Vector2(0, 120), Caption, 52f);
        var ride = UIFactory.NewImage("Ride", canvas.Transform, new Vector2(420, 130), new Vector2(0, -100), LoadingLayout.BarFill);
        UIFactory.NewText("Label", ride.Transform, new Vector2(400, 110), Vector2.Zero, "RIDE", 64f);
        ride.Owner.Add<Button>().OnClick.Add(() => MainManager.Instance.OnStartIngame(true));
    }
}
