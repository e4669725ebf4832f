using Kovra;
using Lanesplit.Engine;

/// <summary>The interface sounds of the ride's screens, played through the framework's sound manager when it exists.</summary>
public static class ScreenSound
{
    public static void Play(string id) => Main.Sound.OrNull()?.PlayID(new SoundSetup { id = id });

    public static void Pause(SoundType type) => Main.Sound.OrNull()?.Pause(type);

    public static void Resume(SoundType type) => Main.Sound.OrNull()?.Resume(type);

    public static void Stop(SoundType type) => Main.Sound.OrNull()?.Stop(type);
}
