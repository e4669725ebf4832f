/*
 * Holds the fixed table of bikes and copies a row onto a live MotorProperties component. When
 * MotorManager has no bikes yet, its BuildCatalogue walks Entries in order and calls CopyInto once
 * per row, so a row's position becomes the bike's selection index. Saved stats are loaded and
 * paint is applied after that copy, on the components. The table therefore supplies starting
 * values, while ownership and upgrade levels live on MotorProperties.
 */
using System.Numerics;
using Lanesplit.Engine;

/// <summary>
/// The bikes of the garage in selection order. The first is the starter bike and is owned from the start;
/// prices are paid in gold, gems or watched rewarded ads.
/// Each bike's gearing is matched to its top speed with every power upgrade: first gear runs out at about a
/// third of that speed and top gear reaches it a little under the rev limit, so the automatic gearbox works
/// through every gear on the way up and the bike reaches its top speed in well under twenty seconds.
/// </summary>
public static class BikeCatalogue
{
    /// <summary>One catalogue row; the registry copies it onto a <see cref="MotorProperties"/> entry.</summary>
    public sealed record Entry(
        string nickName, int uniqueId, string prefabName, string soundEventName, int requiredLevel,
        EResourceType resourceType, int price, bool ownedFromStart, int baseUpgradePrice,
        float powerBase, float handlingBase, float brakingBase, int upgradeMax, Vector3 defaultColorThumbPosition,
        int paintPrice, BikeRideSettings ride, BikeLook look);

