using Lanesplit.Sdks;

namespace Velno.Utilities;

/// <summary>The kit's bridge to the phone's own code: adaptive banner height and the network settings screen.</summary>
public sealed class VelnoNativePlugin
{
    public const float MinBannerHeight = 50f;

    /// <summary>The adaptive banner height in dp, kept between 50 and the larger of 50 and 15 % of the screen height.</summary>
    public static float GetAdmobAdaptiveBannerHeight(int widthInDp = -1)
    {
        var screenWidthDp = ScreenUtils.ConvertPixelToDp(Lanesplit.Engine.Display.Width);
        var screenHeightDp = ScreenUtils.ConvertPixelToDp(Lanesplit.Engine.Display.Height);
        var width = widthInDp >= 1 ? widthInDp : screenWidthDp;
        float height;
        try
        {
            height = SdkServices.NativeBridge.GetAdaptiveBannerHeight(width);
        }
        catch (Exception)
        {
            height = MinBannerHeight;
        }
        return Math.Max(Math.Min(height, 0.15f * screenHeightDp), MinBannerHeight);
    }

    public static void OpenWifiSetting() => SdkServices.NativeBridge.OpenNetworkSettings();
}
