namespace Lanesplit.Engine;

/// <summary>
/// Focus, pause and quit notifications of the application, raised by the host. The application has the focus
/// while its window has it and nothing covers the game: a full-screen cover (a consent form, a full-screen ad)
/// takes the focus as the system's own screens do on a phone, so the game hears the same focus loss either way.
/// </summary>
public static class AppLifecycle
{
    private static readonly List<object> Covers = new();
    private static bool _windowFocused = true;

    /// <summary>The window has the focus and no full-screen cover is up.</summary>
    public static bool HasFocus { get; private set; } = true;

    /// <summary>True while a full-screen cover is up (see <see cref="BeginCover"/>).</summary>
    public static bool IsCovered => Covers.Count > 0;

    /// <summary>True while the window is minimised or otherwise in the background.</summary>
    public static bool IsInBackground { get; private set; }

    /// <summary>The player is with the game: it has the focus and is not in the background.</summary>
    public static bool IsInFront => HasFocus && !IsInBackground;

    public static bool IsQuitRequested { get; private set; }

    public static event Action<bool>? FocusChanged;

    /// <summary>True when the application goes to the background, false when it returns.</summary>
    public static event Action<bool>? PauseChanged;

    /// <summary>Raised once when the application is about to close.</summary>
    public static event Action? Quitting;

    /// <summary>Raised when the platform reports memory pressure.</summary>
    public static event Action? LowMemory;

    /// <summary>Asks the host to close after the current frame.</summary>
    public static void Quit() => IsQuitRequested = true;

    /// <summary>The host reports whether its window has the focus.</summary>
    public static void ReportFocus(bool focused)
    {
        _windowFocused = focused;
        UpdateFocus();
    }

    /// <summary>
    /// A full-screen cover came up: until <see cref="EndCover"/> the application counts as out of focus and the
    /// game's input is held back (see <see cref="Input"/>); only the cover itself reads the keyboard.
    /// </summary>
    public static void BeginCover(object cover)
    {
        if (Covers.Contains(cover)) return;
        Covers.Add(cover);
        UpdateFocus();
    }

    public static void EndCover(object cover)
    {
        if (Covers.Remove(cover)) UpdateFocus();
    }

    private static void UpdateFocus()
    {
        var focused = _windowFocused && Covers.Count == 0;
        if (HasFocus == focused) return;
        HasFocus = focused;
        FocusChanged?.Invoke(focused);
    }

    public static void ReportBackground(bool inBackground)
    {
        if (IsInBackground == inBackground) return;
        IsInBackground = inBackground;
        PauseChanged?.Invoke(inBackground);
    }

    public static void ReportLowMemory() => LowMemory?.Invoke();

    /// <summary>Raises <see cref="Quitting"/> and flushes the preference store; called once by the host on close.</summary>
    public static void ReportQuitting()
    {
        try
        {
            Quitting?.Invoke();
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, null);
        }
        PreferenceStore.Flush();
    }

    internal static void Reset()
    {
        HasFocus = true;
        _windowFocused = true;
        Covers.Clear();
        IsInBackground = false;
        IsQuitRequested = false;
        FocusChanged = null;
        PauseChanged = null;
        Quitting = null;
        LowMemory = null;
    }
}
