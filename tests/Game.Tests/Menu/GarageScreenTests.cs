/*
 * Works the customize screen through its own controls and checks paint previews, glove cards, the
 * back key and the sounds played. OpenMenu has to come first, then OpenCustomize, which presses
 * the main menu's button and waits for the screen. Paint tests then move the picker by hand, which
 * starts a preview and brings up Buy; confirming charges the price and saves the thumb position
 * that the colour is computed from. The sound tests read what was played from the log.
 */
using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Lanesplit.Game.Tests.Menu;

public sealed class GarageScreenTests : MenuWorld
{
    /// <summary>
    /// Looked up on each use. The view is still found after it closes, which the Escape test relies
    /// on when it reads IsShowing.
    /// </summary>
    private GarageUI Customize => MenuViews.Find<GarageUI>()!;

    private void OpenCustomize()
    {
        Menu._customizeButton!.Press();
        Host.RunFor(0.5f);
    }

    /// <summary>The player presses the spectrum at a place in its -1..1 units.</summary>
    private void PaintAt(float x, float y)
    {
        // MoveByHand takes a screen point, so the spectrum's own units are converted first. It
        // starts a preview as a player's hand does, which SetThumbPosition does not.
        var spectrum = (RectTransform)Customize.myColorPicker!.Transform;
        Customize.myColorPicker.MoveByHand(spectrum.LocalToScreen(new Vector2(x, y)));
        Host.Step();
    }

    /// <summary>
    /// Reads the state in the hierarchy, so the button also counts as hidden when one of its
    /// parents is switched off.
    /// </summary>
    private bool BuyShown => Customize._buyButton!.Owner.ActiveInHierarchy;

    [Fact]
    public void Moving_the_thumb_from_code_starts_no_preview_and_charges_nothing()
    {
        OpenMenu(gold: 5000);
        OpenCustomize();
        Customize.myColorPicker!.SetThumbPosition(new Vector3(0.5f, 0.5f, 0));
        Host.Step();
        Assert.False(MenuGlobals.isPaintPreviewActive);
        Assert.False(BuyShown);

        Customize._driveButton!.Owner.SetActive(false); // whatever shows, a confirm without a preview pays nothing
        // The confirm reports true even though there is nothing to pay for, so the balance below
        // is what proves that no charge was made.
        Assert.True(Garage.OnGaragePaintConfirmClicked());
        Assert.Equal(5000, PlayerStats.totalGold);
    }

    [Fact]
    public void A_hand_made_preview_shows_the_bikes_paint_price_charges_it_and_keeps_the_colour()
    {
        OpenMenu(gold: 5000);
        OpenCustomize();
        var saved = Bikes[0].selectedColorThumbPosition;
        PaintAt(0.3f, 0.2f);

        Assert.True(MenuGlobals.isPaintPreviewActive);
        Assert.True(BuyShown);
        Assert.Equal(Utility.IntToStr(Bikes[0].paintPrice), Customize._buyButton!._costText!.Content);
        // The previewed colour is kept to compare after the purchase: buying must leave the bike
        // in exactly the colour the player saw.
        var shown = Garage.activeMotorPainter!.GetColor();
        Assert.NotEqual(PaintSpectrum.ColourAt(saved), shown);

        Customize._buyButton.Button!.Press();
        Host.Step();
        Assert.Equal(5000 - Bikes[0].paintPrice, PlayerStats.totalGold);
        Assert.Equal(Utility.IntToStr(PlayerStats.totalGold), TopbarGold);
        // The position went from spectrum units to the screen and back, so it is compared within
        // 0.01 and not exactly.
        Assert.True(Vector2.Distance(new Vector2(0.3f, 0.2f), new Vector2(Bikes[0].selectedColorThumbPosition.X, Bikes[0].selectedColorThumbPosition.Y)) < 0.01f);
        Assert.Equal(shown, Garage.activeMotorPainter.GetColor());
        Assert.False(BuyShown);

        Customize._buyButton.Button.Press(); // nothing previewed now: no second charge
        Assert.Equal(5000 - Bikes[0].paintPrice, PlayerStats.totalGold);

        // The ride's tank and fairing wear the bought paint through the bike's shared paint material.
        BikeModels.RegisterAll();
        var ride = Assets.GetTemplate(GameManager.BikeFolder + Bikes[0].prefabName)!;
        var paint = ride.Transform.Find("Paint")!.Owner.Get<MeshRenderer>()!.SharedMaterial!;
        // It must be the same material object, not an equal one, so that painting the bike also
        // reaches the ride's model.
        Assert.Same(BikePaint.MaterialFor(Bikes[0].uniqueId), paint);
        Assert.Equal(PaintSpectrum.ColourAt(Bikes[0].selectedColorThumbPosition), paint.Colour);
    }

