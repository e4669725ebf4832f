using System.Collections;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;
using Velno;
using Velno.Utilities;

/// <summary>
/// The splash of the first scene. It outlives the scene loads of the start while it waits for the kit's services,
/// optionally shows the age gate over a medium-rectangle ad, loads the game's scenes, optionally shows a splash
/// ad, logs how long the start took, and then hands over to the very first ride or to the main menu.
/// The bar is split into five shares, each filled by the time its step takes against the step's budget and
/// added in full when the step ends, so it always ends full.
/// </summary>
public sealed class SplashUI : Component
{
    public const float ServicesShare = 0.30f;
    public const float AgeGateAdShare = 0.25f;
    public const float ScenesShare = 0.10f;
    public const float ShowSceneShare = 0.10f;
    public const float SplashAdShare = 0.25f;

    public const float ServicesBudget = 15f;
    public const float AgeGateAdBudget = 1.5f;
    public const float ShowSceneTime = 2f;
    public const float SplashAdLoadBudget = 5f;
    public const float SplashAdShowBudget = 5f;
    public const float TipInterval = 3f;

    /// <summary>The scene loaded in the background before the menu or the first ride.</summary>
    public const int LoaderBuildIndex = 1;

    public const string AgeGateSwitch = "app_age_consent_active";
    public const string AgeGateAdFallbackName = "mrec_right";
    public const string AgeGateAdPlacement = "splash_ad";
    public const string SplashAdPlacement = "splash_loading";
    public const string LoadingEndEvent = "splash_loading_end";
    public const string DurationParam = "duration";

    public const int SplashFrameRate = 30;
    public const int GameFrameRate = 60;

    public CanvasScaler? _canvasScaler;
    public Image? loadingBar;
    public Text? tipText;
    public string[] tips = [];
    /// <summary>Template of the kit's age gate; empty means no age gate.</summary>
    public string _popupAgeConsentPath = "";
    public int _curTipIndex;

    private float _total;

    /// <summary>Whether this start goes to the very first ride; known once the scenes are loading.</summary>
    public bool IsFirstGame { get; private set; }

    protected override void OnCreate()
    {
        Owner.KeepAcrossScenes();
        Clock.TargetFrameRate = SplashFrameRate;
        if (_canvasScaler is not null) _canvasScaler.MatchWidthOrHeight = ScreenUtils.IsTablet() ? 0f : 1f;
        SetBar(0f);
    }

    protected override void OnFirstFrame() => StartLoading(DataSdkManager.IsFirstOpen);

    public void StartLoading(bool isFirstOpen)
    {
        ShowSplashTips();
        CallLater(nameof(ShowSplashTips), ShowSplashTips, TipInterval, TipInterval);
        StartRoutine(LoadingRoutine());
    }

    public void ShowSplashTips()
    {
        if (tips is not { Length: > 0 }) return;
        if (_curTipIndex < 0 || _curTipIndex >= tips.Length) _curTipIndex = 0;
        if (tipText is not null) tipText.Content = tips[_curTipIndex];
        _curTipIndex++;
    }

    public void LoadingProccess(float processVal) => SetBar(processVal);

    private void SetBar(float fill)
    {
        if (loadingBar is not null) loadingBar.FillAmount = fill;
    }

    /// <summary>Ends a step: its whole share is added and the bar jumps to the new total.</summary>
    private void AddShare(float share)
    {
        _total += share;
        SetBar(_total);
    }

