/*
 * Builds the daily rewards, reward popup and name editor screens in code, and registers them with
 * the lucky spin's two screens and the rating prompt as templates in Assets. The functions in All
 * go through Register, which wraps a builder in a factory, sets the view's depth and returns the
 * view found on the template. A builder adds its view component to the screen object, lays out the
 * panel and assigns the view's public fields, so the views get their buttons, tiles and slots from
 * here. AddFreeButtons works apart from that path: it puts two ad reward buttons straight into a
 * content rectangle it is given.
 */
using System.Numerics;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;
using static MenuParts;

/// <summary>
/// The templates of the reward screens for the game's view list: the daily rewards, the reward popup, the lucky
/// spin and its prize list, the rating prompt and the name editor. Each sits in the middle of the area under the
/// top bar, sized for the reference 1920 x 1080, which every window from 800 x 600 to 2560 x 1080 holds whole.
/// </summary>
public static class RewardTemplates
{
    /// <summary>
    /// These values rank the screens against each other: the reward popup's 50 is above both the
    /// daily rewards' 40 and the spin's 42, and the prize list's 46 is above the spin that opens
    /// it.
    /// </summary>
    public const int DailyDepth = 40, SpinDepth = 42, NameDepth = 44, SpinInfoDepth = 46, ReceiveDepth = 50, RateDepth = 60;
    /// <summary>
    /// Five tiles of 180, one of 300 and five gaps of 18 make a row of 1290, which leaves 30 on
    /// each side in the 1350 wide daily panel.
    /// </summary>
    public const float TileWidth = 180f, LastTileWidth = 300f, TileHeight = 350f, TileGap = 18f;

    /// <summary>
    /// Each entry is a function, so nothing is registered until a caller invokes it, and the call
    /// hands back the finished view.
    /// </summary>
    public static readonly Func<View>[] All =
    [
        () => Register("DailyRewardsUI", DailyDepth, BuildDaily),
        () => Register("ReceiveUI", ReceiveDepth, BuildReceive),
        () => Register("SpinUI", SpinDepth, SpinTemplates.BuildSpin),
        () => Register("ShowRewardSpin", SpinInfoDepth, SpinTemplates.BuildPrizeList),
        () => Register("RatePopup", RateDepth, screen => screen.Add<RatePopup>(), dims: false),
        () => Register("InputNameUI", NameDepth, BuildName),
    ];

    /// <summary>
    /// Ties a builder to an asset path made of the menu template folder and the name. The same name
    /// also goes to the screen object.
    /// </summary>
    private static T Register<T>(string name, int depth, Func<SceneObject, T> build, bool dims = true) where T : View
    {
        var path = MenuTemplates.Folder + name;
        Assets.RegisterTemplate(path, () =>
        {
            // The rating prompt's dim and panel are the kit popup's own, on the kit's canvas.
            var screen = dims ? RewardParts.Screen(name) : MenuParts.Screen(name);
            // The depth is set on whatever view the builder returns, so the builders themselves
            // leave it alone.
            build(screen).depth = depth;
            return screen;
        });
        // The builder must add its T to the screen object itself, because that root is where Get
        // looks for it. The null-forgiving marks check nothing at run time.
        return Assets.GetTemplate(path)!.Get<T>()!;
    }

    // ---- the daily rewards ----

    private static DailyRewardsUI BuildDaily(SceneObject screen)
    {
        var view = screen.Add<DailyRewardsUI>();
        var panel = RewardParts.Panel(screen, new Vector2(1350, 700), "DAILY REWARDS");
        view.closeBtn = RewardParts.Close(panel);
        var days = RewardContent.Days();
        // The width is written for six days, five normal and one wide. With another number of days
        // the tiles would no longer be centred in the row.
        var row = UIFactory.NewRect("Days", panel, new Vector2(5 * TileWidth + LastTileWidth + 5 * TileGap, TileHeight), new Vector2(0, 10));
        var tiles = new DailyRewardItem[days.Length];
        // x holds the left edge of the next tile, while Tile wants a centre, hence the added half
        // width. From -645 the first centre is -555 and the second -357; the sixth tile starts at
        // 345, is centred on 495 and ends at 645, the row's right edge.
        var x = -row.SizeDelta.X / 2f;
        for (var i = 0; i < days.Length; i++)
        {
            var width = i == days.Length - 1 ? LastTileWidth : TileWidth;
            tiles[i] = Tile(row, i, days[i], width, x + width / 2f);
            x += width + TileGap;
        }
        view.dailyRewardItems = tiles;
        view.claimBtn = Pulse(Button("Claim", panel, new Vector2(340, 110), Vector2.Zero, Go, "<b>CLAIM</b>", 52f));
        Anchor(view.claimBtn.RectTransform, new Vector2(1, 0), new Vector2(-32, 32));
        return view;
    }

