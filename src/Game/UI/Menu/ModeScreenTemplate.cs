/*
 * Builds the mode-selection screen in code and returns its SelectModeUI with the scene references
 * filled in. Build lays out the backdrop, the card row, the header and the back button, then calls
 * BuildCard once for each entry in Modes. BuildCard makes one card's object tree and hands its
 * moving parts to the card component, with the starting poses mostly taken from SelectModeBtn's
 * constants. Everything is positioned from the centre of its parent with y pointing up, and
 * children added later are meant to lie over earlier ones, so the order of creation matters.
 */
using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;
using static MenuParts;
using static SelectionTemplates;

/// <summary>
/// The mode screen's template: four tall cards side by side (Career, Endless, Time Trial, Relax), each a picture
/// window over the mode's illustration and icon, a title that slides in beneath it, a choose strip that sweeps in
/// when the card lights up, a white flash cover and the lit zone holding the card's mode button.
/// </summary>
public static class ModeScreenTemplate
{
    public const float CardWidth = 400f, CardHeight = 740f, CardGap = 24f;
    /// <summary>
    /// Four cards and three gaps: 4 * 400 + 3 * 24 = 1672. The 4 is written out rather than read
    /// from Modes, so adding or removing a mode means changing it here too.
    /// </summary>
    public const float RowWidth = 4 * CardWidth + 3 * CardGap;
    /// <summary>The picture window's slide and fill in the slid-in look: it leaves the lower part to the title.</summary>
    public static readonly Vector2 PictureSlide = new(0, 60);
    /// <summary>
    /// Filled from the top, 0.72 of 740 keeps about 533 units of picture. With the window raised by
    /// 60 its lower edge falls near -103, clear of the title window, whose top is at -158.
    /// </summary>
    public const float PictureFill = 0.72f;
    /// <summary>The choose strip's width: lit, it stands at the card's left edge.</summary>
    public const float ChooseWidth = 210f;

    private sealed record Mode(string Title, GameMode GameMode, int LevelRequired, Colour Top, Colour Bottom);

    /// <summary>
    /// The order here is the order on screen from left to right, and the index order of both arrays
    /// given to the view.
    /// </summary>
    private static readonly Mode[] Modes =
    [
        new("CAREER", GameMode.Career, 1, new Colour(1f, 0.7f, 0.18f), new Colour(0.72f, 0.22f, 0.05f)),
        new("ENDLESS", GameMode.Endless, 1, new Colour(0.25f, 0.68f, 1f), new Colour(0.08f, 0.18f, 0.55f)),
        new("TIME TRIAL", GameMode.TimeTrial, 2, new Colour(1f, 0.38f, 0.36f), new Colour(0.5f, 0.06f, 0.16f)),
        new("RELAX", GameMode.Relax, 3, new Colour(0.3f, 0.9f, 0.62f), new Colour(0.04f, 0.38f, 0.4f)),
    ];

