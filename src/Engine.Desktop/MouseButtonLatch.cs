using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Lanesplit.Engine.Desktop;

/// <summary>
/// Mouse presses between frames. The window library keeps only each button's state at every poll, so a click whose
/// press and release arrive within one poll (a touchpad tap, a synthetic click) leaves no trace in it. This puts a
/// handler in front of the library's own mouse-button handler, which latches each press in <see cref="Input"/> and
/// then passes the event on unchanged. The library does not export the call that installs such a handler, so the
/// handler's slot is found in the native window record by the run of input handlers the library installs there
/// (mouse button, cursor position, cursor enter, scroll, key, character, an empty slot, file drop). Where that run
/// is not found the window works as before, without the latch.
/// </summary>
internal static unsafe class MouseButtonLatch
{
    private const int InputHandlerRun = 8;
    private const int ScanBytes = 2048;
    private const long LibraryReach = 64L << 20;

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _libraryHandler;

    public static bool IsInstalled => _libraryHandler is not null;

    /// <summary>Hooks the open window's mouse-button events; true when the latch is in place.</summary>
    public static bool Install()
    {
        if (IsInstalled) return true;
        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0 || !TryLibraryAddress(out var library)) return false;
        var slot = FindMouseButtonSlot(window, library);
        if (slot == 0) return false;
        _libraryHandler = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)*(nint*)slot;
        *(nint*)slot = (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton;
        return true;
    }

    private static bool TryLibraryAddress(out long address)
    {
        address = 0;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var handle)) return false;
        if (!NativeLibrary.TryGetExport(handle, "PollInputEvents", out var export)) return false;
        address = export;
        return true;
    }

    /// <summary>The address of the mouse-button slot, or 0: the first place where the run of input handlers lies.</summary>
    private static nint FindMouseButtonSlot(nint window, long library)
    {
        var slots = (nint*)window;
        var count = ScanBytes / sizeof(nint);
        for (var i = 0; i + InputHandlerRun <= count; i++)
            if (IsInputHandlerRun(slots + i, library)) return (nint)(slots + i);
        return 0;
    }

    // Six handlers of the library, all different, then the empty character-with-modifiers slot and the drop handler.
    private static bool IsInputHandlerRun(nint* run, long library)
    {
        for (var i = 0; i < 6; i++)
        {
            if (!InLibrary(run[i], library)) return false;
            for (var j = 0; j < i; j++)
                if (run[j] == run[i]) return false;
        }
        return run[6] == 0 && InLibrary(run[7], library);
    }

    private static bool InLibrary(nint pointer, long library) => pointer != 0 && Math.Abs((long)pointer - library) < LibraryReach;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        // the window library's buttons 0, 1 and 2 are the engine's primary, secondary and middle; action 1 is a press
        if (action == 1) Input.LatchMousePress(button);
        _libraryHandler(window, button, action, mods);
    }
}