    /// <summary>
    /// Turns 0 to 255 channels into fractions, so 214 becomes about 0.84. The float divisor
    /// matters: integer division would give 0 for any channel below 255. Values are not clamped
    /// here.
    /// </summary>
    private static Colour Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);

    /// <summary>
    /// Each uniqueId must be unique and stay with its bike, since saves refer to it and IndexOf
    /// returns the first match. Reordering rows changes selection indexes but not ids. An unknown
    /// id falls back to position 0, so the first row should remain a bike the player owns. The
    /// length of GearRatio sets the number of gears: after the negative ratio and neutral, seven
    /// values give five forward gears and eight give six, each ratio lower than the one before.
    /// </summary>
    public static readonly IReadOnlyList<Entry> Entries =
    [
        new("Street Rookie", 1, "bike_street_rookie", "single_250", 1, EResourceType.Gold, 0, true, 300,
            42f, 48f, 44f, 3, new Vector3(-0.95f, -0.18f, 0f), 300,
            new BikeRideSettings { GearRatio = [-3.09f, 0f, 3.09f, 2.34f, 1.77f, 1.34f, 1.01f], MaxEngineRPM = 10500f, MaxEngineTorque = 210f, FinalGearRatio = 23.0f },
            new BikeLook { style = BikeStyle.Naked, bodyColour = Rgb(214, 40, 40), accentColour = Rgb(30, 30, 30), tankLength = 0.48f }),
        new("Alley Cat", 2, "bike_alley_cat", "single_400_thumper", 2, EResourceType.Gold, 6000, false, 400,
            55f, 62f, 50f, 3, new Vector3(-0.74f, 0.09f, 0f), 400,
            new BikeRideSettings { GearRatio = [-3.0f, 0f, 3.0f, 2.27f, 1.72f, 1.3f, 0.98f], MaxEngineRPM = 11000f, MaxEngineTorque = 215f, FinalGearRatio = 22.9f },
            new BikeLook { style = BikeStyle.Supermoto, bodyColour = Rgb(250, 204, 21), accentColour = Rgb(20, 20, 20), tankLength = 0.42f, roundHeadlight = false }),
        new("Canyon Runner", 3, "bike_canyon_runner", "twin_650_parallel", 3, EResourceType.Ads, 3, false, 500,
            68f, 58f, 60f, 3, new Vector3(-0.84f, -0.14f, 0f), 500,
            new BikeRideSettings { GearRatio = [-2.8f, 0f, 2.8f, 2.12f, 1.6f, 1.21f, 0.92f], MaxEngineRPM = 9500f, MaxEngineTorque = 235f, FinalGearRatio = 19.6f },
            new BikeLook { style = BikeStyle.Adventure, bodyColour = Rgb(234, 120, 40), accentColour = Rgb(60, 60, 60), fairingHeight = 0.18f, tankLength = 0.60f }),
        new("Harbor Twin", 4, "bike_harbor_twin", "vtwin_900_cruiser", 4, EResourceType.Gold, 15000, false, 600,
            80f, 45f, 70f, 3, new Vector3(0.30f, -0.61f, 0f), 600,
            new BikeRideSettings { GearRatio = [-2.5f, 0f, 2.5f, 1.89f, 1.43f, 1.08f, 0.82f], MaxEngineRPM = 7500f, MaxEngineTorque = 285f, FinalGearRatio = 16.2f },
            new BikeLook { style = BikeStyle.Cruiser, bodyColour = Rgb(20, 60, 120), accentColour = Rgb(200, 200, 205), tankLength = 0.70f, exhaustCount = 2 }),
        new("Nightjar", 5, "bike_nightjar", "inline4_600_screamer", 5, EResourceType.Gem, 150, false, 700,
            105f, 85f, 78f, 3, new Vector3(0.27f, -0.93f, 0f), 700,
            new BikeRideSettings { GearRatio = [-2.9f, 0f, 2.9f, 2.32f, 1.85f, 1.48f, 1.19f, 0.95f], MaxEngineRPM = 15000f, MaxEngineTorque = 205f, FinalGearRatio = 24.8f },
            new BikeLook { style = BikeStyle.Sport, bodyColour = Rgb(35, 35, 45), accentColour = Rgb(120, 220, 60), fairingHeight = 0.32f, tankLength = 0.52f, roundHeadlight = false }),
        new("Sierra Trail", 6, "bike_sierra_trail", "twin_800_boxer", 6, EResourceType.Ads, 5, false, 800,
            118f, 72f, 90f, 3, new Vector3(-0.85f, 0.95f, 0f), 800,
            new BikeRideSettings { GearRatio = [-2.7f, 0f, 2.7f, 2.04f, 1.54f, 1.17f, 0.88f], MaxEngineRPM = 9000f, MaxEngineTorque = 275f, FinalGearRatio = 15.0f },
            new BikeLook { style = BikeStyle.Touring, bodyColour = Rgb(240, 240, 235), accentColour = Rgb(30, 90, 160), fairingHeight = 0.40f, tankLength = 0.64f, exhaustCount = 2 }),
        new("Copperhead", 7, "bike_copperhead", "triple_765", 8, EResourceType.Gold, 35000, false, 900,
            140f, 95f, 98f, 3, new Vector3(-0.83f, -0.33f, 0f), 900,
            new BikeRideSettings { GearRatio = [-2.85f, 0f, 2.85f, 2.16f, 1.63f, 1.23f, 0.93f], MaxEngineRPM = 12500f, MaxEngineTorque = 235f, FinalGearRatio = 18.0f },
            new BikeLook { style = BikeStyle.Naked, bodyColour = Rgb(184, 115, 51), accentColour = Rgb(25, 25, 25), tankLength = 0.50f, roundHeadlight = false }),
        new("Glacier GT", 8, "bike_glacier_gt", "inline4_1000_touring", 10, EResourceType.Gem, 400, false, 1000,
            165f, 80f, 120f, 3, new Vector3(0.18f, 0.71f, 0f), 1000,
            new BikeRideSettings { GearRatio = [-2.6f, 0f, 2.6f, 2.08f, 1.66f, 1.33f, 1.06f, 0.85f], MaxEngineRPM = 11500f, MaxEngineTorque = 250f, FinalGearRatio = 16.5f },
            new BikeLook { style = BikeStyle.Touring, bodyColour = Rgb(170, 210, 235), accentColour = Rgb(70, 70, 80), fairingHeight = 0.46f, tankLength = 0.66f, exhaustCount = 2 }),
        new("Thunder Vane", 9, "bike_thunder_vane", "vtwin_1200_sport", 12, EResourceType.Gold, 70000, false, 1200,
            192f, 110f, 125f, 3, new Vector3(0.95f, -0.21f, 0f), 1200,
            new BikeRideSettings { GearRatio = [-2.75f, 0f, 2.75f, 2.2f, 1.76f, 1.4f, 1.12f, 0.9f], MaxEngineRPM = 11000f, MaxEngineTorque = 265f, FinalGearRatio = 13.6f },
            new BikeLook { style = BikeStyle.Sport, bodyColour = Rgb(200, 20, 60), accentColour = Rgb(240, 240, 240), fairingHeight = 0.30f, tankLength = 0.56f, exhaustCount = 2, roundHeadlight = false }),
        new("Vortex R", 10, "bike_vortex_r", "inline4_1000_superbike", 15, EResourceType.Gem, 900, false, 1500,
            235f, 128f, 140f, 3, new Vector3(0.45f, -0.37f, 0f), 1500,
            new BikeRideSettings { GearRatio = [-3.0f, 0f, 3.0f, 2.4f, 1.92f, 1.53f, 1.23f, 0.98f], MaxEngineRPM = 16000f, MaxEngineTorque = 240f, FinalGearRatio = 15.9f },
            new BikeLook { style = BikeStyle.Sport, bodyColour = Rgb(90, 40, 170), accentColour = Rgb(255, 200, 0), fairingHeight = 0.34f, tankLength = 0.50f, roundHeadlight = false }),
    ];

    /// <summary>
    /// Overwrites the bike's catalogue fields but leaves its current upgrade levels and icon alone.
    /// Call it before SaveManager.LoadMotorStats, as MotorManager does; run afterwards, it would
    /// reset ownership to the starting value.
    /// </summary>
    public static void CopyInto(Entry entry, MotorProperties bike)
    {
        bike.nickName = entry.nickName;
        bike.uniqueId = entry.uniqueId;
        bike.prefabName = entry.prefabName;
        // This name is the key by which the engine-sound templates are listed, so it should match
        // an event name among them.
        bike.soundEventName = entry.soundEventName;
        bike.requiredLevel = entry.requiredLevel;
        bike.resourceType = entry.resourceType;
        // The unit depends on resourceType: 6000 with Gold is an amount of gold, while 3 with Ads
        // means three rewarded ads.
        bike.price = entry.price;
        bike.isOwned = entry.ownedFromStart;
        // Each level already bought adds half of this to the next price, by integer division: a
        // base of 300 gives 300, 450 and 600 for the three levels.
        bike.baseUpgradePrice = entry.baseUpgradePrice;
        // These are the stats without upgrades; SumPower and its siblings add 5 points per level,
        // so a power of 42 reaches 57 at level 3. The class letter uses the base alone, so
        // upgrading does not change it.
        bike.powerBase = entry.powerBase;
        bike.handlingBase = entry.handlingBase;
        bike.brakingBase = entry.brakingBase;
        // One catalogue limit serves all three stats, though each keeps its own field and its own
        // current level.
        bike.powerUpgradeMax = bike.handlingUpgradeMax = bike.brakingUpgradeMax = entry.upgradeMax;
        bike.defaultColorThumbPosition = entry.defaultColorThumbPosition;
        // The selected paint position starts at the default one.
        bike.selectedColorThumbPosition = entry.defaultColorThumbPosition;
        bike.paintPrice = entry.paintPrice;
        // Ride settings and look are classes, so the bike shares these objects with the static
        // row. Changing a member through the bike would change the catalogue as well; assign a new
        // object to alter one bike only.
        bike.rideSettings = entry.ride;
        bike.look = entry.look;
    }
}
