/*
 * Carries out the garage's upgrade, glove and bike purchases. A gold or gem purchase checks
 * ownership and balance, changes the record in memory, stages it through SaveManager and then
 * takes the price by passing GameData.AddCurrency a negative amount. Gold and gem bikes reach
 * UnlockMotor straight from the buy click; ad bikes reach it once their stored ad count covers the
 * price, usually through OnBikeAdDone. IsBikeAdShowing links the click to that later answer and
 * blocks further buy clicks in between.
 */
using System.Globalization;
using Lanesplit.Engine;
using Velno;

/// <summary>
/// The garage's purchases: upgrades, gloves and bikes, for gold, gems or watched rewarded ads. What is bought is
/// staged in the store before the payment, whose flush then writes both together.
/// </summary>
public sealed partial class MenuGarageManager
{
    public const string UpgradeSpeedShortText = "Not enough cash to upgrade the bike.";
    public const string UpgradeShortText = " Not enough cash to upgrade the bike.";
    public const string GlovesShortText = " Not enough cash to buy the gloves.";
    public const string BikeShortText = " Not enough cash to buy the bike.";
    public const string BuyMotoPlacement = "buy_moto";
    public const float AdFailedNoticeSeconds = 1.75f;

    /// <summary>
    /// The invariant culture keeps the number's format independent of the device language.
    /// </summary>
    public static string BikeLevelText(int requiredLevel)
        => "You need to reach level " + requiredLevel.ToString(CultureInfo.InvariantCulture) + " to buy this bike.";

    // ---- upgrades ----

    private enum Stat { Speed, Handling, Braking }

    public void OnGarageUpgradeSpeedClicked() => Upgrade(Stat.Speed);
    public void OnGarageUpgradeHandlingClicked() => Upgrade(Stat.Handling);
    public void OnGarageUpgradeBrakingClicked() => Upgrade(Stat.Braking);

    /// <summary>
    /// Raises one stat of the selected bike by one level for gold. The price is looked up by the
    /// level before the purchase, so going from 2 to 3 costs GetUpgradePrice(2). A missing, unowned
    /// or fully upgraded bike ends the call silently; short gold shows a notice and changes
    /// nothing.
    /// </summary>
    private void Upgrade(Stat stat)
    {
        if (SelectedBike is not { } bike) return;
        // Braking is the fallback arm here, in the increment and in the tracking name, so a new
        // Stat member needs an arm in all three or it would count as braking.
        var (current, max) = stat switch
        {
            Stat.Speed => (bike.powerUpgradeCur, bike.powerUpgradeMax),
            Stat.Handling => (bike.handlingUpgradeCur, bike.handlingUpgradeMax),
            _ => (bike.brakingUpgradeCur, bike.brakingUpgradeMax),
        };
        EngineLog.Info(string.Format(CultureInfo.InvariantCulture, "Upgrade{0} {1} - {2}", stat, current, max));
        if (current >= max || !bike.isOwned) return;
        AudioManager.Instance.PlayButtonClick();
        var price = bike.GetUpgradePrice(current);
        if (PlayerStats.totalGold < price)
        {
            MenuNotice.Show(stat == Stat.Speed ? UpgradeSpeedShortText : UpgradeShortText);
            return;
        }
        // The level must rise before the saves below, so that the staged bike record already holds
        // it when the gold is taken.
        switch (stat)
        {
            case Stat.Speed: bike.powerUpgradeCur++; break;
            case Stat.Handling: bike.handlingUpgradeCur++; break;
            default: bike.brakingUpgradeCur++; break;
        }
        SaveManager.SaveCurrentMotorStats();
        SaveManager.SavePlayerStats();
        GameData.AddCurrency(EResourceType.Gold, -price, true);
        SaveManager.SaveAllGameData();
        AudioManager.Instance.PlayBuy();
        var name = stat switch { Stat.Speed => "speed", Stat.Handling => "handling", _ => "breaking" };
        // The level logged is the one read before the increment: an upgrade from 2 to 3 logs 2.
        TrackingData.LogUpgradeDone(name, current, bike.uniqueId, bike.Owner.Name);
    }

