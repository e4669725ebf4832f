namespace Lanesplit.Sdks.NativeBridge;

/// <summary>The calls the kit makes into the phone's own code.</summary>
public interface INativeBridge
{
    /// <summary>The adaptive banner height in dp for a width in dp; throws when the platform has no such plug-in.</summary>
    float GetAdaptiveBannerHeight(int widthInDp);

    /// <summary>Opens the system's network settings.</summary>
    void OpenNetworkSettings();
}
