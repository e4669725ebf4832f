/*
 * Tests DIContainer, which collects values from provider methods marked Provide and hands them to
 * members marked Inject. The nested components play the providers and the consumer; the tests bind
 * or scan them, then check the consumer's members and the exact log lines. Container state is
 * static and outlives a test, so it is reset before and after each one. TakeLines returns the
 * lines logged since the previous call, which is why some tests call it just to drop earlier
 * output. The last tests cover validation, the scene context and binding from templates.
 */
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Framework.Tests.Modules;

namespace Lanesplit.Framework.Tests.Patterns;

public class DependencyInjectionTests : ModuleWorld
{
    public interface IClock;

    public sealed class FixedClock(string name) : IClock
    {
        public string Name { get; } = name;
    }

    public sealed class Weather;

    /// <summary>Provides a clock under its key and a weather record.</summary>
    public sealed class ClockProvider : Component, IProvider
    {
        /// <summary>
        /// Read when the provider method runs, so a test must set it before binding to recognise
        /// the clock later.
        /// </summary>
        public string? ClockName = "main";

        [Provide]
        private IClock ProvideClock() => new FixedClock(ClockName ?? "none");

        /// <summary>
        /// Bound under the key "storm" only, so it does not satisfy a request for Weather without a
        /// key.
        /// </summary>
        [Provide("storm")]
        private Weather ProvideStorm() => new();
    }

    /// <summary>
    /// Supplies the keyless Weather that Consumer.Receive needs; ClockProvider alone is not enough
    /// for that method.
    /// </summary>
    public sealed class CalmProvider : Component, IProvider
    {
        [Provide]
        private Weather Calm() => new();
    }

    public sealed class NullProvider : Component, IProvider
    {
        [Provide]
        private Weather? Nothing() => null;
    }

    /// <summary>
    /// Has one target of each sort: a keyless field, a keyed field, a property and a method. The
    /// two unmarked fields record whether Receive was called and with which clock.
    /// </summary>
    public sealed class Consumer : Component
    {
        [Inject] public IClock? Clock;
        [Inject("storm")] public Weather? Storm;
        public IClock? ViaMethod;
        public int MethodCalls;

        [Inject]
        public IClock? ViaProperty { get; set; }

        /// <summary>
        /// Needs a keyless clock and a keyless Weather, and is called only when both are found.
        /// </summary>
        [Inject]
        private void Receive(IClock clock, Weather weather)
        {
            ViaMethod = clock;
            MethodCalls++;
        }
    }

    public sealed class Plain : Component;

    public DependencyInjectionTests() => DIContainer.ResetAll();

    public override void Dispose()
    {
        DIContainer.ResetAll();
        base.Dispose();
    }

    /// <summary>
    /// Adds a provider to the scene without binding it; binding is left to the test.
    /// </summary>
    private static ClockProvider Provider(string name)
    {
        var o = new SceneObject("provider " + name);
        var p = o.Add<ClockProvider>();
        p.ClockName = name;
        return p;
    }

    [Fact]
    public void The_scene_pass_binds_every_provider_before_injecting_consumers()
    {
        // Created ahead of the providers on purpose: if the pass injected while still binding,
        // this consumer could come up empty.
        var consumer = new SceneObject("consumer").Add<Consumer>();
        Provider("main");
        new SceneObject("calm").Add<CalmProvider>();
        DIContainer.InstallBindAndInjects();
        Assert.Equal("main", Assert.IsType<FixedClock>(consumer.Clock).Name);
        Assert.NotNull(consumer.Storm);
        // One binding serves field, property and method alike, so the provider's clock is shared
        // and not made anew for each target.
        Assert.Same(consumer.Clock, consumer.ViaProperty);
        Assert.Same(consumer.Clock, consumer.ViaMethod);
        Assert.Contains(White("[Bind]: ClockProvider -> 'IClock' with key ''."), TakeLines());
    }

    [Fact]
    public void A_keyed_duplicate_keeps_the_first_while_a_keyless_one_replaces_silently()
    {
        // Each provider offers a keyless clock and a "storm" Weather, so the second one collides
        // on both.
        Provider("first");
        Provider("second");
        DIContainer.InstallBindAndInjects();
        var lines = TakeLines();
        Assert.Single(lines, l => l == Warning("[Bind]: Duplicate binding detected for 'Weather' with key 'storm'. Skipping registration."));
        // The keyless clock is now the second one, while the Weather registry still holds a single
        // entry.
        Assert.Equal("second", Assert.IsType<FixedClock>(DIContainer.Resolve<IClock>()).Name);
        Assert.Single(DIContainer.GetRegisteredDependencies()[typeof(Weather)]);
    }

