namespace Lanesplit.Engine;

/// <summary>Focus, pause and quit notifications of the application, raised by the host.</summary>
public static class AppLifecycle
{
    public static bool HasFocus { get; private set; } = true;

    /// <summary>True while the window is minimised or otherwise in the background.</summary>
    public static bool IsInBackground { get; private set; }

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

    public static void ReportFocus(bool focused)
    {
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
        IsInBackground = false;
        IsQuitRequested = false;
        FocusChanged = null;
        PauseChanged = null;
        Quitting = null;
        LowMemory = null;
    }
}
