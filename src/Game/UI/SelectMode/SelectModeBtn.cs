using System.Collections;
using System.Numerics;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

/// <summary>
/// One card of the mode screen, animated by its own routines: a slide-in when the screen opens, a highlight when
/// it becomes the current card, a fade back to its plain look, and a white flash when its mode is chosen. Each
/// routine runs phases of fixed length on scaled frame time, interpolating linearly; none uses a tween.
/// </summary>
public class SelectModeBtn : Component
{
    public static readonly Vector2 ChooseMaskRest = new(57, -324), ChooseMaskLit = new(-93, -324);
    public static readonly Vector2 ChooseRest = new(-150, 0);
    public static readonly Vector2 TitleHidden = new(-402, 0), TitleHalfway = new(-134, 0);
    public static readonly Vector2 IconDrift = new(0, -80);
    public const float IconGrowth = 1.3f;
    public const float SlideSeconds = 0.2f, TitleSeconds = 0.1f, LightSeconds = 0.3f, DriftSeconds = 5f;
    public const float SwapSeconds = 0.3f, SwapDistance = 500f;
    public const float FlashSeconds = 0.1f, FlashAlpha = 0.6f;

    /// <summary>The choose strip's window (an image whose fill reveals the strip) and the strip inside it.</summary>
    public RectTransform? maskChooseBtn, chooseBtn;
    /// <summary>A white cover over the choose strip.</summary>
    public Image? whiteBgChooseBtn;
    public RectTransform? tittle;
    /// <summary>The picture's window (an image whose fill clips the picture) and the picture inside it.</summary>
    public RectTransform? maskBtn, buttonImg;
    public RectTransform? chooseLines, tittleImg, icon;
    /// <summary>The white cover of the whole card that flashes when its mode is chosen.</summary>
    public Image? whiteBgChoose;
    /// <summary>Shown only while the card is highlighted: it holds the card's mode button.</summary>
    public Transform? clickZone;
    public Routine? activeRoutine;
    /// <summary>Where the picture's window moves in the slide-in; the picture moves the other way and stays in place.</summary>
    public Vector2 _posMaskBtnTarget;
    /// <summary>The picture window's fill after the slide-in.</summary>
    public float _fillTarget = 1f;
    public Vector2 iconStartPos;

    private Image? MaskChooseImage => maskChooseBtn?.Owner.Get<Image>();

    private Image? MaskImage => maskBtn?.Owner.Get<Image>();

    public virtual void Init()
    {
        SetFill(MaskChooseImage, 0f);
        Show(maskChooseBtn, false);
        Place(maskChooseBtn, ChooseMaskRest);
        Place(chooseBtn, ChooseRest);
        Place(tittle, TitleHidden);
        SetFill(MaskImage, 1f);
        Show(chooseLines, false);
        Show(whiteBgChooseBtn, false);
        whiteBgChooseBtn?.ChangeAlpha(1f);
        iconStartPos = icon?.AnchoredPosition ?? Vector2.Zero;
        Show(whiteBgChoose, false);
        Show(clickZone, false);
    }

    public virtual void ResetIconPos()
    {
        Place(tittleImg, Vector2.Zero);
        Place(icon, iconStartPos);
        if (icon is not null) icon.LocalScale = Vector3.One;
    }

    /// <summary>The slid-in look, from wherever the card is; with <paramref name="isMoveTittle"/> the title slides in too, else it is placed at once.</summary>
    public void TransitionStart(bool isMoveTittle)
    {
        StopRoutine(activeRoutine);
        ResetIconPos();
        Show(clickZone, false);
        Show(maskChooseBtn, !isMoveTittle);
        Show(whiteBgChooseBtn, true);
        Show(chooseLines, false);
        activeRoutine = StartRoutine(IE_Start(isMoveTittle));
        if (!isMoveTittle) Place(tittle, Vector2.Zero);
    }

    /// <summary>Highlights the card: the choose strip sweeps in, the picture fills the card and the icon drifts and grows.</summary>
    public void Selected()
    {
        StopRoutine(activeRoutine);
        // A slide-in cut short by the highlight would leave the title part way in; it is put in its place at once.
        Place(tittle, Vector2.Zero);
        Show(clickZone, false);
        Show(whiteBgChooseBtn, true);
        Show(maskChooseBtn, true);
        Show(chooseLines, true);
        activeRoutine = StartRoutine(IE_Selected());
    }

