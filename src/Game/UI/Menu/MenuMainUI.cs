/*
 * Runs the main menu screen, from binding its buttons to handing over to the ride, customize or
 * upgrade screens. Initialize wires the buttons, and each Open clears the leaving flag, schedules
 * the rating check and refreshes the panel for the selected bike. AdjustGarageLock decides between
 * Drive and Unlock from the bike's ownership, then passes a locked bike to UpdateStatusButton for
 * its price. Drive, Customize and Upgrade share the leaving flag, so after one succeeds the others
 * do nothing until the menu is opened again. Timed steps use unscaled tweens or CallLater.
 */
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.Tweening;
using Lanesplit.Engine.Animation;
using Lanesplit.Engine.UI;
using Velno;

/// <summary>
/// The main menu over the garage: the shown bike's panel, the thumbnail strip, the arrows, Drive or Unlock,
/// Customize, Upgrade and Spin. It buys and switches nothing itself: its buttons call the garage and menu
/// managers. Created once and kept across scenes; its first frame builds the strip and plans the daily check.
/// </summary>
public sealed partial class MenuMainUI : View
{
    public const string FadeIn = "FadeIn", FadeOut = "FadeOut", MainBack = "MainBack";
    public const float ShareFadeSeconds = 0.2f;
    public const float DriveDelay = 0.5f;
    public const float DailyCheckDelay = 1.25f;
    /// <summary>The tint of a gold or gem price icon: almost black, not quite.</summary>
    public const float PriceIconGrey = 0.00051794f;

    public Button? _customizeButton, _upgradeButton, _luckWheelButton, _nextMotorButton, _previousMotorButton, btnDrive, btnUnlockBike;
    public Transform? _contentSpawnCarSelectUI;
    public InfoVehicleMainUI? _statsVehicleUI;
    public SceneObject? lblBikePriceObj;
    public Image? iconResBuy;
    public Sprite?[] iconResBuySprites = [];
    public Text? bikePriceText;
    public Text? bikeLevelRequirementText;
    public MenuThumbnailManager? thumbnails;
    private TweenHandle tweener, tweener2;
    /// <summary>A screen-leaving button acts once per opening.</summary>
    private bool _leaving;

    /// <summary>
    /// Looked up on each access from the first child, not from this object. It is null when there
    /// is no child or the child has no player, so callers use a null-conditional call and the menu
    /// then works without animation.
    /// </summary>
    private AnimationPlayer? Animation => Transform.ChildCount > 0 ? Transform.GetChild(0).Owner.Get<AnimationPlayer>() : null;

    public override void Initialize(RootUI? rootUI)
    {
        base.Initialize(rootUI);
        _statsVehicleUI?.Initialize();
        btnDrive.BindButton(OnDriveButtonClicked);
        btnUnlockBike.BindButton(OnBuyCarButtonClicked);
        _customizeButton.BindButton(OnCustomizeButtonClicked);
        _upgradeButton.BindButton(OnUpgradeButtonClicked);
        _luckWheelButton.BindButton(SpinClick);
        // The garage manager is looked up at click time, not at binding, so it need not exist yet
        // when the menu is initialized. Without one the click does nothing.
        _nextMotorButton.BindButton(() => MenuGarageManager.Existing?.OnGarageRightArrowClicked());
        _previousMotorButton.BindButton(() => MenuGarageManager.Existing?.OnGarageLeftArrowClicked());
    }

    protected override void OnFirstFrame()
    {
        Tweens.After(DailyCheckDelay, CheckDailyLogin, unscaled: true);
        if (_contentSpawnCarSelectUI is not null) thumbnails?.SpawnUIItemMotor(_contentSpawnCarSelectUI);
    }

    protected override void OnEnabled() => thumbnails?.RefreshAllThumbnails();

    /// <summary>
    /// Runs on each opening, so whatever must reset between visits belongs here, while Initialize
    /// holds the one-time binding.
    /// </summary>
    public override void Open(object?[]? data)
    {
        base.Open(data);
        _leaving = false;
        Tweens.After(0.5f, () => ScreenSound.Play(SoundNames.GarageAppear), unscaled: true);
        CallLater(nameof(ShowRate), ShowRate, 0.5f);
        MenuGarageManager.Existing?.ActiveGarage(true);
        thumbnails?.ScrollThumbnailsToSelectedMotor();
        AdjustGarageLock();
        // A camera drag fades this group to 0, so a reopened menu has to be made opaque again or
        // it could stay invisible.
        if (Owner.Get<CanvasGroup>() is { } group) group.Alpha = 1f;
    }

