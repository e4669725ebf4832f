/*
 * Steps BenchRide through three simulated minutes, calling KeepGoing before each frame, then
 * compares its counters with one another and with the traffic manager.
 */
namespace Lanesplit.Game.Tests.Ride;

/// <summary>The ride benchmark's set-up rides for as long as it runs: crashes are followed by respawns, never by the result.</summary>
public sealed class BenchRideTests : GameWorld
{
    public BenchRideTests() : base(1f / 60f) { }

    [Fact]
    public void The_bench_ride_respawns_after_every_crash_and_keeps_covering_the_road()
    {
        var ride = BenchRide.Start();
        for (var minute = 0; minute < 3; minute++)
        {
            // 3600 steps of 1/60 s make one minute.
            for (var i = 0; i < 3600; i++)
            {
                ride.KeepGoing();
                Host.Step(1);
            }
            Assert.False(ride.Ended, $"the ride ended in minute {minute + 1}");
        }

        Assert.True(ride.Crashes >= 2, $"only {ride.Crashes} crashes in three minutes of full traffic");
        // Respawns may trail crashes by one, because the last crash can still be waiting for its
        // respawn when the time is up.
        Assert.InRange(ride.Respawns, ride.Crashes - 1, ride.Crashes);
        Assert.True(ride.CloseCalls > 0, "no close calls");
        Assert.Null(ride.Fault());
        Assert.InRange(ride.Kilometres, 0.5 * ride.ExpectedKilometres, 1.5 * ride.ExpectedKilometres);
        Assert.Equal(TrafficManager.Instance.trafficVehicles.Count, TrafficManager.Instance.targetTrafficVehicleCount);
        Assert.True(InGameHUDManager.Instance.hud?.IsShowing, "the ride HUD is not up");
    }
}
