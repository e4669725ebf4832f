using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

/// <summary>The look shared by the splash and the loading view: a full-screen backdrop, the title, a bar and a tip line.</summary>
public static class LoadingLayout
{
    public static readonly Colour Backdrop = new(0.06f, 0.07f, 0.11f);
    public static readonly Colour BarBack = new(0.16f, 0.18f, 0.24f);
    public static readonly Colour BarFill = new(0.95f, 0.52f, 0.12f);
    public static readonly Colour TipColour = new(0.85f, 0.88f, 0.95f);

    public static readonly string[] Tips =
    [
        "Riding on the opposite lane doubles your score.",
        "Pass traffic close at over 100 km/h for a close call bonus.",
        "Chain close calls quickly to build up your combo.",
        "A wheelie at speed multiplies the score even more.",
        "Upgrade your bike in the garage for more speed and better brakes.",
        "Come back every day to collect your daily reward.",
    ];

    /// <summary>Fills <paramref name="panel"/> with the backdrop, title, bar and tip line; returns the bar's fill image and the tip text.</summary>
    public static (Image Bar, Text Tip) Build(Transform panel, string title)
    {
        var backdrop = panel.Owner.Get<Image>() ?? panel.Owner.Add<Image>();
        backdrop.Colour = Backdrop;
        UIFactory.NewText("Title", panel, new Vector2(1400, 160), new Vector2(0, 120), title, 120f, Alignment.MiddleCentre, Colour.White);
        var back = UIFactory.NewImage("BarBack", panel, new Vector2(1200, 40), new Vector2(0, -260), BarBack);
        var bar = UIFactory.NewImage("Bar", back.Transform, new Vector2(1190, 30), Vector2.Zero, BarFill);
        bar.Kind = ImageKind.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = 0;
        bar.FillAmount = 0f;
        var tip = UIFactory.NewText("Tip", panel, new Vector2(1500, 70), new Vector2(0, -350), "", 40f, Alignment.MiddleCentre, TipColour);
        return (bar, tip);
    }
}
