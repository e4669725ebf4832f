/// <summary>Owned flags, level requirements and prices of the modes, directions and times of day.</summary>
public static class LockInfo
{
    // Player level from which a ride control is shown.
    public static int hornLevelRequirement = 2;
    public static int wheelieLevelRequirement = 1;
    public static int lookLevelRequirement = 5;

    public static bool endlessOneWayLevelOwned;
    public static int endlessOneWayLevelRequirement = 1;
    public static bool endlessTwoWayLevelOwned;
    public static int endlessTwoWayLevelRequirement = 1;
    public static bool timeTrialOneWayLevelOwned;
    public static int timeTrialOneWayLevelRequirement = 1;
    public static bool timeTrialTwoWayLevelOwned;
    public static int timeTrialTwoWayLevelRequirement = 1;
    public static bool relaxOneWayLevelOwned;
    public static int relaxOneWayLevelRequirement = 1;
    public static bool relaxTwoWayLevelOwned;
    public static int relaxTwoWayLevelRequirement = 1;

    // Highway at noon is always open; every other location and time has a flag and a gem price.
    public static bool highwayEveningOwned;
    public static int highwayEveningPrice = 3000;
    public static bool highwayNightOwned;
    public static int highwayNightPrice = 10000;
    public static bool desertNoonOwned;
    public static int desertNoonPrice = 5000;
    public static bool desertEveningOwned;
    public static int desertEveningPrice = 10000;
    public static bool desertNightOwned;
    public static int desertNightPrice = 20000;
    public static bool cityNoonOwned;
    public static int cityNoonPrice = 12000;
    public static bool cityEveningOwned;
    public static int cityEveningPrice = 25000;
    public static bool cityNightOwned;
    public static int cityNightPrice = 50000;
    public static bool winterNoonOwned;
    public static int winterNoonPrice = 20000;
    public static bool winterEveningOwned;
    public static int winterEveningPrice = 40000;
    public static bool winterNightOwned;
    public static int winterNightPrice = 80000;

    /// <summary>Whether the time of day is open at the location; Highway at noon needs no flag.</summary>
    public static bool IsTimeOfDayOwned(Location location, TimeOfDay timeOfDay) => (location, timeOfDay) switch
    {
        (Location.Highway, TimeOfDay.Noon) => true,
        (Location.Highway, TimeOfDay.Evening) => highwayEveningOwned,
        (Location.Highway, TimeOfDay.Night) => highwayNightOwned,
        (Location.Desert, TimeOfDay.Noon) => desertNoonOwned,
        (Location.Desert, TimeOfDay.Evening) => desertEveningOwned,
        (Location.Desert, TimeOfDay.Night) => desertNightOwned,
        (Location.City, TimeOfDay.Noon) => cityNoonOwned,
        (Location.City, TimeOfDay.Evening) => cityEveningOwned,
        (Location.City, TimeOfDay.Night) => cityNightOwned,
        (Location.Winter, TimeOfDay.Noon) => winterNoonOwned,
        (Location.Winter, TimeOfDay.Evening) => winterEveningOwned,
        (Location.Winter, TimeOfDay.Night) => winterNightOwned,
        _ => false,
    };
}
