/*
 * Slides and fades a panel with one coroutine. FadeIn and FadeOut only pick the alpha range;
 * StartFade stops the previous fade first, so two never write the same alpha and position.
 */
using System.Collections;
using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

/// <summary>A tab panel that slides and fades in or out over 0.3 s of real time.</summary>
public sealed class FadeUI : Component
{
    public const float FadeTime = 0.3f;
    public const float Offset = 2000f;

    private Routine? _fade;

    public void FadeIn(bool isLeft) => StartFade(0f, 1f, isLeft);

    public void FadeOut(bool isLeft) => StartFade(1f, 0f, isLeft);

    public IEnumerator IE_Fade(CanvasGroup canvasGroup, float start, float end, float time, bool isLeft)
    {
        var rect = (RectTransform)canvasGroup.Owner.Transform;
        var y = rect.AnchoredPosition.Y;
        var fadingIn = end > start;
        // With isLeft true, a fade-in runs x from 2000 to 0 and a fade-out from 0 to -2000, so
        // both move left; false mirrors this.
        var from = new Vector2(fadingIn ? (isLeft ? Offset : -Offset) : 0f, y);
        var to = new Vector2(fadingIn ? 0f : (isLeft ? -Offset : Offset), y);
        canvasGroup.BlocksRaycasts = false;
        var elapsed = 0f;
        while (elapsed < time)
        {
            elapsed += Clock.UnscaledDelta;
            // The clamp makes an overshooting last frame land exactly on the end values.
            var t = Math.Clamp(elapsed / time, 0f, 1f);
            canvasGroup.Alpha = start + (end - start) * t;
            rect.AnchoredPosition = from + (to - from) * t;
            yield return null;
        }
        canvasGroup.BlocksRaycasts = true;
        if (end == 0f) Owner.SetActive(false);
    }

    private void StartFade(float start, float end, bool isLeft)
    {
        // A finished fade-out leaves the owner inactive, so it is reactivated here.
        Owner.SetActive(true);
        StopRoutine(_fade);
        var group = Owner.Get<CanvasGroup>() ?? Owner.Add<CanvasGroup>();
        _fade = StartRoutine(IE_Fade(group, start, end, FadeTime, isLeft));
    }
}