    // ---- gloves ----

    public void OnGarageGlovesClicked()
    {
        AudioManager.Instance.PlayButtonClick();
        // The panel flags exclude one another, so opening the gloves closes upgrades and paint; a
        // second click closes the gloves too.
        MenuGlobals.isGlovesActive = !MenuGlobals.isGlovesActive;
        MenuGlobals.isUpgradeActive = false;
        MenuGlobals.isPaintActive = false;
        // Puts the bought colour back, so an unpaid preview does not stay on the bike while the
        // gloves are shown.
        ExitPaintPreview();
        MenuViews.Find<GarageUI>()?.UpdateGloves();
    }

    /// <summary>Wears an owned glove (saved), or buys the glove for its gold price and wears it.</summary>
    public void OnGloveClicked(int index)
    {
        AudioManager.Instance.PlayButtonClick();
        var owned = Globals.gloveOwningList;
        // The index must fit both the owned list and the price array; otherwise nothing is worn,
        // bought or refreshed.
        if (index < 0 || index >= owned.Count || index >= Globals.glovePrices.Length) return;
        var price = Globals.glovePrices[index];
        if (owned[index])
        {
            Globals.selectedGloveIndex = index;
            SaveManager.SaveGloves();
            SaveManager.SaveAllGameData();
        }
        else if (PlayerStats.totalGold < price)
        {
            // Nothing is worn or charged here, but control still reaches the view refresh at the
            // end.
            MenuNotice.Show(GlovesShortText);
            MenuViews.Find<GarageUI>()?.ShakeBuy();
        }
        else
        {
            owned[index] = true;
            Globals.selectedGloveIndex = index;
            if (MenuViews.Find<GarageUI>() is { } view) view.currentGloveIndex = index;
            SaveManager.SavePlayerStats();
            SaveManager.SaveGloves();
            GameData.AddCurrency(EResourceType.Gold, -price, true);
            SaveManager.SaveAllGameData();
            AudioManager.Instance.PlayBuy();
            if (SelectedBike is { } bike) TrackingData.LogComponentUnlock("glover", index, bike.uniqueId, bike.Owner.Name);
        }
        // Runs after wearing, buying and falling short alike. The owned flag is read again here,
        // so the buy button sees true right after a purchase and false when the gold was short.
        if (MenuViews.Find<GarageUI>() is { } garageView)
        {
            garageView.SetData(EBuyType.Coin, GarageCartItem.CartItemType.GlovesTab, index, price);
            garageView.UpdateButtonBuyUI(EBuyType.Coin, price, owned[index]);
            garageView.UpdateGloves();
        }
    }

    // ---- bikes ----

    /// <summary>The rewarded ad of an ad-priced bike is on screen; the unlock button waits for its answer.</summary>
    public bool IsBikeAdShowing { get; private set; }

    /// <summary>
    /// Tests run in order: an unowned bike with no ad on screen, then the player's level, then the
    /// means of payment. A bike below its required level is refused before any balance or ad count
    /// is read.
    /// </summary>
    public void OnGarageBuyBikeClicked()
    {
        AudioManager.Instance.PlayButtonClick();
        var index = GameStateManager.selectedMotorIndex;
        if (BikeAt(index) is not { isOwned: false } bike || IsBikeAdShowing) return;
        if (PlayerStats.level < bike.requiredLevel)
        {
            MenuNotice.Show(BikeLevelText(bike.requiredLevel));
            MenuViews.Find<MenuMainUI>()?.ShakeUnlock();
            return;
        }
        switch (bike.resourceType)
        {
            case EResourceType.Gold or EResourceType.Gem:
                var balance = bike.resourceType == EResourceType.Gold ? PlayerStats.totalGold : PlayerStats.totalGem;
                if (balance < bike.price)
                {
                    MenuNotice.Show(BikeShortText);
                    MenuViews.Find<MenuMainUI>()?.ShakeUnlock();
                    return;
                }
                var type = bike.resourceType == EResourceType.Gold ? "gold" : "gem";
                // The bike is marked owned and staged before the payment, because UnlockMotor
                // takes no money and saves only after the price is gone.
                StageOwned(bike, index);
                GameData.AddCurrency(bike.resourceType, -bike.price, true);
                UnlockMotor(bike, type);
                break;
            case EResourceType.Ads:
                // For an ad bike the price is a number of ads. With a price of 3, a stored count
                // of 2 shows another ad, while 3 unlocks at once.
                if (GameData.GetCarWatchAds(index) >= bike.price)
                {
                    UnlockMotor(bike, "ads");
                    return;
                }
                // Set before the ad is requested: were it set afterwards, an answer arriving
                // during the call would be overwritten and the flag would stay true.
                IsBikeAdShowing = true;
                MenuViews.Find<MenuMainUI>()?.SetUnlockInteractable(false);
                ScreenAds.Current.ShowRewarded(BuyMotoPlacement, (status, earned) => OnBikeAdDone(bike, index, status, earned));
                break;
        }
    }

