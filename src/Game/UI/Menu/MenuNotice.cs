using Kovra;
using Lanesplit.Engine;

/// <summary>The menus' short notices: a banner with the text alone, gone after its time (1 s unless told).</summary>
public static class MenuNotice
{
    public const float DefaultSeconds = 1f;

    public static void Show(string message, float seconds = DefaultSeconds)
        => Main.UI.OrNull()?.OpenAlert<NotificationUI>(new AlertSetup { message = message, timeHide = seconds });
}
