using Lanesplit.Engine;
using Lanesplit.Engine.Desktop;

namespace Lanesplit.Desktop.Tests;

/// <summary>
/// "ride-explosion": the HUD ride crashing into nothing at its 60th frame, without the blood overlay, so that the
/// pooled explosion shows, under a weather without the sun's flare. "ride-readout": the HUD ride with the developer's engine readout switched on.
/// </summary>
public static partial class WindowFixtures
{
    public const int ExplosionFrame = 60;

    private static void BuildRideExplosion(DesktopHost host)
    {
        // Under a sky without the sun's flare, the only fire in the picture is the explosion's.
        BuildRideHud(host, () => WeatherManager.Instance.ListFor(GameStateManager.timeOfDay).RemoveAll(w => w.hasLensFlare));
        GameStateManager.gameMode = GameMode.Relax;
        Globals.showBloodEffects = false;
        new SceneObject("Crasher").Add<CrashAt>().frame = ExplosionFrame;
    }

    private static void BuildRideReadout(DesktopHost host)
    {
        DeveloperMode.showRideReadout = true;
        BuildRideHud(host);
    }

    private sealed class CrashAt : Component
    {
        public int frame;
        private int _frames;

        protected override void OnFrame()
        {
            if (++_frames == frame) GameManager.Instance.motorMover?.Crash();
        }
    }
}
