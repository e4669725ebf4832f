/*
 * Builds the upgrade screen's object tree in code and hands back the view that drives it. Build
 * adds the view to the given object, makes the two buttons and the panel, then fills the panel
 * through Header, Row and StatBar. Each helper creates its parts under the panel and passes on the
 * ones that change later, either by storing them in the component it is given or by returning
 * them. Nothing is bound or filled with vehicle data here; that is left to the view's Initialize
 * and Open.
 */
using System.Numerics;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;
using static MenuParts;

/// <summary>
/// The upgrade screen's template: Back at the top left, PLAY at the bottom right, and at the right a panel with the
/// bike's badge, name, stars and rating, three upgrade rows and three stat bars. The left of the screen is left to
/// the bike, seen from the side.
/// </summary>
public static class UpgradeTemplate
{
    /// <summary>With the customize screen: over the main menu, under the top bar.</summary>
    public const int Depth = 22;

    /// <summary>
    /// Positions inside the panel are measured from its centre, so x runs from -320 to 320 and y
    /// from -380 to 380. They are plain numbers that don't follow this size, so a change here means
    /// moving the contents too.
    /// </summary>
    public static readonly Vector2 PanelSize = new(640, 760);
    private static readonly Colour StatColour = new(0.35f, 0.75f, 1f, 1f);

    /// <summary>
    /// Must finish before the view's Initialize runs, since that binds the buttons, initializes the
    /// rows and stats, and records the panel's position as the place the slide-in ends.
    /// </summary>
    public static UpgradeUI Build(SceneObject screen)
    {
        var view = screen.Add<UpgradeUI>();
        view._backButton = IconButton("Back", screen.Transform, new Vector2(96, 96), Vector2.Zero, Neutral, MenuIcons.ArrowLeft, 56);
        Anchor(view._backButton.RectTransform, new Vector2(0, 1), new Vector2(Margin, -130));
        var play = Button("Play", screen.Transform, new Vector2(420, 130), Vector2.Zero, Go, "PLAY", 64f);
        // The anchor is (1, 0), the bottom right corner, and the offset moves the button inwards
        // from both edges. Anchor gives back a rect, so the button is fetched again from its
        // owner.
        view._playButton = Pulse(Anchor(play.RectTransform, Vector2.One with { Y = 0 }, new Vector2(-Margin, Margin)).Owner.Get<Button>()!);

        var panel = Anchor(Card("Panel", screen.Transform, PanelSize, Vector2.Zero, Panel).RectTransform, Vector2.One, new Vector2(-Margin, -130));
        view.panel = panel;
        // Added before the contents are made, because Header and the stat bars store their texts
        // and images in it.
        var stats = panel.Owner.Add<StatsVehicleUI>();
        Header(panel, stats);
        UIFactory.NewImage("Rule", panel, new Vector2(580, 2), new Vector2(0, 250), new Colour(1f, 1f, 1f, 0.08f)).RaycastTarget = false;
        // Rows are 110 high and 115 apart, which leaves 5 between them. The last spans y 5 to
        // -105, just above the rule at -122.
        view.items =
        [
            Row(panel, "SPEED", GarageCartItem.CartItemType.UpgradeSpeed, 180),
            Row(panel, "HANDLING", GarageCartItem.CartItemType.UpgradeHandling, 65),
            Row(panel, "BRAKES", GarageCartItem.CartItemType.UpgradeBrake, -50),
        ];
        UIFactory.NewImage("Rule", panel, new Vector2(580, 2), new Vector2(0, -122), new Colour(1f, 1f, 1f, 0.08f)).RaycastTarget = false;
        (stats.barPowerCur, stats.barPowerNext, stats.barPowerMax, stats.infoSpeedText) = StatBar(panel, "SPEED", -180);
        (stats.barHandlingCur, stats.barHandlingNext, stats.barHandlingMax, stats.infoHandlingText) = StatBar(panel, "HANDLING", -250);
        (stats.barBrakingCur, stats.barBrakingNext, stats.barBrakingMax, stats.infoBreakText) = StatBar(panel, "BRAKES", -320);
        view.stats = stats;
        return view;
    }

    /// <summary>The rank letter on its badge beside the name, the stars under it, the rating at the right.</summary>
    private static void Header(RectTransform panel, StatsVehicleUI stats)
    {
        var badge = Icon("Rank", panel, MenuIcons.Disc, 84, new Vector2(-250, 312), Accent);
        stats.rankText = Label("Letter", badge.Transform, new Vector2(84, 84), Vector2.Zero, "C", 48f, Ink);
        stats.vehicleNameText = Label("Name", panel, new Vector2(470, 60), new Vector2(35, 338), "", 46f, Colour.White, Alignment.MiddleLeft);
        stats.starGOs = new SceneObject[BaseInfoVehicleUI.MaxStars];
        for (var i = 0; i < stats.starGOs.Length; i++)
        {
            // Stars are 30 wide at a step of 36, leaving 6 between them: the first sits at x -182,
            // the third at -110.
            var at = new Vector2(-182 + i * 36, 290);
            Icon("Slot" + i, panel, MenuIcons.Star, 30, at, new Colour(1f, 1f, 1f, 0.15f));
            // Only the bright star is stored. Switching it off leaves the faint slot at the same
            // spot showing.
            stats.starGOs[i] = Icon("Star" + i, panel, MenuIcons.Star, 30, at).Owner;
        }
        Label("PR Caption", panel, new Vector2(60, 40), new Vector2(150, 290), "PR", Small, Secondary, Alignment.MiddleRight);
        stats.prText = Label("PR", panel, new Vector2(110, 50), new Vector2(240, 290), "", Heading, Accent, Alignment.MiddleLeft);
    }

