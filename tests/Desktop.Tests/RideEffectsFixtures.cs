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
        // Under a sky without the sun's flare, and with a blue tank (the copper paint of the ride's bike lit by the
        // noon sun counts as fire), the only fire in the picture is the explosion's.
        BuildRideHud(host, () =>
        {
            WeatherManager.Instance.ListFor(GameStateManager.timeOfDay).RemoveAll(w => w.hasLensFlare);
            var bike = MotorManager.Instance.motorProperties[GameStateManager.selectedMotorIndex];
            BikePaint.MaterialFor(bike.uniqueId).Colour = new Colour(0.15f, 0.3f, 0.65f);
        });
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
