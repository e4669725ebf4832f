/*
 * Runs each catalogue bike at full throttle, once without power upgrades and once with the
 * maximum. BikesAndUpgrades supplies the pairs; the test rides for up to 1000 frames of 0.02 s,
 * noting the gear order and the rpm around each shift, and judges these lists after the run. Bike
 * and upgrade level are set before StartRide, which turns them into gear ratios and top speed.
 */
using Lanesplit.Engine;

namespace Lanesplit.Game.Tests.Ride;

/// <summary>The catalogue's gearing under the automatic gearbox: every bike works up through its gears to its top speed.</summary>
public sealed class BikeGearingTests : RideWorld
{
    public static TheoryData<int, int> BikesAndUpgrades()
    {
        var data = new TheoryData<int, int>();
        for (var i = 0; i < BikeCatalogue.Entries.Count; i++)
        {
            data.Add(i, 0);
            data.Add(i, BikeCatalogue.Entries[i].upgradeMax);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(BikesAndUpgrades))]
    public void Full_throttle_shifts_up_through_every_gear_with_the_rpm_falling_at_each_shift_and_reaches_top_speed(int bikeIndex, int powerUpgrades)
    {
        GameStateManager.selectedMotorIndex = bikeIndex;
        MotorManager.Instance.motorProperties[bikeIndex].powerUpgradeCur = powerUpgrades;
        StartRide();
        var entry = BikeCatalogue.Entries[bikeIndex];
        Assert.Equal(entry.ride.GearRatio, Bike.GearRatio);
        // A base power of 100 with 2 upgrades counts as 110, so 110 x 0.9 + 84 = 183 km/h, or 73.2
        // units per second.
        Assert.Equal(0.4f * ((entry.powerBase + powerUpgrades * 5f) * 0.9f + 84f), Bike.maxSpeed, 3);
        // With 7 ratios this is 6, and Range(2, 5) below yields gears 2 to 6.
        var topGear = Bike.GearRatio.Length - 1;

        Throttle(true);
        var gears = new List<int> { Bike.curGear };
        var peakBeforeShift = new List<float>();
        var lowAfterShift = new List<float>();
        var peak = Bike.curRpm;
        var reachedAt = -1f;
        for (var frame = 1; frame <= 1000 && reachedAt < 0f; frame++)
        {
            Host.Step(1);
            if (Bike.curGear != gears[^1])
            {
                gears.Add(Bike.curGear);
                peakBeforeShift.Add(peak);
                // Starts at the largest float so that the first rpm read after the shift replaces
                // it.
                lowAfterShift.Add(float.MaxValue);
            }
            // Frames within a shift are left out, so peak still holds the last rpm before the
            // change when the new gear shows up.
            if (!Bike.changingGear)
            {
                if (lowAfterShift.Count > 0) lowAfterShift[^1] = MathF.Min(lowAfterShift[^1], Bike.curRpm);
                peak = Bike.curRpm;
            }
            Assert.InRange(Bike.curRpm, Bike.MinEngineRPM, Bike.MaxEngineRPM);
            if (Bike.curSpeed >= Bike.maxSpeed - 0.1f) reachedAt = frame * 0.02f;
        }

        Assert.True(reachedAt > 0f, $"{entry.nickName}: {Bike.GetSpeedKmh():F0} of {Bike.maxSpeed * 2.5f:F0} km/h after 20 s in gear {Bike.curGear}");
        Assert.True(reachedAt >= 8f, $"{entry.nickName}: top speed after only {reachedAt:F1} s");
        // Up one gear at a time from first to top, never down while the throttle is held.
        Assert.Equal(Enumerable.Range(2, topGear - 1), gears);
        for (var i = 0; i < peakBeforeShift.Count; i++)
        {
            // With a limit of 10000 rpm the shift must come above 9000, and the rpm must then fall
            // by more than 500.
            Assert.True(peakBeforeShift[i] > 0.9f * Bike.MaxEngineRPM, $"{entry.nickName}: shift {i + 1} at {peakBeforeShift[i]:F0} rpm");
            // The needle visibly drops back (by at least a twentieth of the dial) before climbing to the next shift.
            Assert.True(lowAfterShift[i] < peakBeforeShift[i] - 0.05f * Bike.MaxEngineRPM, $"{entry.nickName}: rpm only fell to {lowAfterShift[i]:F0} after shift {i + 1}");
        }
    }
}
