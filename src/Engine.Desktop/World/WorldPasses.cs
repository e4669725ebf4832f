namespace Lanesplit.Engine.Desktop;

/// <summary>
/// The window's passes, sharing one upload cache: its frame start (frees the copies the engine let go), the 3D world,
/// the screen list above it and the full-screen overlays above everything.
/// </summary>
internal static class WorldPasses
{
    public static IDesktopPass[] Create()
    {
        var gpu = new GpuResources();
        return [new GpuFramePass(gpu), new WorldPass(gpu), new ScreenListPass(gpu), new ScreenOverlayPass(gpu)];
    }

    /// <summary>Runs first in every drawn frame, before anything is batched.</summary>
    private sealed class GpuFramePass(GpuResources gpu) : IDesktopPass
    {
        public int Order => int.MinValue;

        public void Draw(DesktopFrame frame) => gpu.BeginFrame();
    }
}