    private IEnumerator LoadingRoutine()
    {
        var startTime = Clock.RealTime;
        _total = 0f;
        AdsManager.IsCanShowBackOpenAd = false;

        // The services: both initialisation flags report, whichever way, or the budget runs out.
        var elapsed = 0f;
        while (!(AdsManager.IsInitialized.HasValue && RemoteConfigManager.IsInitialized.HasValue) && elapsed < ServicesBudget)
        {
            SetBar(_total + elapsed / ServicesBudget * ServicesShare);
            yield return null;
            elapsed += Clock.Delta;
        }
        AddShare(ServicesShare);

        var showAgeGate = !string.IsNullOrEmpty(_popupAgeConsentPath)
                          && !DataSdkManager.UserData.IsAgeConsentSubmited
                          && RemoteConfigManager.GetBoolean(AgeGateSwitch, true);
        var ageGateAd = DataSdkManager.IaaSettings.SplashMRecAdName;
        if (string.IsNullOrEmpty(ageGateAd)) ageGateAd = AgeGateAdFallbackName;

        // The age gate's ad is given its whole budget, whether or not it arrives.
        if (showAgeGate && AdsManager.GetMRecByName(ageGateAd) is not null)
        {
            var requested = false;
            elapsed = 0f;
            while (elapsed < AgeGateAdBudget)
            {
                if (!requested && AdsManager.IsInitialized == true)
                {
                    AdsManager.LoadMRec(ageGateAd);
                    requested = true;
                }
                SetBar(_total + elapsed / AgeGateAdBudget * AgeGateAdShare);
                yield return null;
                elapsed += Clock.Delta;
            }
        }
        AddShare(AgeGateAdShare);

        // The scenes. The flag is cleared first, so a start interrupted from here on counts as played.
        IsFirstGame = GameData.IsFirstGoGame;
        GameData.IsFirstGoGame = false;
        var load = Scenes.LoadInBackground(LoaderBuildIndex);
        while (!load.IsDone)
        {
            SetBar(_total + load.Progress / 0.9f * ScenesShare);
            yield return null;
        }
        if (IsFirstGame) MainManager.Instance.OnStartIngame(false);
        else Utility.LoadScene(Utility.MenuSceneName);
        Main.UI.OrNull()?.HideAll();
        DataSdkManager.PreloadPrefabResources();
        AddShare(ScenesShare);

        // The loaded scene stays covered for a moment.
        elapsed = 0f;
        while (elapsed < ShowSceneTime)
        {
            SetBar(_total + elapsed / ShowSceneTime * ShowSceneShare);
            yield return null;
            elapsed += Clock.Delta;
        }
        AddShare(ShowSceneShare);

        // The splash ad, when one is due and its unit exists.
        AbstractOpenAd? openAd = null;
        AbstractInterstitial? interstitial = null;
        var splashAdDue = AdsManager.IsShowSplashAd(out var adType, out var adName);
        if (splashAdDue && AdsManager.IsInitialized == true)
        {
            if (adType == AdUnitType.OpenAd && AdsManager.GetOpenAdByName(adName) is { } open)
            {
                openAd = open;
                AdsManager.LoadOpenAd(adName);
            }
            else if (adType == AdUnitType.Interstitial && AdsManager.GetInterstitialByName(adName) is { } inters)
            {
                interstitial = inters;
                AdsManager.LoadInterstitial(adName);
            }
        }
        if (openAd is not null || interstitial is not null)
        {
            elapsed = 0f;
            while (!(openAd?.IsReadyToShow ?? interstitial!.IsReadyToShow) && elapsed < SplashAdLoadBudget)
            {
                SetBar(_total + elapsed / SplashAdLoadBudget * SplashAdShare);
                yield return null;
                elapsed += Clock.Delta;
            }
        }
        AddShare(SplashAdShare);

        AdsManager.PreloadAdsManually();

        if (showAgeGate && Assets.Instantiate(_popupAgeConsentPath)?.Get<PopupAgeConsent>() is { } popup)
        {
            var dismissed = false;
            AdsManager.ShowMRec(AgeGateAdPlacement, ageGateAd);
            popup.Show(() => dismissed = true);
            while (!dismissed) yield return null;
            AdsManager.HideMRec(ageGateAd);
            popup.Hide();
            if (popup.Owner.IsAlive()) popup.Owner.Destroy();
        }

        if (splashAdDue)
        {
            var shown = false;
            if (openAd is { IsReadyToShow: true }) AdsManager.ShowOpenAd(SplashAdPlacement, adName, _ => shown = true);
            else if (interstitial is { IsReadyToShow: true }) AdsManager.ShowInterstitialImmediately(SplashAdPlacement, adName, _ => shown = true);
            elapsed = 0f;
            while (!shown && elapsed < SplashAdShowBudget)
            {
                yield return null;
                elapsed += Clock.Delta;
            }
        }

        // Nothing starts behind a form or an ad, or while the player is away: the first ride's countdown and the
        // kit's return-to-game ads wait until the player is with the game.
        while (!AppLifecycle.IsInFront) yield return null;

        Finish(startTime);
    }

    private void Finish(float startTime)
    {
        Clock.TargetFrameRate = DeveloperMode.FrameRate(GameFrameRate);
        AnalyticsManager.LogEvent(LoadingEndEvent, DurationParam, (int)(Clock.RealTime - startTime));
        Owner.SetActive(false);
        GlobalGame.IsCanStartGame = true;
        // The first ride waited behind the splash for its countdown.
        if (IsFirstGame) World.FindFirst<InGameHUDManager>()?.StartCountdownAndRun();
        if (!IsFirstGame) Main.UI.OrNull()?.Open<MenuMainUI>()?.PlayAnim(true);
        AdsManager.IsCanShowBackOpenAd = true;
        Owner.Destroy();
    }
}
