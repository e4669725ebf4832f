/*
 * Checks how settings reach a running hub and what the configuration module does with them:
 * version check, store links and the rating link. Tests of the module start a hub with that module
 * alone and read it back through Main. The last three tests load or convert settings without a
 * hub. Version, URL opener and preferences are reached through static members, so tests that
 * replace the first two put them back in a finally block.
 */
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Framework.Tests.Hub;

namespace Lanesplit.Framework.Tests.Config;

public sealed class ConfigurationTests : HubTestWorld
{
    /// <summary>
    /// Registers the module's type before creating the hub that looks it up, and returns the
    /// instance the hub publishes.
    /// </summary>
    private GameConfigsManager StartConfigs(ConfigInit? config)
    {
        ResolveOnly((ModuleType.GameConfigsManager, typeof(GameConfigsManager)));
        Main.CreateHub(new MainModules(ModuleType.GameConfigsManager), config, true, false);
        return Main.Configs;
    }

    [Fact]
    public void The_module_publishes_the_hubs_configuration()
    {
        var config = new ConfigInit { packageName = "com.example.ride" };
        ResolveOnly((ModuleType.GameConfigsManager, typeof(GameConfigsManager)));

        Main.CreateHub(new MainModules(ModuleType.GameConfigsManager), config, true, false);

        Assert.Same(config, Main.Configs.init);
    }

    [Fact]
    public void A_hub_without_configuration_logs_and_leaves_it_empty()
    {
        ResolveOnly((ModuleType.GameConfigsManager, typeof(GameConfigsManager)));
        var holder = new SceneObject("Main");
        // Kept inactive while Main is added, so the module list can be set before activation
        // starts the hub. The configuration is left out on purpose, and the log capture opens
        // before activation to catch the message.
        holder.SetActive(false);
        var hub = holder.Add<Main>();
        hub.mainModules = new MainModules(ModuleType.GameConfigsManager);
        using var log = EngineLog.Capture();

        holder.SetActive(true);

        Assert.Null(Main.Configs.init);
        Assert.Equal(["<color=#FF0000FF>[Kovra] Error Not found ConfigInit in Main</color>"], log.Messages(LogLevel.Info));
    }

    /// <summary>
    /// Columns are a label for the test run, the stored version, the running version, whether the
    /// callback is expected, and the expected log line, with null for none.
    /// </summary>
    public static TheoryData<string, string?, string, bool, string?> Versions => new()
    {
        { "first run", null, "1.2.0", false, "<color=#FFFFFFFF>[Kovra] First time version</color>" },
        { "same version", "1.2.0", "1.2.0", false, "<color=#FFFFFFFF>[Kovra] No new version</color>" },
        { "new version", "1.1.0", "1.2.0", true, null },
    };

    [Theory]
    [MemberData(nameof(Versions))]
    public void Version_check_reports_and_stores_the_running_version(string _, string? stored, string running, bool callback, string? line)
    {
        var configs = StartConfigs(new ConfigInit());
        if (stored is not null) PreferenceStore.SetString(GameConfigsManager.LastVersionKey, stored);
        AppInfo.Version = running;
        var calls = 0;
        var log = EngineLog.Capture();
        try
        {
            configs.CheckVersion(() => calls++);
            // Ends the capture here, so the second check below adds no lines; those already caught
            // can still be read.
            log.Dispose();
            // A missing callback is skipped in the same situation.
            if (stored is not null) PreferenceStore.SetString(GameConfigsManager.LastVersionKey, stored);
            // The first check replaced the stored version, so the old one was put back to reach
            // the same case again. On a first run nothing is put back, and this call simply finds
            // the version just stored.
            configs.CheckVersion(null);
        }
        finally
        {
            // Static state, cleared even when a check throws, so that later tests do not see this
            // version.
            AppInfo.Version = null;
        }

        Assert.Equal(callback ? 1 : 0, calls);
        Assert.Equal(line is null ? [] : [line], log.Messages(LogLevel.Info));
        // Reloading first makes the next line read what was really saved, not just what is in
        // memory.
        PreferenceStore.Reload();
        Assert.Equal(running, PreferenceStore.GetString(GameConfigsManager.LastVersionKey));
    }

