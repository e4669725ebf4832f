/*
 * Registers five view templates with Assets and builds three of them here: the main menu, the top
 * bar and the customize screen. Calling an entry of All runs Register, which stores a factory
 * under the view's path and then reads the view back from the template. The factory makes an empty
 * screen, passes it to a Build method and sets the depth on the view that comes back. The Build
 * methods add the view component to the screen's root, lay out its children and store references
 * to them in the view's fields. Thumbnails and glove cards are handed over as delegates, to be
 * built later under a parent the caller gives.
 */
using System.Numerics;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.Tweening;
using Lanesplit.Engine.Animation;
using Lanesplit.Engine.UI;
using static MenuParts;

/// <summary>
/// The templates of the main menu, the top bar and the customize screen, built in code for the game's view list.
/// Layouts are anchored to the edge they belong to, so they hold from 800 x 600 to 2560 x 1080.
/// </summary>
public static class MenuTemplates
{
    /// <summary>
    /// Register puts this before the view's name, so GarageUI is stored as UI/Menu/GarageUI.
    /// </summary>
    public const string Folder = "UI/Menu/";
    public const int MainDepth = 20, GarageDepth = 22, TopbarDepth = 30;

    /// <summary>
    /// Nothing is built when this array is created; calling an entry does the registering and
    /// returns the template's view. Calling the same entry again registers its path again.
    /// </summary>
    public static readonly Func<View>[] All =
    [
        () => Register("MenuMainUI", MainDepth, BuildMain),
        () => Register("GarageUI", GarageDepth, BuildGarage),
        () => Register("TopbarUI", TopbarDepth, BuildTopbar),
        () => Register("UpgradeUI", UpgradeTemplate.Depth, UpgradeTemplate.Build),
        () => Register("SettingsUI", SettingsTemplate.Depth, SettingsTemplate.Build),
    ];

    /// <summary>
    /// T must be the view type that build adds to the screen's root, because the result is looked
    /// up there by type and the null check is suppressed.
    /// </summary>
    private static T Register<T>(string name, int depth, Func<SceneObject, T> build) where T : View
    {
        var path = Folder + name;
        Assets.RegisterTemplate(path, () =>
        {
            var screen = Screen(name);
            // The depth is set inside the factory, so whatever screen the factory makes carries it
            // and the Build methods need not know about it.
            build(screen).depth = depth;
            return screen;
        });
        return Assets.GetTemplate(path)!.Get<T>()!;
    }

    /// <summary>
    /// The states are named by MenuMainUI's constants, and the customize screen uses the same
    /// three, so renaming or dropping one affects both screens. They fade the content's own
    /// CanvasGroup, separate from the group on the screen's root.
    /// </summary>
    private static RectTransform ScreenContent(SceneObject screen) => Content(screen,
        (MenuMainUI.FadeIn, Fade(MenuMainUI.FadeIn, 0f, 1f, 0.3f)),
        (MenuMainUI.MainBack, Fade(MenuMainUI.MainBack, 0f, 1f, 0.25f)),
        (MenuMainUI.FadeOut, Fade(MenuMainUI.FadeOut, 1f, 0f, 0.25f)));

    /// <summary>
    /// Two keys make the clip: alpha is from at 0 and to at the given seconds, with a straight line
    /// between. FadeOut, with 1, 0 and 0.25, is at half alpha after 0.125 s.
    /// </summary>
    private static MotionClip Fade(string name, float from, float to, float seconds)
        => new MotionClip(name).AddLinear("", AnimatedProperties.Alpha, (0f, [from]), (seconds, [to]));

    // ---- the main menu ----

