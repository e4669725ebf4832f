/*
 * Checks how Main builds a hub from a module mask, registers and initialises its modules, refuses
 * duplicates and shuts down. A test usually maps kinds to classes with ResolveOnly and calls
 * StartHub, which creates one child object per selected kind; assertions then read the children,
 * the registry, InitOrder and exact log lines. The registry and slots such as Main.Configs are
 * static and outlive a single hub, so tests with a second hub or a shutdown compare against what
 * the first hub left behind.
 */
using Kovra;
using Lanesplit.Engine;

namespace Lanesplit.Framework.Tests.Hub;

public sealed class HubStartupTests : HubTestWorld
{
    private static string Green(string text) => $"<color=#00FF00FF>[Kovra] {text}</color>";
    /// <summary>
    /// Errors differ from other lines by colour and the word Error, not by level: they too are
    /// logged as Info, which is why the tests filter on that level.
    /// </summary>
    private static string Red(string text) => $"<color=#FF0000FF>[Kovra] Error {text}</color>";
    private static string White(string text) => $"<color=#FFFFFFFF>[Kovra] {text}</color>";

    [Fact]
    public void Start_up_creates_children_in_ascending_order_initialises_in_registration_order_and_logs_each_step()
    {
        ResolveOnly((ModuleType.MonoManager, typeof(FirstModule)),
            (ModuleType.PoolManager, typeof(SecondModule)),
            (ModuleType.GameInit, typeof(ThirdModule)));
        using var log = EngineLog.Capture();

        // The mask lists the kinds out of order on purpose; UIManager has no class here.
        var hub = StartHub(ModuleType.GameInit | ModuleType.UIManager | ModuleType.PoolManager | ModuleType.MonoManager);

        // UIManager has no class but still gets its child object, so there are four children and
        // only three registered modules.
        Assert.Equal(["MonoManager", "PoolManager", "UIManager", "GameInit"], ChildNames(hub));
        Assert.Equal(["FirstModule", "SecondModule", "ThirdModule"], Registered());
        Assert.Equal(["FirstModule", "SecondModule", "ThirdModule"], RecordingModule.InitOrder);
        Assert.Equal(
        [
            Green("[Main] Module MonoManager initialized."),
            Green("[Main] Module PoolManager initialized."),
            Red("[Main] Module UIManager not found in MainModules."),
            Green("[Main] Module GameInit initialized."),
            Green("[InitData] Init Data Components Done!"),
        ], log.Messages(LogLevel.Info));
        // Index 2 is the UIManager child; nothing was added to it beyond its first component.
        Assert.Empty(hub.Transform.Children[2].Owner.Components.Skip(1));
        Assert.True(hub.Owner.IsKeptAcrossScenes);
        Assert.Same(Main.GetModule<ThirdModule>(), hub.Transform.Children[3].Owner.Get<ThirdModule>());
    }

    [Fact]
    public void Without_init_logging_a_good_start_is_silent_but_errors_still_show()
    {
        ResolveOnly((ModuleType.MonoManager, typeof(FirstModule)));
        using var log = EngineLog.Capture();

        StartHub(ModuleType.MonoManager | ModuleType.SoundManager, logInit: false);

        // Turning init logging off removes both the line for the good module and the closing Done
        // line, leaving the error alone.
        Assert.Equal([Red("[Main] Module SoundManager not found in MainModules.")], log.Messages(LogLevel.Info));
    }

    [Fact]
    public void An_empty_mask_creates_nothing_and_still_reports_done()
    {
        ResolveOnly();
        using var log = EngineLog.Capture();

        var hub = StartHub(ModuleType.None);

        Assert.Empty(ChildNames(hub));
        Assert.Empty(Registered());
        Assert.Equal([Green("[InitData] Init Data Components Done!")], log.Messages(LogLevel.Info));
    }

    [Fact]
    public void Every_bit_set_walks_only_the_named_kinds_in_ascending_order()
    {
        ResolveOnly();
        var all = new MainModules();
        all.EnableAllModule();
        Assert.Equal(["All modules have been selected."], Log.Messages(LogLevel.Info));

        // Calls CreateHub directly because StartHub accepts a mask, not a ready MainModules.
        var hub = Main.CreateHub(all, new ConfigInit(), true, false);

        Assert.Equal(ModuleKinds.Ordered.Select(k => k.ToString()), ChildNames(hub));
        // The assertion above takes both sides from the same set of kinds; the fixed number also
        // catches a kind being added or lost.
        Assert.Equal(23, ChildNames(hub).Count);
    }

