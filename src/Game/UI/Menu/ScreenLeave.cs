using Kovra;
using Lanesplit.Engine.Animation;

/// <summary>
/// How the selection screens leave: the outgoing state plays, the click sounds, and after a short delay of real
/// time the screen hides and the next one opens. The delay is not cancelled if the screen hides sooner.
/// </summary>
public static class ScreenLeave
{
    public const string CallName = "Leave";

    public static void After(View screen, AnimationPlayer? player, string state, float delay, Action next)
    {
        player?.Play(state);
        ScreenSound.Play(SoundNames.Click);
        screen.CallLater(CallName, () =>
        {
            screen.Hide();
            next();
        }, delay, realTime: true);
    }
}
