namespace Lanesplit.Engine;

/// <summary>How long the screen may stay idle before the platform dims it; desktop hosts may ignore it.</summary>
public static class ScreenSleep
{
    /// <summary>The screen never sleeps.</summary>
    public const int Never = -1;

    /// <summary>Seconds of idleness before sleep, or <see cref="Never"/>.</summary>
    public static int Timeout { get; set; } = Never;
}