    [Fact]
    public void A_provider_method_returning_nothing_binds_nothing()
    {
        DIContainer.Bind(new SceneObject("n").Add<NullProvider>());
        Assert.Equal([Error("[Bind]: NullProvider -> 'Weather' with key '' failed.")], TakeLines());
        // The failed bind must not even leave an empty registry entry for the type.
        Assert.False(DIContainer.GetRegisteredDependencies().ContainsKey(typeof(Weather)));
    }

    [Fact]
    public void Missing_dependencies_log_twice_per_field_keep_values_and_skip_the_method()
    {
        var consumer = new SceneObject("consumer").Add<Consumer>();
        var kept = new FixedClock("kept");
        // Set by hand before injecting, to show that a failed lookup does not overwrite a value
        // with null.
        consumer.Clock = kept;
        DIContainer.Inject(consumer);
        var lines = TakeLines();
        Assert.Same(kept, consumer.Clock);
        Assert.Equal(0, consumer.MethodCalls);
        // A missing field gives two lines, one from the lookup and one from the injection step
        // that asked for it.
        Assert.Contains(Error("[Resolve]: IClock with key '' not found."), lines);
        Assert.Contains(Error("[Injecting] Dependency 'IClock' with key '' not found for 'Consumer.Clock'."), lines);
        Assert.Contains(Error("Failed to inject dependencies into method 'Receive' of class 'Consumer'."), lines);
        Assert.Contains(Error("Failed to inject dependency into property 'ViaProperty' of class 'Consumer'."), lines);
    }

    [Fact]
    public void A_method_with_one_missing_parameter_is_not_called()
    {
        // Binds IClock and the "storm" Weather. The method's keyless Weather stays missing, so
        // Receive is skipped although the Clock field is filled.
        DIContainer.Bind(Provider("only clock"));
        var consumer = new SceneObject("consumer").Add<Consumer>();
        DIContainer.Inject(consumer);
        Assert.Equal(0, consumer.MethodCalls);
        Assert.NotNull(consumer.Clock);
    }

    [Fact]
    public void ProvideAndBind_lets_earlier_consumers_pick_up_new_bindings_and_lists_them_once()
    {
        var consumer = new SceneObject("consumer").Add<Consumer>();
        // Nothing is bound yet, so both calls leave the fields empty, but the consumer is
        // remembered, and only once.
        DIContainer.Inject(consumer);
        DIContainer.Inject(consumer);
        Assert.Single(DIContainer.InjectedObjects);
        Assert.Null(consumer.Clock);

        // Binds the new provider and then injects again into the remembered objects, so the
        // consumer gets its clock without another Inject call.
        DIContainer.ProvideAndBind(Provider("late"));
        Assert.Equal("late", Assert.IsType<FixedClock>(consumer.Clock).Name);
        Assert.Contains(White("[Injected]: Consumer"), TakeLines());
    }

    [Fact]
    public void Resolve_treats_an_empty_key_as_no_key()
    {
        DIContainer.Bind(Provider("main"));
        Assert.Same(DIContainer.Resolve<IClock>(), DIContainer.Resolve<IClock>(""));
        Assert.NotNull(DIContainer.Resolve<Weather>("storm"));
        // Only the "storm" Weather exists, and a lookup without a key does not fall back to a
        // keyed binding.
        Assert.Null(DIContainer.Resolve<Weather>());
    }

    [Fact]
    public void UnBind_removes_all_or_one_binding_and_warns_about_unknown_ones()
    {
        // A type that was never bound gives a different warning from a known type with an unknown
        // key, as in the "calm" call below.
        DIContainer.UnBind<Weather>();
        Assert.Equal([Warning("No registry found for Weather.")], TakeLines());
        DIContainer.Bind(Provider("main"));
        TakeLines();
        DIContainer.UnBind<Weather>("calm");
        DIContainer.UnBind<Weather>("storm");
        DIContainer.UnBind<IClock>();
        Assert.Equal([
            Warning("No binding found for Weather with key 'calm'."),
            Green("Unbound Weather with key storm"),
            Green("Unbound all instances of IClock"),
        ], TakeLines());
        // UnBind empties the list but leaves the type registered; ClearDependencies is what
        // removes the entry itself.
        Assert.Empty(DIContainer.GetRegisteredDependencies()[typeof(IClock)]);

        DIContainer.ClearDependencies<IClock>();
        Assert.False(DIContainer.GetRegisteredDependencies().ContainsKey(typeof(IClock)));
    }