    /// <summary>One upgrade: its caption over a segmented level bar, the price with a coin and a round "+", or "MAX".</summary>
    private static ItemUpgradeUI Row(RectTransform panel, string caption, GarageCartItem.CartItemType type, float y)
    {
        var row = UIFactory.NewRect(caption, panel, new Vector2(600, 110), new Vector2(0, y));
        var item = row.Owner.Add<ItemUpgradeUI>();
        item.item = type;
        Label("Caption", row, new Vector2(300, 40), new Vector2(-130, 26), caption, 28f, Secondary, Alignment.MiddleLeft);
        var track = Card("Levels", row, new Vector2(300, 30), new Vector2(-130, -18), Raised);
        track.RaycastTarget = false;
        var fill = Card("Fill", track.Transform, Vector2.Zero, Vector2.Zero, Accent);
        // Inset by 3 on each side, the fill measures 294 by 24 inside the 300 by 30 track.
        fill.RectTransform.Stretch(3, 3, 3, 3);
        fill.RaycastTarget = false;
        item.fillImage = fill.Owner.Add<UIFilled>();
        item.fillImage.FillAmount = 0f;
        item.dividers = UIFactory.NewStretched("Dividers", track.Transform);
        // Alpha is forced to 1 so the dividers stay opaque whatever the panel colour's own alpha.
        item.dividerColour = Panel with { A = 1f };

        var price = UIFactory.NewRect("Price", row, new Vector2(160, 60), new Vector2(120, 0));
        Icon("Coin", price, MenuIcons.Coin, 40, new Vector2(-58, 0));
        item.priceText = Label("Amount", price, new Vector2(120, 56), new Vector2(22, 0), "", 36f, Colour.White, Alignment.MiddleLeft);
        item.priceGroup = price.Owner;
        // Spans x 80 to 280, overlapping both the price (40 to 200) and the plus button (206 to
        // 294), so it is readable only in their place.
        item.maxLabel = Label("Max", row, new Vector2(200, 60), new Vector2(180, 0), "MAX", Heading, Accent).Owner;

        var plus = UIFactory.NewImage("Plus", row, new Vector2(88, 88), new Vector2(250, 0), Go, MenuIcons.Disc);
        Icon("Icon", plus.Transform, MenuIcons.Plus, 48, Vector2.Zero);
        item.upgradeBtn = MakeButton(plus);
        var pulse = plus.Owner.Add<PulsateProvider>();
        pulse.amount = 0.05f;
        pulse.speed = 4f;
        var shake = plus.Owner.Add<ShakeProvider>();
        shake.settings.duration = 0.4f;
        shake.settings.useUnscaledTime = true;
        shake.strength = new Vector3(14f, 0f, 0f);
        // Starts switched off, so the sideways shake waits until something enables it.
        shake.Enabled = false;
        return item;
    }

    /// <summary>A stat's caption, its track with the full value's outline, the next level's gain and the current value, and its text.</summary>
    private static (Image Cur, Image Next, Image Max, Text Value) StatBar(RectTransform panel, string caption, float y)
    {
        Label(caption + " Caption", panel, new Vector2(150, 40), new Vector2(-230, y), caption, Small, Secondary, Alignment.MiddleLeft);
        var track = UIFactory.NewImage(caption + " Track", panel, new Vector2(300, 26), new Vector2(-5, y), Raised, MenuIcons.Rounded);
        track.Kind = ImageKind.Sliced;
        track.RaycastTarget = false;
        var max = Bar("Max", track.Transform, Colour.White with { A = 0.6f }, MenuIcons.Outline);
        var next = Bar("Next", track.Transform, StatColour with { A = 0.4f }, MenuIcons.Rounded);
        var cur = Bar("Cur", track.Transform, StatColour, MenuIcons.Rounded);
        var value = Label(caption + " Value", panel, new Vector2(150, 44), new Vector2(230, y), "", 30f, Colour.White, Alignment.MiddleRight);
        // Three of the four values share a type, so a changed order would still compile and put
        // the wrong bars in the caller's fields.
        return (cur, next, max, value);
    }

    private static Image Bar(string name, Transform track, Colour colour, Sprite sprite)
    {
        var bar = UIFactory.NewImage(name, track, Vector2.Zero, Vector2.Zero, colour, sprite);
        bar.Kind = ImageKind.Sliced;
        bar.RaycastTarget = false;
        bar.RectTransform.AnchorMin = Vector2.Zero;
        // Both anchors sit on the track's left edge, so the bar starts with no width but the
        // track's full height. Its width follows this X: 0.5 would cover 150 of the track's 300.
        bar.RectTransform.AnchorMax = new Vector2(0f, 1f);
        bar.RectTransform.Pivot = new Vector2(0f, 0.5f);
        return bar;
    }
}
