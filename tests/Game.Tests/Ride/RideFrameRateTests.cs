using System.Numerics;
using Lanesplit.Engine;
using Xunit.Abstractions;

namespace Lanesplit.Game.Tests.Ride;

/// <summary>
/// One scripted ride stepped at different frame rates: the fastest bike from the floor speed with the throttle held
/// (the Up key), a lane change to the left at 30 m steered with the Left key through the simulated tilt sensor, a
/// wheelie held on W from 21 s until its charge runs out, and a fixed set of vehicles placed at fixed times.
/// </summary>
public sealed class RideFrameRateTests(ITestOutputHelper output) : RideWorld
{
    private static readonly int FastestBike = BikeCatalogue.Entries.Count - 1;

    private const double LaneChangeAtMetres = 30;
    /// <summary>How long the Left key is held (a whole number of frames at 30, 60 and 144 frames per second): one lane's worth.</summary>
    private const double SteerFor = 1 / 6.0;
    private const double WheelieAt = 21;
    /// <summary>0.4 s into the lift, while the camera still rises with the pitch.</summary>
    private const int CameraLiftAt = 22;
    private const int RideSeconds = 32;

    /// <summary>A vehicle of the pool put on the road at a given time, at a true distance, in a lane, at a steady speed (km/h).</summary>
    private sealed record Placement(double At, string Vehicle, int Lane, double Z, float Kmh);

    // A close pass needs the sideways gap under the two half-widths plus 1 m: a lane apart (2.96 m) that holds with
    // a margin for the wide vehicles (half-width 1.25 m and more), so they are the ones passed close; the cars are
    // passed two lanes apart, well clear. The bike rides in lane 1 from the lane change on.
    private static readonly Placement[] Pattern =
    [
        new(0, "truck_box", 0, 150, 60), // close
        new(0, "sedan_red", 3, 100, 60), // wide
        new(5, "bus_city", 2, 560, 90), // close, in the lane the bike left
        new(10, "coach_blue", 0, 900, 60), // close, 1.4 s after the bus: a combo of two
        new(15, "hatch_blue", 3, 1500, 60), // wide
        new(20, "truck_semi", 2, 2100, 60), // close, during the wheelie
        new(25, "truck_tanker", 0, 2700, 75), // close, during the wheelie
    ];

    private sealed record Shift(int Gear, float Kmh, double At);

    private sealed class RideLog
    {
        public double TimeTo100 = -1, TimeToTop = -1, Distance30, CrossedIntoLane1At = -1, SettledX;
        public double LeanPeak, CameraSidePeak, CameraLift;
        public double WheelieStart = -1, WheelieEnd = -1, Landed = -1;
        public double Score;
        public int CloseCalls;
        public bool Crashed;
        public List<Shift> Shifts { get; } = new();
        public List<double> CloseCallTimes { get; } = new();

        public override string ToString()
            => $"0-100 {TimeTo100:F6} s, top {TimeToTop:F6} s, 30 s {Distance30:F6} m, lane 1 at {CrossedIntoLane1At:F6} m, settled x {SettledX:F6}, "
               + $"lean {LeanPeak:F6}, camera side {CameraSidePeak:F6}, camera lift {CameraLift:F6}, "
               + $"wheelie {WheelieStart:F6}..{WheelieEnd:F6} s, landed {Landed:F6} s, score {Score:F6}, close calls {CloseCalls} ({string.Join(" ", CloseCallTimes.Select(c => c.ToString("F6")))}), crashed {Crashed}; "
               + $"shifts {string.Join(", ", Shifts.Select(s => $"{s.Gear} at {s.Kmh:F6} km/h {s.At:F6} s"))}";
    }

