using Kovra;
using Lanesplit.Engine;

/// <summary>Pausing and resuming a ride: time almost stopped (never quite 0), sounds paused and the ride audio faded.</summary>
public static partial class Utility
{
    /// <summary>Whether the current pause also faded the music out.</summary>
    public static bool hasFadeOutMusic;

    public static void PauseGame(bool fadeOutMusic)
    {
        Main.Sound.OrNull()?.PauseAll();
        Clock.Scale = Clock.PausedScale;
        hasFadeOutMusic = fadeOutMusic;
        if (fadeOutMusic) AudioManager.Instance.FadeOut();
        else AudioManager.Instance.FadeOutOnlySfx();
    }

    public static void ResumeGame()
    {
        Main.Sound.OrNull()?.ResumeAll();
        Clock.Scale = 1f;
        if (hasFadeOutMusic) AudioManager.Instance.FadeIn();
        else AudioManager.Instance.FadeInOnlySfx();
        hasFadeOutMusic = false;
    }

    /// <summary>Paused means a time scale below 0.1.</summary>
    public static bool IsGamePaused() => Clock.Scale < Clock.PausedBelow;
}