    [Fact]
    public void A_paint_refused_for_gold_keeps_Buy_and_the_preview()
    {
        OpenMenu(gold: 100);
        OpenCustomize();
        PaintAt(-0.4f, 0.6f);
        Customize._buyButton!.Button!.Press();
        Host.Step();

        Assert.Equal(["Not enough cash to paint the bike."], Notices());
        Assert.True(BuyShown);
        Assert.Equal(100, PlayerStats.totalGold);
        // The refused paint lives only in the preview; the saved thumb position must still be the
        // default one.
        Assert.Equal(Bikes[0].defaultColorThumbPosition, Bikes[0].selectedColorThumbPosition);
    }

    [Fact]
    public void Closing_the_customize_screen_puts_the_bought_paint_back_on_the_bike()
    {
        OpenMenu(gold: 100);
        OpenCustomize();
        PaintAt(-0.4f, 0.6f);
        Customize._closeButton!.Press();
        Host.RunFor(0.5f);
        // The expected colour is computed from the saved position, which a preview never paid for
        // has not changed.
        Assert.Equal(PaintSpectrum.ColourAt(Bikes[0].selectedColorThumbPosition), Garage.activeMotorPainter!.GetColor());
        Assert.True(Menu.IsShowing);
        Assert.False(MenuGlobals.isGarageActive);
    }

    [Fact]
    public void A_glove_card_shows_its_price_on_Buy_until_bought_and_an_owned_one_is_worn_at_once()
    {
        OpenMenu(gold: 3000);
        OpenCustomize();
        Customize._customTypeButtons[1].OnClick();
        Host.Step();
        var cards = Customize.uiSelectGlovesList;
        Assert.Equal(GloveCatalogue.Gloves.Count, cards.Count);
        // The first glove is skipped because it is owned from the start and has no padlock to
        // show.
        Assert.All(cards.Skip(1), c => Assert.True(c.imgLock!.ActiveSelf));

        // Pressing a card not owned only offers it: Buy appears with the price, but glove 0 stays
        // on until Buy is pressed. The purchase then leaves 3,000 - 1,500 = 1,500 and wears the
        // new glove.
        cards[2].clickButton!.Press();
        Assert.True(BuyShown);
        Assert.Equal(Utility.IntToStr(1500), Customize._buyButton!._costText!.Content);
        Assert.Equal(0, Globals.selectedGloveIndex);
        Customize._buyButton.Button!.Press();
        Host.Step();
        Assert.Equal((2, 1500), (Globals.selectedGloveIndex, PlayerStats.totalGold));
        Assert.False(cards[2].imgLock!.ActiveSelf);
        Assert.True(cards[2].imgGlow!.ActiveSelf);

        cards[0].clickButton!.Press();
        Assert.False(BuyShown);
        Assert.Equal(0, Globals.selectedGloveIndex);
        Restart();
        SaveManager.LoadGloves();
        // Glove 2 is no longer worn but is still owned, so the choice and the ownership are saved
        // separately.
        Assert.Equal((0, true), (Globals.selectedGloveIndex, Globals.gloveOwningList[2]));
    }

    [Fact]
    public void A_glove_index_outside_the_list_is_refused_with_an_error_line()
    {
        OpenMenu();
        OpenCustomize();
        Customize.ChooseGloves(13);
        Assert.Contains("Invalid glove index: 13", Lines(LogLevel.Error));
    }