    /// <summary>
    /// Builds one day from its zero-based index, captioned one higher. The card stays visible,
    /// while the claimed and today overlays are separate objects handed to the item to be switched
    /// on and off.
    /// </summary>
    private static DailyRewardItem Tile(RectTransform row, int day, ReceiveInfor[] rewards, float width, float x)
    {
        var root = UIFactory.NewRect("Day " + (day + 1), row, new Vector2(width, TileHeight), new Vector2(x, 0));
        var item = root.Owner.Add<DailyRewardItem>();
        item.receiveInfors = rewards;
        var card = Card("Card", root, new Vector2(width, TileHeight), Vector2.Zero, Raised);
        card.RaycastTarget = false;
        Label("Day", card.Transform, new Vector2(width - 20, 50), new Vector2(0, 135), "<b>DAY " + (day + 1) + "</b>", Body, Secondary);
        for (var r = 0; r < rewards.Length; r++)
        {
            // Splits the tile into equal columns centred on its middle. Two rewards in a 300 wide
            // tile get columns of 150 centred on -75 and 75; a single reward lands on 0.
            var rx = (r - (rewards.Length - 1) / 2f) * (width / rewards.Length);
            var type = rewards[r].rewardType;
            // A reward type without a picture gets no icon, but its amount is still written.
            if (RewardParts.PictureOf(type) is { } picture) Icon("Icon", card.Transform, picture, rewards.Length > 1 ? 120 : 140, new Vector2(rx, 12));
            Label("Amount", card.Transform, new Vector2(width / rewards.Length, 56), new Vector2(rx, -100),
                "<b>" + Utility.IntToStr(rewards[r].numReward) + "</b>", 38f, RewardParts.ColourOf(type));
        }

        // The shade and tick share one parent, so switching that object shows or hides both.
        var tick = UIFactory.NewStretched("Claimed", root);
        var shade = UIFactory.NewImage("Shade", tick, Vector2.Zero, Vector2.Zero, LockShade with { A = 0.55f }, MenuIcons.Rounded);
        shade.Kind = ImageKind.Sliced;
        shade.RectTransform.Stretch();
        shade.RaycastTarget = false;
        Icon("Tick", tick, RewardIcons.Tick, 100, new Vector2(0, 12));
        item.tickImg = tick.Owner;

        var select = UIFactory.NewStretched("Today", root);
        var frame = RewardParts.GlowFrame("Frame", select, new Vector2(width, TileHeight));
        var breathe = frame.Owner.Add<BreathingVFX>();
        breathe.mul = 0.025f;
        breathe.time = 4f;
        var tag = Card("Tag", select, new Vector2(150, 46), Vector2.Zero, Accent);
        tag.RaycastTarget = false;
        Anchor(tag.RectTransform, new Vector2(0.5f, 0), new Vector2(0, -20));
        Label("Text", tag.Transform, new Vector2(150, 46), Vector2.Zero, "<b>TODAY</b>", Small + 4, Ink);
        item.bgSelect = select.Owner;
        // Both overlays start off, so a fresh tile looks neither claimed nor current until its
        // state is applied.
        select.Owner.SetActive(false);
        tick.Owner.SetActive(false);
        return item;
    }

    // ---- the reward popup ----

    private static ReceiveUI BuildReceive(SceneObject screen)
    {
        var view = screen.Add<ReceiveUI>();
        var panel = RewardParts.Panel(screen, new Vector2(1300, 660), "REWARD");
        var slots = UIFactory.NewRect("Slots", panel, new Vector2(1200, 420), new Vector2(0, 10));
        // The array's length comes from RewardContent.SlotCount, and the loop below fills every
        // place, so the view finds no null slot.
        view.itemReceives = new ItemReceive[RewardContent.SlotCount];
        for (var i = 0; i < view.itemReceives.Length; i++)
        {
            // Each slot is made at the row's centre, so slots shown together would lie on top of
            // one another until they are given positions.
            var slot = UIFactory.NewRect("Slot " + i, slots, new Vector2(380, 420), Vector2.Zero);
            var item = slot.Owner.Add<ItemReceive>();
            RewardParts.Rays(slot, 440, new Vector2(0, 50), Accent with { A = 0.6f });
            item.iconFx = Icon("Aura", slot, MenuIcons.Glow, 270, new Vector2(0, 50), new Colour(1f, 0.93f, 0.6f, 0.3f));
            item.iconFx.PreserveAspect = true;
            var aura = item.iconFx.Owner.Add<PulsateProvider>();
            aura.amount = 0.06f;
            aura.speed = 2.5f;
            // The coin is only a starting picture. Icon and aura keep their aspect, so another
            // sprite is not stretched to the square.
            item.icon = Icon("Icon", slot, MenuIcons.Coin, 250, new Vector2(0, 50));
            item.icon.PreserveAspect = true;
            item.text = Shadowed("Amount", slot, new Vector2(380, 80), new Vector2(0, -160), "", 64f);
            item.text.RichTextEnabled = false;
            view.itemReceives[i] = item;
            // Slots start hidden; one stays so until it is switched on for a reward.
            slot.Owner.SetActive(false);
        }
        view.rewardTemplateInfor = RewardContent.Templates();
        view.claimBtn = Pulse(Button("Claim", panel, new Vector2(380, 110), Vector2.Zero, Go, "<b>CLAIM</b>", 52f));
        Anchor(view.claimBtn.RectTransform, new Vector2(0.5f, 0), new Vector2(0, 32));
        return view;
    }

