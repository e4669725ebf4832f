using System.Diagnostics;
using Lanesplit.Engine;

/// <summary>
/// The ride without a window at 60 frames per second of game time. A warm-up first: the sounds are made and the
/// dashboard's digit cache is filled, then the ride runs until its pools, caches and buffers have reached their working size (at least
/// <see cref="WarmUpMinutes"/>, and until <see cref="QuietMinutes"/> in a row allocated nothing). Then the measured
/// minutes, timed frame by frame, with the bytes this thread allocated over them. The run fails when the ride
/// stopped riding or anything allocated.
/// </summary>
internal static class HeadlessRun
{
    private const int FramesPerMinute = 60 * 60;
    public const int WarmUpMinutes = 10;
    public const int QuietMinutes = 5;
    public const int MaxWarmUpMinutes = 60;

    public static int Run(float minutes)
    {
        var host = new HeadlessHost(1f / 60f);
        var ride = BenchRide.Start();
        var warmUp = WarmUp(host, ride);
        ride.ResetTallies();

        var frames = (int)(minutes * FramesPerMinute);
        var times = new double[frames];
        var gcStart = GC.CollectionCount(0);
        var allocStart = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            ride.KeepGoing();
            var t0 = Stopwatch.GetTimestamp();
            host.Step(1);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocStart;
        var collections = GC.CollectionCount(0) - gcStart;

        var sorted = times.Order().ToArray();
        Console.WriteLine($"ride bench: {frames} frames ({minutes:0.#} min of game time after a {warmUp:0.#} min warm-up), " +
                          $"mean {times.Average():F3} ms, p99 {sorted[(int)(sorted.Length * 0.99)]:F3} ms, " +
                          $"{(double)allocated / frames:F2} bytes allocated per frame ({allocated} in all), {collections} collections; budget 0 bytes per frame");
        Console.WriteLine($"ride: {ride.Kilometres:F1} km ridden (mean {ride.MeanRidingSpeedKmh:F0} km/h over {ride.RidingSeconds / 60:F1} min on the road), " +
                          $"{ride.Crashes} crashes, {ride.Respawns} respawns, {ride.CloseCalls} close calls, " +
                          $"{TrafficManager.Instance.activeTrafficVehicleCount} of {TrafficManager.Instance.trafficVehicles.Count} vehicles on the road at the end");

        var fault = ride.Fault();
        if (fault is not null)
        {
            Console.Error.WriteLine($"ride bench failed: {fault}");
            return 1;
        }
        if (allocated > 0)
        {
            Console.Error.WriteLine($"ride bench failed: {allocated} bytes allocated after the warm-up");
            return 1;
        }
        return 0;
    }

    /// <summary>Rides until the ride allocates nothing for a while; returns the minutes it took.</summary>
    private static int WarmUp(HeadlessHost host, BenchRide ride)
    {
        // The sounds are made as the game's boot makes them, ahead of the ride; the rpm digits meet new numbers for a
        // long time, so their cache is filled at once instead.
        SoundBank.WarmUpAsync().Wait();
        for (var value = 0; value <= NumberText.CachedUpTo; value++) NumberText.Of(value);
        var quiet = 0;
        var minute = 0;
        while (minute < MaxWarmUpMinutes && (minute < WarmUpMinutes || quiet < QuietMinutes))
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < FramesPerMinute; i++)
            {
                ride.KeepGoing();
                host.Step(1);
            }
            quiet = GC.GetAllocatedBytesForCurrentThread() == before ? quiet + 1 : 0;
            minute++;
        }
        return minute;
    }
}