    private RideLog Ride(int fps)
    {
        GameStateManager.selectedMotorIndex = FastestBike;
        Host.FrameDelta = 1f / fps;
        StartRide(traffic: true);
        Traffic.Enabled = false;
        foreach (var v in Traffic.trafficVehicles)
            if (v.trafficMover.isActive) v.trafficMover.Deactivate(true);
        var log = new RideLog();
        Bike.Crashed += () => log.Crashed = true;
        var now = 0.0;
        GameManager.Instance.CloseCalled += _ => log.CloseCallTimes.Add(now);
        var dt = 1f / fps;
        var top = Bike.maxSpeed * GameStateManager.msToKmhFactor;
        var gear = Bike.curGear;
        var camera = Bike.cameraMover!;
        var steerFrom = -1.0;
        var placed = 0;
        Input.SetKey(Key.Up, true);
        for (var frame = 1; frame <= RideSeconds * fps; frame++)
        {
            var t = now = (double)frame / fps;
            Host.StepFrame(dt);
            var kmh = Bike.GetSpeedKmh();
            var z = RideOrigin.ToTrueZ(Bike.GetPosZ());
            var x = Bike.GetPosX();

            if (log.TimeTo100 < 0 && kmh >= 100f) log.TimeTo100 = t;
            if (log.TimeToTop < 0 && kmh >= top - 0.5f) log.TimeToTop = t;
            if (Bike.curGear != gear)
            {
                gear = Bike.curGear;
                log.Shifts.Add(new Shift(gear, kmh, t));
            }
            if (frame == 30 * fps) log.Distance30 = z;

            if (steerFrom < 0 && z >= LaneChangeAtMetres)
            {
                steerFrom = t;
                Input.SetKey(Key.Left, true);
            }
            if (steerFrom >= 0 && t >= steerFrom + SteerFor - 1e-9) Input.SetKey(Key.Left, false);
            if (log.CrossedIntoLane1At < 0 && x < 0f) log.CrossedIntoLane1At = z;
            if (steerFrom >= 0 && frame == (int)Math.Round((steerFrom + 3) * fps)) log.SettledX = x;
            if (steerFrom >= 0 && t <= steerFrom + 3)
            {
                log.LeanPeak = Math.Min(log.LeanPeak, Bike.curMotorRotation);
                log.CameraSidePeak = Math.Min(log.CameraSidePeak, camera.oldStrafeX);
            }
            if (frame == CameraLiftAt * fps) log.CameraLift = camera.wheelieHeightTarget;

            if (frame == (int)(WheelieAt * fps)) Input.SetKey(Key.W, true);
            if (log.WheelieStart < 0 && Bike.wheelieState == WheelieState.Wheeling) log.WheelieStart = t;
            if (log.WheelieStart >= 0 && log.WheelieEnd < 0 && Bike.wheelieState != WheelieState.Wheeling) log.WheelieEnd = t;
            if (log.WheelieEnd >= 0 && log.Landed < 0 && Bike.curWheelieValue == 0f) log.Landed = t;

            while (placed < Pattern.Length && Pattern[placed].At <= t + 1e-9) Place(Pattern[placed++]);
        }
        Input.SetKey(Key.W, false);
        Input.SetKey(Key.Up, false);
        log.Score = GameManager.Instance.score;
        log.CloseCalls = GameManager.Instance.overtakeCount;
        return log;
    }

    private void Place(Placement p)
    {
        var m = Traffic.trafficVehicles.Single(v => v.obj.Name == p.Vehicle).trafficMover;
        var lanes = Traffic.activeTrafficSegment!.SameDirectionLanes(Globals.driveOnLeft);
        m.Activate(p.Lane, false, new Vector3(lanes[p.Lane], 0, (float)(p.Z - RideOrigin.OffsetZ)), false);
        m.curSpeed = m.targetSpeed = p.Kmh * GameStateManager.oneOverMsToKmhFactor;
    }

    /// <summary>The ride at 60 frames per second as it was before the engine model took its frame time into account.</summary>
    private static readonly RideLog At60 = new()
    {
        TimeTo100 = 219 / 60.0,
        TimeToTop = 798 / 60.0,
        Distance30 = 2917.696289,
        CrossedIntoLane1At = 37.378857,
        SettledX = -1.466032,
        LeanPeak = -12.138451,
        CameraSidePeak = -0.089848,
        CameraLift = 0.091572,
        WheelieStart = 1296 / 60.0,
        WheelieEnd = 1797 / 60.0,
        Landed = 1840 / 60.0,
        Score = 22131.800781,
        CloseCalls = 5,
        // Each counted once the passed vehicle has cleared the bike's tail, a few frames after the pass itself.
        CloseCallTimes = { 449 / 60.0, 741 / 60.0, 827 / 60.0, 1439 / 60.0, 1761 / 60.0 },
        Shifts =
        {
            new(3, 111.218353f, 248 / 60.0), new(4, 139.153778f, 289 / 60.0), new(5, 173.819855f, 352 / 60.0),
            new(6, 217.996735f, 461 / 60.0), new(7, 271.019165f, 662 / 60.0),
        },
    };