    public static SelectModeUI Build(SceneObject screen)
    {
        var view = screen.Add<SelectModeUI>();
        var content = ScreenContent(screen, out view.animationPlayer);

        // The decoration's place among these children depends on the screen's shape (see the view).
        var decor = UIFactory.NewRect("Chequers", content, Vector2.Zero).Owner.Add<RawImage>();
        // Anchored across the parent's whole bottom edge, so the zero width in SizeDelta means
        // full width and only the height of 36 is fixed.
        decor.RectTransform.AnchorMin = Vector2.Zero;
        decor.RectTransform.AnchorMax = new Vector2(1, 0);
        decor.RectTransform.Pivot = new Vector2(0.5f, 0);
        decor.RectTransform.SizeDelta = new Vector2(0, 36);
        decor.Image = SelectionPictures.Chequers;
        // About 53.3 repeats across: at a width of 1920 each repeat is 36 wide, matching the
        // strip's height.
        decor.UvRect = new Rect(0, 0, 1920f / 36f, 1f);
        decor.Colour = new Colour(1f, 1f, 1f, 0.07f);
        decor.RaycastTarget = false;
        view._decorTf = decor.Transform;

        var row = FittedGroup("Cards", content, new Vector2(RowWidth, CardHeight), new Vector2(0, -40), 150f);
        Header(content, "GAME MODE");
        view._backButton = Back(content);

        var cards = new SelectModeBtn[Modes.Length];
        var buttons = new SelectModeButton[Modes.Length];
        for (var i = 0; i < Modes.Length; i++)
        {
            var mode = Modes[i];
            // Centre of card i, measured from the row's centre: -836 + 200 + i * 424 gives -636,
            // -212, 212 and 636.
            var x = -RowWidth / 2 + CardWidth / 2 + i * (CardWidth + CardGap);
            // The mode picks the card's component type. Relax has no arm of its own and lands in
            // the default, as would any mode added to the table without one.
            cards[i] = mode.GameMode switch
            {
                GameMode.Career => BuildCard<MissionBtn>(row, x, mode, SelectionIcons.Trophy, out buttons[i]),
                GameMode.Endless => BuildCard<EndLessBtn>(row, x, mode, SelectionIcons.Infinity, out buttons[i]),
                GameMode.TimeTrial => BuildCard<ChallengeBtn>(row, x, mode, SelectionIcons.Stopwatch, out buttons[i]),
                _ => BuildCard<DualBtn>(row, x, mode, SelectionIcons.Palm, out buttons[i]),
            };
        }
        view.selectModeBtns = cards;
        view._selectModeButtons = buttons;
        return view;
    }