    /// <summary>
    /// A missing id is no error: the link just ends after its fixed part.
    /// </summary>
    [Theory]
    [InlineData("com.example.ride", "", "https://play.google.com/store/apps/details?id=com.example.ride", "https://apps.apple.com/app/id")]
    [InlineData("", "123456", "https://play.google.com/store/apps/details?id=", "https://apps.apple.com/app/id123456")]
    public void Store_links_end_in_the_configured_ids(string package, string storeId, string play, string appstore)
    {
        var configs = StartConfigs(new ConfigInit { packageName = package, appstoreID = storeId });

        Assert.Equal(play, configs.GetUrlGooglePlay());
        Assert.Equal(appstore, configs.GetUrlAppstore());
    }

    [Fact]
    public void The_rating_link_opens_the_store_page_in_the_browser()
    {
        var configs = StartConfigs(new ConfigInit { packageName = "com.example.ride" });
        var opened = new List<string>();
        // Catches the address in a list instead of opening a browser.
        ExternalUrl.Opener = opened.Add;
        try
        {
            configs.GetLinkURL();
        }
        finally
        {
            ExternalUrl.Opener = null;
        }
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.example.ride"], opened);
    }

    [Fact]
    public void The_shipped_settings_select_every_module_the_game_needs_and_keep_the_store_key_in_data()
    {
        var modules = MainModules.Load();
        var config = ConfigInit.Load();

        foreach (var kind in new[]
                 {
                     ModuleType.MonoManager, ModuleType.ObserverManager, ModuleType.EventBusManager, ModuleType.PoolManager,
                     ModuleType.StorageManager, ModuleType.GameConfigsManager, ModuleType.UIManager, ModuleType.SoundManager,
                     ModuleType.LocalizationManager, ModuleType.TimeManager,
                 })
            Assert.True(modules.Modules.HasFlag(kind), kind.ToString());
        Assert.Equal("7d08fc6cbd9abaab911db0cea03b934a", config.encryptKey);
        Assert.Equal("", new ConfigInit().encryptKey);
        Assert.Equal(AppLanguage.English, config.setting.languageDefault);
        Assert.Equal("Localization/Localization", config.path.pathLoadFileCsv);
        // Keeps the key out of any text made from the settings, such as a log line.
        Assert.DoesNotContain(config.encryptKey, config.ToString());
        // Loading again returns the same object, so a change made to it is seen by everyone who
        // loads it.
        Assert.Same(modules, MainModules.Load());
    }

    [Fact]
    public void Settings_registered_as_json_text_in_the_assets_take_precedence()
    {
        Assets.Register(MainModules.AssetPath, "{ \"_modules\": 40, \"title\": \"t\" }");
        Assets.Register(ConfigInit.AssetPath, "{ \"packageName\": \"p\", \"setting\": { \"languageDefault\": 14 } }");

        // The mask is a sum of bits: 40 is 32 + 8, one for each of these two modules.
        Assert.Equal(ModuleType.EventBusManager | ModuleType.PoolManager, MainModules.Load().Modules);
        var config = ConfigInit.Load();
        Assert.Equal("p", config.packageName);
        Assert.Equal(AppLanguage.French, config.setting.languageDefault);
        // Not mentioned in the JSON, so the default stays.
        Assert.Equal(60, config.targetFrameRate);
    }

    [Fact]
    public void The_json_form_round_trips_the_mask()
    {
        var modules = new MainModules(ModuleType.UIManager | ModuleType.SoundManager);
        var copy = SettingsJson.Parse<MainModules>(SettingsJson.Write(modules));
        Assert.Equal(modules.Modules, copy.Modules);
        // 32768 + 16384, written as a plain number under the same key the loader reads.
        Assert.Contains("\"_modules\": 49152", SettingsJson.Write(modules));
    }
}
