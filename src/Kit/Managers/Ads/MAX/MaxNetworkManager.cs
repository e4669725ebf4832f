/*
 * Connects the ad handling inherited from AbstractNetworkManager to the mediation service.
 * InitializeAdUnit fills the unit lists and has to run before the mediation reports its start,
 * because WireReports looks at those lists to decide which formats to listen to. From then on
 * requests go out through the load, show and view methods, and their outcome comes back later
 * through a Reports listener, which finds the unit by id and calls the matching owner handler.
 * Banner calls also share state with MaxBanner: the flags set here decide whether that unit is
 * ready and whether a show call is passed on.
 */
using Lanesplit.Sdks;
using Lanesplit.Sdks.Mediation;
using Velno.Utilities;

namespace Velno;

/// <summary>
/// The adapter of the mediation the kit uses: units from the kit settings' unit list, the mediation's start,
/// its per-format reports turned into the base's load, display, click, close and revenue handling, and the
/// per-unit load, show and view calls.
/// </summary>
public sealed class MaxNetworkManager : AbstractNetworkManager
{
    public override string NetworkName => "AppLovin";

    public override bool IsActive => true;

    /// <summary>
    /// Looked up in SdkServices on each use instead of being stored, so this class holds no service
    /// reference of its own.
    /// </summary>
    private static IMediationNetwork Mediation => SdkServices.Mediation;

    public override void InitializeAdUnit()
    {
        base.InitializeAdUnit();
        // The four factories decide the concrete unit types. LoadNetworkBanner, ShowNetworkBanner
        // and HideNetworkBanner cast to MaxBanner, so the banner factory must go on producing that
        // type.
        AddUnits(DataSdkManager.Applovin.AdUnits, c => new MaxOpenAd(c), c => new MaxBanner(c), c => new MaxInterstitial(c), c => new MaxRewarded(c));
    }

    public override void Initialize(Action? onInitialized = null)
    {
        base.Initialize(onInitialized);
        // A repeated call ends here once the network is initialized, so the mediation is not
        // started twice and the listeners are not set again.
        if (IsInitialized == true) return;
        Mediation.Initialize(() =>
        {
            // Listeners go in before completion is announced, so a load begun in answer to
            // OnInitializeCompleted already has somewhere to report to.
            WireReports();
            OnInitializeCompleted(true);
        });
    }

    /// <summary>Listens to each format the adapter has units of.</summary>
    private void WireReports()
    {
        var mediation = Mediation;
        // A format without units gets no listener. With two interstitials and one banner
        // configured, for example, just those two formats are wired; a unit added to an empty list
        // after this point would have its reports go unheard.
        if (OpenAdUnits.Count > 0) mediation.SetListener(MediationFormat.AppOpen, new Reports(this, MediationFormat.AppOpen));
        if (BannerUnits.Count > 0) mediation.SetListener(MediationFormat.Banner, new Reports(this, MediationFormat.Banner));
        if (MRecUnits.Count > 0) mediation.SetListener(MediationFormat.MRec, new Reports(this, MediationFormat.MRec));
        if (InterstitialUnits.Count > 0) mediation.SetListener(MediationFormat.Interstitial, new Reports(this, MediationFormat.Interstitial));
        if (RewardedUnits.Count > 0) mediation.SetListener(MediationFormat.Rewarded, new Reports(this, MediationFormat.Rewarded));
    }

    public override void OpenDebuggerMenu() => Mediation.ShowMediationDebugger();

    public override float GetAdaptiveBannerHeight(int width = -1) => Mediation.GetAdaptiveBannerHeight(width);

    /// <summary>
    /// Nothing is returned from a load. The result arrives at the Reports listener of the same
    /// format, as OnAdLoaded or OnAdLoadFailed with this unit id.
    /// </summary>
    public override void LoadNetworkOpenAd(AbstractOpenAd ad) => Mediation.Load(MediationFormat.AppOpen, ad.Config.AdUnitId);
    public override void ShowNetworkOpenAd(AbstractOpenAd ad) => Mediation.Show(MediationFormat.AppOpen, ad.Config.AdUnitId, ad.Placement);
    public override void LoadNetworkInterstitial(AbstractInterstitial ad) => Mediation.Load(MediationFormat.Interstitial, ad.Config.AdUnitId);
    public override void ShowNetworkInterstitial(AbstractInterstitial ad) => Mediation.Show(MediationFormat.Interstitial, ad.Config.AdUnitId, ad.Placement);
    public override void LoadNetworkRewarded(AbstractRewarded ad) => Mediation.Load(MediationFormat.Rewarded, ad.Config.AdUnitId);
    public override void ShowNetworkRewarded(AbstractRewarded ad) => Mediation.Show(MediationFormat.Rewarded, ad.Config.AdUnitId, ad.Placement);

