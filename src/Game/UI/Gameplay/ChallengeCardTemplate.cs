/*
 * Builds the mission card switched off and returns its ChallengeUI with the text and icon
 * references already set. GameplayHudTemplate calls Build as the last step of the HUD and keeps
 * the result on its view. The fade states are registered under ChallengeUI's own constants, so
 * that its Show and FadeOut find the clips made here.
 */
using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.Animation;
using Lanesplit.Engine.UI;
using static ScreenParts;

/// <summary>
/// The mission card's template: a panel with the mission's title, its icons and description, invisible until its
/// "FadeIn" state and faded away by "FadeOut" (real time). Kept switched off; each ride shows a copy.
/// </summary>
public static class ChallengeCardTemplate
{
    public const string HiddenState = "Hidden";
    private const float FadeSeconds = 0.35f;

    public static ChallengeUI Build(Transform parent)
    {
        var card = Box("Mission Card", parent, new Vector2(720, 210), new Vector2(0, -165), Panel);
        var obj = card.Owner;
        // Alpha starts at 0 because ChallengeUI.Show waits 1.25 s before it plays the fade in, and
        // the card must not be seen meanwhile.
        obj.Add<CanvasGroup>().Alpha = 0f;
        var challenge = obj.Add<ChallengeUI>();
        challenge.missionTxt = Label("Title", card, new Vector2(680, 56), new Vector2(0, 70), "MISSION", 42f, Accent).Owner;
        challenge.iconPoint = UIFactory.NewImage("Point Icon", card, new Vector2(42, 42), new Vector2(-310, 70), Accent, HudIcons.Dot).Owner;
        challenge.iconNearmiss = UIFactory.NewImage("Near Miss Icon", card, new Vector2(42, 42), new Vector2(310, 70), Go, HudIcons.Dot).Owner;
        challenge.desTxt = Label("Description", card, new Vector2(680, 120), new Vector2(0, -28), "", 40f);

        var player = obj.Add<AnimationPlayer>();
        player.UnscaledTime = true;
        player.AddState(HiddenState, new MotionClip(HiddenState).AddLinear("", AnimatedProperties.Alpha, (0f, [0f]), (0.01f, [0f])));
        player.AddState(ChallengeUI.FadeInState, new MotionClip(ChallengeUI.FadeInState)
            .AddLinear("", AnimatedProperties.Alpha, (0f, [0f]), (FadeSeconds, [1f]))
            .AddLinear("", AnimatedProperties.Scale, (0f, [0.85f]), (FadeSeconds, [1f])));
        // Only alpha moves here, as the fade in leaves the scale at 1. The faded card stays active
        // until ChallengeUI.Hide switches it off.
        player.AddState(ChallengeUI.FadeOutState, new MotionClip(ChallengeUI.FadeOutState)
            .AddLinear("", AnimatedProperties.Alpha, (0f, [1f]), (FadeSeconds, [0f])));
        obj.SetActive(false);
        return challenge;
    }
}
