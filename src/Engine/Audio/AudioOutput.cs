namespace Lanesplit.Engine;

/// <summary>
/// Where the mixed stream goes. A host with a sound device attaches once and reads the ring from its device
/// thread; without one nothing is attached and the mix still runs, unheard.
/// </summary>
public static class AudioOutput
{
    /// <summary>The ring the mix is written to, or null when no device is attached.</summary>
    public static AudioRing? Ring { get; private set; }

    /// <summary>Frames the mix tries to keep buffered ahead of the device.</summary>
    public static int LatencyFrames { get; private set; }

    public static bool IsAttached => Ring is not null;

    /// <summary>Attaches a device that reads the returned ring; <paramref name="latencyFrames"/> is how far ahead to mix.</summary>
    public static AudioRing Attach(int latencyFrames = 2048)
    {
        LatencyFrames = Math.Max(0, latencyFrames);
        Ring = new AudioRing(Math.Max(latencyFrames * 4, SoundMixer.SampleRate / 2));
        return Ring;
    }

    public static void Detach()
    {
        Ring = null;
        LatencyFrames = 0;
    }
}
