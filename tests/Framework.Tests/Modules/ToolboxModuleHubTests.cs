/*
 * Checks seven module kinds one at a time: a hub is started with just that kind, and the module is
 * then looked up by class name and compared with the matching static slot on Main. Kinds feeds the
 * single theory, pairing each enum value with the class it must produce. Both routes have to lead
 * to the same instance.
 */
using Kovra;

namespace Lanesplit.Framework.Tests.Modules;

public class ToolboxModuleHubTests : ModuleWorld
{
    public static TheoryData<ModuleType, Type> Kinds => new()
    {
        { ModuleType.ServiceLocatorManager, typeof(ServiceLocatorManager) },
        { ModuleType.CommandManager, typeof(CommandManager) },
        { ModuleType.DirectorManager, typeof(DirectorManager) },
        { ModuleType.ResourceManager, typeof(ResourceManager) },
        { ModuleType.DataManager, typeof(DataManager) },
        { ModuleType.EntityManager, typeof(EntityManager) },
        { ModuleType.BlackboardManager, typeof(BlackboardManager) },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_resolves_to_its_module_and_fills_its_slot(ModuleType kind, Type moduleClass)
    {
        var hub = StartHub(kind);
        Assert.DoesNotContain(TakeLines(), l => l.Contains("not found in MainModules", StringComparison.Ordinal));
        var module = Main.GetModule(moduleClass.Name);
        Assert.IsType(moduleClass, module);
        // The module sits on a child object of the hub, and that child is named after the enum
        // value.
        Assert.Same(hub, module!.Owner.Parent?.Get<Main>());
        Assert.Equal(kind.ToString(), module.Owner.Name);

        // BlackboardManager takes the default arm, so a kind added to Kinds without its own arm is
        // compared with Main.Blackboard and fails.
        object? slot = kind switch
        {
            ModuleType.ServiceLocatorManager => Main.Service,
            ModuleType.CommandManager => Main.Command,
            ModuleType.DirectorManager => Main.Director,
            ModuleType.ResourceManager => Main.Res,
            ModuleType.DataManager => Main.Data,
            ModuleType.EntityManager => Main.Entity,
            _ => Main.Blackboard,
        };
        Assert.Same(module, slot);
    }
}
