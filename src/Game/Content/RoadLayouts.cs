/// <summary>
/// The four road layouts. Lanes are 2.96184 wide so that the bike's spawn x (+1.48092, or -1.48092 driving on
/// the left) is a lane centre of its side in every layout; every list that carries same-direction traffic has at
/// least two lanes.
/// </summary>
public static class RoadLayouts
{
    public const float LaneWidth = 2.96184f;
    public const float SpawnX = 1.48092f;

    public const string GenericOneWay = "Generic_OneWay";
    public const string GenericTwoWay = "Generic_TwoWay";
    public const string CityOneWay = "City_OneWay";
    public const string CityTwoWay = "City_TwoWay";

    /// <summary>Fresh copies of the layouts, in the order the traffic registry lists them.</summary>
    public static List<TrafficSegment> Create() =>
    [
        Layout(GenericOneWay, [-3 * SpawnX, -SpawnX, SpawnX, 3 * SpawnX]),
        Layout(GenericTwoWay, [SpawnX, 3 * SpawnX], [-SpawnX, -3 * SpawnX]),
        Layout(CityOneWay, [-SpawnX, SpawnX, 3 * SpawnX]),
        Layout(CityTwoWay, [SpawnX, 3 * SpawnX, 5 * SpawnX], [-SpawnX, -3 * SpawnX, -5 * SpawnX]),
    ];

    /// <summary>The layout name a ride uses for its location and traffic direction.</summary>
    public static string NameFor(Location location, DifficultyMode direction) => (location, direction) switch
    {
        (Location.City, DifficultyMode.TwoWay) => CityTwoWay,
        (Location.City, _) => CityOneWay,
        (_, DifficultyMode.TwoWay) => GenericTwoWay,
        _ => GenericOneWay,
    };

    private static TrafficSegment Layout(string name, float[] lanes, float[]? opposite = null) => new()
    {
        segmentName = name,
        lanes = [.. lanes],
        laneWidth = LaneWidth,
        hasOppositeLanes = opposite is not null,
        oppositeLanes = opposite is null ? new() : [.. opposite],
    };
}
