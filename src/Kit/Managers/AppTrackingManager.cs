namespace Velno;

/// <summary>Tracking authorisation: this platform has no prompt, so it reports the request as made and accepted.</summary>
public sealed class AppTrackingManager : MonoSingleton<AppTrackingManager>
{
    public static bool IsRequestAuthorized => true;

    public static bool IsAttAccepted => true;

    public static void RequestAuthorization() { }
}
