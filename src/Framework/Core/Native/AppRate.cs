namespace Kovra;

/// <summary>Sends the player to the store page to rate the game, at most once per run.</summary>
public static class AppRate
{
    private static bool _reviewRequested;

    public static void Rate()
    {
        if (_reviewRequested) return;
        _reviewRequested = true;
        OpenURL();
    }

    /// <summary>Lets a test start a fresh run.</summary>
    internal static void ResetForNewRun() => _reviewRequested = false;

    private static void OpenURL() => Main.Configs?.GetLinkURL();
}
