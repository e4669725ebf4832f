using Lanesplit.Engine;

namespace Kovra;

/// <summary>Device services behind one module: screenshots, the rating page and vibration.</summary>
public sealed class NativeManager : GameFrameworkComponent
{
    public const string VibrationKey = "Vibration";

    public override void OnInit() { }

    public void CaptureScreenshot() => ScreenShot.CaptureScreenshot(this);

    public void Rating() => AppRate.Rate();

    /// <summary>The desktop has no vibration motor: the switch is read and nothing else happens.</summary>
    public void Vibrate() => _ = PreferenceStore.GetInt(VibrationKey);
}

public partial class Main
{
    public static NativeManager Native => SlotOf<NativeManager>(ModuleType.NativeManager);
}
