/*
 * Builds the lucky spin screen and its prize list from the same RewardContent.SpinPrizes data, so
 * the weights on the strip's cards and the listed chances agree. BuildSpin nests a masked viewport
 * in a scaled window, lays the prize cards side by side on a content rectangle and puts the marker
 * over the middle. The content's anchor, pivot and start position follow the coordinates SpinStrip
 * works in, and the card spacing is its Pitch, so these have to change together. The finished
 * parts are assigned to the fields of SpinUI and ShowRewardSpin.
 */
using System.Globalization;
using System.Numerics;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.Animation;
using Lanesplit.Engine.UI;
using static MenuParts;

/// <summary>
/// The lucky spin's templates: a window three prize cards wide with the golden marker on the middle one, the
/// strip of prize cards behind it (a colour band tells how rare each is), SPIN with its FREE tag or ad badge, the
/// "i" button, X, and the prize list with each prize's chance.
/// </summary>
public static class SpinTemplates
{
    /// <summary>
    /// A card is 24 narrower than SpinStrip.Pitch, which makes the gap between neighbouring cards.
    /// </summary>
    public const float CardWidth = 420f, CardHeight = 380f, WindowHeight = 420f;

    /// <summary>The window is drawn a little smaller than the strip's own units, so the panel fits a 4:3 window.</summary>
    public const float WindowScale = 0.9f;

    /// <summary>
    /// RarityOf tests its limits from the highest down, so the first match wins: a weight of 20 or
    /// more is Common, 12 is Rare, 5 is Epic and 3 is Legendary.
    /// </summary>
    public static readonly Colour Common = new(0.42f, 0.5f, 0.66f, 1f), Rare = new(0.2f, 0.55f, 1f, 1f),
        Epic = new(0.62f, 0.32f, 1f, 1f), Legendary = MenuParts.Accent;

    /// <summary>The rarity colour of a prize by its weight in the draw.</summary>
    public static Colour RarityOf(int weight) => weight >= 20 ? Common : weight >= 10 ? Rare : weight >= 4 ? Epic : Legendary;

    public static SpinUI BuildSpin(SceneObject screen)
    {
        var view = screen.Add<SpinUI>();
        var panel = RewardParts.Panel(screen, new Vector2(1320, 780), "LUCKY SPIN");
        view.closeBtn = RewardParts.Close(panel);
        view.inforBtn = Button("Info", panel, new Vector2(96, 96), Vector2.Zero, Neutral, "<b>i</b>", 56f);
        Anchor(view.inforBtn.RectTransform, new Vector2(1, 1), new Vector2(-24, -24));

        // Three pitches plus a border of 12 on each side give 1356 units, which the scale of 0.9
        // brings to about 1220, inside the 1320 wide panel.
        var window = Card("Window", panel, new Vector2(3 * SpinStrip.Pitch + 24, WindowHeight + 24), new Vector2(0, 20), Ink with { A = 0.8f });
        window.RaycastTarget = false;
        window.Transform.LocalScale = new Vector3(WindowScale, WindowScale, 1f); // the strip keeps its own pitch inside
        var viewport = UIFactory.NewRect("Viewport", window.Transform, new Vector2(3 * SpinStrip.Pitch, WindowHeight));
        // The mask cuts the strip to three cards; without it the remaining cards would show across
        // the panel and beyond.
        viewport.Owner.Add<RectMask>();
        var prizes = RewardContent.SpinPrizes();
        var content = UIFactory.NewRect("Content", viewport, new Vector2(prizes.Length * SpinStrip.Pitch, WindowHeight));
        // Anchored to the viewport's centre with its pivot on the left edge, the content has an x
        // that is its left edge relative to the marker, the same measure as SpinStrip.Position.
        content.AnchorMin = content.AnchorMax = new Vector2(0.5f, 0.5f);
        content.Pivot = new Vector2(0, 0.5f);
        // The start is -666. The second card's left edge lies 444 further on and its centre
        // another 222, which comes to exactly 0.
        content.AnchoredPosition = new Vector2(-1.5f * SpinStrip.Pitch, 0); // the second card under the marker
        for (var i = 0; i < prizes.Length; i++) PrizeCard(content, i, prizes[i].Weight, prizes[i].Rewards);
        view.content = content;
        // Darkens the two outer cards, centred on -444 and 444, and leaves the middle one bright.
        foreach (var side in new[] { -1f, 1f })
        {
            var shade = UIFactory.NewImage("Side shade", viewport, new Vector2(SpinStrip.Pitch, WindowHeight), new Vector2(side * SpinStrip.Pitch, 0), Ink with { A = 0.45f });
            shade.RaycastTarget = false;
        }
        // The marker hangs on the window, not the viewport, because its glow frame is 428 high and
        // the mask would cut it at 420.
        view.animCtrl = Marker(window.Transform);

        view.spinBtn = SpinButton(panel);
        return view;
    }

    private static void PrizeCard(RectTransform content, int index, int weight, ReceiveInfor[] rewards)
    {
        var slot = UIFactory.NewRect("Prize " + index, content, new Vector2(SpinStrip.Pitch, WindowHeight));
        // Anchor and pivot on the left make x the slot's left edge within the strip: 0, 444, 888
        // and so on.
        slot.AnchorMin = slot.AnchorMax = new Vector2(0, 0.5f);
        slot.Pivot = new Vector2(0, 0.5f);
        slot.AnchoredPosition = new Vector2(index * SpinStrip.Pitch, 0);
        var item = slot.Owner.Add<SpinItem>();
        item.ratio = weight;
        item.receiveInfors = rewards;
        var card = Card("Card", slot, new Vector2(CardWidth, CardHeight), Vector2.Zero, Raised);
        card.RaycastTarget = false;
        var band = Card("Band", card.Transform, new Vector2(CardWidth, 56), Vector2.Zero, RarityOf(weight));
        band.RaycastTarget = false;
        Anchor(band.RectTransform, new Vector2(0.5f, 0), Vector2.Zero);
        // The card pictures the first reward only, though the item above keeps the whole array. A
        // prize therefore needs at least one reward, or this index throws.
        var reward = rewards[0];
        if (RewardParts.PictureOf(reward.rewardType) is { } picture) Icon("Icon", card.Transform, picture, 210, new Vector2(0, 50));
        Shadowed("Amount", card.Transform, new Vector2(CardWidth - 20, 70), new Vector2(0, -95),
            "<b>" + Utility.IntToStr(reward.numReward) + "</b>", 56f, RewardParts.ColourOf(reward.rewardType));
    }