    [Fact]
    public void Escape_on_the_customize_screen_presses_its_close_and_on_the_main_menu_walks_the_ladder()
    {
        OpenMenu(gold: 100);
        OpenCustomize();
        Assert.True(MenuGlobals.isGarageActive);
        // The key is held for one frame and then released, so Escape arrives as a single press.
        Input.SetKey(Key.Escape, true);
        Host.Step();
        Input.SetKey(Key.Escape, false);
        Host.RunFor(0.5f);
        Assert.False(Customize.IsShowing);
        Assert.True(Menu.IsShowing);
        Assert.False(MenuGlobals.isGarageActive);

        // With the main menu on top: a preview ends first, then the panels close, then the garage.
        var manager = MenuManager.Instance;
        manager.OpenGarage();
        // The flags are set by hand to start from the top of the ladder. Each back key may undo
        // one step only, so the other flags are checked to be untouched after it.
        MenuGlobals.isPaintActive = true;
        MenuGlobals.isPaintPreviewActive = true;
        manager.OnBackKey();
        Assert.Equal((false, true, true), (MenuGlobals.isPaintPreviewActive, MenuGlobals.isPaintActive, MenuGlobals.isGarageActive));
        manager.OnBackKey();
        Assert.Equal((false, true), (MenuGlobals.isPaintActive, MenuGlobals.isGarageActive));
        manager.OnBackKey();
        Assert.False(MenuGlobals.isGarageActive);
        // With the garage closed, the back key walks the menu modes instead: Location to GameMode,
        // GameMode to Garage, and there it stays.
        MenuGlobals.menuMode = MenuMode.Location;
        manager.OnBackKey();
        Assert.Equal(MenuMode.GameMode, MenuGlobals.menuMode);
        manager.OnBackKey();
        Assert.Equal(MenuMode.Garage, MenuGlobals.menuMode);
        manager.OnBackKey();
        Assert.Equal(MenuMode.Garage, MenuGlobals.menuMode);
    }

    [Fact]
    public void Leaving_the_garage_or_starting_a_ride_returns_from_a_bike_not_owned_to_the_last_owned_one()
    {
        OpenMenu(gold: 100, level: 3);
        // Bike 3 can be looked at but is not owned, so neither Drive nor Customize is offered.
        // Both ways out below must put the selection back on bike 0.
        Select(3);
        Assert.False(Shown(Menu.btnDrive));
        Assert.False(Shown(Menu._customizeButton));
        MenuManager.Instance.OpenGarage();
        MenuManager.Instance.CloseGarage();
        Assert.Equal(0, GameStateManager.selectedMotorIndex);

        Select(3);
        MenuManager.Instance.OnStartIngame();
        Assert.Equal(0, GameStateManager.selectedMotorIndex);
    }
}

public sealed class MenuSoundTests : MenuWorld
{
    /// <summary>
    /// The lines are joined level by level, Info first, so the last entry is the latest sound only
    /// as long as the sound lines share one level.
    /// </summary>
    private List<string> SoundsPlayed() => Lanesplit.Game.Tests.UI.Gameplay.RideScreensWorld.SoundIds(
        new[] { LogLevel.Info, LogLevel.Warning, LogLevel.Error }.SelectMany(Lines));

    [Fact]
    public void Steps_and_backs_click_going_on_and_buying_confirm_and_the_garage_sounds_as_it_appears()
    {
        OpenMenu(gold: 5000);
        Host.RunFor(0.6f);
        Assert.Contains(SoundNames.GarageAppear, SoundsPlayed());
        Menu._customizeButton!.Press();
        Host.Step();
        Assert.Equal(SoundNames.Click, SoundsPlayed().Last());
        var customize = MenuViews.Find<GarageUI>()!;
        customize._customTypeButtons[1].Owner.Get<Lanesplit.Engine.UI.Button>()!.Press();
        Assert.Equal(SoundNames.Click, SoundsPlayed().Last());
        Host.Step();
        // A glove not owned is chosen first so that Buy has something to sell. The last sound must
        // then be the purchase's confirm and not the card's.
        customize.uiSelectGlovesList[1].clickButton!.Press();
        customize._buyButton!.Button!.Press();
        Assert.Equal(SoundNames.Confirm, SoundsPlayed().Last());
        customize._driveButton!.Press();
        Assert.Equal([SoundNames.Confirm, SelectModeUI.AppearSound], SoundsPlayed().TakeLast(2)); // Drive, then the mode screen it opens
    }
}