    private static T BuildCard<T>(RectTransform row, float x, Mode mode, Sprite iconSprite, out SelectModeButton modeButton) where T : SelectModeBtn, new()
    {
        var size = new Vector2(CardWidth, CardHeight);
        var root = Card(mode.Title, row, size, new Vector2(x, 0), Ink);
        MakeButton(root);
        var card = root.Owner.Add<T>();

        // The image is clear because it only supplies the window's shape; the picture is its child
        // and is cropped to the filled part.
        var mask = UIFactory.NewImage("Picture window", root.Transform, size, Vector2.Zero, Colour.Clear);
        mask.Kind = ImageKind.Filled;
        mask.FillMethod = FillMethod.Vertical;
        mask.FillOrigin = 1; // from the top: the lower part opens for the title
        mask.RaycastTarget = false;
        mask.Owner.Add<RectMask>().ClipToFill = true;
        var picture = Picture("Picture", mask.Transform, size, Vector2.Zero, SelectionPictures.Card(mode.Title, mode.Top, mode.Bottom));
        card.maskBtn = mask.RectTransform;
        card.buttonImg = picture.RectTransform;
        if (card is DualBtn dual)
        {
            card.icon = Icon("Icon", picture.Transform, iconSprite, 210, new Vector2(-36, 120)).RectTransform;
            // Added after the first icon and offset down and to the right, so the pair overlaps.
            dual.icon2 = Icon("Icon2", picture.Transform, SelectionIcons.Bike, 160, new Vector2(60, 30)).RectTransform;
        }
        else card.icon = Icon("Icon", picture.Transform, iconSprite, 220, new Vector2(0, 100)).RectTransform;

        // The window spans -298 to -158 on the card and clips the title, which starts at
        // TitleHidden and moves inside it.
        var clip = UIFactory.NewRect("Title window", root.Transform, new Vector2(CardWidth, 140), new Vector2(0, -228));
        clip.Owner.Add<RectMask>();
        var title = UIFactory.NewRect("Title", clip, new Vector2(CardWidth, 140), SelectModeBtn.TitleHidden);
        // Nested in the title so that the card, which receives both, can move or scale the
        // contents apart from the slide.
        var titleImage = UIFactory.NewRect("Title image", title, new Vector2(CardWidth, 140), Vector2.Zero);
        Shadowed("Name", titleImage, new Vector2(CardWidth - 24, 80), new Vector2(0, 12), "<b>" + mode.Title + "</b>", 56f);
        Picture("Underline", titleImage, new Vector2(84, 6), new Vector2(0, -40), MenuIcons.Rounded, Accent).Kind = ImageKind.Sliced;
        card.tittle = title;
        card.tittleImg = titleImage;

        // 66 units in from the card's top right corner, at (134, 304).
        var lockCover = LockCover(root.Transform, 84, new Vector2(CardWidth / 2 - 66, CardHeight / 2 - 66), 0.5f);

        var lines = UIFactory.NewRect("Choose lines", root.Transform, new Vector2(130, 70), new Vector2(104, SelectModeBtn.ChooseMaskLit.Y));
        // The chevrons stand at x -38, -4 and 30 with alpha 0.35, 0.65 and 0.95, growing stronger
        // towards the right.
        for (var i = 0; i < 3; i++) Icon("Chevron" + i, lines, MenuIcons.ArrowRight, 44, new Vector2(-38 + i * 34, 0), Accent with { A = 0.35f + 0.3f * i });
        card.chooseLines = lines;

        var chooseMask = UIFactory.NewImage("Choose window", root.Transform, new Vector2(ChooseWidth, 72), SelectModeBtn.ChooseMaskRest, Colour.Clear);
        chooseMask.Kind = ImageKind.Filled;
        chooseMask.FillMethod = FillMethod.Horizontal;
        chooseMask.RaycastTarget = false;
        chooseMask.Owner.Add<RectMask>().ClipToFill = true;
        var choose = Card("Choose", chooseMask.Transform, new Vector2(ChooseWidth, 72), SelectModeBtn.ChooseRest, Accent);
        choose.RaycastTarget = false;
        // The label is shared: the mode button receives it as stateTxt further down, so its text
        // is not fixed to this starting value.
        var state = Label("State", choose.Transform, new Vector2(ChooseWidth - 16, 60), Vector2.Zero, SelectModeButton.ChooseText, 36f, Ink);
        var cover = Card("Cover", choose.Transform, Vector2.Zero, Vector2.Zero, Colour.White);
        // Stretching makes the cover follow the strip's size, which is why it is created with size
        // zero.
        cover.RectTransform.Stretch();
        cover.RaycastTarget = false;
        card.maskChooseBtn = chooseMask.RectTransform;
        card.chooseBtn = choose.RectTransform;
        card.whiteBgChooseBtn = cover;

        var flash = Card("Flash", root.Transform, Vector2.Zero, Vector2.Zero, Colour.White with { A = SelectModeBtn.FlashAlpha });
        flash.RectTransform.Stretch();
        // The flash covers the whole card, so it must let taps through to what lies beneath.
        flash.RaycastTarget = false;
        card.whiteBgChoose = flash;

        // The lit zone covers the whole card: on the lit card a tap anywhere chooses its mode.
        var zone = UIFactory.NewImage("Lit zone", root.Transform, Vector2.Zero, Vector2.Zero, Colour.Clear);
        // Created last and left open to raycasts, unlike the overlays above, so while active it
        // takes taps ahead of the card's own button.
        zone.RectTransform.Stretch();
        var press = zone.Owner.Add<Button>();
        // The zone's image is clear, so there is nothing for a press tint to show on.
        press.Transition = WidgetTransition.None;
        modeButton = zone.Owner.Add<SelectModeButton>();
        modeButton.mode = mode.GameMode;
        modeButton.levelRequired = mode.LevelRequired;
        modeButton.lockIcon = lockCover.Owner;
        modeButton.stateTxt = state;
        card.clickZone = zone.Transform;

        card._posMaskBtnTarget = PictureSlide;
        card._fillTarget = PictureFill;
        return card;
    }
}
