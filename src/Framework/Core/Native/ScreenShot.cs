using System.Collections;
using Lanesplit.Engine;

namespace Kovra;

/// <summary>Saves the whole screen as a PNG in the player's pictures folder, named by the local time (24-hour clock).</summary>
public static class ScreenShot
{
    public const string FilePrefix = "ScreenShotImage_";

    /// <summary>The player's pictures folder, in a folder of the game's own.</summary>
    public static string Folder
    {
        get
        {
            if (FolderOverride is not null) return FolderOverride;
            var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
            if (string.IsNullOrEmpty(pictures))
                pictures = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
            return Path.Combine(pictures, AppPaths.ProductName);
        }
    }

    /// <summary>Sends shots elsewhere (tests).</summary>
    internal static string? FolderOverride;

    public static string FileNameFor(DateTime localTime) => FilePrefix + localTime.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture) + ".png";

    /// <summary>Starts the capture on <paramref name="runner"/>: after everything of this frame is drawn, the frame is saved.</summary>
    public static void CaptureScreenshot(Component runner) => runner.StartRoutine(Capture());

    private static IEnumerator Capture()
    {
        yield return Wait.EndOfFrame;
        var folder = Folder;
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, FileNameFor(Clock.Now));
        ScreenCapture.Request(path, saved =>
        {
            if (saved) EngineLog.Info("ScreenShot saved at " + path);
            else EngineLog.Error("ScreenShot could not be saved at " + path);
        });
    }
}