    [Fact]
    public void A_throwing_module_does_not_stop_the_ones_after_it()
    {
        ResolveOnly((ModuleType.MonoManager, typeof(ThrowingModule)), (ModuleType.ObserverManager, typeof(FirstModule)));
        using var log = EngineLog.Capture();

        StartHub(ModuleType.MonoManager | ModuleType.ObserverManager, logInit: false);

        // The exception is caught per module, so initialisation goes on to FirstModule. The
        // failing one is listed because it records itself before throwing.
        Assert.Equal(["ThrowingModule", "FirstModule"], RecordingModule.InitOrder);
        Assert.Equal([Red("[InitData] Failed to initialize data component: boom")], log.Messages(LogLevel.Info));
    }

    [Fact]
    public void A_component_that_is_no_module_takes_no_slot()
    {
        ResolveOnly((ModuleType.MonoManager, typeof(PlainComponent)));
        using var log = EngineLog.Capture();

        StartHub(ModuleType.MonoManager, logInit: false);

        // The component is not a framework module, so no type name follows the colon.
        Assert.Equal([Red("[AssignModuleToField] Unknown module type: ")], log.Messages(LogLevel.Info));
        Assert.Empty(Registered());
    }

    [Fact]
    public void A_second_hub_is_refused_by_class_and_leaves_the_slots_on_the_initialised_modules()
    {
        // One module fills the Configs slot and the other is looked up through GetModule, so the
        // test covers both ways of reaching a module.
        ResolveOnly((ModuleType.GameConfigsManager, typeof(GameConfigsManager)), (ModuleType.MonoManager, typeof(FirstModule)));
        var firstConfig = new ConfigInit { packageName = "first" };
        StartHub(ModuleType.GameConfigsManager | ModuleType.MonoManager, logInit: false, config: firstConfig);
        var first = Main.Configs;
        var firstMono = Main.GetModule<FirstModule>()!;
        // Capturing starts after the first hub, so that only the refusals are compared. They come
        // in ascending kind order, MonoManager first, not in the order the mask is written.
        using var log = EngineLog.Capture();

        var second = StartHub(ModuleType.GameConfigsManager | ModuleType.MonoManager, logInit: false, config: new ConfigInit());

        Assert.Equal(
        [
            White("Game Framework component type Lanesplit.Framework.Tests.Hub.FirstModule is already exist."),
            White("Game Framework component type Kovra.GameConfigsManager is already exist."),
        ], log.Messages(LogLevel.Info));
        Assert.Equal(["FirstModule", "GameConfigsManager"], Registered());
        Assert.Same(first, Main.Configs);
        // The second hub was given its own config, but it must not replace the one held by the
        // first hub's module.
        Assert.Same(firstConfig, Main.Configs.init);
        Assert.Same(firstMono, Main.GetModule<FirstModule>());
        Assert.Equal(1, firstMono.InitCount);
        // The refused component still exists on the second hub's first child; it is just not
        // registered or initialised.
        Assert.Equal(0, second.Transform.Children[0].Owner.Get<FirstModule>()!.InitCount);
    }

    [Fact]
    public void Destroying_the_second_hub_keeps_the_first_hubs_modules_registered()
    {
        ResolveOnly((ModuleType.MonoManager, typeof(FirstModule)));
        StartHub(ModuleType.MonoManager, logInit: false);
        var firstMono = Main.GetModule<FirstModule>();
        var second = StartHub(ModuleType.MonoManager, logInit: false, keep: true);

        // The second FirstModule was refused at registration, so its destruction must not remove
        // the registered instance of the same class.
        second.Owner.DestroyNow();

        Assert.Same(firstMono, Main.GetModule<FirstModule>());
    }

    [Fact]
    public void Destroying_a_hub_that_is_not_kept_empties_the_registry()
    {
        ResolveOnly((ModuleType.MonoManager, typeof(FirstModule)), (ModuleType.PoolManager, typeof(SecondModule)));
        var hub = StartHub(ModuleType.MonoManager | ModuleType.PoolManager, logInit: false, keep: false);
        // Shows that the registry was filled, so the empty result below comes from destroying the
        // hub.
        Assert.Equal(2, Registered().Count);

        hub.Owner.DestroyNow();

        Assert.Empty(Registered());
    }