    /// <summary>
    /// Both paths open the top bar, but only the first showing animates it and plays FadeIn; a
    /// return from another screen plays MainBack.
    /// </summary>
    public void PlayAnim(bool isFirt)
    {
        var topbar = MenuViews.Open<TopbarUI>();
        if (isFirt) topbar?.PlayAnim(0.8f);
        Animation?.Play(isFirt ? FadeIn : MainBack);
    }

    // ---- the shown bike ----

    public void ButtonUpgradeAndCustomize(bool isShow)
    {
        _customizeButton?.Owner.SetActive(isShow);
        _upgradeButton?.Owner.SetActive(isShow);
    }

    /// <summary>
    /// Drive for an owned bike; for one not owned, Unlock with its price (and the level it needs when the player is
    /// short of it). Customize and Upgrade show only for an owned bike.
    /// </summary>
    public void AdjustGarageLock()
    {
        // With no bike selected the panel keeps its previous state.
        if (MenuGarageManager.SelectedBike is not { } bike) return;
        btnDrive?.Owner.SetActive(bike.isOwned);
        btnUnlockBike?.Owner.SetActive(!bike.isOwned);
        ButtonUpgradeAndCustomize(bike.isOwned);
        var levelParent = bikeLevelRequirementText?.Transform.Parent?.Owner;
        if (bike.isOwned)
        {
            levelParent?.SetActive(false);
            return;
        }
        // These flags are cleared for a bike that is not owned before its resource type is
        // checked, so they are off even when the method returns at the next test.
        MenuGlobals.isUpgradeActive = false;
        MenuGlobals.isGlovesActive = false;
        MenuGlobals.isPaintActive = false;
        if (bike.resourceType is not (EResourceType.Gold or EResourceType.Gem or EResourceType.Ads)) return;
        // At player level 3 a bike requiring 5 shows the requirement, while one requiring 3 hides
        // it. This only affects the label; Unlock stays visible either way.
        var short_ = PlayerStats.level < bike.requiredLevel;
        levelParent?.SetActive(short_);
        if (short_ && bikeLevelRequirementText is not null) bikeLevelRequirementText.Content = LanguageHelper.GetRequireLevelText(bike.requiredLevel);
        UpdateStatusButton(bike);
    }

    /// <summary>
    /// An ad-priced bike shows watched ads over the number needed and a white icon; the other types
    /// show a plain price and a near-black icon. The watched count is read for the selected motor
    /// index, so the bike passed in should be the selected one.
    /// </summary>
    public void UpdateStatusButton(MotorProperties motorProperties)
    {
        var tint = Colour.White;
        if (motorProperties.resourceType == EResourceType.Ads)
            SetBikePriceText(GameData.GetCarWatchAds(GameStateManager.selectedMotorIndex), motorProperties.price);
        else
        {
            if (bikePriceText is not null) bikePriceText.Content = Utility.IntToStr(motorProperties.price);
            tint = new Colour(PriceIconGrey, PriceIconGrey, PriceIconGrey, 1f);
        }
        var hasSprites = iconResBuySprites.Length > 0;
        if (hasSprites && iconResBuy is not null) iconResBuy.Colour = tint;
        btnUnlockBike?.Owner.SetActive(true);
        lblBikePriceObj?.SetActive(true);
        // The enum's numeric value is the sprite's position, so iconResBuySprites must follow the
        // order of EResourceType. A value past the end hides the icon instead of throwing.
        var index = (int)motorProperties.resourceType;
        if (hasSprites && iconResBuy is not null && index < iconResBuySprites.Length)
        {
            iconResBuy.Owner.SetActive(true);
            iconResBuy.Sprite = iconResBuySprites[index];
        }
        else iconResBuy?.Owner.SetActive(false);
    }

