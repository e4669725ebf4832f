using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;
using Lanesplit.Testing;

namespace Lanesplit.UIAnim.Tests;

/// <summary>
/// A fresh headless world at 50 frames a second with a 1920 x 1080 screen, a fixed-width font, a canvas, and the log
/// captured so that tests can read the package's warnings.
/// </summary>
public abstract class AnimWorld : HeadlessTestWorld
{
    protected readonly Canvas Canvas;
    protected readonly LogCapture Log;

    protected AnimWorld() : base(0.02f)
    {
        Fonts.Default = new FixedWidthFontFace();
        Display.ReportSize(1920, 1080);
        EngineRandom.Seed(7);
        Log = EngineLog.Capture();
        Canvas = UIFactory.NewCanvas("Canvas");
    }

    public override void Dispose()
    {
        Log.Dispose();
        Fonts.Default = null!;
        base.Dispose();
    }

    /// <summary>A centred UI object of the given size under the canvas (or <paramref name="parent"/>).</summary>
    protected RectTransform Rect(string name, Vector2? size = null, Transform? parent = null, Vector2 position = default)
        => UIFactory.NewRect(name, parent ?? Canvas.Transform, size ?? new Vector2(100, 100), position);

    protected T UI<T>(string name, Vector2? size = null, Transform? parent = null) where T : Component, new()
        => Rect(name, size, parent).Owner.Add<T>();

    /// <summary>Runs frames for <paramref name="seconds"/> of time at the host's frame length.</summary>
    protected void Run(float seconds) => Host.RunFor(seconds);

    protected static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f)
        => Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    protected static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    protected int Warnings(string containing) => Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains(containing));
}
