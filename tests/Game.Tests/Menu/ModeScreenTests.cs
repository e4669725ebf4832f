/*
 * Checks the mode selection screen on stepped time: a test opens it over the main menu, runs the
 * host forward and reads the screen's state through Modes. A card is tapped with TapCard and the
 * mode button it uncovers is reached with ModeButton; both take the same card index but read
 * separate arrays. RunFor calls add up from the opening, so their lengths place each check just
 * before or just after a step of the animation. The decoration test alone skips the menu and sets
 * up its own copy of the screen.
 */
using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Lanesplit.Game.Tests.Menu;

public sealed class ModeScreenTests : SelectionWorld
{
    private SelectModeButton ModeButton(int card) => Modes._selectModeButtons[card];

    private void TapCard(int card) => Modes.selectModeBtns[card].Owner.Get<Button>()!.Press();

    /// <summary>
    /// One letter per card, C for CHOOSE and L for LOCKED. The cards need levels 1, 1, 2 and 3, so
    /// level 2 opens the first three and gives CCCL.
    /// </summary>
    [Theory]
    [InlineData(1, "CCLL")]
    [InlineData(2, "CCCL")]
    [InlineData(3, "CCCC")]
    public void A_mode_below_the_players_level_shows_its_padlock_reads_LOCKED_and_does_not_react(int level, string states)
    {
        OpenOverMenu<SelectModeUI>(level);
        for (var i = 0; i < 4; i++)
        {
            var open = states[i] == 'C';
            var button = ModeButton(i);
            Assert.Equal(open, button.isUnlockedMode);
            Assert.Equal(!open, button.lockIcon!.ActiveSelf);
            Assert.Equal(open ? "CHOOSE" : "LOCKED", button.stateTxt!.Content);
            Assert.Equal(open, button.Owner.Get<Button>()!.Interactable);
        }
        Assert.Equal([1, 1, 2, 3], Modes._selectModeButtons.Select(b => b.levelRequired));
        Assert.Equal([GameMode.Career, GameMode.Endless, GameMode.TimeTrial, GameMode.Relax], Modes._selectModeButtons.Select(b => b.mode));

        GameData.SelectedMode = 0;
        ModeButton(3).OnClick(); // the tap of a locked mode, whatever reaches it
        // OnClick was called directly, not through the Button, so a locked mode has to refuse by
        // itself: at levels 1 and 2 the last letter is L and nothing is chosen, at level 3 it is C
        // and the choice stands.
        Assert.Equal(states[3] == 'C', Modes.isChosen);

        // Reaching the level and opening the screen again reads CHOOSE.
        PlayerStats.level = 3;
        Modes.Hide();
        Host.Step();
        MenuViews.Open<SelectModeUI>();
        Assert.All(Modes._selectModeButtons, b => Assert.Equal("CHOOSE", b.stateTxt!.Content));
    }

    [Fact]
    public void The_cards_slide_open_at_0_8_s_and_the_first_lights_up_at_1_5_s_showing_only_its_mode_button()
    {
        OpenOverMenu<SelectModeUI>();
        Assert.Contains(SelectModeUI.AppearSound, SoundsPlayed());
        Assert.False(Shown(Modes.selectModeBtns[0].maskChooseBtn));
        // 0.04 s short of the slide, so the titles must still be in their hidden place.
        Host.RunFor(0.76f);
        Assert.All(Modes.selectModeBtns, c => Assert.Equal(SelectModeBtn.TitleHidden, c.tittle!.AnchoredPosition));
        // 0.86 s since the opening: the slide has begun, and its sound is the last one played.
        Host.RunFor(0.1f);
        Assert.Equal(SoundNames.Confirm, SoundsPlayed().Last());
        // 1.16 s: the slide is over but the 1.5 s highlight has not come, so no card is usable
        // yet.
        Host.RunFor(0.3f);
        Assert.All(Modes.selectModeBtns, c => Assert.Equal(Vector2.Zero, c.tittle!.AnchoredPosition)); // slid in, titles home
        Assert.All(Modes.selectModeBtns, c => Assert.Equal(ModeScreenTemplate.PictureSlide, c.maskBtn!.AnchoredPosition));
        Assert.All(Modes.selectModeBtns, c => Assert.False(Usable(c.clickZone)));

        Host.RunFor(0.7f); // 1.86 s: the first card has lit up
        Assert.Equal(SoundNames.Click, SoundsPlayed().Last());
        Assert.True(Usable(Modes.selectModeBtns[0].clickZone));
        Assert.False(Usable(Modes.selectModeBtns[1].clickZone));
        Assert.True(Shown(Modes.selectModeBtns[0].chooseLines));
    }