    /// <summary>
    /// Joins the two counts with a slash, so 2 of 5 reads "2/5"; the invariant culture keeps the
    /// format the same in each language.
    /// </summary>
    public void SetBikePriceText(int num, int max)
    {
        if (bikePriceText is not null) bikePriceText.Content = num.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + max.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>A refused unlock wobbles its button.</summary>
    public void ShakeUnlock() => btnUnlockBike?.Owner.Get<PanelRotator>()?.Shake();

    /// <summary>The unlock button waits while a bike's rewarded ad is on screen.</summary>
    public void SetUnlockInteractable(bool interactable)
    {
        if (btnUnlockBike is not null) btnUnlockBike.Interactable = interactable;
    }

    // ---- the buttons ----

    public void OnDriveButtonClicked()
    {
        if (_leaving) return;
        // Set before the delay starts, so a second click during the fade cannot schedule another
        // departure or open Customize or Upgrade.
        _leaving = true;
        ScreenSound.Play(SoundNames.Confirm);
        Animation?.Play(FadeOut);
        MenuViews.Hide<TopbarUI>();
        Tweens.After(DriveDelay, LeaveForRide, unscaled: true);
        TrackingData.LogRaceBtnClick("home");
    }

    /// <summary>
    /// Runs DriveDelay seconds after the click, leaving the FadeOut animation that time to play
    /// before the view is hidden.
    /// </summary>
    private void LeaveForRide()
    {
        Hide();
        MenuViews.Open<SelectModeUI>();
    }

    public void OnBuyCarButtonClicked() => MenuGarageManager.Existing?.OnGarageBuyBikeClicked();

    public void OnCustomizeButtonClicked()
    {
        if (_leaving) return;
        // The target opens before this menu hides. If it cannot be opened, the method returns with
        // the flag still clear, so the player keeps a working menu.
        if (MenuViews.Open<GarageUI>() is null) return;
        _leaving = true;
        Hide();
        MenuManager.Existing?.OnMainGarageButtonClicked();
        ScreenSound.Play(SoundNames.Click);
        TrackingData.LogCustomizeClick();
    }

    public void OnUpgradeButtonClicked()
    {
        if (_leaving) return;
        if (MenuViews.Open<UpgradeUI>() is null) return;
        _leaving = true;
        Hide();
        RTSCam.Existing?.SetRotationToValue(0f, 90f);
        ScreenSound.Play(SoundNames.Click);
        TrackingData.LogUpgradeClick();
    }

    /// <summary>
    /// Leaves the flag alone because the menu is not hidden here and its other buttons must go on
    /// working.
    /// </summary>
    public void SpinClick()
    {
        MenuViews.Open<SpinUI>();
        ScreenSound.Play(SoundNames.Click);
        TrackingData.LogLuckSpinClick();
    }

    // ---- fading out while the garage camera is dragged ----

    public void ActiveShareCameraButton() => FadeWithTopbar(0f);

    public void DeactiveShareCameraButton() => FadeWithTopbar(1f);

    private void FadeWithTopbar(float alpha)
    {
        // Stops the group's earlier fade first, so that two tweens do not write the same alpha
        // when a drag ends before the fade does.
        tweener.Kill();
        if (Owner.Get<CanvasGroup>() is { } group) tweener = group.FadeTo(alpha, ShareFadeSeconds).Unscaled();
        if (MenuViews.Find<TopbarUI>()?.Owner.Get<CanvasGroup>() is not { } bar) return;
        if (alpha > 0f) tweener2.Kill();
        var fade = bar.FadeTo(alpha, ShareFadeSeconds).Unscaled();
        if (alpha > 0f) tweener2 = fade;
    }

    // ---- the start-up checks ----

    /// <summary>Whether the daily reward is offered: at most six (days 0 to 5), once per calendar day.</summary>
    public static bool IsDailyRewardDue(DateTime today)
        => GameData.NumDailyLogin <= 5 && CalendarDay.IsDue(GameData.LastDailyLogin, today, "daily reward");

    /// <summary>
    /// Reached DailyCheckDelay seconds after the first frame. The login count passed on is the
    /// zero-based day, so 0 stands for the first reward.
    /// </summary>
    public void CheckDailyLogin()
    {
        if (!IsDailyRewardDue(Clock.Today)) return;
        MenuViews.Open<DailyRewardsUI>()?.CheckReceive(GameData.NumDailyLogin, false);
    }

    public void ShowRate()
    {
        if (GameData.IsRateSubmitted) return;
        // A stored threshold of zero or less counts as unset and is filled from the remote config;
        // a positive one is kept. With a threshold of 3, the popup appears on each opening once
        // NumStartPlay reaches 3, until a rating is submitted.
        if (GameData.ShowRateLevel <= 0) GameData.ShowRateLevel = (int)RemoteConfigManager.GetLong("app_level_show_ratting");
        if (GameData.NumStartPlay >= GameData.ShowRateLevel) MenuViews.Open<RatePopup>();
        GameData.LastPlayWin = false;
    }
}

