/*
 * Checks how DataSdkManager turns settings, stored preferences and remote switches into the values
 * the kit reads. Tests that need settings call BuildKit first, while UserData works straight from
 * the preferences without a manager. Restart followed by BuildKit plays a second run on the same
 * stored preferences. The last test also needs analytics and remote config started, in that order,
 * after the config has been written.
 */
using Lanesplit.Engine;
using Velno;

namespace Lanesplit.Kit.Tests;

public class DataSdkManagerTests : KitWorld
{
    [Fact]
    public void The_first_run_creates_a_user_id_and_the_second_run_keeps_it()
    {
        // The first build finds no stored id and writes one of 32 upper-case hexadecimal digits.
        // The second build finds it, so IsFirstOpen turns false and the id stays.
        BuildKit();
        Assert.True(DataSdkManager.IsFirstOpen);
        var id = PreferenceStore.GetString(Keys.Prefs.UserId);
        Assert.Matches("^[0-9A-F]{32}$", id);

        Restart();
        BuildKit();

        Assert.False(DataSdkManager.IsFirstOpen);
        Assert.Equal(id, PreferenceStore.GetString(Keys.Prefs.UserId));
    }

    [Fact]
    public void Two_first_runs_get_different_ids()
    {
        Assert.NotEqual(DataSdkManager.NewUserId(), DataSdkManager.NewUserId());
    }

    /// <summary>
    /// The limit is inclusive: 9 is replaced by 1800 seconds, while 10 is taken as it stands.
    /// </summary>
    [Theory]
    [InlineData(0, 1800)]
    [InlineData(9, 1800)]
    [InlineData(10, 10)]
    [InlineData(600, 600)]
    public void A_session_time_out_below_10_seconds_means_half_an_hour(int setting, int seconds)
    {
        BuildKit(new SdkSettings { SESSION_TIME_OUT = setting });
        Assert.Equal(seconds, DataSdkManager.Analytics.SessionTimeOut);
    }

    /// <summary>
    /// The stored number is compared with 1 and not read as "anything but zero", so 2 counts as no
    /// answer.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void The_age_answer_counts_only_when_stored_as_1(int stored, bool answered)
    {
        PreferenceStore.SetInt(Keys.Prefs.AgeConsentSubmited, stored);
        Assert.Equal(answered, DataSdkManager.UserData.IsAgeConsentSubmited);
    }

    /// <summary>
    /// No kit is built here on purpose. Settings live on the manager and throw without it, while
    /// UserData needs no instance.
    /// </summary>
    [Fact]
    public void Settings_read_before_the_manager_exists_fail_loudly_but_user_data_works()
    {
        Assert.Throws<InvalidOperationException>(() => DataSdkManager.IsSdkAutoUmp);
        DataSdkManager.UserData.StepInterstitial = 3;
        Assert.Equal(3, DataSdkManager.UserData.StepInterstitial);
    }

    [Fact]
    public void Ad_unit_lists_are_never_missing()
    {
        // Assigns null explicitly, as a settings object with a missing list would have, so the
        // accessor must turn null into an empty list. The Admob list is left at its default.
        new SceneObject("Data").Add<DataSdkManager>().sdkSettings = new SdkSettings { APPLOVIN_AD_UNIT = null! };
        Assert.Empty(DataSdkManager.Applovin.AdUnits);
        Assert.Empty(DataSdkManager.Admob.AdUnits);
    }

    [Fact]
    public void A_cloned_ad_unit_copies_everything_but_resets_the_position_optimisation()
    {
        // The source has IsAutoOptimizePos false, so the true value on the copy shows a reset and
        // not a copied value.
        var unit = new Velno.Data.AdUnitConfig { Name = "mrec_left", Size = AdUnitSize.MREC, X = 3, IsAutoOptimizePos = false, MaxRetryAttempts = 4 };
        var copy = unit.Clone();
        Assert.Equal(("mrec_left", AdUnitSize.MREC, 3f, 4), (copy.Name, copy.Size, copy.X, copy.MaxRetryAttempts));
        Assert.True(copy.IsAutoOptimizePos);
    }

    [Fact]
    public void Settings_can_come_from_json_with_defaults_for_what_is_left_out()
    {
        var settings = SdkSettings.FromJson("{\"SESSION_TIME_OUT\": 60, \"SPLASH_MREC_NAME\": \"splash\"}");
        Assert.Equal(60, settings.SESSION_TIME_OUT);
        Assert.Equal("splash", settings.SPLASH_MREC_NAME);
        Assert.True(settings.SDK_AUTO_UMP);
        Assert.False(settings.ANALYTICS_DEBUG_LOG_ENABLE);
        Assert.Equal(499, settings.BANNER_COVER_CANVAS_ORDER);
    }

    [Fact]
    public void A_second_manager_is_removed_and_the_first_stays_registered()
    {
        var first = BuildKit();
        var data = DataSdkManager.Instance;
        var sessions = DataSdkManager.UserData.SessionCount;

        // The later object carries an AnalyticsManager of its own. The step lets its removal take
        // effect before IsDestroyed is read, and the unchanged session count shows that it did not
        // start another session.
        var second = new SceneObject("Later kit");
        second.Add<AnalyticsManager>();
        Host.Step();

        Assert.Same(data, DataSdkManager.Instance);
        Assert.True(second.IsDestroyed);
        Assert.False(first.IsDestroyed);
        Assert.True(first.IsKeptAcrossScenes);
        Assert.Equal(sessions, DataSdkManager.UserData.SessionCount);
    }

    [Fact]
    public void Instance_is_empty_before_creation()
    {
        Assert.Null(DataSdkManager.Instance);
        Assert.Null(AnalyticsManager.Instance);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("true", false)]
    [InlineData("false", true)]
    [InlineData("0", true)]
    public void A_format_is_removed_when_its_remote_switch_reads_false(string? remote, bool removed)
    {
        // With null no config is written and nothing is removed. Otherwise the interstitial switch
        // is a JSON string and the banner switch a JSON boolean, so both spellings of false are
        // covered. The rewarded and open-ad switches are left out and must not remove anything.
        if (remote is not null) WriteRemoteConfig($"{{\"ad_inters_active\": \"{remote}\", \"ad_banner_active\": false}}");
        BuildKit();
        StartAnalytics();
        StartRemoteConfig();

        Assert.Equal(removed, DataSdkManager.IsRemoveInters);
        Assert.Equal(remote is not null, DataSdkManager.IsRemoveBanner);
        Assert.False(DataSdkManager.IsRemoveReward);
        Assert.False(DataSdkManager.IsRemoveOpenAd);
    }
}