    private static MenuMainUI BuildMain(SceneObject screen)
    {
        var view = screen.Add<MenuMainUI>();
        var content = ScreenContent(screen);

        // Anchor overwrites the position given to Card, hence the zero there and in the similar
        // calls below. The 130 clears the top bar, which starts 12 below the edge and is 104 high,
        // so it ends at 116 and leaves a gap of 14.
        var stats = Anchor(Card("Stats", content, new Vector2(520, 330), Vector2.Zero, Panel).RectTransform, new Vector2(0, 1), new Vector2(Margin, -130));
        var info = stats.Owner.Add<InfoVehicleMainUI>();
        info.vehicleNameText = Label("Name", stats, new Vector2(460, 60), new Vector2(0, 120), "", 46f, Colour.White, Alignment.MiddleLeft);
        var badge = Icon("Rank", stats, MenuIcons.Disc, 64, new Vector2(-200, 52), Accent);
        info.rankText = Label("Letter", badge.Transform, new Vector2(64, 64), Vector2.Zero, "C", 40f, Ink);
        // The array's length is the view's own maximum, so raising MaxStars adds slots and stars
        // together, though the row then grows to the right towards the PR caption.
        var stars = new SceneObject[BaseInfoVehicleUI.MaxStars];
        for (var i = 0; i < stars.Length; i++)
        {
            // A faint slot lies under each star at the same place, so a star that is switched off
            // still shows as an empty one. Stars are 34 wide and 40 apart: the first is at -136,
            // the second at -96.
            Icon("StarSlot" + i, stats, MenuIcons.Star, 34, new Vector2(-136 + i * 40, 52), new Colour(1f, 1f, 1f, 0.15f));
            stars[i] = Icon("Star" + i, stats, MenuIcons.Star, 34, new Vector2(-136 + i * 40, 52)).Owner;
        }
        info.starGOs = stars;
        Label("PRCaption", stats, new Vector2(60, 40), new Vector2(120, 52), "PR", Small, Secondary, Alignment.MiddleRight);
        info.prText = Label("PR", stats, new Vector2(110, 50), new Vector2(200, 52), "", Heading, Accent, Alignment.MiddleLeft);
        // The rows step down by 54, which StatRow's rule offset relies on.
        info.speedText = StatRow(stats, "SPEED", -20);
        info.handlingText = StatRow(stats, "HANDLING", -74);
        // What is written to nitroText appears beside the BRAKING caption.
        info.nitroText = StatRow(stats, "BRAKING", -128);
        view._statsVehicleUI = info;

        view._previousMotorButton = IconButton("Previous", content, new Vector2(110, 150), Vector2.Zero, Panel with { A = 0.75f }, MenuIcons.ArrowLeft, 84);
        Anchor(view._previousMotorButton.RectTransform, new Vector2(0, 0.5f), new Vector2(Margin, -60));
        view._nextMotorButton = IconButton("Next", content, new Vector2(110, 150), Vector2.Zero, Panel with { A = 0.75f }, MenuIcons.ArrowRight, 84);
        Anchor(view._nextMotorButton.RectTransform, new Vector2(1, 0.5f), new Vector2(-Margin, -60));

        var spin = Button("Spin", content, new Vector2(220, 80), Vector2.Zero, Neutral, "SPIN", Body);
        Icon("Wheel", spin.Transform, MenuIcons.Wheel, 52, new Vector2(-70, 0));
        // Button centres its caption, so it is moved 30 to the right to make room for the wheel.
        // The lookup depends on Button naming that child Label.
        spin.Owner.Transform.Find("Label")!.LocalPosition = new Vector3(30, 0, 0);
        Anchor(spin.RectTransform, new Vector2(1, 1), new Vector2(-Margin, -130));
        view._luckWheelButton = spin;

        // Anchor returns the rectangle, so the button is fetched again from its owner. This button
        // and Customize are 204 wide with 12 between them, 420 in all, the width of Drive below;
        // hence the shift of 216. Drive ends at 48 + 130 = 178, so a bottom of 196 leaves 18.
        view._upgradeButton = Anchor(Button("Upgrade", content, new Vector2(204, 80), Vector2.Zero, Neutral, "UPGRADE", 28f).RectTransform, new Vector2(1, 0), new Vector2(-Margin - 216, 196)).Owner.Get<Button>();
        view._customizeButton = Anchor(Button("Customize", content, new Vector2(204, 80), Vector2.Zero, Neutral, "CUSTOMIZE", 28f).RectTransform, new Vector2(1, 0), new Vector2(-Margin, 196)).Owner.Get<Button>();
        view.btnDrive = Pulse(Anchor(Button("Drive", content, new Vector2(420, 130), Vector2.Zero, Go, "DRIVE", 64f).RectTransform, new Vector2(1, 0), new Vector2(-Margin, Margin)).Owner.Get<Button>()!);

        // Takes exactly the same rectangle as Drive, so a change to the size or place of one must
        // be made to the other. The view holds both buttons.
        var unlock = Anchor(Card("Unlock", content, new Vector2(420, 130), Vector2.Zero, Accent).RectTransform, new Vector2(1, 0), new Vector2(-Margin, Margin));
        Label("Caption", unlock, new Vector2(380, 50), new Vector2(0, 30), "UNLOCK", Heading, Ink);
        var price = UIFactory.NewRect("Price", unlock, new Vector2(380, 56), new Vector2(0, -28));
        // The icon and the amount share this parent, so the whole price can be hidden or shown
        // through one object.
        view.lblBikePriceObj = price.Owner;
        view.iconResBuy = Icon("Icon", price, MenuIcons.CoinMark, 46, new Vector2(-80, 0));
        view.bikePriceText = Label("Amount", price, new Vector2(240, 56), new Vector2(50, 0), "", 44f, Ink);
        // The null holds index 2 so that the ad mark stays at index 3. The customize screen's list
        // is laid out differently, with the ad at index 2, so the two can't be swapped.
        view.iconResBuySprites = [MenuIcons.CoinMark, MenuIcons.GemMark, null, MenuIcons.Ad];
        view.btnUnlockBike = Pulse(MakeButton(unlock.Owner.Get<Image>()!));
        unlock.Owner.Add<PanelRotator>();
        // The bottom is at 48 + 142 = 190, which is 12 above the top of the unlock card.
        var level = Anchor(Card("LevelNeeded", content, new Vector2(420, 56), Vector2.Zero, Stop).RectTransform, new Vector2(1, 0), new Vector2(-Margin, Margin + 142));
        view.bikeLevelRequirementText = Label("Text", level, new Vector2(400, 56), Vector2.Zero, "", Body);
        RewardTemplates.AddFreeButtons(content);

        var strip = UIFactory.NewRect("Thumbnails", content, Vector2.Zero);
        strip.AnchorMin = Vector2.Zero;
        strip.AnchorMax = new Vector2(1, 0);
        strip.Pivot = Vector2.Zero;
        // With the anchors at both sides, the width here is an amount added to the parent's. The
        // strip gives up 48 + 420 + 40 + 48 = 556: on a parent 1920 wide it is 1364 wide and ends
        // at 1412, 40 short of Drive's left edge at 1452.
        strip.SizeDelta = new Vector2(-(Margin + 420 + 40 + Margin), ThumbnailStrip.MaxSize);
        strip.AnchoredPosition = new Vector2(Margin, Margin);
        strip.Owner.Add<ThumbnailStrip>();
        view._contentSpawnCarSelectUI = strip;
        var thumbnails = screen.Add<MenuThumbnailManager>();
        // The method itself serves as the prefab: it builds a new thumbnail under the parent it is
        // passed.
        thumbnails.thumbnailPrefab = BuildThumbnail;
        view.thumbnails = thumbnails;
        return view;
    }

