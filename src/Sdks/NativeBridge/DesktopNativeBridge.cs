using Lanesplit.Engine;

namespace Lanesplit.Sdks.NativeBridge;

/// <summary>What a desktop has: no banner plug-in, and no network settings screen to open.</summary>
public sealed class DesktopNativeBridge : INativeBridge
{
    public float GetAdaptiveBannerHeight(int widthInDp)
        => throw new PlatformNotSupportedException("the banner plug-in exists only on phones");

    public void OpenNetworkSettings() => EngineLog.Info("Network settings are not available on this platform.");
}
