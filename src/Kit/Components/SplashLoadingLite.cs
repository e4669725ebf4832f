/*
 * Drives a covering loading screen through one show-and-hide cycle. Show saves the game's time
 * scale, sets it to zero, begins the cover and starts CoFill, which moves the bar and the dots
 * until its time is up. Running out of time only ends the filling: CoFill does not hide the
 * overlay, which waits for a call to Hide. Hide stops the routine, restores the saved scale and
 * ends the cover. BuildTemplate assembles a ready-wired overlay in code.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;
using Velno.Utilities;

namespace Velno;

/// <summary>
/// A full-screen loading overlay for the return-to-game ad: it stops game time while shown, fills its bar over a
/// given time of real time, shows the percentage and animates up to three dots. It hides itself at creation. While
/// shown it covers the game as the ad it waits for does, so the game hears a focus loss.
/// </summary>
public sealed class SplashLoadingLite : Component
{
    public const int MaxDots = 3;

    /// <summary>Where the kit's own overlay template is registered.</summary>
    public const string DefaultTemplatePath = "Velno/SplashLoadingLite";

    public CanvasScaler? _canvasScaler;
    public Image? _progressBar;
    /// <summary>
    /// Each label has two slots; when both are set, only the first is written.
    /// </summary>
    public Text? _txtLoading;
    public Text? _txtLoadingMesh;
    public Text? _txtPercent;
    public Text? _txtPercentMesh;
    /// <summary>
    /// A negative value, here or for tablets, leaves the scaler's own match as it is.
    /// </summary>
    public float matchSizePhone;
    public float matchSizeTablet = 1;

    private readonly StringBuilder _dotsBuilder = new(MaxDots);
    private Routine? _loadingProgressCoroutine;
    /// <summary>
    /// Below zero means no scale is saved; 0 counts as a saved scale.
    /// </summary>
    private float _curTimeScale = -1;
    private bool _isHasLoadingTextElement;
    private bool _isHasPercentElement;

    public bool IsShown => Owner.ActiveSelf;

    public float Progress => _progressBar?.FillAmount ?? 0;

    protected override void OnCreate()
    {
        if (_canvasScaler is not null)
        {
            var match = ScreenUtils.IsTablet() ? matchSizeTablet : matchSizePhone;
            if (match >= 0) _canvasScaler.MatchWidthOrHeight = match;
        }
        _curTimeScale = -1;
        // Read once here, so a label assigned after OnCreate has run is not picked up by the
        // update methods.
        _isHasLoadingTextElement = _txtLoading is not null || _txtLoadingMesh is not null;
        _isHasPercentElement = _txtPercent is not null || _txtPercentMesh is not null;
        Owner.SetActive(false);
    }

    public void Show(float maxLoadTime)
    {
        // Without this, a second Show would leave two routines writing to the same bar.
        StopFill();
        _curTimeScale = Clock.Scale;
        Clock.Scale = 0;
        AppLifecycle.BeginCover(this);
        Owner.SetActive(true);
        // Clears what an earlier run left behind: Hide fills the bar to 1, and the dots may have
        // stopped at any count.
        UpdateLoadingText(0);
        UpdateProgress(0);
        _loadingProgressCoroutine = StartRoutine(CoFill(maxLoadTime));
    }

    public void Hide()
    {
        StopFill();
        UpdateProgress(1);
        // Skipped when nothing is saved, so a second Hide does not overwrite a time scale set
        // since the first.
        if (_curTimeScale >= 0)
        {
            Clock.Scale = _curTimeScale;
            _curTimeScale = -1;
        }
        Owner.SetActive(false);
        AppLifecycle.EndCover(this);
    }

    /// <summary>
    /// Ends the cover for an overlay that is destroyed without a Hide.
    /// </summary>
    protected override void OnDestroyed() => AppLifecycle.EndCover(this);

    /// <summary>
    /// Takes a fraction, where 1 is full, and does not clamp it. The cast cuts the decimals off, so
    /// 0.456 is shown as 45%.
    /// </summary>
    public void UpdateProgress(float percent)
    {
        if (_progressBar is not null) _progressBar.FillAmount = percent;
        if (!_isHasPercentElement) return;
        var text = string.Format(CultureInfo.InvariantCulture, "{0}%", (int)(percent * 100));
        if (_txtPercent is not null) _txtPercent.Content = text;
        else if (_txtPercentMesh is not null) _txtPercentMesh.Content = text;
    }

    public void UpdateLoadingText(int dots)
    {
        if (!_isHasLoadingTextElement) return;
        var text = GenDots(dots);
        if (_txtLoading is not null) _txtLoading.Content = text;
        else if (_txtLoadingMesh is not null) _txtLoadingMesh.Content = text;
    }

    /// <summary>
    /// The builder is reused, so it is cleared first. A count of zero or less gives an empty
    /// string; one above MaxDots is not cut.
    /// </summary>
    public string GenDots(int numDots)
    {
        _dotsBuilder.Clear();
        for (var i = 0; i < numDots; i++) _dotsBuilder.Append('.');
        return _dotsBuilder.ToString();
    }

    /// <summary>
    /// Does nothing when no fill is running: the field is cleared here after a stop, and by CoFill
    /// when it runs to its end.
    /// </summary>
    private void StopFill()
    {
        if (_loadingProgressCoroutine is null) return;
        StopRoutine(_loadingProgressCoroutine);
        _loadingProgressCoroutine = null;
    }

    /// <summary>Real-time steps, since game time stands still while the overlay is up; the bar follows the real time gone by.</summary>
    private IEnumerator CoFill(float maxLoadTime)
    {
        const float step = 0.033f, dotsInterval = 0.2f;
        var start = Clock.RealTimePrecise;
        var lastDots = start;
        var dots = 0;
        var elapsed = 0.0;
        // A time of zero or less skips the loop, so the division below never has a zero divisor
        // and the bar stays empty.
        while (elapsed < maxLoadTime)
        {
            UpdateProgress((float)(elapsed / maxLoadTime));
            var now = Clock.RealTimePrecise;
            if (_isHasLoadingTextElement && now - lastDots > dotsInterval)
            {
                // Runs 0, 1, 2, 3 and back to 0. Six exact steps make 0.198 s, just short of the
                // interval, so the dots change at the seventh.
                dots = (dots + 1) % (MaxDots + 1);
                UpdateLoadingText(dots);
                lastDots = now;
            }
            yield return Wait.RealSeconds(step);
            // Measured from the start, not summed from steps, so late wake-ups do not slow the
            // bar: 1.5 s into a 3 s load gives 0.5, however many steps have run.
            elapsed = Clock.RealTimePrecise - start;
        }
        _loadingProgressCoroutine = null;
    }

    /// <summary>The kit's own overlay: a dark screen with "Loading", the dots, a bar and the percentage.</summary>
    public static SceneObject BuildTemplate()
    {
        var root = new SceneObject("SplashLoadingLite", typeof(RectTransform));
        var scaler = root.Add<CanvasScaler>();
        var canvas = root.Add<Canvas>();
        canvas.SortingOrder = 4200;
        UIFactory.NewStretched("Backdrop", root.Transform).Owner.Add<Image>().Colour = new Colour(0.05f, 0.07f, 0.12f, 1f);
        // With positions taken as box centres, title and dots meet at x = 410 (-40 + 450 and 490 -
        // 80). The title is right-aligned and the dots left-aligned, so a changing dot count does
        // not shift the word.
        UIFactory.NewText("Title", root.Transform, new Vector2(900, 120), new Vector2(-40, 80), "Loading", 84, Alignment.MiddleRight, KitUi.Ink);
        var dots = UIFactory.NewText("Dots", root.Transform, new Vector2(160, 120), new Vector2(490, 80), "", 84, Alignment.MiddleLeft, KitUi.Ink);
        UIFactory.NewImage("Track", root.Transform, new Vector2(1000, 36), new Vector2(0, -60), KitUi.Quiet);
        var bar = UIFactory.NewImage("Bar", root.Transform, new Vector2(1000, 36), new Vector2(0, -60), KitUi.Accent);
        bar.Kind = ImageKind.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0;
        var percent = UIFactory.NewText("Percent", root.Transform, new Vector2(400, 80), new Vector2(0, -150), "0%", 48, Alignment.MiddleCentre, KitUi.Ink);
        var overlay = root.Add<SplashLoadingLite>();
        overlay._canvasScaler = scaler;
        overlay._progressBar = bar;
        overlay._txtLoading = dots;
        overlay._txtPercent = percent;
        return root;
    }
}
