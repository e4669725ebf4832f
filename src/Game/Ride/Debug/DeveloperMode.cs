using Lanesplit.Engine;

/// <summary>
/// Developer-only aids. They are off for players: the environment variable <see cref="EnvironmentVariable"/> set
/// to "1" turns them on for a run. With it the debug console is there (backquote) with the developer commands,
/// the settings screen's title takes the developer grant, and the console's "ride_readout" command turns the
/// ride's readout on or off while playing.
/// </summary>
public static class DeveloperMode
{
    public const string EnvironmentVariable = "LANESPLIT_DEVELOPER";
    public const string ReadoutCommand = "ride_readout";

    /// <summary>Frames per second to run at after the splash in a developer's run, to ride as a slower or faster machine would.</summary>
    public const string FrameRateVariable = "LANESPLIT_FRAME_RATE";
    public const int MinFrameRate = 10, MaxFrameRate = 240;

    /// <summary>
    /// The frame rate the game runs at after the splash: <paramref name="gameRate"/>, or with the developer switch on
    /// the whole number in <see cref="FrameRateVariable"/> when it lies from <see cref="MinFrameRate"/> to
    /// <see cref="MaxFrameRate"/>.
    /// </summary>
    public static int FrameRate(int gameRate)
        => FrameRate(gameRate, Environment.GetEnvironmentVariable(EnvironmentVariable), Environment.GetEnvironmentVariable(FrameRateVariable));

    public static int FrameRate(int gameRate, string? developerSwitch, string? requested)
    {
        if (developerSwitch != "1") return gameRate;
        if (!int.TryParse(requested, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var fps)) return gameRate;
        return fps is >= MinFrameRate and <= MaxFrameRate ? fps : gameRate;
    }

    /// <summary>The developer switch of this run.</summary>
    public static bool isOn = Environment.GetEnvironmentVariable(EnvironmentVariable) == "1";

    /// <summary>Whether the ride draws the bike's engine readout (<see cref="DebugStreamer"/>).</summary>
    public static bool showRideReadout = Environment.GetEnvironmentVariable(EnvironmentVariable) == "1";

    /// <summary>Adds the developer commands to a console's registry, once.</summary>
    public static void RegisterCommands(CommandRegistry registry)
    {
        if (registry.Contains(ReadoutCommand)) return;
        registry.Register<bool>(ReadoutCommand, "Shows (true) or hides (false) the bike's engine readout in a ride", on => showRideReadout = on);
    }

    /// <summary>
    /// With the developer switch on, the debug console (kept across scenes) with the developer commands; without it
    /// none is made, so the backquote key opens nothing. Returns the console, or null.
    /// </summary>
    public static DebugConsole? InstallConsole()
    {
        if (!isOn) return null;
        RegisterCommands(CommandRegistry.Shared);
        CheatGameConsole.RegisterCommands(CommandRegistry.Shared);
        return DebugConsole.Install();
    }
}