    /// <summary>
    /// The answer of a bike's rewarded ad: counted for that bike (whatever is shown now), read afresh, and the bike
    /// unlocked when its count reaches its price. A failed or unfinished ad shows its notice and counts nothing.
    /// </summary>
    private void OnBikeAdDone(MotorProperties bike, int index, AdShowStatus status, bool earned)
    {
        // Cleared ahead of the failure return, or a failed ad would block later buy clicks.
        IsBikeAdShowing = false;
        var menu = MenuViews.Find<MenuMainUI>();
        menu?.SetUnlockInteractable(true);
        if (status != AdShowStatus.ShowOk || !earned)
        {
            GlobalGame.ShowNotiRewardAdFailed(status, AdFailedNoticeSeconds);
            return;
        }
        // A bike that became owned while the ad ran is neither counted nor unlocked again.
        if (!bike.isOwned)
        {
            var count = GameData.GetCarWatchAds(index) + 1;
            GameData.SetCarWatchAds(index, count);
            // UnlockMotor flushes by itself, so only a bike still locked is flushed here. With a
            // price of 3, the second ad stores 2 and flushes; the third stores 3 and unlocks.
            if (count >= bike.price) UnlockMotor(bike, "ads");
            else SaveManager.SaveAllGameData();
        }
        AdjustGarageLock();
        MenuThumbnailManager.Existing?.RefreshAllThumbnails();
    }

    /// <summary>
    /// The bike and the index must name the same registry entry, since the save goes by index
    /// alone.
    /// </summary>
    private static void StageOwned(MotorProperties bike, int index)
    {
        bike.isOwned = true;
        SaveManager.SaveMotorStatsByIndex(index);
    }

    /// <summary>Owns the bike, saves its own record and flushes; the shown screen follows when it is the bike shown.</summary>
    public void UnlockMotor(MotorProperties motorProperties, string typeUnlock)
    {
        // A bike outside the registry has no record to save under, so it is left unchanged.
        var index = Bikes.IndexOf(motorProperties);
        if (index < 0) return;
        motorProperties.isOwned = true;
        // The player may have switched bikes while an ad ran, so the unlocked bike need not be the
        // one on the stand.
        var shown = index == GameStateManager.selectedMotorIndex;
        AdjustGarageLock();
        MenuThumbnailManager.Existing?.UnlockThumbnail(index);
        MenuGlobals.isUpgradeActive = false;
        MenuGlobals.isGlovesActive = false;
        MenuGlobals.isPaintActive = false;
        // Leaving the garage goes back to this position; without the update the player would be
        // returned to the previously owned bike instead of the new one.
        if (shown) lastSelectableMotorIndex = index;
        SaveManager.SaveMotorStatsByIndex(index);
        SaveManager.SavePlayerStats();
        SaveManager.SaveSelectedMotorIndex();
        SaveManager.SaveAllGameData();
        AudioManager.Instance.PlayBuy();
        if (shown) MenuViews.Find<MenuMainUI>()?.ButtonUpgradeAndCustomize(true);
        TrackingData.LogUnlockMoto(motorProperties.uniqueId, motorProperties.Owner.Name, typeUnlock);
    }
}
