/*
 * Plays the opening or closing movement of a view and calls back when it is over. OpenTrans and
 * CloseTrans both enter Run, which first puts the view back in its rest state (scale one, position
 * zero, alpha one), then builds one tween from the settings and attaches the ease and the
 * completion. Starting a transition cancels the one under way, so the earlier tween's callback
 * does not arrive. The rest state is fixed, not remembered: a moving part laid out at another
 * anchored position ends up at zero.
 */
using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.Animation;
using Lanesplit.Engine.Tweening;
using Lanesplit.Engine.UI;

namespace Kovra;

/// <summary>
/// None, like any value without a case in Run, moves nothing and completes at once.
/// </summary>
public enum TransitionType
{
    None = 0,
    Fade = 1,
    Scale = 2,
    SlideRight = 3,
    SlideLeft = 4,
    SlideUp = 5,
    SlideDown = 6,
    Animation = 7,
}

/// <summary>How one direction of a view transition runs.</summary>
[Serializable]
public sealed class TweenSettings
{
    public TransitionType transition = TransitionType.None;
    /// <summary>
    /// Length of the fade, scale or slide; an Animation transition lasts as long as its clip
    /// instead.
    /// </summary>
    public float time = 0.25f;
    /// <summary>
    /// Takes precedence over useCustomCurve. With both off the tween is linear, and the ease and
    /// curve values are not read.
    /// </summary>
    public bool useEase;
    public EaseKind ease = EaseKind.OutQuad;
    /// <summary>
    /// Scale an opening Scale transition starts from; closing shrinks to zero whatever is set here.
    /// </summary>
    public Vector3 initScale = Vector3.Zero;
    public bool useCustomCurve;
    public Curve curve = Curve.Smooth(0f, 0f, 1f, 1f);
    public ClipPlayer? animationClip;
}

/// <summary>
/// Animates a view as it opens and closes: a fade, a scale or a slide from one side, or a clip.
/// Every tween it starts belongs to the view's own rect transform or canvas group, so stopping them never
/// touches anything else that is running.
/// </summary>
public sealed class UITransition : Component
{
    /// <summary>
    /// The part that scales or slides; when null, the view's own rect transform moves. Fades act on
    /// the canvas group of the view's object instead.
    /// </summary>
    public RectTransform? contentUI;
    public bool runIgnoreTimeScale = true;
    public TweenSettings _openingTweenSettings = new();
    public TweenSettings _closingTweenSettings = new();
    private CanvasGroup? _canvasGroup;
    private RectTransform _rectTransform = null!;

    private RectTransform Target => contentUI ?? _rectTransform;

    public void Initialize()
    {
        _canvasGroup = Owner.Get<CanvasGroup>();
        // Slides need an anchored position, so an object without a rect transform is given one.
        _rectTransform = Owner.Transform as RectTransform ?? (RectTransform)Owner.Add(typeof(RectTransform));
    }

    public void OpenTrans(Action? onComplete) => Run(_openingTweenSettings, opening: true, onComplete);

    public void CloseTrans(Action? onComplete) => Run(_closingTweenSettings, opening: false, onComplete);

    /// <summary>Stops this view's transition at once (its completion never comes), resets it and calls back.</summary>
    public void AnyClose(Action? onComplete)
    {
        ResetTarget();
        onComplete?.Invoke();
    }

    /// <summary>Points the moving part at the child named "Container", else the first child.</summary>
    public void AutoRefContent()
    {
        if (Transform.ChildCount == 0) return;
        var container = Transform.Find("Container") ?? Transform.GetChild(0);
        // A child that is not a RectTransform leaves null here, and Target falls back to the
        // view's own transform.
        contentUI = container as RectTransform;
    }

    private void Run(TweenSettings settings, bool opening, Action? onComplete)
    {
        // Covers a transition component added after its view was initialised, which has no rect
        // transform stored yet.
        if (_rectTransform is null) Initialize();
        // Must come before the start values are set, since it would overwrite them. It also stops
        // a closing tween when the view is reopened midway, so the old callback cannot hide the
        // view again.
        ResetTarget();
        var target = Target;
        var size = target.Rect.Size;
        TweenHandle tween;
        switch (settings.transition)
        {
            case TransitionType.Fade:
                if (_canvasGroup is null)
                {
                    Logg.Log("_canvasGroup not add to component => " + Owner.Name);
                    // The first fade without a canvas group only adds one and completes at once;
                    // later fades find it and animate.
                    _canvasGroup = Owner.Add<CanvasGroup>();
                    ResetTarget();
                    onComplete?.Invoke();
                    return;
                }
                var group = _canvasGroup;
                if (opening) group.Alpha = 0f;
                tween = Tweens.Float(() => group.Alpha, a => group.Alpha = a, opening ? 1f : 0f, settings.time).ForTarget(group);
                break;
            case TransitionType.Scale:
                if (opening) target.LocalScale = settings.initScale;
                tween = target.ScaleTo(opening ? Vector3.One : Vector3.Zero, settings.time).ForTarget(target);
                break;
            case TransitionType.SlideRight or TransitionType.SlideLeft or TransitionType.SlideUp or TransitionType.SlideDown:
                // With SlideRight and a width of 800 the offset is (800, 0): opening runs from
                // -800 to 0, closing from 0 to 800, so the view keeps moving right.
                var offset = SlideOffset(settings.transition, size);
                if (opening) target.AnchoredPosition = -offset;
                tween = Tweens.Vec2(() => target.AnchoredPosition, p => target.AnchoredPosition = p, opening ? Vector2.Zero : offset, settings.time)
                    .ForTarget(target);
                break;
            case TransitionType.Animation:
                if (settings.animationClip is { } clip)
                {
                    clip.Play();
                    // The wait is tied to the target, so a reset cancels the callback too. It
                    // counts unscaled time whatever runIgnoreTimeScale says.
                    Tweens.After(clip.Length, () => onComplete?.Invoke(), unscaled: true).ForTarget(target);
                }
                else onComplete?.Invoke();
                return;
            default:
                ResetTarget();
                onComplete?.Invoke();
                return;
        }
        ApplyEase(tween, settings).Unscaled(runIgnoreTimeScale).WhenDone(() =>
        {
            // Resets before calling back, so a closed view is already at rest for its next opening
            // when the callback deactivates it.
            ResetTarget();
            onComplete?.Invoke();
        });
    }

    /// <summary>Where a slide starts (opening, negated) or ends (closing): a full width or height off to one side.</summary>
    private static Vector2 SlideOffset(TransitionType kind, Vector2 size) => kind switch
    {
        TransitionType.SlideRight => new Vector2(size.X, 0),
        TransitionType.SlideLeft => new Vector2(-size.X, 0),
        TransitionType.SlideUp => new Vector2(0, size.Y),
        _ => new Vector2(0, -size.Y),
    };

    private static TweenHandle ApplyEase(TweenHandle tween, TweenSettings settings)
    {
        if (settings.useEase) return tween.Ease(settings.ease);
        if (settings.useCustomCurve) return tween.Ease(settings.curve);
        return tween.Ease(EaseKind.Linear);
    }

    private void ResetTarget()
    {
        var target = Target;
        Tweens.KillByTarget(target);
        if (_canvasGroup is not null)
        {
            Tweens.KillByTarget(_canvasGroup);
            _canvasGroup.Alpha = 1f;
        }
        target.LocalScale = Vector3.One;
        target.AnchoredPosition = Vector2.Zero;
    }
}