    private static Text StatRow(RectTransform card, string caption, float y)
    {
        Label(caption, card, new Vector2(260, 48), new Vector2(-100, y), caption, 28f, Secondary, Alignment.MiddleLeft);
        // The rule is 27 below the row's centre, half the step of 54 between rows: for the row at
        // -20 it is at -47, midway to the next at -74.
        UIFactory.NewImage(caption + " Rule", card, new Vector2(460, 2), new Vector2(0, y - 27), new Colour(1f, 1f, 1f, 0.08f)).RaycastTarget = false;
        return Label(caption + " Value", card, new Vector2(160, 48), new Vector2(150, y), "", 38f, Colour.White, Alignment.MiddleRight);
    }

    private static MenuThumbnail BuildThumbnail(Transform content)
    {
        var size = new Vector2(ThumbnailStrip.MaxSize);
        var root = UIFactory.NewRect("Thumbnail", content, size);
        var thumbnail = root.Owner.Add<MenuThumbnail>();
        // Created before the card so that it lies behind it, with only the 16 that stick out on
        // each side showing as a halo.
        var glow = Icon("Glow", root, MenuIcons.Glow, ThumbnailStrip.MaxSize, Vector2.Zero, Accent);
        glow.RectTransform.Stretch(-16, -16, -16, -16); // follows the thumbnail's size on a narrow screen
        glow.Owner.SetActive(false);
        thumbnail.imgGlow = glow.Owner;
        var card = Card("Card", root, size, Vector2.Zero, Raised);
        card.RectTransform.Stretch();
        var backdrop = UIFactory.NewImage("Backdrop", card.Transform, Vector2.Zero, Vector2.Zero, Colour.White, BikePortraits.Backdrop);
        backdrop.RectTransform.Stretch(4, 14, 4, 4);
        backdrop.RaycastTarget = false;
        thumbnail.imgBike = UIFactory.NewImage("Bike", card.Transform, Vector2.Zero, Vector2.Zero, Colour.White);
        thumbnail.imgBike.RectTransform.Stretch(6, 18, 6, 6);
        thumbnail.imgBike.PreserveAspect = true;
        thumbnail.imgBike.RaycastTarget = false;
        // An image without a sprite is a plain filled rectangle, as the rules and the bar's
        // backing are, so a clear picture keeps the backdrop visible until the bike's own is set.
        thumbnail.imgBike.Sprite = new Sprite(Texture.Solid(2, 2, Colour.Clear, "No picture"), name: "No picture");
        thumbnail.lblText = Label("Number", card.Transform, new Vector2(60, 30), Vector2.Zero, "01", Small, Accent, Alignment.LowerLeft);
        Anchor(thumbnail.lblText.RectTransform, Vector2.Zero, new Vector2(8, 4));
        var shade = UIFactory.NewImage("Lock", card.Transform, Vector2.Zero, Vector2.Zero, LockShade, MenuIcons.Rounded);
        shade.Kind = ImageKind.Sliced;
        shade.RectTransform.Stretch();
        // The shade covers the whole card, so it must let the pointer through for a locked
        // thumbnail to be clicked.
        shade.RaycastTarget = false;
        var padlock = Icon("Padlock", shade.Transform, MenuIcons.Lock, 40, Vector2.Zero);
        padlock.RectTransform.AnchorMin = new Vector2(0.62f, 0.62f); // a third of the card, whatever its size
        padlock.RectTransform.AnchorMax = new Vector2(0.95f, 0.95f);
        // Clears the 40 given to Icon, which would otherwise be added to the size the anchors
        // give.
        padlock.RectTransform.SizeDelta = Vector2.Zero;
        padlock.RectTransform.AnchoredPosition = Vector2.Zero;
        // The padlock is a child of the shade, so switching this one object shows or hides both.
        thumbnail.imgLock = shade.Owner;
        // The button is on the card and not on the root, so the press effect leaves the glow and
        // the thumbnail's place in the strip alone.
        thumbnail.clickButton = MakeButton(card);
        return thumbnail;
    }