    /// <summary>The golden frame over the middle card: steady while the strip runs, flashing once it has stopped.</summary>
    private static AnimationPlayer Marker(Transform window)
    {
        var marker = UIFactory.NewRect("Marker", window, new Vector2(CardWidth, CardHeight));
        RewardParts.GlowFrame("Frame", marker, new Vector2(CardWidth, CardHeight));
        var breathe = marker.Owner.Add<BreathingVFX>();
        breathe.mul = 0.015f;
        breathe.time = 3f;
        var player = marker.Owner.Add<AnimationPlayer>();
        // Unscaled time keeps the marker animating even when game time is slowed or stopped.
        player.UnscaledTime = true;
        float[] gold = [Accent.R, Accent.G, Accent.B, 1f], white = [1f, 1f, 1f, 1f];
        // Both keys are gold, so this state holds the colour steady and also brings it back after
        // a flash. The track name "Frame" has to match the name given to the glow frame above.
        player.AddState(SpinUI.SpinRun, new MotionClip(SpinUI.SpinRun, 0.5f, loop: true)
            .AddLinear("Frame", AnimatedProperties.Colour, (0f, gold), (0.5f, gold)));
        // Goes from gold to white in 0.15 seconds and back by 0.3, so the loop joins without a
        // jump.
        player.AddState(SpinUI.SpinDone, new MotionClip(SpinUI.SpinDone, 0.3f, loop: true)
            .AddLinear("Frame", AnimatedProperties.Colour, (0f, gold), (0.15f, white), (0.3f, gold)));
        player.DefaultState = SpinUI.SpinRun;
        return player;
    }

    /// <summary>SPIN: its first child the FREE tag, its second the ad badge, then its caption.</summary>
    private static Button SpinButton(RectTransform panel)
    {
        // The order in which the children are created gives the order the summary describes, so a
        // new part belongs after the existing ones.
        var card = Card("Spin", panel, new Vector2(440, 120), Vector2.Zero, Go);
        Anchor(card.RectTransform, new Vector2(0.5f, 0), new Vector2(0, 36));
        var free = Card("Free", card.Transform, new Vector2(130, 52), new Vector2(170, 56), Accent);
        free.RaycastTarget = false;
        Label("Text", free.Transform, new Vector2(130, 52), Vector2.Zero, "<b>FREE</b>", Small + 6, Ink);
        Icon("Ad", card.Transform, MenuIcons.Ad, 70, new Vector2(-150, 0));
        Label("Label", card.Transform, new Vector2(300, 100), new Vector2(10, 0), "<b>SPIN</b>", 60f);
        return Pulse(MakeButton(card));
    }

    // ---- the prize list ----

    public static ShowRewardSpin BuildPrizeList(SceneObject screen)
    {
        var view = screen.Add<ShowRewardSpin>();
        var panel = RewardParts.Panel(screen, new Vector2(900, 820), "PRIZES");
        var prizes = RewardContent.SpinPrizes();
        // The sum of all weights is what each row's chance is measured against.
        var total = prizes.Sum(p => p.Weight);
        for (var i = 0; i < prizes.Length; i++)
        {
            var (weight, rewards) = prizes[i];
            // Rows step down by 66 and are 58 high, leaving 8 between them; the fourth is at 42.
            var y = 240f - i * 66f;
            var row = Card("Row " + i, panel, new Vector2(760, 58), new Vector2(0, y), Raised);
            row.RaycastTarget = false;
            var band = Card("Band", row.Transform, new Vector2(16, 58), new Vector2(-372, 0), RarityOf(weight));
            band.RaycastTarget = false;
            var reward = rewards[0];
            if (RewardParts.PictureOf(reward.rewardType) is { } picture) Icon("Icon", row.Transform, picture, 56, new Vector2(-310, 0));
            Label("Amount", row.Transform, new Vector2(300, 56), new Vector2(-110, 0), "<b>" + Utility.IntToStr(reward.numReward) + "</b> "
                + (reward.rewardType == ERewardType.Gem ? "GEMS" : "GOLD"), Body, RewardParts.ColourOf(reward.rewardType), Alignment.MiddleLeft);
            // 100.0 makes this a floating-point division: a weight of 3 in a total of 40 gives
            // 7.5, where whole numbers would give 7. A zero total shows 0 instead of dividing by
            // it. The format keeps at most one decimal, so the rounded chances may not add up to
            // exactly 100.
            var chance = total > 0 ? 100.0 * weight / total : 0.0;
            Label("Chance", row.Transform, new Vector2(200, 56), new Vector2(250, 0), chance.ToString("0.#", CultureInfo.CurrentCulture) + "%", Body,
                Secondary, Alignment.MiddleRight);
        }
        view.gotItBtn = Button("GotIt", panel, new Vector2(320, 100), Vector2.Zero, Go, "<b>GOT IT</b>", 44f);
        Anchor(view.gotItBtn.RectTransform, new Vector2(0.5f, 0), new Vector2(0, 32));
        return view;
    }
}
