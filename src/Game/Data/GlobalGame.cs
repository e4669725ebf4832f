using Kovra;
using Lanesplit.Engine;
using Velno;

/// <summary>The application-wide game object: the start flag of the first ride and the rewarded-ad notice.</summary>
public sealed class GlobalGame : MonoSingleton<GlobalGame>
{
    public const string AdMrecLeftName = "mrec_left";
    public const string AdMrecRightName = "mrec_right";

    /// <summary>Set when the boot sequence ends; a ride's countdown waits for it.</summary>
    public static bool IsCanStartGame;

    /// <summary>Shows the notice for a rewarded ad that brought no reward, closing itself after <paramref name="timeHide"/> seconds.</summary>
    public static void ShowNotiRewardAdFailed(AdShowStatus status, float timeHide)
        => Main.UI.OrNull()?.OpenAlert<NotificationUI>(new AlertSetup { message = RewardAdFailedMessage(status), timeHide = timeHide });

    public static string RewardAdFailedMessage(AdShowStatus status) => status switch
    {
        AdShowStatus.NoInternet => "You're offline. Please connect to the internet to unlock your reward.",
        AdShowStatus.ShowOk => "Watch the full video to claim your reward.",
        _ => "No ads available right now. Please wait a moment and try again.",
    };
}
