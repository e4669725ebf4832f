/*
 * Starts the framework through FrameworkBootstrap and checks the log, the single hub and the
 * filled module slots. The expected lines are derived from the loaded mask and the ordered kinds,
 * so the test follows the shipped configuration instead of a fixed module list.
 */
using Kovra;
using Lanesplit.Engine;

namespace Lanesplit.Framework.Tests.Hub;

public sealed class BootstrapTests : HubTestWorld
{
    [Fact]
    public void The_shipped_start_logs_one_line_per_selected_module_in_ascending_order_and_starts_once()
    {
        var mask = MainModules.Load().Modules;
        var expected = ModuleKinds.Ordered.Where(k => (mask & k) != 0)
            .Select(k => ModuleKinds.FindClass(k.ToString()) is null
                ? $"<color=#FF0000FF>[Kovra] Error [Main] Module {k} not found in MainModules.</color>"
                : $"<color=#00FF00FF>[Kovra] [Main] Module {k} initialized.</color>")
            .Append("<color=#00FF00FF>[Kovra] [InitData] Init Data Components Done!</color>")
            .ToList();

        var hub = FrameworkBootstrap.Start();
        // ToList fixes the lines before the second Start, so the comparison below covers the first
        // start alone.
        var lines = InfoLines().Where(l => l.Contains("[Main]") || l.Contains("[InitData] Init")).ToList();
        var again = FrameworkBootstrap.Start();

        Assert.Equal(expected, lines);
        Assert.Same(hub, again);
        Assert.True(hub.Owner.IsKeptAcrossScenes);
        Assert.Same(Main.Configs.init, ConfigInit.Load());
        Assert.NotNull(Main.Event);
        Assert.NotNull(Main.Pool);
        Assert.NotNull(Main.Mono);
    }
}