    // ---- the top bar ----

    private static TopbarUI BuildTopbar(SceneObject screen)
    {
        var view = screen.Add<TopbarUI>();
        var panel = UIFactory.NewRect("Bar", screen.Transform, Vector2.Zero);
        panel.AnchorMin = new Vector2(0, 1);
        panel.AnchorMax = new Vector2(1, 1);
        panel.Pivot = new Vector2(0.5f, 1);
        // The anchors span the parent's width, so a zero here means exactly that width; only the
        // height is fixed.
        panel.SizeDelta = new Vector2(0, 104);
        panel.AnchoredPosition = new Vector2(TopbarUI.ShownX, -12);
        view.panel = panel;
        var backing = UIFactory.NewImage("Backing", panel, Vector2.Zero, Vector2.Zero, new Colour(0.05f, 0.07f, 0.12f, 0.55f));
        backing.RectTransform.Stretch(Margin - 24, 0, Margin - 24 - TopbarUI.ShownX, 0);
        backing.RaycastTarget = false;

        var info = panel.Owner.Add<InfoUI>();
        var name = Button("Name", panel, new Vector2(300, 72), Vector2.Zero, Raised, "", Body);
        // The bar itself is moved sideways by ShownX, so subtracting it puts this button's left
        // edge at Margin on the screen.
        Anchor(name.RectTransform, new Vector2(0, 0.5f), new Vector2(Margin - TopbarUI.ShownX, 0));
        info.nameText = name.Transform.Find("Label")!.Owner.Get<Text>();
        info.nameText!.RichTextEnabled = false; // a name is shown as typed, markup and all
        info.inputNameBtn = name;
        view.infoUI = info;

        var exp = panel.Owner.Add<ExpUI>();
        // Steps along the bar are a width plus a gap: the name takes 300 + 16 = 316, and the badge
        // another 68 + 12, which puts the experience track at 396.
        var badge = Anchor(Icon("Level", panel, MenuIcons.Disc, 68, Vector2.Zero, Accent).RectTransform, new Vector2(0, 0.5f), new Vector2(Margin - TopbarUI.ShownX + 316, 0));
        exp.expText = Label("Number", badge, new Vector2(68, 68), Vector2.Zero, "1", 34f, Ink);
        var track = Anchor(UIFactory.NewImage("Experience", panel, new Vector2(210, 22), Vector2.Zero, Raised).RectTransform, new Vector2(0, 0.5f), new Vector2(Margin - TopbarUI.ShownX + 396, 0));
        var fill = UIFactory.NewImage("Fill", track, Vector2.Zero, Vector2.Zero, new Colour(0.35f, 0.7f, 1f, 1f));
        fill.RectTransform.Stretch(4, 4, 4, 4);
        fill.RaycastTarget = false;
        exp.expFill = fill.Owner.Add<UIFilled>();
        // The bar starts empty, so no progress shows before a value is written.
        exp.expFill.FillAmount = 0f;
        view.expUI = exp;

        var currency = panel.Owner.Add<CurrencyUI>();
        view.settingsButton = IconButton("Settings", panel, new Vector2(72, 72), Vector2.Zero, Raised, MenuIcons.Gear, 52);
        Anchor(view.settingsButton.RectTransform, new Vector2(1, 0.5f), new Vector2(-Margin + TopbarUI.ShownX, 0));
        // Counted leftwards from the settings button: its 72 and a gap of 16 make 88, then the
        // gems' 200 and 16 make 216 more for the gold. Changing a width means changing the offsets
        // after it.
        currency.gemUI = Counter<GemUI>(panel, "Gems", MenuIcons.Gem, GemCyan, 200, -Margin + TopbarUI.ShownX - 88);
        currency.coinUI = Counter<CoinUI>(panel, "Gold", MenuIcons.Coin, Accent, 260, -Margin + TopbarUI.ShownX - 88 - 216);
        view.currencyUI = currency;
        return view;
    }