    [Fact]
    public void Bind_refuses_nothing_and_objects_that_are_not_providers()
    {
        // A null instance and one that is no provider are both logged as errors and do not throw.
        DIContainer.Bind<object?>(null);
        DIContainer.Bind(new Weather());
        Assert.Equal([
            Error("Instance cannot be null."),
            Error("Instance does not contain the required component IProvider." + typeof(Weather).FullName),
        ], TakeLines());
        DIContainer.Inject(null);
        Assert.Equal([Error("Instance cannot be null.")], TakeLines());
    }

    [Fact]
    public void Validation_reports_empty_fields_whose_type_no_provider_supplies()
    {
        // With no consumers in the scene there is nothing to be missing, so validation passes.
        DIContainer.ValidateDependencies();
        Assert.Equal([Green("[Validation] All dependencies are valid.")], TakeLines());

        new SceneObject("hungry").Add<Consumer>();
        DIContainer.ValidateDependencies();
        // The count covers the two empty Inject fields, Clock and Storm; the property and the
        // method add nothing to it.
        Assert.Equal([
            Error("[Validation] 2 dependencies are invalid:"),
            Error("[Validation] Consumer is missing dependency IClock on hungry"),
            Error("[Validation] Consumer is missing dependency Weather on hungry"),
        ], TakeLines());

        // The provider is only present in the scene, not bound, and the consumer's fields are
        // still null. Validation passes all the same, because it asks whether some provider
        // supplies the type.
        Provider("any");
        DIContainer.ValidateDependencies();
        Assert.Equal([Green("[Validation] All dependencies are valid.")], TakeLines());
    }

    public sealed class TestContext : DIContextInject
    {
        /// <summary>
        /// Static, so it carries over between uses and is cleared at the start of the test. The
        /// event handler writes to it too, which gives one list with the order of both steps.
        /// </summary>
        public static readonly List<string> Steps = new();

        protected override void InstallBindings() => Steps.Add("install");
    }

    [Fact]
    public void A_context_copies_its_templates_binds_injects_and_announces()
    {
        TestContext.Steps.Clear();
        var holder = new SceneObject("templates");
        // The template sits under an inactive parent, so it does not take part in the scene
        // itself; the consumer's clock has to come from a copy.
        holder.SetActive(false);
        var template = new SceneObject("clock template");
        template.SetParent(holder);
        // Differs from the default "main", which shows that the copy carries over the value set on
        // the template.
        template.Add<ClockProvider>().ClockName = "templated";
        var consumer = new SceneObject("consumer").Add<Consumer>();
        void Announce() => TestContext.Steps.Add("announced");
        // The event is static, so the handler must be removed in the finally block or it would
        // fire in later tests.
        DIContextInject.OnDependenciesInjected += Announce;
        try
        {
            var context = new SceneObject("context");
            // Kept inactive while it is set up, because the context does its work on activation
            // and needs the template list by then.
            context.SetActive(false);
            // The null entry checks that an empty slot in the list is tolerated.
            context.Add<TestContext>().autoInjectObjects = [template, null];
            context.SetActive(true);
        }
        finally
        {
            DIContextInject.OnDependenciesInjected -= Announce;
        }
        // Bindings are installed first, and the announcement follows once injection is done.
        Assert.Equal(["install", "announced"], TestContext.Steps);
        Assert.Equal("templated", Assert.IsType<FixedClock>(consumer.Clock).Name);
    }

    [Fact]
    public void Template_binding_refuses_nothing_and_copies_without_a_provider_complain()
    {
        // The cast picks the overload that takes a scene object; a bare null would not say which
        // one is meant.
        DIContainer.BindFromTemplate((SceneObject?)null);
        Assert.Null(DIContainer.BindFromTemplate<Plain>(null));
        var plainTemplate = new SceneObject("plain");
        var plain = plainTemplate.Add<Plain>();
        DIContainer.BindFromTemplate(plainTemplate);
        var copy = DIContainer.BindFromTemplate(plain);
        // A copy comes back even though the template holds no provider, and it is a new instance,
        // not the template.
        Assert.NotNull(copy);
        Assert.NotSame(plain, copy);
        // The four calls leave exactly three lines: one for each null and one for the two
        // templates without a provider.
        Assert.Equal([
            Error("Prefab cannot be null."),
            Error("Prefab cannot be null."),
            Error("Prefab does not contain the required component IProvider."),
        ], TakeLines());
    }
}