    [Fact]
    public void A_card_tapped_at_1_s_lights_up_with_its_sound_and_the_automatic_highlight_leaves_it_alone()
    {
        OpenOverMenu<SelectModeUI>();
        Host.RunFor(1.0f);
        TapCard(2);
        Assert.Equal(SelectModeUI.SelectSound, SoundsPlayed().Last());
        Assert.Equal(2, Modes.currSelectBtnId);
        Assert.True(Modes.isSelected);
        // Counted after the tap and before 1.5 s. The automatic highlight plays Click, so if it
        // still ran, the count at 2 s would be one higher.
        var clicks = SoundsPlayed().Count(s => s == SoundNames.Click);

        Host.RunFor(1.0f);
        Assert.True(Usable(Modes.selectModeBtns[2].clickZone));
        Assert.False(Shown(Modes.selectModeBtns[0].chooseLines)); // the 1.5 s highlight did nothing
        Assert.Equal(clicks, SoundsPlayed().Count(s => s == SoundNames.Click));
        // The tap cut the card's slide-in short: its title still stands in its place, not half way in.
        Assert.Equal(Vector2.Zero, Modes.selectModeBtns[2].tittle!.AnchoredPosition);
    }

    [Fact]
    public void A_card_tapped_before_the_cards_slide_open_keeps_its_highlight_through_the_slide()
    {
        OpenOverMenu<SelectModeUI>();
        Host.RunFor(0.4f);
        TapCard(3);
        // 2 s in all, past both the slide at 0.8 s and the automatic highlight at 1.5 s, either of
        // which could have taken the light from card 3.
        Host.RunFor(1.6f);
        Assert.True(Usable(Modes.selectModeBtns[3].clickZone)); // lit, with its mode button
        Assert.All(Modes.selectModeBtns.Take(3), c => Assert.False(Usable(c.clickZone)));
        Assert.Equal(ModeScreenTemplate.PictureSlide, Modes.selectModeBtns[1].maskBtn!.AnchoredPosition); // the others slid open
    }

    [Fact]
    public void A_tap_on_the_lit_card_or_any_tap_after_a_mode_is_chosen_moves_nothing()
    {
        OpenOverMenu<SelectModeUI>();
        // By 2 s the automatic highlight has lit card 0, which makes the tap below a tap on the
        // lit card.
        Host.RunFor(2f);
        var sounds = SoundsPlayed().Count;
        TapCard(0);
        Assert.Equal(sounds, SoundsPlayed().Count);

        ModeButton(0).Owner.Get<Button>()!.Press();
        Assert.True(Modes.isChosen);
        TapCard(1);
        Assert.Equal(0, Modes.currSelectBtnId);
        // The automatic highlight plays Click and only a tap that moves the light plays
        // SelectSound, so one SelectSound here would mean that a tap got through.
        Assert.DoesNotContain(SelectModeUI.SelectSound, SoundsPlayed());
    }

    [Theory]
    [InlineData(0, GameMode.Career, typeof(SelectCampaignUI))]
    [InlineData(1, GameMode.Endless, typeof(SelectThemeUI))]
    [InlineData(2, GameMode.TimeTrial, typeof(SelectThemeUI))]
    [InlineData(3, GameMode.Relax, typeof(SelectThemeUI))]
    public void The_lit_cards_mode_is_stored_and_0_983_s_later_the_next_screen_follows_the_card(int card, GameMode mode, Type next)
    {
        OpenOverMenu<SelectModeUI>();
        Host.RunFor(1.0f);
        // Card 0 needs no tap, because the highlight at 1.5 s lights it. Either way the wanted
        // card is lit when its mode button is pressed at 2 s.
        if (card != 0) TapCard(card);
        Host.RunFor(1.0f);
        ModeButton(card).Owner.Get<Button>()!.Press();

        Assert.Equal((int)mode, GameData.SelectedMode);
        Assert.Equal(mode, GameStateManager.gameMode);
        // Clicks are left out, so the check does not depend on whether a Click sounds before or
        // after the Confirm.
        Assert.Equal(SoundNames.Confirm, SoundsPlayed().Last(s => s != SoundNames.Click));
        // 0.96 s and then 1.00 s after the press stand on either side of the 0.983 s at which the
        // screen gives way.
        Host.RunFor(0.96f);
        Assert.True(Modes.IsShowing);
        Host.RunFor(0.04f);
        Assert.False(Modes.IsShowing);
        Assert.Equal(next, MenuViews.TopBackTarget()!.GetType());
        Assert.Empty(RidesLoaded);
        Assert.True(StepUntil(() => GameEvents().Any(e => e.Name == "mode_click")), "the mode's analytics event");
    }