    private static T Counter<T>(RectTransform panel, string name, Sprite icon, Colour colour, float width, float x) where T : CurrencyCounterUI, new()
    {
        var card = Anchor(Card(name, panel, new Vector2(width, 64), Vector2.Zero, Raised).RectTransform, new Vector2(1, 0.5f), new Vector2(x, 0));
        card.Owner.Get<Image>()!.RaycastTarget = false;
        // Both offsets follow the width, so any counter keeps the same edges: the icon starts 9
        // from the left, and the value ends 10 from the right. At 200 wide the icon is centred at
        // -66 and the value is 124 wide.
        Icon("Icon", card, icon, 50, new Vector2(-width / 2 + 34, 0));
        var counter = card.Owner.Add<T>();
        counter.valueText = Label("Value", card, new Vector2(width - 76, 60), new Vector2(28, 0), "0", 38f, colour, Alignment.MiddleRight);
        return counter;
    }

    // ---- the customize screen ----

    private static GarageUI BuildGarage(SceneObject screen)
    {
        var view = screen.Add<GarageUI>();
        var content = ScreenContent(screen);
        view._closeButton = Button("Close", content, new Vector2(96, 96), Vector2.Zero, Stop, "X", 52f);
        Anchor(view._closeButton.RectTransform, new Vector2(0, 1), new Vector2(Margin, -130));

        var card = Anchor(Card("Panel", content, new Vector2(640, 690), Vector2.Zero, Panel).RectTransform, new Vector2(1, 1), new Vector2(-Margin, -130));
        Label("Title", card, new Vector2(600, 70), new Vector2(0, 300), "CUSTOMIZE", 56f, Accent);
        var tabs = card.Owner.Add<TabCtrl>();
        var paintTab = Tab(card, "PAINT", new Vector2(-150, 220), GarageCartItem.CartItemType.PaintTab);
        var glovesTab = Tab(card, "GLOVES", new Vector2(150, 220), GarageCartItem.CartItemType.GlovesTab);
        // These buttons, the view's type buttons and the fade panels below all run paint first,
        // then gloves, so one index means the same tab in each. A new tab must take the same place
        // in all three.
        tabs.tabBtns = [paintTab.Owner.Get<TabBtn>()!, glovesTab.Owner.Get<TabBtn>()!];
        view._customTypeButtons = [paintTab, glovesTab];
        view._tabCtrl = tabs;

        var panels = UIFactory.NewRect("Panels", card, new Vector2(600, 470), new Vector2(0, -90));
        view._bottomPanel = panels;
        // The panels are named after the enum's members through nameof, so renaming a member
        // renames its panel too.
        var paint = TabPanel(panels, nameof(GarageCartItem.CartItemType.PaintTab));
        var gloves = TabPanel(panels, nameof(GarageCartItem.CartItemType.GlovesTab));
        tabs.fadeTabs = [paint.Owner.Get<FadeUI>()!, gloves.Owner.Get<FadeUI>()!];
        view.myColorPicker = BuildPicker(paint);
        view._pivotSpawnGloves = BuildGloveGrid(gloves);
        view.uiSelectGlovesPrefab = BuildGloveCard;
        // One entry for each glove in the catalogue, all the same icon, so an index valid for the
        // catalogue is valid here.
        view.gloveSprites = Enumerable.Repeat<Sprite?>(MenuIcons.Glove, GloveCatalogue.Gloves.Count).ToArray();

        view._driveButton = Pulse(Anchor(Button("Drive", content, new Vector2(420, 130), Vector2.Zero, Go, "DRIVE", 64f).RectTransform, new Vector2(1, 0), new Vector2(-Margin, Margin)).Owner.Get<Button>()!);
        // Lies over the same rectangle as this screen's Drive button, as Unlock does on the main
        // menu, so the two must be moved and sized together.
        var buy = Anchor(Card("Buy", content, new Vector2(420, 130), Vector2.Zero, Go).RectTransform, new Vector2(1, 0), new Vector2(-Margin, Margin));
        Label("Caption", buy, new Vector2(140, 60), new Vector2(-130, 0), "BUY", 52f);
        var cost = UIFactory.NewRect("Cost", buy, new Vector2(260, 60), new Vector2(45, 0));
        var buyButton = buy.Owner.Add<BuyButton>();
        buyButton._icon = Icon("Icon", cost, MenuIcons.CoinMark, 48, new Vector2(-70, 0));
        buyButton._costText = Label("Amount", cost, new Vector2(200, 60), new Vector2(40, 0), "", 48f);
        buyButton._button = MakeButton(buy.Owner.Get<Image>()!);
        buy.Owner.Add<PanelRotator>();
        view._buyButton = buyButton;
        view.iconsBuyType = [MenuIcons.CoinMark, MenuIcons.GemMark, MenuIcons.Ad];
        return view;
    }

