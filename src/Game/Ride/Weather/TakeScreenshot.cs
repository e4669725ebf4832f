using Kovra;
using Lanesplit.Engine;

/// <summary>
/// Developer key: "f9" saves the screen as "screenshot" + a number + ".png" in the player's pictures folder,
/// the first number with no such file yet.
/// </summary>
public sealed class TakeScreenshot : Component
{
    public const string Key = "f9";

    // The key named above, looked up once rather than by name every frame.
    private static readonly Lanesplit.Engine.Key PressKey = KeyNames.TryParse(Key, out var k) ? k : Lanesplit.Engine.Key.None;

    public int screenshotCount;

    /// <summary>Where the shots go: the pictures folder the native helpers save to.</summary>
    public static string Folder => ScreenShot.Folder;

    public static string FileNameFor(int count) => "screenshot" + count.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".png";

    /// <summary>The first count from <paramref name="from"/> on whose file does not exist in <paramref name="folder"/>.</summary>
    public static int NextFreeCount(string folder, int from)
    {
        var count = from;
        while (File.Exists(Path.Combine(folder, FileNameFor(count)))) count++;
        return count;
    }

    protected override void OnFrame()
    {
        if (Input.WasPressed(PressKey)) Capture();
    }

    /// <summary>Finds the next free name in the folder and asks for the screen to be saved under it; returns the path.</summary>
    public string Capture()
    {
        var folder = Folder;
        Directory.CreateDirectory(folder);
        screenshotCount = NextFreeCount(folder, screenshotCount);
        var path = Path.Combine(folder, FileNameFor(screenshotCount));
        ScreenCapture.Request(path, saved =>
        {
            if (saved) EngineLog.Info("Screenshot saved at " + path);
            else EngineLog.Error("Screenshot could not be saved at " + path);
        });
        return path;
    }
}
