using System.Numerics;
using Lanesplit.Engine;

namespace Lanesplit.Game.Tests.Ride;

/// <summary>
/// A headless ride: one of the ride scenes built as the game builds it, stepped at the fixed 0.02 s, with the
/// controls scripted through the input collector. Traffic stays off unless a test asks for it.
/// </summary>
public abstract class RideWorld : GameWorld
{
    protected RideWorld() : base(0.02f) { }

    protected MotorMover Bike => GameManager.Instance.motorMover!;
    protected InputController Controls => InputController.Instance;
    protected TrafficManager Traffic => TrafficManager.Instance;
    protected TerrainManager Terrain => TerrainManager.Instance;

    /// <summary>
    /// Loads a ride, runs its first frame and starts it without the countdown; <paramref name="traffic"/> false parks
    /// the traffic for the whole ride. With <paramref name="countdown"/> the ride starts as the game starts it,
    /// by its own first countdown, and nothing here reaches into the ride flow.
    /// </summary>
    protected void StartRide(Location location = Location.Highway, DifficultyMode direction = DifficultyMode.OneWay,
        bool night = false, bool traffic = false, GameMode mode = GameMode.Endless, bool countdown = false)
    {
        EngineRandom.Seed(5);
        GameStateManager.difficultyMode = direction;
        GameStateManager.gameMode = mode;
        GameStateManager.trafficWarmedUp = true;
        PlayerStats.everShownTutorialHighSpeed = PlayerStats.everShownTutorialThrottle = PlayerStats.everShownTutorialOvertake = true;
        RideScenes.RegisterAll();
        Scenes.Load(RideScenes.NameOf(location, night));
        if (!traffic) Traffic.Enabled = false;
        OnRideLoaded();
        if (countdown) GlobalGame.IsCanStartGame = true;
        Host.Step(1);
        if (countdown) Host.RunFor(InGameHUDManager.CountdownSeconds + 0.1f);
        else InGameHUDManager.Instance.StartGame();
    }

    /// <summary>Runs after the ride scene is built, before its first frame.</summary>
    protected virtual void OnRideLoaded() { }

    protected void Throttle(bool on)
    {
        if (on) Controls.OnLeftThrottlePressed();
        else Controls.OnLeftThrottleReleased();
    }

    protected void Brake(bool on)
    {
        if (on) Controls.OnLeftBrakePressed();
        else Controls.OnLeftBrakeReleased();
    }

    protected void Seconds(float seconds) => Host.Step((int)MathF.Round(seconds / 0.02f));

    /// <summary>Puts the bike at x (and optionally z) without a jump being undone by the next frame.</summary>
    protected void PlaceBike(float x, float? z = null)
    {
        var p = Bike.Transform.Position;
        Bike.Transform.Position = new Vector3(x, 0, z ?? p.Z);
        Bike.lastLocalPos = Bike.Transform.LocalPosition;
    }
}