    private static CustomTypeButton Tab(RectTransform card, string caption, Vector2 position, GarageCartItem.CartItemType type)
    {
        var tab = TabButton(caption, card, new Vector2(280, 72), position, 34f);
        // Added to the same object as the TabBtn, which is why the caller can get the TabBtn back
        // from the returned component's owner.
        var custom = tab.Owner.Add<CustomTypeButton>();
        custom.type = type;
        custom._background = tab.btnBg;
        return custom;
    }

    private static RectTransform TabPanel(RectTransform parent, string name)
    {
        var panel = UIFactory.NewStretched(name, parent);
        // The group is added before FadeUI, so it is already there when that component is created.
        panel.Owner.Add<CanvasGroup>();
        panel.Owner.Add<FadeUI>();
        return panel;
    }

    /// <summary>The spectrum's rectangle runs -1..1; the object is scaled up to its size on screen.</summary>
    private static MyColorPicker BuildPicker(RectTransform panel)
    {
        // The 2 x 2 rectangle becomes 540 x 300 on screen at this scale.
        var scale = new Vector2(270, 150);
        var spectrum = UIFactory.NewRect("Spectrum", panel, new Vector2(2, 2), new Vector2(0, 60));
        spectrum.LocalScale = new Vector3(scale, 1);
        var image = spectrum.Owner.Add<RawImage>();
        image.Image = PaintSpectrum.Texture;
        // The thumb inherits the spectrum's uneven scale, so its size is divided by it: 44 / 270
        // across and 44 / 150 up both come out as 44 on screen, and the ring stays round.
        var thumb = UIFactory.NewRect("Thumb", spectrum, new Vector2(44 / scale.X, 44 / scale.Y));
        var ring = UIFactory.NewImage("Ring", thumb, Vector2.Zero, Vector2.Zero, Colour.White, MenuIcons.Ring);
        ring.RectTransform.Stretch();
        ring.RaycastTarget = false;
        var picker = spectrum.Owner.Add<MyColorPicker>();
        picker.colorSpectrum = image;
        picker.thumb = thumb;
        // The swatch and the hint are children of the panel and not of the spectrum, so the scale
        // doesn't stretch them.
        var swatch = Card("Swatch", panel, new Vector2(140, 70), new Vector2(-220, -165), Colour.White);
        swatch.RaycastTarget = false;
        picker.colorPickImage = swatch;
        Label("Hint", panel, new Vector2(380, 60), new Vector2(80, -165), "Drag on the colours to paint", 26f, Secondary, Alignment.MiddleLeft);
        return picker;
    }