    /// <summary>How far each figure may lie from the 60 fps ride.</summary>
    private sealed record Slack(double Seconds, double Kmh, double RoadMetres, double SideMetres, double CameraMetres, double Degrees, double ScoreShare)
    {
        /// <summary>The 60 fps ride itself: as pinned, to the last digits printed.</summary>
        public static readonly Slack Unchanged = new(1e-6, 1e-3, 1e-3, 1e-5, 1e-5, 1e-4, 1e-6);

        /// <summary>
        /// Another rate: each discrete moment of the ride (the throttle reaching the engine a frame after the key,
        /// a gear change ending on a frame, the torque of a frame driving the next one, the keys of the lane change and
        /// the wheelie pressed on a frame) may move it by about a frame of the coarser of the two rates.
        /// </summary>
        public static Slack For(int fps)
        {
            var frame = Math.Max(1.0 / fps, 1.0 / 60);
            return new(8 * frame, 30 * frame, 600 * frame, 3 * frame, 0.2 * frame, 6 * frame, 0.3 * frame);
        }
    }

    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    [InlineData(144)]
    public void The_scripted_ride_is_the_same_ride_at_any_frame_rate(int fps)
    {
        var ride = Ride(fps);
        var expected = At60;
        var slack = fps == 60 ? Slack.Unchanged : Slack.For(fps);
        output.WriteLine($"{fps} fps: {ride}");
        output.WriteLine($"60 fps: {expected}");

        Assert.False(ride.Crashed);
        Near(expected.TimeTo100, ride.TimeTo100, slack.Seconds, "0-100 km/h");
        Near(expected.TimeToTop, ride.TimeToTop, slack.Seconds, "top speed");
        Assert.Equal(expected.Shifts.Select(s => s.Gear), ride.Shifts.Select(s => s.Gear));
        foreach (var (want, got) in expected.Shifts.Zip(ride.Shifts))
        {
            Near(want.Kmh, got.Kmh, slack.Kmh, $"shift to {want.Gear}: speed");
            Near(want.At, got.At, slack.Seconds, $"shift to {want.Gear}: time");
        }
        Near(expected.Distance30, ride.Distance30, slack.RoadMetres, "distance after 30 s");
        Near(expected.CrossedIntoLane1At, ride.CrossedIntoLane1At, slack.RoadMetres, "lane change");
        Near(expected.SettledX, ride.SettledX, slack.SideMetres, "lane after the change");
        Near(expected.LeanPeak, ride.LeanPeak, slack.Degrees, "lean in the lane change");
        Near(expected.CameraSidePeak, ride.CameraSidePeak, slack.CameraMetres, "camera's sideways offset in the lane change");
        Near(expected.CameraLift, ride.CameraLift, slack.CameraMetres, "camera's lift in the wheelie");
        Near(expected.WheelieStart, ride.WheelieStart, slack.Seconds, "wheelie lift");
        Near(expected.WheelieEnd - expected.WheelieStart, ride.WheelieEnd - ride.WheelieStart, slack.Seconds, "wheelie length");
        Near(expected.Landed, ride.Landed, slack.Seconds, "wheelie landing");
        Assert.Equal(expected.CloseCalls, ride.CloseCalls);
        foreach (var (want, got) in expected.CloseCallTimes.Zip(ride.CloseCallTimes)) Near(want, got, slack.Seconds, "close call");
        Near(expected.Score, ride.Score, expected.Score * slack.ScoreShare, "score");
    }

    private static void Near(double expected, double actual, double tolerance, string what)
        => Assert.True(Math.Abs(expected - actual) <= tolerance, $"{what}: {actual:F6}, the 60 fps ride {expected:F6} (within {tolerance})");
}
