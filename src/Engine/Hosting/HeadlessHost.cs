namespace Lanesplit.Engine;

/// <summary>
/// Runs the frame loop without a window: every frame advances by a fixed delta, real time by the same amount
/// plus whatever the test adds. Creating a host clears the world.
/// </summary>
public sealed class HeadlessHost
{
    private readonly DrawList _drawList = new();

    public HeadlessHost(float frameDelta = 1f / 60f)
    {
        FrameDelta = frameDelta;
        World.Reset();
    }

    public float FrameDelta { get; set; }

    /// <summary>The 2D commands of the last frame (composed on every step, as a window would draw them).</summary>
    public DrawList LastDrawList => _drawList;

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) StepOnce(FrameDelta, FrameDelta);
    }

    /// <summary>Runs one frame of the given length (uneven frames).</summary>
    public void StepFrame(float delta) => StepOnce(delta, delta);

    /// <summary>Runs frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunFor(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameDelta - 1e-4f);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Moves real time on without running a frame (a stalled or backgrounded app).</summary>
    public void AdvanceRealTime(double seconds) => Clock.AdvanceReal(seconds);

    private void StepOnce(float delta, double real)
    {
        World.RunFrame(delta, real);
        ScreenComposer.Compose(_drawList);
        GraphicsMemory.FreeReleased(); // where a window frees native copies, before it draws
        World.EndFrame();
        ScreenCapture.Fulfil(_ => false); // nothing is drawn headless, so no capture can be saved
    }
}