    /// <summary>Back to the plain look; runs beside whatever else the card is doing.</summary>
    public void FadeOut()
    {
        ResetIconPos();
        Show(whiteBgChooseBtn, true);
        Show(chooseLines, false);
        StartRoutine(IE_FadeOut());
    }

    /// <summary>The flash of a chosen card, then its fade and the mode screen's own fade.</summary>
    public void Chosen()
    {
        Show(whiteBgChoose, true);
        StartRoutine(IE_Flash());
    }

    public IEnumerator IE_Start(bool isMoveTittle)
    {
        whiteBgChooseBtn?.ChangeAlpha(0f);
        var chooseMaskFrom = Position(maskChooseBtn);
        var chooseFrom = Position(chooseBtn);
        var maskImage = MaskImage;
        var chooseImage = MaskChooseImage;
        for (var e = 0f; e < SlideSeconds;)
        {
            e += Clock.Delta;
            var t = Math.Clamp(e / SlideSeconds, 0f, 1f);
            Place(maskBtn, Vector2.Lerp(Vector2.Zero, _posMaskBtnTarget, t));
            Place(buttonImg, Vector2.Lerp(Vector2.Zero, -_posMaskBtnTarget, t));
            SetFill(maskImage, float.Lerp(1f, _fillTarget, t));
            if (isMoveTittle) Place(tittle, Vector2.Lerp(TitleHidden, TitleHalfway, t));
            StripBackTowardsRest(chooseImage, chooseMaskFrom, chooseFrom, t);
            yield return null;
        }
        Show(whiteBgChooseBtn, false);
        Show(maskChooseBtn, false);
        Place(maskChooseBtn, ChooseMaskRest);
        Place(chooseBtn, ChooseRest);
        Place(maskBtn, _posMaskBtnTarget);
        Place(buttonImg, -_posMaskBtnTarget);
        SetFill(chooseImage, 0f);
        SetFill(maskImage, _fillTarget);
        if (!isMoveTittle) yield break;
        Place(tittle, TitleHalfway);
        for (var e = 0f; e < TitleSeconds;)
        {
            e += Clock.Delta;
            Place(tittle, Vector2.Lerp(TitleHalfway, Vector2.Zero, Math.Clamp(e / TitleSeconds, 0f, 1f)));
            yield return null;
        }
        Place(tittle, Vector2.Zero);
    }

    /// <summary>The highlight routine of this kind of card.</summary>
    public virtual IEnumerator IE_Selected() => Highlight(null);

    /// <summary>
    /// The highlight: a short phase that sweeps the strip in and fills the picture, then a long one that drifts and
    /// grows the icon (<paramref name="alsoDrift"/> moves anything else with the same fraction) while the title
    /// image slides out to the right and back in from the left.
    /// </summary>
    protected IEnumerator Highlight(Action<float>? alsoDrift)
    {
        var chooseMaskFrom = Position(maskChooseBtn);
        var chooseFrom = Position(chooseBtn);
        var cover = whiteBgChooseBtn?.Colour ?? Colour.White;
        var maskImage = MaskImage;
        var chooseImage = MaskChooseImage;
        for (var e = 0f; e < LightSeconds;)
        {
            e += Clock.Delta;
            var t = Math.Clamp(e / LightSeconds, 0f, 1f);
            PictureTowardsFull(maskImage, t);
            Place(maskChooseBtn, Vector2.Lerp(chooseMaskFrom, ChooseMaskLit, t));
            Place(chooseBtn, Vector2.Lerp(chooseFrom, Vector2.Zero, t));
            SetFill(chooseImage, t);
            if (whiteBgChooseBtn is not null) whiteBgChooseBtn.Colour = cover with { A = 1f - t };
            yield return null;
        }
        Show(clickZone, true);
        Show(whiteBgChooseBtn, false);
        Place(maskBtn, Vector2.Zero);
        Place(buttonImg, Vector2.Zero);
        SetFill(maskImage, 1f);
        SetFill(chooseImage, 1f);

        var swapped = false;
        for (var e = 0f; e < DriftSeconds;)
        {
            e += Clock.Delta;
            var t = Math.Clamp(e / DriftSeconds, 0f, 1f);
            Place(icon, Vector2.Lerp(iconStartPos, iconStartPos + IconDrift, t));
            if (icon is not null) icon.LocalScale = new Vector3(float.Lerp(1f, IconGrowth, t), float.Lerp(1f, IconGrowth, t), 1f);
            alsoDrift?.Invoke(t);
            if (e < SwapSeconds) Place(tittleImg, Vector2.Lerp(Vector2.Zero, new Vector2(SwapDistance, 0), e / SwapSeconds));
            else if (!swapped)
            {
                // The frame that passes the end of the swap lands the title image home rather than short of it.
                var back = Math.Clamp((e - SwapSeconds) / SwapSeconds, 0f, 1f);
                Place(tittleImg, Vector2.Lerp(new Vector2(-SwapDistance, 0), Vector2.Zero, back));
                swapped = back >= 1f;
            }
            yield return null;
        }
    }

