/*
 * Describes the traffic vehicles as plain data, which VehicleModels.Build turns into scene
 * objects. The shape picks the body parts, wheel size and lamp set, and the sizes stretch them, so
 * two entries of one shape can still differ in size and paint. Width and length are stored halved
 * but Height is whole: sedan_red, with 0.92, 2.35 and 1.45, comes out 1.84 wide, 4.7 long and 1.45
 * high.
 */
using Lanesplit.Engine;

/// <summary>The body shape a traffic vehicle is generated in.</summary>
public enum VehicleShape { Sedan, Hatchback, Estate, Sports, Suv, Pickup, Van, Minibus, Bus, BoxTruck, Semi, Tanker }

/// <summary>One traffic vehicle: shape, size (half width and half length, the collision sizes), horn and paint.</summary>
public sealed record VehicleSpec(string Name, VehicleShape Shape, HornType Horn, float HalfWidth, float FrontLength, float Height, Colour Paint);

/// <summary>The traffic of the rides: cars, vans, buses and trucks.</summary>
public static class TrafficTemplates
{
    /// <summary>
    /// The slash is part of the value, so a name is appended directly, as in "_Traffic/bus_city".
    /// </summary>
    public const string Folder = "_Traffic/";

    /// <summary>
    /// Each name here is distinct, and Build gives it to the scene object and its body mesh.
    /// Heights must leave room above the fixed parts in VehicleModels.Body: a sedan's lower body
    /// ends at 1.0, which leaves 0.45 for its cabin.
    /// </summary>
    public static readonly IReadOnlyList<VehicleSpec> All =
    [
        new("sedan_red", VehicleShape.Sedan, HornType.Car, 0.92f, 2.35f, 1.45f, new(0.72f, 0.1f, 0.1f)),
        new("sedan_silver", VehicleShape.Sedan, HornType.Car, 0.92f, 2.35f, 1.45f, new(0.72f, 0.74f, 0.76f)),
        new("hatch_blue", VehicleShape.Hatchback, HornType.Car, 0.86f, 2.0f, 1.5f, new(0.15f, 0.3f, 0.7f)),
        new("hatch_yellow", VehicleShape.Hatchback, HornType.Car, 0.86f, 2.0f, 1.5f, new(0.95f, 0.75f, 0.1f)),
        new("estate_green", VehicleShape.Estate, HornType.Car, 0.92f, 2.4f, 1.5f, new(0.15f, 0.42f, 0.25f)),
        new("sports_orange", VehicleShape.Sports, HornType.Car, 0.95f, 2.25f, 1.2f, new(0.95f, 0.42f, 0.08f)),
        new("suv_black", VehicleShape.Suv, HornType.Car, 0.98f, 2.4f, 1.8f, new(0.12f, 0.12f, 0.14f)),
        new("suv_white", VehicleShape.Suv, HornType.Car, 0.98f, 2.4f, 1.8f, new(0.9f, 0.9f, 0.88f)),
        new("pickup_brown", VehicleShape.Pickup, HornType.Car, 1.0f, 2.7f, 1.8f, new(0.45f, 0.3f, 0.2f)),
        new("van_white", VehicleShape.Van, HornType.Car, 1.0f, 2.6f, 2.2f, new(0.93f, 0.93f, 0.92f)),
        new("van_post", VehicleShape.Van, HornType.Car, 1.0f, 2.6f, 2.2f, new(0.9f, 0.2f, 0.12f)),
        new("minibus_teal", VehicleShape.Minibus, HornType.Bus, 1.05f, 3.2f, 2.5f, new(0.1f, 0.55f, 0.55f)),
        new("bus_city", VehicleShape.Bus, HornType.Bus, 1.25f, 6.0f, 3.1f, new(0.95f, 0.6f, 0.1f)),
        new("coach_blue", VehicleShape.Bus, HornType.Bus, 1.25f, 6.2f, 3.4f, new(0.2f, 0.35f, 0.65f)),
        new("truck_box", VehicleShape.BoxTruck, HornType.Truck, 1.25f, 4.2f, 3.4f, new(0.25f, 0.45f, 0.75f)),
        new("truck_semi", VehicleShape.Semi, HornType.Truck, 1.27f, 8.0f, 3.8f, new(0.75f, 0.12f, 0.1f)),
        new("truck_tanker", VehicleShape.Tanker, HornType.Truck, 1.27f, 7.2f, 3.3f, new(0.85f, 0.85f, 0.86f)),
    ];
}