    // ---- the name editor ----

    private static InputNameUI BuildName(SceneObject screen)
    {
        var view = screen.Add<InputNameUI>();
        var panel = RewardParts.Panel(screen, new Vector2(1000, 460), "YOUR NAME");
        view._closeBtn = RewardParts.Close(panel);
        var box = Card("Field", panel, new Vector2(780, 110), new Vector2(0, 20), new Colour(0.93f, 0.94f, 0.97f, 1f));
        var field = box.Owner.Add<InputField>();
        var text = Label("Text", box.Transform, new Vector2(730, 100), Vector2.Zero, "", 50f, Ink, Alignment.MiddleLeft);
        // With rich text off, a typed name such as "<b>Max</b>" appears letter for letter instead
        // of turning bold.
        text.RichTextEnabled = false;
        // The hint has the same box and alignment as the typed text, so both begin at the same
        // left edge.
        var hint = Label("Hint", box.Transform, new Vector2(730, 100), Vector2.Zero, "Type your name", 44f, new Colour(0.5f, 0.52f, 0.58f, 1f), Alignment.MiddleLeft);
        field.TextComponent = text;
        field.Placeholder = hint;
        // The limit is the view's own constant, which keeps the field and the view agreed on the
        // longest name.
        field.CharacterLimit = InputNameUI.MaxLength;
        view._playerNameInputField = field;
        view._enterButton = Button("Enter", panel, new Vector2(320, 110), Vector2.Zero, Go, "<b>ENTER</b>", 48f);
        Anchor(view._enterButton.RectTransform, new Vector2(1, 0), new Vector2(-32, 32));
        return view;
    }

    // ---- the free rewards on the main menu ----

    /// <summary>The free gold and free gems buttons, one over the other at the main menu's left edge above the thumbnails.</summary>
    public static void AddFreeButtons(RectTransform content)
    {
        // The two buttons stand 96 apart and are 84 high, which leaves a gap of 12 between them.
        FreeButton(content, "Free Gold", RewardContent.FreeGold(), MenuIcons.Coin, new Vector2(Margin, 288));
        FreeButton(content, "Free Gems", RewardContent.FreeGems(), MenuIcons.Gem, new Vector2(Margin, 192));
    }

    /// <summary>
    /// Makes one card and passes the reward, claim limit and cooldown to its FreeRewardAdButton,
    /// along with the parts that component updates: value, ad badge, shade and countdown.
    /// </summary>
    private static void FreeButton(RectTransform content, string name, ReceiveInfor reward, Sprite icon, Vector2 position)
    {
        var size = new Vector2(320, 84);
        var card = Card(name, content, size, Vector2.Zero, Panel with { A = 0.85f });
        Anchor(card.RectTransform, Vector2.Zero, position);
        var free = card.Owner.Add<FreeRewardAdButton>();
        free._receiveInfor = reward;
        free._numMaxClaim = RewardContent.FreeClaims;
        free._maxResetTime = RewardContent.FreeCooldownSeconds;
        Icon("Icon", card.Transform, icon, 58, new Vector2(-122, 0));
        free._valueText = Label("Value", card.Transform, new Vector2(150, 70), new Vector2(-13, 0), "", 32f, RewardParts.ColourOf(reward.rewardType), Alignment.MiddleLeft);
        free._valueText.RichTextEnabled = false;
        free._activeAd = Icon("Ad", card.Transform, MenuIcons.Ad, 54, new Vector2(122, 0)).Owner;
        // The shade covers the whole card but takes no raycasts, so presses still reach the button
        // under it.
        var shade = UIFactory.NewImage("Cooling", card.Transform, Vector2.Zero, Vector2.Zero, LockShade with { A = 0.6f }, MenuIcons.Rounded);
        shade.Kind = ImageKind.Sliced;
        shade.RectTransform.Stretch();
        shade.RaycastTarget = false;
        free._greyOut = shade.Owner;
        // The countdown spans 0 to 150 across the card and the ad badge 95 to 149, so showing both
        // at once would draw one over the other.
        free._countdownText = Label("Countdown", card.Transform, new Vector2(150, 70), new Vector2(75, 0), "", 26f, Colour.White, Alignment.MiddleRight);
        free._countdownText.RichTextEnabled = false;
        free._button = MakeButton(card);
    }
}