    /// <summary>Builds the unit's view where its current options place it; the view starts hidden.</summary>
    public override void LoadNetworkBanner(AbstractBanner ad)
    {
        // Throws InvalidCastException for a banner that is not a MaxBanner; the units built in
        // InitializeAdUnit satisfy this.
        var banner = (MaxBanner)ad;
        // These three flags make the unit ready as soon as this method has run, without waiting
        // for a load report, since MaxBanner.IsReadyToShow reads the first and the last. Clearing
        // IsBannerViewShowed matters because the new view is hidden: left true, it would make
        // ShowNetworkBanner return early.
        banner.IsInitialized = true;
        banner.IsBannerViewShowed = false;
        banner.IsNewAdViewRequired = false;
        var mediation = Mediation;
        var id = ad.Config.AdUnitId;
        var options = ad.CurrentAdViewOptions;
        if (ad.IsMrec)
        {
            // Any earlier view under this id goes first, so that calling the method again after an
            // option change replaces the view.
            mediation.DestroyBanner(MediationFormat.MRec, id);
            // X and Y both at 0 mean that no custom position is set, so the named position is
            // used. One non-zero value is enough for a custom place: X 0 and Y 40 goes to the
            // other branch, unless the unit optimizes its position and the screen is small, where
            // the named position wins.
            if ((options.X == 0 && options.Y == 0) || (ad.Config.IsAutoOptimizePos && ScreenUtils.IsSmallScreen()))
            {
                mediation.CreateBanner(MediationFormat.MRec, id, MaxBanner.AdViewPosition(options.Position));
            }
            else
            {
                var corner = ad.GetMRecCustomPosition();
                // The corner is divided by the screen density before it is handed over: a corner
                // of 300, 600 at density 3 becomes 100, 200. A density of zero or less is replaced
                // by 1, which avoids a division by zero and leaves the corner unchanged.
                var density = mediation.ScreenDensity > 0 ? mediation.ScreenDensity : 1f;
                mediation.CreateBanner(MediationFormat.MRec, id, corner.X / density, corner.Y / density);
            }
            return;
        }
        mediation.DestroyBanner(MediationFormat.Banner, id);
        // Plain banners use the named position alone; the X and Y options have no effect on them.
        mediation.CreateBanner(MediationFormat.Banner, id, MaxBanner.BannerPosition(options.Position));
        // Set after CreateBanner, on the view that now exists under this id. Other sizes leave the
        // parameter alone.
        if (ad.Config.Size == AdUnitSize.Adaptive) mediation.SetBannerExtraParameter(id, "adaptive_banner", "True");
    }

    public override void ShowNetworkBanner(AbstractBanner ad)
    {
        // A second show of a visible banner does nothing. HideNetworkBanner or a rebuild in
        // LoadNetworkBanner clears the flag and lets the next show through.
        if (ad.IsBannerViewShowed) return;
        ad.IsBannerViewShowed = true;
        Mediation.ShowBanner(((MaxBanner)ad).Format, ad.Config.AdUnitId);
    }

    /// <summary>Takes the view off screen with the hide of its own kind, so a medium rectangle really leaves.</summary>
    public override void HideNetworkBanner(AbstractBanner ad)
    {
        // There is no check for a visible view here, so a hide is passed on even if the banner was
        // not showing.
        ad.IsBannerViewShowed = false;
        Mediation.HideBanner(((MaxBanner)ad).Format, ad.Config.AdUnitId);
    }

    /// <summary>
    /// Combines the reported amount and precision with a fixed currency and network. The country
    /// code is read from the mediation when the revenue report arrives, not when the ad was loaded.
    /// </summary>
    private AdPaid Paid(MediationRevenue revenue)
        => new(revenue.Precision, revenue.Revenue, "USD", AdNetwork.AppLovin, Mediation.CountryCode);

    /// <summary>One format's reports, handed to the base by the unit they name; unknown unit ids are ignored.</summary>
    private sealed class Reports(MaxNetworkManager owner, MediationFormat format) : IMediationListener
    {
        public void OnAdLoaded(string unitId, string networkName, long latencyMillis)
        {
            // The source name is stored before the owner's handler runs, so the handler already
            // sees which network filled the unit. A null from Find matches none of the type
            // patterns, which is how an unknown id drops out without a check.
            switch (Find(unitId))
            {
                case AbstractOpenAd o: o.AdSourceName = networkName; owner.OnOpenAdLoaded(o, latencyMillis); break;
                case AbstractInterstitial i: i.AdSourceName = networkName; owner.OnInterstitialLoaded(i, latencyMillis); break;
                case AbstractRewarded r: r.AdSourceName = networkName; owner.OnRewardedLoaded(r, latencyMillis); break;
                case AbstractBanner b: b.AdSourceName = networkName; owner.OnBannerLoaded(b, latencyMillis); break;
            }
        }