    private static Transform BuildGloveGrid(RectTransform panel)
    {
        var grid = UIFactory.NewRect("Grid", panel, new Vector2(590, 400), new Vector2(0, 0));
        var layout = grid.Owner.Add<GridLayout>();
        // Five columns fit the width of 590: 5 x 104 + 4 x 17 = 588. Three rows take 3 x 118 + 2 x
        // 14 = 382 of the 400. BuildGloveCard repeats this cell size for its root and card, so
        // change them together.
        layout.CellSize = new Vector2(104, 118);
        layout.Spacing = new Vector2(17, 14);
        return grid;
    }

    private static UISelectGloves BuildGloveCard(Transform grid)
    {
        var root = UIFactory.NewRect("Glove", grid, new Vector2(104, 118));
        var item = root.Owner.Add<UISelectGloves>();
        var glow = Icon("Glow", root, MenuIcons.Glow, 140, Vector2.Zero, Accent);
        glow.Owner.SetActive(false);
        item.imgGlow = glow.Owner;
        var card = Card("Card", root, new Vector2(104, 118), Vector2.Zero, Raised);
        item.imgBike = Icon("Picture", card.Transform, MenuIcons.Glove, 84, new Vector2(0, 10));
        var shade = UIFactory.NewImage("Lock", card.Transform, Vector2.Zero, Vector2.Zero, LockShade, MenuIcons.Rounded);
        shade.Kind = ImageKind.Sliced;
        shade.RectTransform.Stretch();
        shade.RaycastTarget = false;
        Icon("Padlock", shade.Transform, MenuIcons.Lock, 30, new Vector2(30, 36));
        item.imgLock = shade.Owner;
        // The price and its coin are children of the shade, so they disappear with the lock once
        // that is hidden.
        var price = Label("Price", shade.Transform, new Vector2(100, 30), new Vector2(8, -42), "", Small, Accent);
        price.Owner.Add<GlovePriceLabel>().card = item;
        Icon("Coin", shade.Transform, MenuIcons.Coin, 22, new Vector2(-38, -42));
        item.clickButton = MakeButton(card);
        return item;
    }
}

/// <summary>Writes its glove's gold price once the card knows which glove it is.</summary>
public sealed class GlovePriceLabel : Component
{
    /// <summary>
    /// Set just after the component is added, so it can still be null when the first callbacks run.
    /// </summary>
    public UISelectGloves? card;
    /// <summary>
    /// The index whose price was last written; -1 matches no glove, so the first valid index is
    /// always written.
    /// </summary>
    private int _shown = -1;

    protected override void OnAfterMotion()
    {
        // Checked on every pass, because the card gets its index after it is built. An index
        // outside the price table leaves the text as it is, and an unchanged one costs only the
        // comparison.
        if (card is null || card.index == _shown || card.index < 0 || card.index >= Globals.glovePrices.Length) return;
        // With index 2, the first pass writes the third price and later passes stop at the check
        // above; if the card's index then becomes 4, the text is written again. A price changed in
        // the table under the same index is not picked up.
        _shown = card.index;
        if (Owner.Get<Text>() is { } text) text.Content = Utility.IntToStr(Globals.glovePrices[_shown]);
    }
}
