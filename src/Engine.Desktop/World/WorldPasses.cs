namespace Lanesplit.Engine.Desktop;

/// <summary>The window's 3D passes: the world under the screen list and the full-screen overlays above it, sharing one upload cache.</summary>
internal static class WorldPasses
{
    public static IDesktopPass[] Create()
    {
        var gpu = new GpuResources();
        return [new WorldPass(gpu), new ScreenOverlayPass(gpu)];
    }
}