        public void OnAdLoadFailed(string unitId, long latencyMillis, string message)
        {
            // A failed load leaves AdSourceName as the last successful load or revenue report set
            // it.
            switch (Find(unitId))
            {
                case AbstractOpenAd o: owner.OnOpenAdLoadFailed(o, latencyMillis, message); break;
                case AbstractInterstitial i: owner.OnInterstitialLoadFailed(i, latencyMillis, message); break;
                case AbstractRewarded r: owner.OnRewardedLoadFailed(r, latencyMillis, message); break;
                case AbstractBanner b: owner.OnBannerLoadFailed(b, latencyMillis, message); break;
            }
        }

        public void OnAdDisplayed(string unitId)
        {
            // Banners have no case here, so a display report for one changes nothing; their open
            // and close handling hangs on OnAdExpanded and OnAdCollapsed.
            switch (Find(unitId))
            {
                case AbstractOpenAd o: owner.OnOpenAdOpened(o); break;
                case AbstractInterstitial i: owner.OnInterstitialOpened(i); break;
                case AbstractRewarded r: owner.OnRewardedOpened(r); break;
            }
        }

        public void OnAdDisplayFailed(string unitId, string message)
        {
            switch (Find(unitId))
            {
                case AbstractOpenAd o: owner.OnOpenAdShowFailed(o, message); break;
                case AbstractInterstitial i: owner.OnInterstitialShowFailed(i, message); break;
                case AbstractRewarded r: owner.OnRewardedShowFailed(r, message); break;
            }
        }

        public void OnAdClicked(string unitId)
        {
            switch (Find(unitId))
            {
                case AbstractOpenAd o: owner.OnOpenAdClicked(o); break;
                case AbstractInterstitial i: owner.OnInterstitialClicked(i); break;
                case AbstractRewarded r: owner.OnRewardedClicked(r); break;
                case AbstractBanner b: owner.OnBannerClicked(b); break;
            }
        }

        public void OnAdHidden(string unitId)
        {
            // Closing is for full-screen units. A banner taken off screen does not reach
            // OnBannerClosed this way.
            switch (Find(unitId))
            {
                case AbstractOpenAd o: owner.OnOpenAdClosed(o); break;
                case AbstractInterstitial i: owner.OnInterstitialClosed(i); break;
                case AbstractRewarded r: owner.OnRewardedClosed(r); break;
            }
        }

        public void OnAdRevenuePaid(string unitId, MediationRevenue revenue)
        {
            var unit = Find(unitId);
            // Leaves before Paid is built, so a report for an unknown unit costs no country lookup
            // and reaches no handler.
            if (unit is null) return;
            var paid = owner.Paid(revenue);
            var source = revenue.NetworkName;
            switch (unit)
            {
                case AbstractOpenAd o:
                    // An empty name in the revenue report must not erase the one known from the
                    // load. If the load said "NetA" and the report brings an empty name, the unit
                    // is still paid under "NetA"; if it brings "NetB", that replaces it before the
                    // handler runs.
                    if (!string.IsNullOrEmpty(source)) o.AdSourceName = source;
                    owner.OnOpenAdPaid(o, paid);
                    break;
                case AbstractInterstitial i:
                    if (!string.IsNullOrEmpty(source)) i.AdSourceName = source;
                    owner.OnInterstitialPaid(i, paid);
                    break;
                case AbstractRewarded r:
                    if (!string.IsNullOrEmpty(source)) r.AdSourceName = source;
                    owner.OnRewardedPaid(r, paid);
                    break;
                case AbstractBanner b:
                    if (!string.IsNullOrEmpty(source)) b.AdSourceName = source;
                    owner.OnBannerPaid(b, paid);
                    break;
            }
        }

        public void OnRewardReceived(string unitId)
        {
            // Only marks the reward as claimable; no owner handler is called from here. Ids that
            // belong to no rewarded unit are ignored.
            if (Find(unitId) is AbstractRewarded r) r.IsCanClaimReward = true;
        }

        public void OnAdExpanded(string unitId)
        {
            // Expanding a banner counts as opening it, and collapsing it counts as closing it.
            if (Find(unitId) is AbstractBanner b) owner.OnBannerOpened(b);
        }

        public void OnAdCollapsed(string unitId)
        {
            if (Find(unitId) is AbstractBanner b) owner.OnBannerClosed(b);
        }

        /// <summary>
        /// The listener's own format picks the list to search, so an id is looked up among units of
        /// that format alone. The last arm serves MRec, the one remaining format that WireReports
        /// registers.
        /// </summary>
        private object? Find(string unitId) => format switch
        {
            MediationFormat.AppOpen => owner.GetOpenAdById(unitId),
            MediationFormat.Interstitial => owner.GetInterstitialById(unitId),
            MediationFormat.Rewarded => owner.GetRewardedById(unitId),
            MediationFormat.Banner => owner.GetBannerById(unitId),
            _ => owner.GetMRecById(unitId),
        };
    }
}
