using Lanesplit.Engine;

/// <summary>
/// Developer-only switches of the ride. They are off for players: the environment variable
/// <see cref="EnvironmentVariable"/> set to "1" turns them on for a run, and the debug console's
/// "ride_readout" command turns the readout on or off while playing.
/// </summary>
public static class DeveloperMode
{
    public const string EnvironmentVariable = "LANESPLIT_DEVELOPER";
    public const string ReadoutCommand = "ride_readout";

    /// <summary>Whether the ride draws the bike's engine readout (<see cref="DebugStreamer"/>).</summary>
    public static bool showRideReadout = Environment.GetEnvironmentVariable(EnvironmentVariable) == "1";

    /// <summary>Adds the developer commands to a console's registry, once.</summary>
    public static void RegisterCommands(CommandRegistry registry)
    {
        if (registry.Contains(ReadoutCommand)) return;
        registry.Register<bool>(ReadoutCommand, "Shows (true) or hides (false) the bike's engine readout in a ride", on => showRideReadout = on);
    }
}