    [Fact]
    public void Lookup_matches_exact_classes_and_full_or_short_names()
    {
        ResolveOnly((ModuleType.GameConfigsManager, typeof(DerivedConfigs)));
        StartHub(ModuleType.GameConfigsManager, logInit: false);

        var module = Main.GetModule<DerivedConfigs>();
        Assert.NotNull(module);
        // Lookup by type does not accept a derived instance: asking for the base class gives null
        // even though a DerivedConfigs is registered.
        Assert.Null(Main.GetModule<GameConfigsManager>());
        Assert.Same(module, Main.GetModule("DerivedConfigs"));
        Assert.Same(module, Main.GetModule(typeof(DerivedConfigs).FullName!));
        // The short name and the full name match, but a short name behind another namespace does
        // not.
        Assert.Null(Main.GetModule("Kovra.DerivedConfigs"));
        // A derived class still takes its base class's slot.
        Assert.Same(module, Main.Configs);
    }

    [Fact]
    public void Shutdown_clears_the_registry_but_keeps_the_slots()
    {
        ResolveOnly((ModuleType.GameConfigsManager, typeof(GameConfigsManager)));
        StartHub(ModuleType.GameConfigsManager, logInit: false);
        var configs = Main.Configs;
        using var log = EngineLog.Capture();

        Main.Shutdown(ShutdownType.None);

        Assert.Null(Main.GetModule<GameConfigsManager>());
        // Only the registry is emptied. Code that reads Main.Configs after a shutdown still gets
        // the old instance, while GetModule gives null.
        Assert.Same(configs, Main.Configs);
        Assert.Equal([White("Shutdown Game Framework (None)...")], log.Messages(LogLevel.Info));
        Assert.False(AppLifecycle.IsQuitRequested);
    }

    [Fact]
    public void Shutdown_quit_asks_the_application_to_close_and_restart_reloads_the_scene_with_a_fresh_hub()
    {
        Main.Shutdown(ShutdownType.Quit);
        Assert.True(AppLifecycle.IsQuitRequested);

        ResolveOnly((ModuleType.MonoManager, typeof(FirstModule)));
        // The scene builds its own hub when it loads, so reloading the scene is what produces the
        // new one. With keep set to false the hub is not carried across scenes.
        Scenes.Register("hubScene", _ => StartHub(ModuleType.MonoManager, logInit: false, keep: false));
        Scenes.Load("hubScene");
        var before = Main.GetModule<FirstModule>();

        Main.Shutdown(ShutdownType.Restart);

        var after = Main.GetModule<FirstModule>();
        Assert.NotNull(after);
        Assert.NotSame(before, after);
        // The new module was initialised once, so the restart did not run start-up twice on it.
        Assert.Equal(1, after.InitCount);
    }

    [Fact]
    public void Registering_a_missing_or_destroyed_module_is_refused_with_a_line()
    {
        ResolveOnly();
        using var log = EngineLog.Capture();
        var holder = new SceneObject("gone");
        var module = holder.Add<FirstModule>();
        // The variable still holds a reference, so this checks that a destroyed module is refused
        // just like null.
        holder.DestroyNow();

        Main.Register(null);
        Main.Register(module);
        Main.UnRegister(module);

        // One line for each of the three calls: registering null, registering the destroyed module
        // and unregistering it.
        Assert.Equal(3, log.Messages(LogLevel.Info).Count(l => l == White("Game Framework component is invalid.")));
        Assert.Empty(Registered());
    }

    [Fact]
    public void Class_names_resolve_by_the_framework_namespace_and_are_cached_only_when_found()
    {
        var modules = new MainModules();

        Assert.Equal(typeof(GameConfigsManager), modules.GetComponentType("GameConfigsManager"));
        Assert.Equal(typeof(GameInit), modules.GetComponentType("GameInit"));
        Assert.Null(modules.GetComponentType("NoSuchModule"));
        Assert.Null(modules.GetComponentType("ModuleType")); // a framework type that is no component
        // Both failed lookups left no key behind, so a later call for those names cannot be
        // answered from the cache. Sorting keeps the check independent of the dictionary's order.
        Assert.Equal(["GameConfigsManager", "GameInit"], modules.componentTypeCache.Keys.Order());
    }

    public sealed class DerivedConfigs : GameConfigsManager;
}
