using Kovra;
using Lanesplit.Engine;
using Lanesplit.Game.Tests.UI.Gameplay;

namespace Lanesplit.Game.Tests.Ride;

/// <summary>A headless ride with the ride's views, its flow controller in charge and ads recorded.</summary>
public abstract class RideFlowWorld : RideWorld
{
    protected readonly RecordingAds Ads = new();

    protected RideFlowWorld() => ScreenAds.Current = Ads;

    // The views live in the ride scene, as the hub's would across the load.
    protected override void OnRideLoaded() => RideScreensWorld.CreateScreens();

    protected InGameHUDManager Flow => InGameHUDManager.Instance;
    protected GameManager Rules => GameManager.Instance;

    protected bool Showing<T>() where T : View => Main.UI.Get<T>() is { IsShowing: true };

    /// <summary>The interface sound ids asked for so far (the test sound table is empty, so each is logged).</summary>
    protected List<string> SoundsPlayed() => RideScreensWorld.SoundIds(new[] { LogLevel.Info, LogLevel.Warning, LogLevel.Error }.SelectMany(Lines));

    public override void Dispose()
    {
        ScreenAds.Current = new KitScreenAds();
        Clock.Scale = 1f;
        base.Dispose();
    }
}