    public IEnumerator IE_FadeOut()
    {
        whiteBgChooseBtn?.ChangeAlpha(0f);
        var chooseMaskFrom = Position(maskChooseBtn);
        var chooseFrom = Position(chooseBtn);
        var maskImage = MaskImage;
        var chooseImage = MaskChooseImage;
        for (var e = 0f; e < SlideSeconds;)
        {
            e += Clock.Delta;
            var t = Math.Clamp(e / SlideSeconds, 0f, 1f);
            PictureTowardsFull(maskImage, t);
            StripBackTowardsRest(chooseImage, chooseMaskFrom, chooseFrom, t);
            yield return null;
        }
        Show(whiteBgChooseBtn, false);
        Place(maskBtn, Vector2.Zero);
        Place(buttonImg, Vector2.Zero);
        Place(tittle, TitleHidden);
        SetFill(maskImage, 1f);
    }

    public IEnumerator IE_Flash()
    {
        var colour = whiteBgChoose?.Colour ?? Colour.White;
        for (var phase = 0; phase < 4; phase++)
        {
            var from = phase % 2 == 0 ? FlashAlpha : 0f;
            var to = FlashAlpha - from;
            for (var e = 0f; e < FlashSeconds;)
            {
                e += Clock.Delta;
                if (whiteBgChoose is not null) whiteBgChoose.Colour = colour with { A = float.Lerp(from, to, Math.Clamp(e / FlashSeconds, 0f, 1f)) };
                yield return null;
            }
        }
        Show(whiteBgChoose, false);
        FadeOut();
        MenuViews.Find<SelectModeUI>()?.PlayAnimation(SelectModeUI.FadeOutState);
    }

    /// <summary>The picture's window and the picture move the fraction <paramref name="t"/> of the way left back to their rest, and the window's fill back to full.</summary>
    private void PictureTowardsFull(Image? maskImage, float t)
    {
        Place(maskBtn, Vector2.Lerp(Position(maskBtn), Vector2.Zero, t));
        Place(buttonImg, Vector2.Lerp(Position(buttonImg), Vector2.Zero, t));
        if (maskImage is not null) maskImage.FillAmount = float.Lerp(maskImage.FillAmount, 1f, t);
    }

    /// <summary>The choose strip at <paramref name="t"/> of its way from where it was back to its hidden rest, its window emptying.</summary>
    private void StripBackTowardsRest(Image? chooseImage, Vector2 chooseMaskFrom, Vector2 chooseFrom, float t)
    {
        SetFill(chooseImage, 1f - t);
        Place(maskChooseBtn, Vector2.Lerp(chooseMaskFrom, ChooseMaskRest, t));
        Place(chooseBtn, Vector2.Lerp(chooseFrom, ChooseRest, t));
    }

    protected static Vector2 Position(RectTransform? rect) => rect?.AnchoredPosition ?? Vector2.Zero;

    protected static void Place(RectTransform? rect, Vector2 position)
    {
        if (rect is not null) rect.AnchoredPosition = position;
    }

    private static void SetFill(Image? image, float amount)
    {
        if (image is not null) image.FillAmount = amount;
    }

    private static void Show(Component? part, bool shown)
    {
        if (part is not null && part.Owner.ActiveSelf != shown) part.Owner.SetActive(shown);
    }
}

/// <summary>The Career card.</summary>
public sealed class MissionBtn : SelectModeBtn;

/// <summary>The Endless card.</summary>
public sealed class EndLessBtn : SelectModeBtn;

/// <summary>The Time Trial card.</summary>
public sealed class ChallengeBtn : SelectModeBtn;
