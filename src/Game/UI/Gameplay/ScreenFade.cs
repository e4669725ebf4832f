using Lanesplit.Engine;
using Lanesplit.Engine.Animation;

/// <summary>The "FadeIn" and "FadeOut" states of a ride screen: its canvas group's alpha over a quarter second of real time.</summary>
public static class ScreenFade
{
    public const string FadeIn = "FadeIn";
    public const string FadeOut = "FadeOut";
    private const float Seconds = 0.25f;

    /// <summary>Gives the screen object an animation player with both states, running in real time.</summary>
    public static AnimationPlayer AddTo(SceneObject screen)
    {
        var player = screen.Add<AnimationPlayer>();
        player.UnscaledTime = true;
        player.AddState(FadeIn, new MotionClip(FadeIn).AddLinear("", AnimatedProperties.Alpha, (0f, [0f]), (Seconds, [1f])));
        player.AddState(FadeOut, new MotionClip(FadeOut).AddLinear("", AnimatedProperties.Alpha, (0f, [1f]), (Seconds, [0f])));
        return player;
    }
}
