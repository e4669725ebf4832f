using Lanesplit.Engine;
using Lanesplit.Engine.Animation;
using Lanesplit.Engine.UI;

/// <summary>
/// The mission card shown at the start of a Career ride: the mission's description with its numbers coloured,
/// faded in by its animation 1.25 s of real time after it is shown and faded out on request.
/// </summary>
public sealed class ChallengeUI : Component
{
    public const string FadeInState = "FadeIn", FadeOutState = "FadeOut";
    public const float FadeInDelay = 1.25f;

    public SceneObject? iconPoint, iconNearmiss, missionTxt;
    public Text? desTxt;

    private AnimationPlayer? Player => Owner.Get<AnimationPlayer>();

    public void Show(string text)
    {
        CallLater(FadeInState, () => Player?.Play(FadeInState), FadeInDelay, 0f, true);
        if (desTxt is not null) desTxt.Content = Utility.SetColoredText(text);
    }

    public void FadeOut() => Player?.Play(FadeOutState);

    public void Hide() => Owner.SetActive(false);
}