    [Fact]
    public void The_chosen_card_flashes_white_twice_then_fades_with_the_screen()
    {
        OpenOverMenu<SelectModeUI>();
        Host.RunFor(2f);
        var card = Modes.selectModeBtns[0];
        ModeButton(0).Owner.Get<Button>()!.Press();
        Assert.True(Shown(card.whiteBgChoose));
        var alphas = new List<float> { card.whiteBgChoose!.Colour.A };
        // 26 steps of 0.02 s make 0.52 s, longer than the four 0.1 s phases, so the flash is over
        // when the loop ends. Alphas are kept only while the white image shows; the first was read
        // before any step.
        for (var i = 0; i < 26; i++)
        {
            Host.Step();
            if (Shown(card.whiteBgChoose)) alphas.Add(card.whiteBgChoose!.Colour.A);
        }
        // 0.6 down to nothing, up, down and up again, 0.1 s each
        var at = 0;
        foreach (var (low, high) in new[] { (true, false), (false, true), (true, false), (false, true) })
        {
            // Each search starts where the last one matched, so the extremes must come in this
            // order: near 0, near 0.6, near 0, near 0.6. A missing one gives -1, and the assert
            // then prints the alphas.
            at = alphas.FindIndex(at, a => low ? a < 0.01f : a > 0.59f);
            Assert.True(at >= 0, string.Join(", ", alphas));
        }
        Assert.InRange(alphas.Count, 20, 25); // four phases of 0.1 s at 0.02 s a frame (five or six frames each)
        Assert.False(Shown(card.whiteBgChoose));
        Assert.Equal(SelectModeUI.FadeOutState, Modes.animationPlayer!.CurrentState);
        Assert.Equal(SelectModeBtn.TitleHidden, Modes.selectModeBtns[1].tittle!.AnchoredPosition); // the others faded back to plain
    }

    [Fact]
    public void Back_returns_to_the_main_menu_after_0_583_s_and_once_a_mode_is_chosen_Back_does_nothing()
    {
        OpenOverMenu<SelectModeUI>();
        Host.RunFor(2f);
        ModeButton(0).Owner.Get<Button>()!.Press();
        Modes._backButton!.Press();
        // Longer than both the 0.583 s of a Back and the 0.983 s of a choice, so the screen now
        // showing tells which of the two took effect.
        Host.RunFor(1.2f);
        Assert.False(Menu.IsShowing);
        Assert.True(Stages.IsShowing);

        Stages._backButton!.Press();
        Host.RunFor(0.3f);
        Assert.True(Modes.IsShowing);
        MenuManager.Instance.OnBackKey(); // Escape presses the screen's own Back
        MenuManager.Instance.OnBackKey();
        Modes._selectModeButtons[0].OnClick(); // and nothing is chosen once Back is pressed
        Assert.False(Modes.isChosen);
        // 0.56 s and then 0.60 s after the Back key stand on either side of 0.583 s.
        Host.RunFor(0.56f);
        Assert.True(Modes.IsShowing);
        Host.RunFor(0.04f);
        Assert.False(Modes.IsShowing);
        Assert.True(Menu.IsShowing);
        // A choice takes 0.983 s to open the next screen, so this wait would bring out one that
        // had slipped through after Back.
        Host.RunFor(1.5f);
        Assert.False(Stages.IsShowing);
        Assert.Empty(RidesLoaded);
    }

    [Fact]
    public void Drive_opens_the_mode_screen_over_a_hidden_garage_and_Back_brings_the_garage_back()
    {
        OpenMenu(level: 3);
        Host.RunFor(0.3f);
        Menu.btnDrive!.Press();
        Host.RunFor(0.6f);
        Assert.True(Modes.IsShowing);
        Assert.False(Garage.garage!.ActiveSelf);
        Assert.Empty(RidesLoaded);

        Modes._backButton!.Press();
        // Long enough for the 0.583 s of Back to pass before the menu and the garage are checked.
        Host.RunFor(0.7f);
        Assert.True(Menu.IsShowing);
        Assert.True(Garage.garage.ActiveSelf);
    }

    [Theory]
    [InlineData(800, 600, SelectModeUI.DecorIndexTablet)]
    [InlineData(1280, 720, SelectModeUI.DecorIndexWide)]
    public void The_decoration_stands_in_front_on_a_tablet_shaped_screen_and_behind_on_a_wide_one(int width, int height, int index)
    {
        // The size has to be reported before the view is cloned and initialized, since the order
        // of the decoration is read straight afterwards with no step between. 800 by 600 is a
        // ratio of 1.33, 1280 by 720 one of 1.78.
        Display.ReportSize(width, height);
        var template = Assets.GetTemplate(MenuTemplates.Folder + "SelectModeUI")!.Get<SelectModeUI>()!;
        var view = ObjectCloner.Clone(template.Owner, Kovra.Main.UI.RootUI!.ViewContainer).Get<SelectModeUI>()!;
        view.Initialize(Kovra.Main.UI.RootUI);
        Assert.Equal(index, view._decorTf!.SiblingIndex);
    }
}
